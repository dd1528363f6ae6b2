/*
 * Runs a table of small cases against the saved settings, without a game host. Each row of Cases
 * names what to seed, which accessor to call, what it should return and what should be stored
 * afterwards. All hands the rows to the theory, which fills a new store, points Prefs at it, runs
 * the call, compares the result and then checks the listed keys. To cover another key, add a row;
 * the theory needs changing just when a value is of a new type.
 */
using Game.State;
using Platform;

namespace Game.Tests.State;

/// <summary>
/// Every owner of a saved key against an in-memory store: the key it uses, the default it reads
/// and what it writes. A renamed key or a changed default loses the player's saves, so the names
/// here are spelled out rather than taken from the owners.
/// </summary>
public class SavedKeysTests
{
    /// <summary>
    /// One row of the table. Seed is written before Act runs, and Act's return value is compared
    /// with Result, which is null where the call just writes. Rows that check several values at
    /// once return a tuple, compared element by element, so the element types must match as well.
    /// Stored lists the keys that must hold the given values afterwards; other keys the call may
    /// have written are not looked at.
    /// </summary>
    public sealed record Case(string Name, (string Key, object Value)[] Seed, Func<object?> Act, object? Result, (string Key, object Value)[] Stored)
    {
        /// <summary>
        /// Gives a case its readable name in the test output in place of the text a record would
        /// print from all its members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Lets a row list its pairs inline; the object element keeps int, float and string values side
    /// by side in one array.
    /// </summary>
    static (string, object)[] S(params (string, object)[] pairs) => pairs;
    /// <summary>
    /// As a Seed this means an empty store; as Stored it means that nothing is checked, not that
    /// nothing was written. It has to stay above Cases: static fields are set in the order they are
    /// written, and rows built before it would hold null, which the loops in the test cannot walk.
    /// </summary>
    static readonly (string, object)[] None = [];

