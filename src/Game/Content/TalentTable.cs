namespace Game.Content;

/// <summary>One talent as the talents screen shows it: texts, bonus per level in percent, combat points per level.</summary>
public sealed record TalentInfo(string Name, string PopupItem, string Message, int[] BonusPercent, int[] CombatPoints);

/// <summary>The six talents in their saved order, and the one rising price list they share.</summary>
public static class TalentTable
{
    // Entry k belongs to level k + 1; the fifth is the line "after" level 4 on the popup.
    public static readonly TalentInfo[] Talents =
    [
        new("HEALTH", "Maximum health", "You can take more hits before you fall.", [15, 30, 45, 60, 60], [40, 60, 90, 130, 130]),
        new("COINS", "Extra coins", "Every won level pays a share more coins.", [15, 30, 45, 60, 60], [30, 50, 80, 120, 120]),
        new("AMMUNITION", "Magazine size", "Every magazine holds more rounds.", [15, 30, 45, 60, 60], [35, 55, 85, 125, 125]),
        new("FIRE RATE", "Rate of fire", "Every gun fires a little faster.", [5, 10, 15, 25, 25], [35, 55, 85, 125, 125]),
        new("RELOAD", "Reload time", "Every gun reloads faster.", [10, 20, 30, 40, 40], [30, 50, 80, 120, 120]),
        new("POWER", "Combat power", "Your combat value rises.", [5, 10, 15, 20, 20], [50, 80, 120, 170, 170]),
    ];

    /// <summary>Price of the first, second ... upgrade: one per talent level, six talents of four levels.</summary>
    public static int[] UpgradePrices()
    {
        var prices = new int[Talents.Length * 4];
        for (int i = 0; i < prices.Length; i++) prices[i] = 400 + 200 * i;
        return prices;
    }
}
