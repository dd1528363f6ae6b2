/*
 * Checks the daily reward window in the real main menu: when a reward is due, what it pays, what
 * is stored and how the window and its start notice behave. The constructor replaces the calendar
 * and the notification service before any menu opens, so time moves only when a test changes the
 * clock. A test usually sets stored values or moves the clock, reopens the menu through OpenWindow
 * or OpenMenu so that the state is worked out again, and reads the result from the window and the
 * preference store.
 */
using Game.Screens;
using Platform;

namespace Game.Tests.Screens;

/// <summary>A calendar a test sets and moves by hand.</summary>
public sealed class TestCalendar : ICalendarClock
{
    public DateTimeOffset Now { get; set; } = new(2027, 1, 5, 10, 0, 0, TimeSpan.FromHours(1));
}

/// <summary>
/// Writes each call as one line of text for the tests to compare. The due time uses the round-trip
/// "O" format, so a difference in the fraction of a second or in the offset would show.
/// </summary>
public sealed class RecordingNotifications : ILocalNotifications
{
    public readonly List<string> Calls = new();
    public void RegisterChannel(string id, string name, string description) => Calls.Add($"channel {id} {name} {description}");
    public void Schedule(string channelId, string title, string text, DateTimeOffset due) =>
        Calls.Add($"schedule {channelId} {title} {text} {due:O}");
}

/// <summary>The daily reward window of the real main menu, on a clock the test moves.</summary>
public class DailyRewardTests : MenuTest
{
    readonly TestCalendar clock = new();
    readonly RecordingNotifications notes = new();

    public DailyRewardTests()
    {
        Host.Services.Set<ICalendarClock>(clock);
        Host.Services.Set<ILocalNotifications>(notes);
    }

    /// <summary>
    /// Searched for under the reward panel's parent on every use, so it belongs to the menu opened
    /// last and not to one that a reopening has replaced.
    /// </summary>
    DailyRewardsInterface Window => Component<DailyRewardsInterface>(Menu.dailyRewardPanel!.Parent!.Transform.Find("Daily Rewards")!.Owner);
    DailyRewards Rewards => Window.dailyRewards!;

    /// <summary>Opens the menu (again) at the clock's time and opens the window from its button.</summary>
    void OpenWindow()
    {
        OpenMenu();
        // The very first menu opens the window by itself, so the button is clicked only when the
        // panel is still closed.
        if (!Menu.dailyRewardPanel!.ActiveSelf) ClickPath("DAILY REWARD");
    }

    /// <summary>
    /// Needs an open window with a reward due; the OK click dismisses the message that the claim
    /// brings up.
    /// </summary>
    void ClaimAndClose()
    {
        ClickPath("#Claim", "#Reward OK");
        Assert.False(Clickable("#Claim"));
    }