    /// <summary>
    /// Several rows use 2 to tell "exactly 1" from "not 0": isSoundON, Shotgun and OnlyOnce at 2
    /// read as off, while MusicKey at 2 reads as on. The talent row packs five numbers into one: 0
    /// * 10000 + 1 * 1000 + 2 * 100 + 3 * 10 + 4 = 1234. Those numbers are part of keys such as
    /// ItemUnlocked_3, so renumbering the enum would hand a player's purchases to other talents. In
    /// the first-run row a level of 5 drops to 1 because the flag is missing; with the flag set it
    /// stays 5.
    /// </summary>
    static readonly Case[] Cases =
    [
        new("sound is on when nothing is stored", None, () => GameConfiguration.IsSoundOn(), true, None),
        new("sound is off at 0", S(("isSoundON", 0)), () => GameConfiguration.IsSoundOn(), false, None),
        new("sound is off at any value but 1", S(("isSoundON", 2)), () => GameConfiguration.IsSoundOn(), false, None),
        new("the sound switch writes isSoundON", None, () => { GameConfiguration.SetSoundValue(0); return null; }, null, S(("isSoundON", 0))),
        new("music is on when nothing is stored", None, () => GameConfiguration.IsMusicOn(), true, None),
        new("music is off at 0", S(("isMusicON", 0)), () => GameConfiguration.IsMusicOn(), false, None),
        new("the music switch writes isMusicON", None, () => { GameConfiguration.SetMusicValue(1); return null; }, null, S(("isMusicON", 1))),
        new("the manager's switches are the same rule", S(("isSoundON", 0)), () => StoredSoundSwitches.Instance.isSoundON(), false, None),

        new("the campaign when no mode is stored", None, () => GameConfiguration.IsVersus(), false, None),
        new("mode 1 is versus", S(("SelectMode", 1)), () => GameConfiguration.IsVersus(), true, None),
        new("setting the mode writes SelectMode", None, () => { GameConfiguration.SetMode(1); return null; }, null, S(("SelectMode", 1))),
        new("unset endless flag is neither endless nor a quota", None, () => (GameConfiguration.IsEndless(), GameConfiguration.IsQuotaMode()), (false, false), None),
        new("endless writes Yes", None, () => { GameConfiguration.SetEndless(true); return GameConfiguration.IsEndless(); }, true, S(("InfiniteMode", "Yes"))),
        new("quota writes No", None, () => { GameConfiguration.SetEndless(false); return GameConfiguration.IsQuotaMode(); }, true, S(("InfiniteMode", "No"))),

        new("no coins when nothing is stored", None, () => GameConfiguration.getTotalCash(), 0, None),
        new("coins are added to Cash", S(("Cash", 120)), () => { GameConfiguration.AddCash(50); return null; }, null, S(("Cash", 170))),
        new("a purchase with enough coins takes the price",
            S(("Cash", 120)), () => (GameConfiguration.TrySpendCash(100, out int missing), missing), (true, 0), S(("Cash", 20))),
        new("a purchase of exactly the coins owned leaves 0",
            S(("Cash", 100)), () => (GameConfiguration.TrySpendCash(100, out int missing), missing), (true, 0), S(("Cash", 0))),
        new("not enough coins takes nothing and says what is missing",
            S(("Cash", 120)), () => (GameConfiguration.TrySpendCash(200, out int missing), missing), (false, 80), S(("Cash", 120))),

        new("grenades are added to TotalGernades", S(("TotalGernades", 2)), () => { GameConfiguration.setGrenade(3); return GameConfiguration.GetGrenades(); }, 5, S(("TotalGernades", 5))),
        new("medikits are added to TotalMedicKits", S(("TotalMedicKits", 1)), () => { GameConfiguration.setMediKit(2); return GameConfiguration.GetMedikits(); }, 3, S(("TotalMedicKits", 3))),
        new("the medikit stock is written as is", None, () => { GameConfiguration.SetMedikits(4); return null; }, null, S(("TotalMedicKits", 4))),

        new("a bought talent applies its level",
            S(("ItemUnlocked_3", 1), ("ItemUnlocked_3_LvlNumber_", 2)), () => GameConfiguration.AppliedTalentLevel(Talent.FireRate), 2, None),
        new("a talent not bought applies nothing, whatever level is stored",
            S(("ItemUnlocked_4_LvlNumber_", 3)), () => (GameConfiguration.AppliedTalentLevel(Talent.ReloadTime), GameConfiguration.GetTalentLevel(Talent.ReloadTime)), (0, 3), None),
        new("the talents keep their saved numbers",
            None, () => (int)Talent.Health * 10000 + (int)Talent.ExtraCoins * 1000 + (int)Talent.Ammunition * 100 + (int)Talent.FireRate * 10 + (int)Talent.ReloadTime, 1234, None),
        new("setting a talent writes both keys", None, () => { GameConfiguration.SetTalent(Talent.ExtraCoins, true, 2); return null; }, null,
            S(("ItemUnlocked_1", 1), ("ItemUnlocked_1_LvlNumber_", 2))),
        new("the combat value reads CombatValue", S(("CombatValue", 7)), () => GameConfiguration.GetCombatValue(), 7, None),

        new("weapon 0 when no gun is selected", None, () => GameConfiguration.GetSelectedGun(), 0, None),
        new("the selected gun is Selected_Gun", None, () => { GameConfiguration.SetSelectedGun(3); return null; }, null, S(("Selected_Gun", 3))),
        new("the scripted item is SelectedItem", None, () => { GameConfiguration.SetSelectedItem(2); return null; }, null, S(("SelectedItem", 2))),
        new("an item is owned when its name holds 1", S(("Sniper", 1), ("Shotgun", 2)), () => (GameConfiguration.IsOwned("Sniper"), GameConfiguration.IsOwned("Shotgun"), GameConfiguration.IsOwned("Pistol")), (true, false, false), None),
        new("owning writes 1 under the item's name", None, () => { GameConfiguration.SetOwned("Sniper", true); return null; }, null, S(("Sniper", 1))),
        new("the team member reads TeamMember", S(("TeamMember", 2)), () => GameConfiguration.GetTeamMember(), 2, None),

        new("the look sensitivity is 0.6 when nothing is stored", None, () => GameConfiguration.GetLookSensitivity(), 0.6f, None),
        new("the look sensitivity is touchsmooths", None, () => { GameConfiguration.SetLookSensitivity(1.5f); return null; }, null, S(("touchsmooths", 1.5f))),
        new("the target-assist switch is on when missing and made on", None,
            () => { bool before = GameConfiguration.IsTargetAssistSwitchOn(); GameConfiguration.EnsureTargetAssistSwitch(); return before; }, true, S(("IsTargetAssistOn", 1))),
        new("a switched-off target assist stays off", S(("IsTargetAssistOn", 0)),
            () => { GameConfiguration.EnsureTargetAssistSwitch(); return GameConfiguration.IsTargetAssistSwitchOn(); }, false, S(("IsTargetAssistOn", 0))),
        new("auto-fire is on and target assist off when nothing is stored", None, () => (GameConfiguration.GetAutoFirePref(), GameConfiguration.GetTargetAssist()), (1, 0), None),
        new("the weapon shop's and menu's sound keys read SoundKey and MusicKey", S(("SoundKey", 1), ("MusicKey", 2)),
            () => (GameConfiguration.IsShopSoundKeyOn(), GameConfiguration.IsMenuMusicKeyOn()), (true, true), None),

        new("not rated until the player rates", None, () => GameConfiguration.GetRated(), 0, None),
        new("a rating writes rated 1", None, () => { GameConfiguration.SetRated(); return null; }, null, S(("rated", 1))),
        new("the privacy notice counts as shown only at OnlyOnce 1", S(("OnlyOnce", 2)), () => GameConfiguration.IsPrivacyNoticeShown(), false, None),
        new("showing the privacy notice writes OnlyOnce 1", None, () => { GameConfiguration.SetPrivacyNoticeShown(); return GameConfiguration.IsPrivacyNoticeShown(); }, true, S(("OnlyOnce", 1))),
        new("a fresh install has no feed and the house's pages", None,
            () => (GameConfiguration.GetCrossPromoFeed(), GameConfiguration.GetStoreWebAddress(), GameConfiguration.GetPrivacyPage(), GameConfiguration.GetFeedbackMail()),
            ("", "https://frontlinesquad.example/", "https://frontlinesquad.example/privacy", "support@frontlinesquad.example"), None),
        new("the web settings read their keys",
            S(("CrossPromoFeed", "http://127.0.0.1:8765/feed.xml"), ("StoreWebAddress", "https://store.example/"), ("PrivacyPage", "https://a.example/p"), ("FeedbackMail", "a@b.example")),
            () => (GameConfiguration.GetCrossPromoFeed(), GameConfiguration.GetStoreWebAddress(), GameConfiguration.GetPrivacyPage(), GameConfiguration.GetFeedbackMail()),
            ("http://127.0.0.1:8765/feed.xml", "https://store.example/", "https://a.example/p", "a@b.example"), None),

        new("an environment's level puts the number first", None, () => { GameConfiguration.SetSelectedLevel(2, 3); return null; }, null, S(("2Level_Num", 3))),
        new("the selected environment picks the level key", S(("SelectedEnvironment", 1), ("1Level_Num", 4)), () => GameConfiguration.GetSelectedLevel(), 4, None),
        new("open levels put the number first", None, () => { GameConfiguration.SetCompleteLevel(1, 4); return null; }, null, S(("1Complete_Level", 4))),
        new("an unlocked environment puts the number last", None, () => { GameConfiguration.SetUnlockedEnvironment(3, 1); return null; }, null, S(("UnlockedEnvironment3", 1))),
        new("the bare level number is Level_Num", None, () => { GameConfiguration.SetLevelNumber(GameConfiguration.GetLevelNumber() + 1); return null; }, null, S(("Level_Num", 1))),
        new("the first run opens the first level once", S(("0Complete_Level", 5)), () => { GameConfiguration.SetFirstTimePlay(); return null; }, null,
            S(("isPlayedFirstTimeKey", 1), ("0Complete_Level", 1), ("UnlockedEnvironment0", 1))),
        new("a later start changes nothing", S(("isPlayedFirstTimeKey", 1), ("0Complete_Level", 5)), () => { GameConfiguration.SetFirstTimePlay(); return null; }, null,
            S(("0Complete_Level", 5))),
    ];

