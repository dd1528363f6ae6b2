/*
 * Checks the saved game settings through GameConfiguration's static accessors, with an in-memory
 * store behind Prefs. The tests mostly cross the two sides: they write through an accessor and
 * read the literal key from the store, or seed the raw key and read through the accessor, so a
 * getter and setter that agree on a wrong key still fail. xUnit creates a new instance for each
 * case, so each one starts with an empty store. The popup and scene tests also depend on the host
 * from the base class and on running frames before they look at the outcome.
 */
using Game.Scenes;
using Game.State;
using Game.Ui;
using Platform;

namespace Game.Tests.State;

public class GameConfigurationTests : GameHostTest
{
    /// <summary>
    /// Held as a field so a test can look at raw keys and key presence without going through the
    /// accessors under test.
    /// </summary>
    readonly MemoryPreferenceStore store = new();

    /// <summary>
    /// The base class constructor has finished by now, so this store replaces whatever Prefs was
    /// using after the host was set up.
    /// </summary>
    public GameConfigurationTests() => Prefs.Use(store);

    [Fact]
    public void FreshInstallReadsCampaignFirstEnvironmentFirstLevelAndNoCoins()
    {
        Assert.Equal(0, GameConfiguration.GetIntegerKeyValue(GameConfiguration.KEY_MODE, 0));
        Assert.Equal(0, GameConfiguration.GetSelectedEnvironment());
        Assert.Equal(0, GameConfiguration.GetSelectedLevel());
        Assert.Equal(0, GameConfiguration.GetSelectedLevel(0));
        Assert.Equal(0, GameConfiguration.getTotalCash());
        Assert.Equal(0, GameConfiguration.GetFirstTimePlay());
        // Auto-fire is the one default in this list that is on; the others read 0 from an empty
        // store.
        Assert.Equal(1, GameConfiguration.GetAutoFirePref());
        Assert.Equal(0, GameConfiguration.GetTargetAssist());
    }

    [Fact]
    public void FirstRunOpensTheFirstLevelOnceAndASecondStartChangesNothing()
    {
        GameConfiguration.SetFirstTimePlay();

        Assert.Equal(1, store.GetInt("isPlayedFirstTimeKey", 0));
        Assert.Equal(1, store.GetInt("0Complete_Level", 0));
        Assert.Equal(1, store.GetInt("UnlockedEnvironment0", 0));
        // With no environment stored the selection is 0, so this overload reads the
        // "0Complete_Level" key checked above.
        Assert.Equal(1, GameConfiguration.GetCompleteLevel());
        Assert.Equal(0, GameConfiguration.getTotalCash());
        // HasKey is used because a stored 0 and a missing key would both read as 0.
        Assert.False(store.HasKey("TotalGernades"));
        Assert.False(store.HasKey("TotalMedicKits"));

        // Progress made after the first run survives the next start.
        GameConfiguration.SetCompleteLevel(0, 4);
        // 4 and 7 both differ from the 1 that a first run writes, so a second start that wrote
        // again would show.
        GameConfiguration.SetUnlockedEnvironment(0, 7);
        GameConfiguration.SetFirstTimePlay();
        Assert.Equal(4, store.GetInt("0Complete_Level", 0));
        Assert.Equal(7, store.GetInt("UnlockedEnvironment0", 0));
    }

    [Fact]
    public void FirstRunIsSkippedWhenTheFlagHoldsAnyNonZeroValue()
    {
        // -3 is neither 0 nor 1 nor positive, so a check for exactly 1 or for more than 0 would
        // run the first start again and write the two keys.
        store.SetInt("isPlayedFirstTimeKey", -3);
        GameConfiguration.SetFirstTimePlay();
        Assert.False(store.HasKey("0Complete_Level"));
        Assert.False(store.HasKey("UnlockedEnvironment0"));
    }

    /// <summary>
    /// Two of the keys put the environment number in front and the third puts it at the end; 12
    /// shows that a number with two digits is written whole.
    /// </summary>
    [Theory]
    [InlineData(0, "0Level_Num", "0Complete_Level", "UnlockedEnvironment0")]
    [InlineData(3, "3Level_Num", "3Complete_Level", "UnlockedEnvironment3")]
    [InlineData(12, "12Level_Num", "12Complete_Level", "UnlockedEnvironment12")]
    public void PerEnvironmentKeysPutTheNumberWhereTheFormatSays(int env, string level, string complete, string unlocked)
    {
        GameConfiguration.SetSelectedLevel(env, 5);
        GameConfiguration.SetCompleteLevel(env, 6);
        GameConfiguration.SetUnlockedEnvironment(env, 1);

        // -1 is not among the values written above, so a missing key cannot pass as a match.
        Assert.Equal(5, store.GetInt(level, -1));
        Assert.Equal(6, store.GetInt(complete, -1));
        Assert.Equal(1, store.GetInt(unlocked, -1));
        Assert.Equal(5, GameConfiguration.GetSelectedLevel(env));
        Assert.Equal(6, GameConfiguration.GetCompleteLevel(env));
    }

