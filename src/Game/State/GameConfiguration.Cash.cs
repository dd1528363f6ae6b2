using Platform;

namespace Game.State;

/// <summary>
/// Coins and the grenade and medikit stocks. Every change is held to the int range instead of
/// wrapping (a full purse that wins a level stays full, it does not turn into a debt), and a
/// negative stored value, which only a hand-edited save can hold, counts as none to spend.
/// </summary>
public partial class GameConfiguration
{
    /// <summary>Adds coins (takes them when negative) to the stored total.</summary>
    public static void AddCash(int coins)
    {
        setTotalCash(Saturated((long)getTotalCash() + coins));
        RecordCash(coins);
    }

    /// <summary>Every change of the coins goes into the run's record with the new total.</summary>
    static void RecordCash(int change) => GameHost.Current?.Events.Begin("cash").Add(change).Add(getTotalCash()).End();

    /// <summary>The coins there are to spend: the stored total, or none when it is negative.</summary>
    public static int SpendableCash() => Math.Max(0, getTotalCash());

    /// <summary>
    /// Takes <paramref name="price"/> coins when there are enough and says so; otherwise nothing is
    /// taken and <paramref name="shortfall"/> is what is missing.
    /// </summary>
    public static bool TrySpendCash(int price, out int shortfall)
    {
        int cash = SpendableCash();
        if (cash < price)
        {
            shortfall = Saturated((long)price - cash);
            return false;
        }
        shortfall = 0;
        setTotalCash(Saturated((long)cash - price));
        RecordCash(-price);
        return true;
    }

    /// <summary>Grenades to throw: the stored stock, or none when it is negative.</summary>
    public static int GetGrenades() => Math.Max(0, Prefs.GetInt(KEY_GRENADE, 0));

    public static void SetGrenades(int count) => Prefs.SetInt(KEY_GRENADE, count);

    /// <summary>Adds grenades (takes them when negative) to the stock there is.</summary>
    public static int AddGrenades(int count) => AddStock(KEY_GRENADE, GetGrenades(), count);

    /// <summary>Medikits to use: the stored stock, or none when it is negative.</summary>
    public static int GetMedikits() => Math.Max(0, Prefs.GetInt(KEY_MEDIKIT, 0));

    public static void SetMedikits(int count) => Prefs.SetInt(KEY_MEDIKIT, count);

    /// <summary>Adds medikits (takes them when negative) to the stock there is.</summary>
    public static int AddMedikits(int count) => AddStock(KEY_MEDIKIT, GetMedikits(), count);

    /// <summary>A sum of counts held to the int range.</summary>
    public static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    static int AddStock(string key, int stock, int count)
    {
        int total = Saturated((long)stock + count);
        Prefs.SetInt(key, total);
        return total;
    }
}
