using System.Globalization;
using Platform;

namespace Game.State;

/// <summary>The talents by their saved index; the order is part of the saved keys.</summary>
public enum Talent
{
    Health = 0,
    ExtraCoins = 1,
    Ammunition = 2,
    FireRate = 3,
    ReloadTime = 4,
    /// <summary>Read by nothing in a level: it only adds combat points.</summary>
    Power = 5,
}

/// <summary>Owned items, the weapon a level starts with, and the talents.</summary>
public partial class GameConfiguration
{
    public const string SelectedGunKey = "Selected_Gun";
    public const string CombatValueKey = "CombatValue";

    /// <summary>Weapon number, in the player's weapon set, that a level starts with.</summary>
    public static int GetSelectedGun() => Prefs.GetInt(SelectedGunKey, 0);

    public static void SetSelectedGun(int number) => Prefs.SetInt(SelectedGunKey, number);

    /// <summary>The scripted flow's weapon item (1-based).</summary>
    public static void SetSelectedItem(int item) => Prefs.SetInt(SelectedItemKey, item);

    /// <summary>The selected team member's index.</summary>
    public static int GetTeamMember() => Prefs.GetInt(KEY_TEAM_MEMBER, 0);

    public static void SetTeamMember(int index) => Prefs.SetInt(KEY_TEAM_MEMBER, index);

    /// <summary>A weapon or team member is owned when its own name holds 1.</summary>
    public static bool IsOwned(string itemName) => Prefs.GetInt(itemName, 0) == 1;

    public static void SetOwned(string itemName, bool owned) => Prefs.SetInt(itemName, owned ? 1 : 0);

    /// <summary>"ItemUnlocked_" + t.</summary>
    public static string TalentKey(Talent t) => KEY_ITEM_UNLOCKED + ((int)t).ToString(CultureInfo.InvariantCulture);

    /// <summary>"ItemUnlocked_" + t + "_LvlNumber_".</summary>
    public static string TalentLevelKey(Talent t) => TalentKey(t) + KEY_ITEM_LVL_NUMBER;

    public static bool IsTalentBought(Talent t) => Prefs.GetInt(TalentKey(t), 0) == 1;

    /// <summary>The talent's level as stored, bought or not.</summary>
    public static int GetTalentLevel(Talent t) => Prefs.GetInt(TalentLevelKey(t), 0);

    /// <summary>The level a reader applies: the stored level while the talent is bought, else 0.</summary>
    public static int AppliedTalentLevel(Talent t) => IsTalentBought(t) ? GetTalentLevel(t) : 0;

    public static void SetTalent(Talent t, bool bought, int level)
    {
        Prefs.SetInt(TalentKey(t), bought ? 1 : 0);
        Prefs.SetInt(TalentLevelKey(t), level);
    }

    public const string PriceIndexKey = "PriceIndex";
    /// <summary>The highest talent level.</summary>
    public const int MaxTalentLevel = 4;

    /// <summary>Above 0 the in-level talents bar is shown.</summary>
    public static int GetCombatValue() => Prefs.GetInt(CombatValueKey, 0);

    public static void SetCombatValue(int value) => Prefs.SetInt(CombatValueKey, value);

    /// <summary>Talent upgrades bought so far: the index of the next price.</summary>
    public static int GetPriceIndex() => Prefs.GetInt(PriceIndexKey, 0);

    public static void SetPriceIndex(int value) => Prefs.SetInt(PriceIndexKey, value);
}
