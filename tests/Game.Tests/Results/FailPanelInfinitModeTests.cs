/*
 * Checks the end panel of the endless game, which compares a game's kills and flags with stored
 * ones, and the score line that shows the stored coins. The constructor puts a memory store behind
 * the preferences and makes the counter and player that the panel reads. GameOver plays one game's
 * end with a new panel each time, so only the store carries anything from one game to the next.
 */
using Game.Level;
using Game.Player;
using Game.Results;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Tests.Results;

/// <summary>The endless game's end panel over a series of games, and the coin line beside it.</summary>
public class FailPanelInfinitModeTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();
    readonly EnemyCounter counter;
    readonly CustomCharacterController player;

    public FailPanelInfinitModeTests()
    {
        // Comes before any component is made, so that whatever they read or write goes to this
        // test's own store.
        Prefs.Use(store);
        var flow = new SceneObject("Level Flow");
        counter = flow.AddComponent<EnemyCounter>();
        player = new SceneObject("Player").AddComponent<CustomCharacterController>();
        Frames(1);
    }

    /// <summary>One game's end: the counts as the game left them, then the panel shown.</summary>
    (string PrevKills, string Kills, string PrevFlags, string Flags) GameOver(int kills, int flags)
    {
        // The panel shows this figure as the kills of the game, whatever the field's name
        // suggests.
        counter.RemainingEnemies = kills;
        player.flagCapturedNumbers = flags;
        var obj = new SceneObject("Endless Fail Panel");
        // Showing the panel is what fills it, so it stays hidden until its four texts are
        // assigned.
        obj.SetActive(false);
        var panel = obj.AddComponent<FailPanelInfinitMode>();
        Text T(string name) => new SceneObject(name, obj).AddComponent<Text>();
        panel.previousEnemyKillsText = T("Previous Kills");
        panel.currentEnemyKillsText = T("Kills");
        panel.previousFlagsCapturedText = T("Previous Flags");
        panel.currentFlagsCapturedText = T("Flags");
        obj.SetActive(true);
        Frames(1);
        return (panel.previousEnemyKillsText.Value, panel.currentEnemyKillsText.Value, panel.previousFlagsCapturedText.Value, panel.currentFlagsCapturedText.Value);
    }

    [Fact]
    public void TheFirstGameShowsTheStoredZerosThenStoresItsCountsAndLaterGamesCompareWithThePanelsFields()
    {
        Assert.Equal(("0", "7", "0", "1"), GameOver(7, 1));
        // Reading with -1 as the default tells a key that was never written from a stored 0.
        Assert.Equal((7, 1, 1), (store.GetInt("PreviousEnemyKills", -1), store.GetInt("PreviousFlagCaptured", -1), store.GetInt("Once", -1)));

        // Fewer kills than before, but more than the new panel's own fields (0): shown against the stored 7, then stored.
        Assert.Equal(("7", "3", "1", "0"), GameOver(3, 0));
        Assert.Equal(3, store.GetInt("PreviousEnemyKills", -1));
        // Kills and flags are judged separately: 3 kills beat the new panel's 0 and are stored,
        // while 0 flags do not, so the stored 1 stays.
        Assert.Equal(1, store.GetInt("PreviousFlagCaptured", -1));

        // Nothing beats the fields: no text is refreshed and nothing is stored.
        Assert.Equal(("", "", "", ""), GameOver(0, 0));
        Assert.Equal((3, 1, 1), (store.GetInt("PreviousEnemyKills", -1), store.GetInt("PreviousFlagCaptured", -1), store.GetInt("Once", -1)));
    }

    [Fact]
    public void AnOnceValueOtherThanZeroOrOneChangesNothing()
    {
        store.SetInt("Once", 2);
        Assert.Equal(("", "", "", ""), GameOver(9, 2));
        Assert.Equal(0, store.GetInt("PreviousEnemyKills", 0));
    }

    [Fact]
    public void TheScoreLineFollowsEveryChangeOfTheCoinsWithinOneFrame()
    {
        var score = new SceneObject("Score").AddComponent<ShowScore>();
        score.MenuScore = new SceneObject("Menu").AddComponent<Text>();
        score.GunScore = new SceneObject("Gun").AddComponent<Text>();
        score.LevelScore = new SceneObject("Level").AddComponent<Text>();
        foreach (int cash in new[] { 0, 1200, 5, 250000 })
        {
            // Written straight to the store without telling the component. The fall from 1200 to 5
            // shows that the line follows decreases too.
            store.SetInt("Cash", cash);
            Frames(1);
            Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), score.MenuScore.Value);
            Assert.Equal(score.MenuScore.Value, score.GunScore.Value);
        }
        Assert.Equal("", score.LevelScore.Value);
    }
}
