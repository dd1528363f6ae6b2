/*
 * Shows one day of the reward list by copying plain fields into optional widgets. The owner of the
 * row sets day, reward and state and then calls Refresh; nothing here calls it, so a changed field
 * stays unseen until then. Widgets left null are skipped.
 */
using System.Globalization;
using Game.Content;
using Platform;
using Platform.Ui;

namespace Game.Screens;

/// <summary>One day's row of the daily reward window.</summary>
public sealed class DailyRewardUI : Component
{
    /// <summary>
    /// The zero value is UNCLAIMED_AVAILABLE, so a row whose state was not set refreshes as
    /// claimable.
    /// </summary>
    public enum DailyRewardState { UNCLAIMED_AVAILABLE = 0, UNCLAIMED_UNAVAILABLE = 1, CLAIMED = 2 }

    public int day;
    public Reward? reward;
    public DailyRewardState state;
    public Text? textDay, textReward, textState;
    public Image? imageReward, background;
    public Button? button;

    public void Refresh()
    {
        if (textDay != null) textDay.Value = string.Format(CultureInfo.InvariantCulture, "Day {0}", day);
        // Without a reward, the amount and picture keep what they showed before. The text comes
        // from reward.reward, whereas DailyRewards pays prefsAmount, so the two must be kept in
        // step.
        if (reward != null)
        {
            if (textReward != null) textReward.Value = reward.reward.ToString(CultureInfo.InvariantCulture) + " " + reward.unit;
            if (imageReward != null) imageReward.Sprite = reward.sprite;
        }
        if (button != null) button.Interactable = state == DailyRewardState.UNCLAIMED_AVAILABLE;
        if (textState != null)
        {
            // UNCLAIMED_UNAVAILABLE falls to the default arm and reads LOCKED in dim text.
            textState.Value = state switch
            {
                DailyRewardState.UNCLAIMED_AVAILABLE => "CLAIM",
                DailyRewardState.CLAIMED => "CLAIMED",
                _ => "LOCKED",
            };
            textState.Color = state switch
            {
                DailyRewardState.UNCLAIMED_AVAILABLE => Palette.Amber,
                DailyRewardState.CLAIMED => Palette.Positive,
                _ => Palette.TextDim,
            };
        }
        if (background != null)
        {
            background.OutlineColor = state == DailyRewardState.UNCLAIMED_AVAILABLE ? Palette.Amber : Palette.PanelHeader;
            if (imageReward != null) imageReward.Color = state == DailyRewardState.CLAIMED ? Color.White.WithAlpha(0.45f) : Color.White;
        }
    }
}
