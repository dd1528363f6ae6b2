using Platform;

namespace Game.Npc;

/// <summary>The saved sound-effects switch that every positional sound asks first.</summary>
public static class SoundSwitch
{
    public const string Key = "isSoundON";

    /// <summary>On exactly when "isSoundON" (default 1) holds 1.</summary>
    public static bool IsOn => Prefs.GetInt(Key, 1) == 1;
}
