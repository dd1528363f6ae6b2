using System.Globalization;
using Platform;
using Platform.Ui;

namespace Game.Screens;

/// <summary>
/// The daily reward window: a row per day, claim and close, the countdown to the next reward, the
/// panel that shows what was paid, and the reminder. It lives beside <see cref="DailyRewards"/> on
/// an object that stays active; <see cref="canvas"/> is the window that shows and hides.
/// </summary>
public sealed class DailyRewardsInterface : Component
{
    public const string ChannelId = "channel_id";
    public const string ReminderTitle = "Daily Rewards!!";
    public const string ReminderText = "Come back to claim your reward now";
    /// <summary>Name of the window's close button (the autopilot closes the window by it).</summary>
    public const string CloseWindowName = "Close Daily Rewards";
    public const string ReadyText = "You can claim your reward!";

    public DailyRewards? dailyRewards;
    public SceneObject? canvas, panelReward, panelDebug;
    /// <summary>The notice shown at start when a reward is waiting since an earlier claim.</summary>
    public SceneObject? reminderNotice;
    public Text? textReward, RewardPanelText, textTimeDue;
    public Image? imageReward;
    public Button? buttonCloseReward, buttonClaim, buttonClose, buttonCloseWindow;
    public Button? buttonAdvanceDay, buttonAdvanceHour, buttonReset, buttonReloadScene;
    public bool readyToClaim;
    public bool isDebug;
    public List<DailyRewardUI> rows = new();


    ILocalNotifications notifications = new LoggedNotifications();
    readonly System.Text.StringBuilder countdown = new(64);
    TimeSpan shownLeft = TimeSpan.MinValue;

    protected override void Wake()
    {
        notifications = Owner.Host.Services.Get<ILocalNotifications>() ?? notifications;
        buttonClaim?.OnClick.AddListener(Claim);
        buttonCloseReward?.OnClick.AddListener(() => panelReward?.SetActive(false));
        buttonClose?.OnClick.AddListener(Close);
        buttonCloseWindow?.OnClick.AddListener(Close);
        buttonAdvanceDay?.OnClick.AddListener(() => Advance(TimeSpan.FromDays(1)));
        buttonAdvanceHour?.OnClick.AddListener(() => Advance(TimeSpan.FromHours(1)));
        buttonReset?.OnClick.AddListener(() => { dailyRewards?.Reset(); UpdateUI(); });
        buttonReloadScene?.OnClick.AddListener(() => Owner.Host.Scenes.Load(Owner.Host.Scenes.ActiveIndex));
        foreach (var row in rows)
        {
            var r = row;
            r.button?.OnClick.AddListener(Claim);
        }
    }

    protected override void WhenEnabled() => dailyRewards?.onClaimPrize.AddListener(OnClaimPrize);

    protected override void WhenDisabled() => dailyRewards?.onClaimPrize.RemoveListener(OnClaimPrize);

    protected override void Begin()
    {
        notifications.RegisterChannel(ChannelId, "Default Channel", "Generic notifications");
        dailyRewards?.Initialize();
        panelDebug?.SetActive(isDebug);
        panelReward?.SetActive(false);
        UpdateUI();
        // The notice is for the start of the game, not for every return to the menu.
        var start = Owner.Host.Services.Get<StartNotice>();
        if (start == null) Owner.Host.Services.Set(start = new StartNotice());
        bool show = readyToClaim && dailyRewards is { lastReward: > 0 } && !start.Shown;
        if (show) Log.Info($"{ReminderTitle} {ReminderText}");
        reminderNotice?.SetActive(show);
        start.Shown = true;
    }

    protected override void Tick() => CheckTimeDifference();

    void Claim()
    {
        dailyRewards?.ClaimPrize();
        UpdateUI();
    }

    void Close() => canvas?.SetActive(false);

    void Advance(TimeSpan by)
    {
        dailyRewards?.Advance(by);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (dailyRewards == null) return;
        dailyRewards.CheckRewards();
        int available = dailyRewards.availableReward, last = dailyRewards.lastReward;
        foreach (var row in rows)
        {
            row.state = row.day == available ? DailyRewardUI.DailyRewardState.UNCLAIMED_AVAILABLE
                : row.day > last ? DailyRewardUI.DailyRewardState.UNCLAIMED_UNAVAILABLE
                : DailyRewardUI.DailyRewardState.CLAIMED;
            row.Refresh();
        }
        readyToClaim = available > 0;
        buttonClose?.Owner.SetActive(!readyToClaim);
        if (buttonClaim != null) buttonClaim.Interactable = readyToClaim;
        if (readyToClaim && textTimeDue != null) textTimeDue.Value = ReadyText;
        shownLeft = TimeSpan.MinValue;
    }

    public void OnClaimPrize(int day)
    {
        if (dailyRewards == null) return;
        panelReward?.SetActive(true);
        var reward = dailyRewards.GetReward(day);
        if (imageReward != null) imageReward.Sprite = reward.sprite;
        string got = reward.reward >= 1
            ? string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", reward.reward, reward.unit)
            : string.Format(CultureInfo.InvariantCulture, "You got {0}!", reward.unit);
        if (textReward != null) textReward.Value = got;
        if (RewardPanelText != null) RewardPanelText.Value = "Congratulation !  " + got;
        notifications.Schedule(ChannelId, ReminderTitle, ReminderText, dailyRewards.now + dailyRewards.debugTime + TimeSpan.FromHours(24));
    }

    public void CheckTimeDifference()
    {
        if (readyToClaim || dailyRewards == null) return;
        var left = dailyRewards.GetTimeDifference();
        if (left.TotalSeconds > 0)
        {
            // Whole seconds: the text is rebuilt once a second, not every frame.
            var whole = TimeSpan.FromSeconds(Math.Ceiling(left.TotalSeconds));
            if (whole == shownLeft || textTimeDue == null) return;
            shownLeft = whole;
            countdown.Clear();
            countdown.Append("Come back in ");
            countdown.AppendFormat(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)whole.TotalHours, whole.Minutes, whole.Seconds);
            countdown.Append(" for your next reward");
            textTimeDue.Value = countdown.ToString();
            return;
        }
        readyToClaim = true;
        UpdateUI();
        canvas?.SetActive(false);
    }
}

/// <summary>Whether this run has had its start-up reminder; a new run starts with a new one.</summary>
public sealed class StartNotice
{
    public bool Shown;
}
