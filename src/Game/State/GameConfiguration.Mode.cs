using Platform;

namespace Game.State;

/// <summary>The mode ("SelectMode": 0 campaign, 1 versus) and the endless flag ("InfiniteMode": "Yes", "No" or unset).</summary>
public partial class GameConfiguration
{
    public const string InfiniteModeKey = "InfiniteMode";
    const string Endless = "Yes", Quota = "No";

    public static int GetMode() => Prefs.GetInt(KEY_MODE, 0);

    public static void SetMode(int mode) => Prefs.SetInt(KEY_MODE, mode);

    /// <summary>Any mode but 0 plays the versus rules.</summary>
    public static bool IsVersus() => GetMode() != 0;

    /// <summary>Sets the endless flag: "Yes" for endless play, "No" for a level with a kill quota.</summary>
    public static void SetEndless(bool endless) => Prefs.SetString(InfiniteModeKey, endless ? Endless : Quota);

    /// <summary>"Yes" is stored: enemies keep coming.</summary>
    public static bool IsEndless() => Prefs.GetString(InfiniteModeKey, "") == Endless;

    /// <summary>"No" is stored: the level ends at its quota. Unset is neither endless nor a quota level.</summary>
    public static bool IsQuotaMode() => Prefs.GetString(InfiniteModeKey, "") == Quota;
}
