using Platform;

namespace Game.State;

/// <summary>
/// The scripted-level flow's saved progress (the bare "Level_Num", 1-based there, and
/// "CompletedLevels", the number of open levels), its weapon item, and the endless mode's best
/// game ("Once", "PreviousEnemyKills", "PreviousFlagCaptured").
/// </summary>
public partial class GameConfiguration
{
    public const string OnceKey = "Once";
    public const string PreviousEnemyKillsKey = "PreviousEnemyKills";
    public const string PreviousFlagCapturedKey = "PreviousFlagCaptured";

    public static void SetCompletedLevels(int count) => Prefs.SetInt(CompletedLevelsKey, count);

    /// <summary>The scripted flow's weapon item (1-based); 0 until the shop has chosen one.</summary>
    public static int GetSelectedItem() => Prefs.GetInt(SelectedItemKey, 0);

    public static void SetFirstTimePlayed(int value) => Prefs.SetInt(isPlayedFirstTimeKey, value);

    /// <summary>0 until the first endless game has ended, then 1.</summary>
    public static int GetEndlessOnce() => Prefs.GetInt(OnceKey, 0);

    public static void SetEndlessOnce(int value) => Prefs.SetInt(OnceKey, value);

    public static int GetPreviousEnemyKills() => Prefs.GetInt(PreviousEnemyKillsKey, 0);

    public static void SetPreviousEnemyKills(int kills) => Prefs.SetInt(PreviousEnemyKillsKey, kills);

    public static int GetPreviousFlagCaptured() => Prefs.GetInt(PreviousFlagCapturedKey, 0);

    public static void SetPreviousFlagCaptured(int flags) => Prefs.SetInt(PreviousFlagCapturedKey, flags);
}
