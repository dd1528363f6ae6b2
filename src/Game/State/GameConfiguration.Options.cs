using Game.Content;
using Platform;

namespace Game.State;

/// <summary>
/// The player's options beyond the sound switches and the look sensitivity: difficulty, field of
/// view, look inversion, pad look speed, the colour-blind-safe side colours and the damage
/// direction marks. Read where they act, so a change takes effect at once.
/// </summary>
public partial class GameConfiguration
{
    public const string DifficultyKey = "OptDifficulty";
    public const string FieldOfViewKey = "OptFieldOfView";
    public const string InvertLookKey = "OptInvertLook";
    public const string PadLookSpeedKey = "OptPadLookSpeed";
    public const string ColourBlindSidesKey = "OptColourBlindSides";
    public const string DamageDirectionKey = "OptDamageDirection";

    /// <summary>Horizontal degrees (kept at every window shape). The default is the view the game always had: 65 degrees high at 16:9.</summary>
    public const float DefaultFieldOfView = 97.11433f, MinFieldOfView = 60f, MaxFieldOfView = 110f;
    /// <summary>Degrees a second of turn with the right stick fully pushed.</summary>
    public const float DefaultPadLookSpeed = 180f, MinPadLookSpeed = 60f, MaxPadLookSpeed = 400f;

    public static int GetDifficulty() => ReadInRange(DifficultyKey, DifficultyTable.Regular, 0, DifficultyTable.Levels.Count - 1);

    public static void SetDifficulty(int level) => Prefs.SetInt(DifficultyKey, Math.Clamp(level, 0, DifficultyTable.Levels.Count - 1));

    public static DifficultyProfile GetDifficultyProfile() => DifficultyTable.For(GetDifficulty());

    public static float GetFieldOfView() => ReadInRange(FieldOfViewKey, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);

    public static void SetFieldOfView(float degrees) => Prefs.SetFloat(FieldOfViewKey, Clamp(degrees, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView));

    public static float GetPadLookSpeed() => ReadInRange(PadLookSpeedKey, DefaultPadLookSpeed, MinPadLookSpeed, MaxPadLookSpeed);

    public static void SetPadLookSpeed(float degreesPerSecond) => Prefs.SetFloat(PadLookSpeedKey, Clamp(degreesPerSecond, DefaultPadLookSpeed, MinPadLookSpeed, MaxPadLookSpeed));

    public static bool GetInvertLook() => Prefs.GetInt(InvertLookKey, 0) == 1;

    public static void SetInvertLook(bool on) => Prefs.SetInt(InvertLookKey, on ? 1 : 0);

    public static bool GetColourBlindSides() => Prefs.GetInt(ColourBlindSidesKey, 0) == 1;

    public static void SetColourBlindSides(bool on) => Prefs.SetInt(ColourBlindSidesKey, on ? 1 : 0);

    /// <summary>On unless switched off.</summary>
    public static bool GetDamageDirection() => Prefs.GetInt(DamageDirectionKey, 1) == 1;

    public static void SetDamageDirection(bool on) => Prefs.SetInt(DamageDirectionKey, on ? 1 : 0);

    // A hand-edited or damaged value must not turn the view inside out.
    static float Clamp(float v, float fallback, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
