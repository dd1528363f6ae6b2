using System.Globalization;
using Game.Ui;
using Platform;

namespace Game.State;

/// <summary>
/// The registry of preference keys and the typed operations on the values that have structure.
/// Everything is static and goes straight to the store, so a value written in one scene is what
/// the next reader sees; the component itself only keeps its object across scene loads.
/// </summary>
public partial class GameConfiguration : Component
{
    public const string CashKey = "Cash";
    public const string KEY_MODE = "SelectMode";
    public const string SelectedEnvironmentKey = "SelectedEnvironment";
    /// <summary>With an environment number in front: that environment's selected level. Alone: the scripted flow's level.</summary>
    public const string SelectedLevelKey = "Level_Num";
    /// <summary>With an environment number in front: how many levels of it are open.</summary>
    public const string CompleteLevelKey = "Complete_Level";
    /// <summary>With an environment number behind: 1 once that environment is unlocked.</summary>
    public const string UnlockedEnvironmentKey = "UnlockedEnvironment";
    public const string CompletedLevelsKey = "CompletedLevels";
    public const string SelectedItemKey = "SelectedItem";
    public const string isPlayedFirstTimeKey = "isPlayedFirstTimeKey";
    public const string IsTragetAssistOn = "IsTargetAssistOn";
    public const string autoFirePref = "AutoFire";
    public const string targetAssistPref = "TargetAssist";
    public const string KEY_GRENADE = "TotalGernades";
    public const string KEY_MEDIKIT = "TotalMedicKits";
    public const string KEY_TEAM_MEMBER = "TeamMember";
    public const string KEY_ITEM_UNLOCKED = "ItemUnlocked_";
    public const string KEY_ITEM_LVL_NUMBER = "_LvlNumber_";
    public const string SoundKey = "SoundKey";
    public const string MusicKey = "MusicKey";

    [ThreadStatic] static GameConfiguration? kept;

    protected override void Wake()
    {
        // One kept registry is enough; a scene that brings another would pile them up.
        KeptInstance.Claim(ref kept, this);
    }

    public static void SetIntegerKeyValue(string key, int value) => Prefs.SetInt(key, value);

    public static int GetIntegerKeyValue(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public static void SetSelectedEnvironment(int index) => Prefs.SetInt(SelectedEnvironmentKey, index);

    public static int GetSelectedEnvironment() => Prefs.GetInt(SelectedEnvironmentKey, 0);

    public static void SetSelectedLevel(int level) => SetSelectedLevel(GetSelectedEnvironment(), level);

    public static int GetSelectedLevel() => GetSelectedLevel(GetSelectedEnvironment());

    public static void SetSelectedLevel(int env, int level) => Prefs.SetInt(LevelKey(env), level);

    public static int GetSelectedLevel(int env) => Prefs.GetInt(LevelKey(env), 0);

    public static void SetCompleteLevel(int level) => SetCompleteLevel(GetSelectedEnvironment(), level);

    public static int GetCompleteLevel() => GetCompleteLevel(GetSelectedEnvironment());

    public static void SetCompleteLevel(int env, int level) => Prefs.SetInt(CompleteKey(env), level);

    public static int GetCompleteLevel(int env) => Prefs.GetInt(CompleteKey(env), 0);

    public static void SetUnlockedEnvironment(int env, int value) => Prefs.SetInt(UnlockedKey(env), value);

    /// <summary>The bare "Level_Num": the scripted flow's level number, and the index of the per-level tables.</summary>
    public static int GetLevelNumber() => Prefs.GetInt(SelectedLevelKey, 0);

    public static void SetLevelNumber(int level) => Prefs.SetInt(SelectedLevelKey, level);

    public static int GetCompletedLevels() => Prefs.GetInt(CompletedLevelsKey, 0);

    public static int GetFirstTimePlay() => Prefs.GetInt(isPlayedFirstTimeKey, 0);

    /// <summary>First-run set-up: opens the first level of environment 0 once; later starts change nothing.</summary>
    public static void SetFirstTimePlay()
    {
        if (GetFirstTimePlay() != 0) return;
        Prefs.SetInt(isPlayedFirstTimeKey, 1);
        SetCompleteLevel(0, 1);
        SetUnlockedEnvironment(0, 1);
    }

    public static void setTotalCash(int value) => Prefs.SetInt(CashKey, value);

    public static int getTotalCash() => Prefs.GetInt(CashKey, 0);

    /// <summary>Adds grenades to the stock and tells the player the amount added (not the new stock).</summary>
    public static void setGrenade(int count)
    {
        AddGrenades(count);
        GenericPopup.Instance?.SetMessageText("Success", " Grenade X" + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Adds medikits to the stock and tells the player the amount added (not the new stock).</summary>
    public static void setMediKit(int count)
    {
        AddMedikits(count);
        GenericPopup.Instance?.SetMessageText("Success", "Medikit X" + count.ToString(CultureInfo.InvariantCulture));
    }

    public static void SetAutoFire(int value) => Prefs.SetInt(autoFirePref, value);

    public static int GetAutoFirePref() => Prefs.GetInt(autoFirePref, 1);

    public static void SetTargetAssist(int value) => Prefs.SetInt(targetAssistPref, value);

    public static int GetTargetAssist() => Prefs.GetInt(targetAssistPref, 0);

    /// <summary>e + "Level_Num": the number comes first.</summary>
    public static string LevelKey(int env) => Keyed(levelKeys, env) ?? env.ToString(CultureInfo.InvariantCulture) + SelectedLevelKey;

    /// <summary>e + "Complete_Level": the number comes first.</summary>
    public static string CompleteKey(int env) => Keyed(completeKeys, env) ?? env.ToString(CultureInfo.InvariantCulture) + CompleteLevelKey;

    /// <summary>"UnlockedEnvironment" + e: the number comes last.</summary>
    public static string UnlockedKey(int env) => Keyed(unlockedKeys, env) ?? UnlockedEnvironmentKey + env.ToString(CultureInfo.InvariantCulture);

    // The keys of the first environments are spelled once: a level's end reads and writes them.
    const int KeyedEnvironments = 8;
    static readonly string[] levelKeys = KeysFor(e => e + SelectedLevelKey);
    static readonly string[] completeKeys = KeysFor(e => e + CompleteLevelKey);
    static readonly string[] unlockedKeys = KeysFor(e => UnlockedEnvironmentKey + e);

    static string[] KeysFor(Func<string, string> key)
    {
        var keys = new string[KeyedEnvironments];
        for (int e = 0; e < keys.Length; e++) keys[e] = key(e.ToString(CultureInfo.InvariantCulture));
        return keys;
    }

    static string? Keyed(string[] keys, int env) => (uint)env < (uint)keys.Length ? keys[env] : null;
}
