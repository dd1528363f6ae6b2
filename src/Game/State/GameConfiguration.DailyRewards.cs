using System.Globalization;
using Platform;

namespace Game.State;

/// <summary>The daily reward's claim record and the picture chosen for it.</summary>
public partial class GameConfiguration
{
    public const string LastRewardKey = "LastReward";
    public const string LastRewardTimeKey = "LastRewardTime";
    public const string DebugTimeKey = "DebugTime";
    public const string RewardImageKey = "Image";

    /// <summary>Day number (1-based) of the last claimed reward; 0 when none.</summary>
    public static int GetLastReward() => Prefs.GetInt(LastRewardKey, 0);

    /// <summary>The stored claim time as written (round-trip form), or empty when never claimed.</summary>
    public static string GetLastRewardTimeText() => Prefs.GetString(LastRewardTimeKey, "");

    /// <summary>The stored claim time, or null when it is empty or cannot be read.</summary>
    public static DateTimeOffset? GetLastRewardTime()
    {
        var text = GetLastRewardTimeText();
        return DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : null;
    }

    public static void SetLastRewardTime(DateTimeOffset time) =>
        Prefs.SetString(LastRewardTimeKey, time.ToString("O", CultureInfo.InvariantCulture));

    /// <summary>Records a claim: its day, its time and the test offset in whole hours.</summary>
    public static void SetLastReward(int day, DateTimeOffset time, TimeSpan debugTime)
    {
        Prefs.SetInt(LastRewardKey, day);
        SetLastRewardTime(time);
        Prefs.SetInt(DebugTimeKey, (int)Math.Clamp(Math.Truncate(debugTime.TotalHours), int.MinValue, int.MaxValue));
    }

    /// <summary>The test offset added to the clock, in whole hours.</summary>
    public static TimeSpan GetRewardDebugTime() => TimeSpan.FromHours(Prefs.GetInt(DebugTimeKey, 0));

    public static void ResetDailyRewards()
    {
        Prefs.DeleteKey(LastRewardKey);
        Prefs.DeleteKey(LastRewardTimeKey);
        Prefs.DeleteKey(DebugTimeKey);
    }

    public static int GetRewardImage() => Prefs.GetInt(RewardImageKey, 0);

    /// <summary>Remembers the picture and saves the store at once.</summary>
    public static void SetRewardImage(int index)
    {
        Prefs.SetInt(RewardImageKey, index);
        Prefs.Save();
    }
}
