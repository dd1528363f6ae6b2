using Game.State;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Screens;

/// <summary>One day of the daily reward list.</summary>
public sealed class Reward
{
    public string unit = "";
    public int reward;
    /// <summary>"Cash" adds the amount to the coins; any other key is set to it.</summary>
    public string prefsKey = GameConfiguration.CashKey;
    public int prefsAmount;
    public Sprite? sprite;
}

/// <summary>
/// Keeps the list of daily rewards, decides from the calendar clock which day may be claimed and
/// pays the claim into the store. A claim is due 24 hours after the last one and the days come in
/// order. The elapsed time is never taken as an absolute value: a stored claim time in the future
/// (a clock set back, a save from another machine) makes nothing claimable until the clock has
/// passed it by a day, and a stored time that cannot be read counts as a claim made now.
/// </summary>
public sealed class DailyRewards : Component
{
    public const string CashKey = GameConfiguration.CashKey;
    static readonly TimeSpan Interval = TimeSpan.FromHours(24);

    public List<Reward> rewards = new();
    public DateTimeOffset now;
    public DateTimeOffset lastRewardTime;
    public int availableReward;
    public int lastReward;
    public TimeSpan debugTime;
    public int daysSinceClaim;
    public readonly UiEvent<int> onClaimPrize = new();

    ICalendarClock clock = SystemCalendarClock.Instance;
    bool started;

    protected override void Wake() => clock = Owner.Host.Services.Get<ICalendarClock>() ?? SystemCalendarClock.Instance;

    /// <summary>Takes the clock and the stored offset and works out the claimable day; safe to call again.</summary>
    public void Initialize()
    {
        if (started) return;
        started = true;
        now = clock.Now;
        debugTime = GameConfiguration.GetRewardDebugTime();
        CheckRewards();
    }

    protected override void Begin() => Initialize();

    protected override void Tick() => now = clock.Now;

    DateTimeOffset Current => now + debugTime;

    public void CheckRewards()
    {
        lastReward = GameConfiguration.GetLastReward();
        if (GameConfiguration.GetLastRewardTimeText().Length == 0)
        {
            availableReward = 1;
            daysSinceClaim = 0;
            return;
        }
        if (GameConfiguration.GetLastRewardTime() is not { } stored)
        {
            // Paying on a time nobody can read could pay twice; the day starts over from now.
            Log.Warning($"daily rewards: the stored claim time \"{GameConfiguration.GetLastRewardTimeText()}\" cannot be read; the next reward is due in 24 hours");
            GameConfiguration.SetLastRewardTime(Current);
            stored = Current;
        }
        lastRewardTime = stored;
        double hours = (Current - lastRewardTime).TotalHours;
        Log.Info(" Last claim was " + hours.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " hours ago.");
        daysSinceClaim = hours < 0 ? 0 : (int)Math.Min(hours / 24, int.MaxValue);
        if (daysSinceClaim == 0)
        {
            availableReward = 0;
            return;
        }
        availableReward = lastReward >= rewards.Count || lastReward < 0 ? 1 : lastReward + 1;
        Log.Info(" Player can claim prize " + availableReward.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void ClaimPrize()
    {
        if (availableReward <= 0 || availableReward > rewards.Count)
        {
            Log.Error("Error! The player is trying to claim the same reward twice.");
            CheckRewards();
            return;
        }
        int day = availableReward;
        // Marked claimed before anything is shown, so a second press in the same frame finds nothing.
        availableReward = 0;
        var entry = GetReward(day);
        GameConfiguration.SetLastReward(day, Current, debugTime);
        GrantDayReward(entry.prefsKey, entry.prefsAmount);
        onClaimPrize.Invoke(day);
        CheckRewards();
    }

    public static void GrantDayReward(string key, int amount)
    {
        if (key == CashKey) GameConfiguration.AddCash(amount);
        else GameConfiguration.SetIntegerKeyValue(key, amount);
        Log.Info($"daily reward: {key} {(key == CashKey ? "+" : "=")} {amount}");
    }

    /// <summary>Time left until the next reward; zero or less when one is due.</summary>
    public TimeSpan GetTimeDifference() =>
        GameConfiguration.GetLastRewardTimeText().Length == 0 ? TimeSpan.Zero : Interval - (Current - lastRewardTime);

    public Reward GetReward(int day) => rewards[day - 1];

    public void Reset()
    {
        GameConfiguration.ResetDailyRewards();
        debugTime = TimeSpan.Zero;
        CheckRewards();
    }

    /// <summary>Moves the test clock on (the test panel's buttons).</summary>
    public void Advance(TimeSpan by)
    {
        debugTime += by;
        CheckRewards();
    }
}