    [Fact]
    public void OverloadsWithoutAnEnvironmentUseTheSelectionAtTheMomentOfTheCall()
    {
        // Levels 3 and 4 land under environment 2 and level 9 under environment 1. After the
        // switch the overloads follow environment 1, whose complete level was not written and so
        // reads 0, while environment 2 keeps its 3.
        GameConfiguration.SetSelectedEnvironment(2);
        GameConfiguration.SetSelectedLevel(3);
        GameConfiguration.SetCompleteLevel(4);
        GameConfiguration.SetSelectedEnvironment(1);
        GameConfiguration.SetSelectedLevel(9);

        Assert.Equal(3, store.GetInt("2Level_Num", -1));
        Assert.Equal(4, store.GetInt("2Complete_Level", -1));
        Assert.Equal(9, store.GetInt("1Level_Num", -1));
        Assert.Equal(9, GameConfiguration.GetSelectedLevel());
        Assert.Equal(0, GameConfiguration.GetCompleteLevel());
        Assert.Equal(3, GameConfiguration.GetSelectedLevel(2));
    }

    [Fact]
    public void TheBareLevelNumberAndEnvironmentZerosLevelAreDifferentKeys()
    {
        // SelectedLevelKey is plain "Level_Num", without a number in front. The 7 stored there
        // must not appear as the level of environment 0, which lives under "0Level_Num", and the
        // write below must not touch the 7 either.
        GameConfiguration.SetIntegerKeyValue(GameConfiguration.SelectedLevelKey, 7);
        Assert.Equal(0, GameConfiguration.GetSelectedLevel(0));

        GameConfiguration.SetSelectedLevel(0, 2);
        Assert.Equal(7, GameConfiguration.GetIntegerKeyValue("Level_Num", 0));
        Assert.Equal(2, GameConfiguration.GetIntegerKeyValue("0Level_Num", 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(-1)]
    public void PerEnvironmentKeysAreSpelledTheSameInsideAndOutsideTheKeptTable(int env)
    {
        // The invariant culture fixes the minus sign of -1, which some cultures write with another
        // character.
        string e = env.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(e + "Level_Num", GameConfiguration.LevelKey(env));
        Assert.Equal(e + "Complete_Level", GameConfiguration.CompleteKey(env));
        Assert.Equal("UnlockedEnvironment" + e, GameConfiguration.UnlockedKey(env));
    }

    [Fact]
    public void ReadingTheFirstEnvironmentsLevelsMakesNoKeys()
    {
        // Uses the class and the store once before counting starts, so that one-time setup is not
        // charged to the reads below.
        GameConfiguration.SetCompleteLevel(2, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Twelve key lookups, three for each of environments 0 to 3. Building a single key string
        // would already make the difference non-zero, and the counter covers just this thread, so
        // tests running in parallel do not disturb it.
        for (int env = 0; env < 4; env++)
        {
            GameConfiguration.GetSelectedLevel(env);
            GameConfiguration.GetCompleteLevel(env);
            GameConfiguration.UnlockedKey(env);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"the keys made {bytes} B");
    }

    [Fact]
    public void CompleteLevelOfANeverUnlockedEnvironmentReadsZeroThroughTheAccessorButOneWithTheScreensDefault()
    {
        // Both lines read the same missing key, "3Complete_Level". The accessor falls back to 0
        // and the direct read to the caller's 1, so swapping one call for the other changes what
        // an untouched environment shows.
        Assert.Equal(0, GameConfiguration.GetCompleteLevel(3));
        Assert.Equal(1, GameConfiguration.GetIntegerKeyValue(GameConfiguration.CompleteKey(3), 1));
    }

    [Fact]
    public void MedikitsAreAddedToTheStockAndThePopupShowsTheAmountAdded()
    {
        var popup = MessagePopup.Build();
        Frames(1);
        store.SetInt("TotalMedicKits", 3);

        GameConfiguration.setMediKit(5);

        // The stock goes from 3 to 8 while the message says 5, the amount awarded and not the new
        // total.
        Assert.Equal(8, store.GetInt("TotalMedicKits", 0));
        Assert.Equal("You Have Been Awarded With \nMedikit X5", popup.messageText!.Value);
        Assert.True(popup.genericPopup!.ActiveSelf);
    }

    [Fact]
    public void GrenadesAreAddedToTheStockWithTheLeadingSpaceInTheMessage()
    {
        var popup = MessagePopup.Build();
        Frames(1);

        GameConfiguration.setGrenade(3);
        GameConfiguration.setGrenade(2);

        // 3 + 2 = 5 in the store, but the message belongs to the last call and says X2. The space
        // before "Grenade" is part of the expected text; the medikit message has none.
        Assert.Equal(5, store.GetInt("TotalGernades", 0));
        Assert.Equal("You Have Been Awarded With \n Grenade X2", popup.messageText!.Value);
    }

    [Fact]
    public void StockChangesWithoutAPopupStillCount()
    {
        // No popup is built here, so the award must store its change without one. A negative
        // amount on an empty stock is written as it is: 0 - 2 = -2.
        GameConfiguration.setGrenade(-2);
        GameConfiguration.setMediKit(1);
        Assert.Equal(-2, store.GetInt("TotalGernades", 0));
        Assert.Equal(1, store.GetInt("TotalMedicKits", 0));
    }

    [Fact]
    public void CashAndPreferencesGoStraightToTheirKeys()
    {
        GameConfiguration.setTotalCash(1250);
        GameConfiguration.SetAutoFire(0);
        GameConfiguration.SetTargetAssist(1);

        Assert.Equal(1250, store.GetInt("Cash", 0));
        // The fallback is 1, so reading 0 proves that the switch was written and is not just
        // missing.
        Assert.Equal(0, store.GetInt("AutoFire", 1));
        Assert.Equal(1, store.GetInt("TargetAssist", 0));
        Assert.Equal(1250, GameConfiguration.getTotalCash());
    }

    [Fact]
    public void TheRegistryComponentKeepsOneObjectAcrossSceneLoads()
    {
        // Both scenes build their own GameConfiguration, so the three loads below run a builder
        // three times, and a single component must be left at the end.
        Host.Scenes.Register(1, "A", () => new SceneObject("Config").AddComponent<GameConfiguration>());
        Host.Scenes.Register(2, "B", () => new SceneObject("Config").AddComponent<GameConfiguration>());
        Host.Scenes.LoadNow(1);
        Frames(1);
        Host.Scenes.LoadNow(2);
        Frames(2);
        Host.Scenes.LoadNow(1);
        Frames(2);

        Assert.Single(Platform.Scenes.FindComponents<GameConfiguration>());
    }

    [Fact]
    public void KeyNamesAreTheFixedStrings()
    {
        // The field is named with nameof and the value is spelled out, so renaming a field is
        // harmless here but changing its string fails. Saves are found by these strings, which is
        // why a spelling such as "TotalGernades" has to stay.
        var expected = new (string Field, string Key)[]
        {
            (nameof(GameConfiguration.CashKey), "Cash"), (nameof(GameConfiguration.KEY_MODE), "SelectMode"),
            (nameof(GameConfiguration.SelectedEnvironmentKey), "SelectedEnvironment"), (nameof(GameConfiguration.SelectedLevelKey), "Level_Num"),
            (nameof(GameConfiguration.CompleteLevelKey), "Complete_Level"), (nameof(GameConfiguration.UnlockedEnvironmentKey), "UnlockedEnvironment"),
            (nameof(GameConfiguration.CompletedLevelsKey), "CompletedLevels"), (nameof(GameConfiguration.SelectedItemKey), "SelectedItem"),
            (nameof(GameConfiguration.isPlayedFirstTimeKey), "isPlayedFirstTimeKey"), (nameof(GameConfiguration.IsTragetAssistOn), "IsTargetAssistOn"),
            (nameof(GameConfiguration.autoFirePref), "AutoFire"), (nameof(GameConfiguration.targetAssistPref), "TargetAssist"),
            (nameof(GameConfiguration.KEY_GRENADE), "TotalGernades"), (nameof(GameConfiguration.KEY_MEDIKIT), "TotalMedicKits"),
            (nameof(GameConfiguration.KEY_TEAM_MEMBER), "TeamMember"), (nameof(GameConfiguration.KEY_ITEM_UNLOCKED), "ItemUnlocked_"),
            (nameof(GameConfiguration.KEY_ITEM_LVL_NUMBER), "_LvlNumber_"), (nameof(GameConfiguration.SoundKey), "SoundKey"),
            (nameof(GameConfiguration.MusicKey), "MusicKey"),
        };
        // GetField finds public fields, and GetValue(null) works because they belong to the type
        // and not to an instance.
        foreach (var (field, key) in expected)
            Assert.Equal(key, typeof(GameConfiguration).GetField(field)!.GetValue(null));
    }
    /// <summary>
    /// The sum is held at the ends of int: 2147480000 + 5000 = 2147485000 would wrap to a negative
    /// number and is stored as 2147483647 instead. A negative total is added to as it stands, so -5
    /// + 10 gives 5, not 10.
    /// </summary>
    [Theory]
    // (stored cash, coins added, cash after)
    [InlineData(2147483647, 3968, 2147483647)]
    [InlineData(2147480000, 5000, 2147483647)]
    [InlineData(-2147483648, -1, -2147483648)]
    [InlineData(-5, 10, 5)]
    [InlineData(100, -30, 70)]
    public void CashChangesHoldAtTheIntRangeInsteadOfWrapping(int stored, int added, int after)
    {
        store.SetInt("Cash", stored);
        GameConfiguration.AddCash(added);
        Assert.Equal(after, store.GetInt("Cash", 0));
    }

    /// <summary>
    /// The coins that count are Math.Max(0, stored). With -5 stored, a price of 0 is affordable and
    /// writes 0 - 0 = 0, while a price of 1 fails with 1 missing and leaves -5 in place. For the
    /// lowest int the shortfall is the whole price, 100, where subtracting the raw total would
    /// overflow.
    /// </summary>
    [Theory]
    // (stored cash, price, spent, shortfall, cash after)
    [InlineData(500, 200, true, 0, 300)]
    [InlineData(200, 200, true, 0, 0)]
    [InlineData(199, 200, false, 1, 199)]
    [InlineData(-5, 0, true, 0, 0)]
    [InlineData(-5, 1, false, 1, -5)]
    [InlineData(-2147483648, 100, false, 100, -2147483648)]
    public void SpendingReadsANegativeTotalAsNoCoins(int stored, int price, bool spent, int shortfall, int after)
    {
        store.SetInt("Cash", stored);
        Assert.Equal(Math.Max(0, stored), GameConfiguration.SpendableCash());
        Assert.Equal(spent, GameConfiguration.TrySpendCash(price, out int missing));
        Assert.Equal(shortfall, missing);
        Assert.Equal(after, store.GetInt("Cash", 0));
    }

    /// <summary>
    /// Unlike cash, a negative stock is raised to 0 before the amount is added: -7 + 1 gives 1, not
    /// -6. The result itself may still be negative, so 0 - 2 stores -2, which the getter then
    /// reports as 0. At the top, 2147483600 + 100 is held at 2147483647.
    /// </summary>
    [Theory]
    // (stored stock, added, stock after)
    [InlineData(2147483647, 1, 2147483647)]
    [InlineData(2147483600, 100, 2147483647)]
    [InlineData(-7, 1, 1)]
    [InlineData(-2147483648, 5, 5)]
    [InlineData(0, -2, -2)]
    [InlineData(3, -1, 2)]
    public void GrenadeAndMedikitStocksHoldAtTheIntRangeAndANegativeStockIsNone(int stored, int added, int after)
    {
        // Grenades and medikits run through the same rows by both routes, so the silent Add
        // methods and the ones that announce an award cannot drift apart.
        var owners = new (string Key, Func<int> Get, Func<int, int> Add, Action<int> Popup)[]
        {
            (GameConfiguration.KEY_GRENADE, GameConfiguration.GetGrenades, GameConfiguration.AddGrenades, GameConfiguration.setGrenade),
            (GameConfiguration.KEY_MEDIKIT, GameConfiguration.GetMedikits, GameConfiguration.AddMedikits, GameConfiguration.setMediKit),
        };
        foreach (var (key, get, add, popup) in owners)
        {
            store.SetInt(key, stored);
            Assert.Equal(Math.Max(0, stored), get());
            Assert.Equal(after, add(added));
            Assert.Equal(after, store.GetInt(key, -1));
            // The stock is seeded again so the announcing route starts from the same number and
            // not from the result of Add.
            store.SetInt(key, stored);
            popup(added);
            Assert.Equal(after, store.GetInt(key, -1));
        }
    }
}
