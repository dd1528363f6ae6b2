using Game.State;
using Platform;

namespace Game.Screens;

/// <summary>Shows the picture of the daily reward the player reached; the choice is saved at once.</summary>
public sealed class ImagesToShowOnDailyReward : Component
{
    public SceneObject?[] RewardImages = [];

    protected override void Begin() => ShowOnly(GameConfiguration.GetRewardImage());

    public void ShowRewardImageButtonFunction(int num)
    {
        if ((uint)num >= (uint)RewardImages.Length) return;
        GameConfiguration.SetRewardImage(num);
        ShowOnly(num);
    }

    void ShowOnly(int num)
    {
        for (int i = 0; i < RewardImages.Length; i++) RewardImages[i]?.SetActive(i == num);
    }
}
