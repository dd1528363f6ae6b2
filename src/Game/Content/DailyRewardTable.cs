namespace Game.Content;

/// <summary>One day of the daily rewards: what the row shows and what the claim writes.</summary>
public sealed record DailyRewardDay(string Unit, int Amount, string PrefsKey, int PrefsAmount, UiIcon? Icon, WeaponKind? Weapon);

/// <summary>The week of daily rewards: rising coins, and a rifle on the seventh day.</summary>
public static class DailyRewardTable
{
    public static readonly DailyRewardDay[] Days =
    [
        new("Coins", 500, "Cash", 500, UiIcon.Coin, null),
        new("Coins", 1000, "Cash", 1000, UiIcon.Coin, null),
        new("Coins", 1500, "Cash", 1500, UiIcon.Coin, null),
        new("Coins", 2000, "Cash", 2000, UiIcon.Coin, null),
        new("Coins", 2500, "Cash", 2500, UiIcon.Coin, null),
        new("Coins", 3000, "Cash", 3000, UiIcon.Coin, null),
        new("SCAR rifle", 1, "SCAR", 1, null, WeaponKind.SCAR),
    ];
}
