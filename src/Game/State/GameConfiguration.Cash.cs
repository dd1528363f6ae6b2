using Platform;

namespace Game.State;

/// <summary>Coins and the grenade and medikit stocks: plain 32-bit sums, no clamp.</summary>
public partial class GameConfiguration
{
    public static void AddCash(int coins) => setTotalCash(unchecked(getTotalCash() + coins));

    /// <summary>
    /// Takes <paramref name="price"/> coins when there are enough and says so; otherwise nothing is
    /// taken and <paramref name="shortfall"/> is what is missing.
    /// </summary>
    public static bool TrySpendCash(int price, out int shortfall)
    {
        int cash = getTotalCash();
        if (cash < price)
        {
            shortfall = price - cash;
            return false;
        }
        shortfall = 0;
        setTotalCash(cash - price);
        return true;
    }

    public static int GetGrenades() => Prefs.GetInt(KEY_GRENADE, 0);

    public static void SetGrenades(int count) => Prefs.SetInt(KEY_GRENADE, count);

    public static int GetMedikits() => Prefs.GetInt(KEY_MEDIKIT, 0);

    public static void SetMedikits(int count) => Prefs.SetInt(KEY_MEDIKIT, count);
}