    /// <summary>
    /// MemberData looks this up by name and needs it public and static. One entry per row makes
    /// each row a test of its own, so one failure does not hide the rest.
    /// </summary>
    public static TheoryData<Case> All()
    {
        var data = new TheoryData<Case>();
        foreach (var c in Cases) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Each_owner_reads_and_writes_its_key(Case c)
    {
        // A new store for each row keeps a value written by one from serving as the seed of
        // another.
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in c.Seed)
        {
            // The runtime type of the boxed value picks the setter, so a row must write 1.5f and
            // not 1.5: a double would fall to the last branch and fail on the cast to string.
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }
        // Act reaches the store through Prefs, so this has to come before the call; until then the
        // accessors would use whichever store was set earlier.
        Prefs.Use(store);

        // Act runs here, as the argument, so its writes are done before the loop below reads the
        // store. Floats are compared exactly, which works for 0.6f because both sides are the same
        // float constant.
        Assert.Equal(c.Result, c.Act());
        foreach (var (key, value) in c.Stored)
        {
            // Checked first so that a missing key fails under its own name and not as a puzzling
            // wrong value.
            Assert.True(store.HasKey(key), key);
            // The expected value's type picks the getter. The fallbacks int.MinValue, NaN and "\0"
            // match no value in the table, so a read that falls back cannot pass as a correct one.
            object stored = value switch
            {
                int => store.GetInt(key, int.MinValue),
                float => store.GetFloat(key, float.NaN),
                _ => store.GetString(key, "\0"),
            };
            // Both sides are boxed, so the type has to agree as well as the number: an int 1 does
            // not equal a float 1.
            Assert.Equal(value, stored);
        }
    }
}