    [Fact]
    public void TheFirstMenuOpensTheWindowAndDayOnePaysOnce()
    {
        OpenMenu();
        Assert.True(Menu.dailyRewardPanel!.ActiveSelf);
        Assert.Equal(1, Rewards.availableReward);
        Assert.Equal("You can claim your reward!", Window.textTimeDue!.Value);
        // The window cannot be closed while the first reward is waiting; the close button is there
        // once it has been claimed.
        Assert.False(Window.buttonClose!.Owner.ActiveSelf);

        ClickPath("#Claim");

        Assert.Equal(500, Store.GetInt("Cash", 0));
        Assert.Equal(1, Store.GetInt("LastReward", 0));
        Assert.Equal(clock.Now, DateTimeOffset.Parse(Store.GetString("LastRewardTime", ""), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("Congratulation !  You got 500 Coins!", Window.RewardPanelText!.Value);
        Assert.Equal("You got 500 Coins!", Window.textReward!.Value);
        Assert.Equal("500", Menu.cashTxt!.Value);
        // The reminder is due 24 hours after the claim, the same moment the next reward becomes
        // available.
        Assert.Contains($"schedule channel_id Daily Rewards!! Come back to claim your reward now {clock.Now.AddHours(24):O}", notes.Calls);
        Assert.Contains("channel channel_id Default Channel Generic notifications", notes.Calls);

        // A second claim the same moment pays nothing.
        ClickPath("#Reward OK");
        Rewards.ClaimPrize();
        Assert.Equal(500, Store.GetInt("Cash", 0));
        // The refused second claim logs one error, and ResetCounts at the end of the test clears
        // it.
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(DailyRewardUI.DailyRewardState.CLAIMED, Window.rows[0].state);
        Assert.True(Window.buttonClose.Owner.ActiveSelf);

        // Later menus do not open it by themselves.
        OpenMenu();
        Assert.False(Menu.dailyRewardPanel!.ActiveSelf);
        Log.ResetCounts();
    }

    [Fact]
    public void TheNextDayComesAfterTwentyFourHoursAndTheCountdownShowsWhatIsLeft()
    {
        OpenWindow();
        ClaimAndClose();

        // After 23 hours one hour is left and availableReward is 0, meaning nothing is due. One
        // more hour makes exactly 24, which is already enough.
        clock.Now += TimeSpan.FromHours(23);
        OpenWindow();
        Assert.Equal(0, Rewards.availableReward);
        Assert.Equal("Come back in 01:00:00 for your next reward", Window.textTimeDue!.Value);
        Assert.All(Window.rows, r => Assert.False(r.button!.Interactable));

        clock.Now += TimeSpan.FromHours(1);
        OpenWindow();
        Assert.Equal(2, Rewards.availableReward);
        Assert.Equal(DailyRewardUI.DailyRewardState.UNCLAIMED_AVAILABLE, Window.rows[1].state);
        Assert.Equal(DailyRewardUI.DailyRewardState.CLAIMED, Window.rows[0].state);
        Assert.Equal(DailyRewardUI.DailyRewardState.UNCLAIMED_UNAVAILABLE, Window.rows[2].state);
        ClickPath("#Day 2");
        // The 500 coins of day 1 and 1000 for day 2.
        Assert.Equal(1500, Store.GetInt("Cash", 0));
        // The picture of the day reached is remembered for the next opening.
        Assert.Equal(1, Store.GetInt("Image", 0));
        var reached = Menu.dailyRewardPanel!.GetComponentInChildren<ImagesToShowOnDailyReward>()!;
        Assert.Equal([false, true, false], reached.RewardImages.Take(3).Select(o => o!.ActiveSelf));
        OpenWindow();
        // The menu has been opened again, so the picture component is fetched anew.
        reached = Menu.dailyRewardPanel!.GetComponentInChildren<ImagesToShowOnDailyReward>()!;
        Assert.True(reached.RewardImages[1]!.ActiveSelf);
        Assert.False(reached.RewardImages[0]!.ActiveSelf);

        // Days missed do not skip any: a week later day 3 is next.
        clock.Now += TimeSpan.FromDays(7);
        OpenWindow();
        Assert.Equal(3, Rewards.availableReward);
    }

    [Fact]
    public void TheSeventhDayGivesTheRifleAndTheListStartsAgain()
    {
        // Starts as if day 6 had been claimed exactly 24 hours ago, which makes day 7 due without
        // playing through the week.
        Store.SetInt("LastReward", 6);
        Store.SetString("LastRewardTime", clock.Now.AddDays(-1).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        Store.SetInt("FirstTimeLoaded", 1);
        OpenWindow();
        Assert.Equal(7, Rewards.availableReward);
        ClickPath("#Claim");
        Assert.Equal(1, Store.GetInt("SCAR", 0));
        Assert.Equal("Congratulation !  You got 1 SCAR rifle!", Window.RewardPanelText!.Value);

        clock.Now += TimeSpan.FromHours(24);
        OpenWindow();
        // After day 7 the next reward is day 1, not day 8.
        Assert.Equal(1, Rewards.availableReward);
    }

    [Theory]
    // Stored claim time relative to the clock, in hours (null: unreadable text), and whether anything is claimable.
    [InlineData(-1.0, false)]    // claimed an hour ago
    [InlineData(48.0, false)]    // stored in the future: a clock set back two days pays nothing
    [InlineData(-25.0, true)]
    [InlineData(null, false)]    // unreadable: counts as claimed now
    public void AClockSetBackOrABadStoredTimeNeverPaysTwice(double? storedHours, bool claimable)
    {
        Store.SetInt("FirstTimeLoaded", 1);
        Store.SetInt("LastReward", 2);
        // A null does not match the pattern, so that row stores text that no date parser accepts.
        Store.SetString("LastRewardTime", storedHours is double h
            ? clock.Now.AddHours(h).ToString("O", System.Globalization.CultureInfo.InvariantCulture)
            : "last tuesday");
        OpenWindow();

        Assert.Equal(claimable ? 3 : 0, Rewards.availableReward);
        // Called directly, past the button, so that a claim with nothing due is really attempted.
        // With day 2 as the last claimed, only the row of 25 hours ago pays, and it pays day 3's
        // 1500 coins.
        Rewards.ClaimPrize();
        Assert.Equal(claimable ? 1500 : 0, Store.GetInt("Cash", 0));
        if (storedHours == null)
        {
            // Rewritten to the moment it was found, so a day later the next reward is due.
            Assert.Equal("Come back in 24:00:00 for your next reward", Window.textTimeDue!.Value);
            clock.Now += TimeSpan.FromHours(24);
            OpenWindow();
            Assert.Equal(3, Rewards.availableReward);
        }
        Log.ResetCounts();
    }

    [Fact]
    public void EscapeClosesTheWindowBeforeItAsksToLeave()
    {
        OpenMenu();
        Assert.True(Menu.dailyRewardPanel!.ActiveSelf);
        // The key is held for one frame and released for the next, so the game sees a single
        // press; it must close the window without also opening the exit panel.
        Pilot.Pad.Press(Platform.Input.Key.Escape);
        Frames(1);
        Pilot.Pad.Release(Platform.Input.Key.Escape);
        Frames(1);
        Assert.False(Menu.dailyRewardPanel.ActiveSelf);
        Assert.False(Menu.ExitPanel!.ActiveSelf);
    }

    [Fact]
    public void AWaitingRewardIsToldAtTheNextStart()
    {
        OpenWindow();
        ClaimAndClose();
        Assert.False(Window.reminderNotice!.ActiveSelf);
        clock.Now += TimeSpan.FromHours(25);
        OpenMenu();
        // A reward is due here, yet a menu reopened within the same run shows no notice. What has
        // been told is kept in the StartNotice service, so replacing that service stands for
        // starting the game again.
        Assert.False(Window.reminderNotice!.ActiveSelf);
        // The next start of the game.
        Host.Services.Set(new StartNotice());
        OpenMenu();
        Assert.True(Window.reminderNotice!.ActiveSelf);
        ClickPath("OPEN");
        Assert.True(Menu.dailyRewardPanel!.ActiveSelf);
        Assert.False(Window.reminderNotice.ActiveSelf);
    }
}
