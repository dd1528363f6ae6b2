namespace Game.Screens;

/// <summary>One entry of the weapon catalogue: its ownership key, shop name, price and stats in percent.</summary>
public sealed class Weapons
{
    /// <summary>The preference key whose value 1 means owned; also the label of the in-level list.</summary>
    public string weaponName = "";
    public string displayName = "";
    public int priceCoins;
    /// <summary>Owned from the start: the shop writes 1 under <see cref="weaponName"/> every time it starts.</summary>
    public bool isBought;
    public float damageValue;
    public float accuracyValue;
    public float aimValue;
    public float scopeValue;
    public float rangeValue;
}
