using Platform;

namespace Game.State;

/// <summary>The sound and music switches: on exactly when 1 is stored, and on when nothing is.</summary>
public partial class GameConfiguration
{
    public const string SoundOnKey = "isSoundON";
    public const string MusicOnKey = "isMusicON";

    public static bool IsSoundOn() => Prefs.GetInt(SoundOnKey, 1) == 1;

    public static bool IsMusicOn() => Prefs.GetInt(MusicOnKey, 1) == 1;

    public static void SetSoundValue(int value) => Prefs.SetInt(SoundOnKey, value);

    public static void SetMusicValue(int value) => Prefs.SetInt(MusicOnKey, value);
}
