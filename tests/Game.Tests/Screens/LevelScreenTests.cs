using Game.Content;
using Game.Content.Levels;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>The site and level screen as a player clicks it: every level has its button, and the sites read from the left.</summary>
public class LevelScreenTests : MenuTest
{
    [Fact]
    public void Every_level_of_a_site_can_be_chosen_and_the_screen_says_how_many_there_are()
    {
        Store.SetInt("0Complete_Level", LevelTables.LevelsPerEnvironment);
        OpenMenu();
        ClickPath("PLAY", "CAMPAIGN");
        Assert.Equal(LevelTables.LevelsPerEnvironment, MenuContent.LevelsPerSite);
        for (int level = 1; level <= LevelTables.LevelsPerEnvironment; level++) Assert.True(Clickable("#Level " + level), "level " + level);

        ClickPath("#Level 12");
        Assert.Equal(11, Store.GetInt("0Level_Num", -1));
        var hint = Menu.LevelSelectionPanel!.GetComponentsInChildren<Platform.Ui.Text>().First(t => t.Owner.Name == "Levels Hint");
        Assert.Contains(LevelTables.LevelsPerEnvironment + " levels", hint.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sites_read_left_to_right_from_the_first_and_the_heading_asks_for_a_site(bool versus)
    {
        OpenMenu();
        ClickPath("PLAY", versus ? "SQUAD VERSUS" : "CAMPAIGN");
        var sel = Component<NewLevelSelection>(Menu.LevelSelectionPanel);
        Assert.Equal("SELECT ENVIRONMENT", sel.titleText!.Value);

        // The button showing environment e stands left of the one showing e + 1, and is named by the site.
        float lastX = float.MinValue;
        for (int e = 0; e < sel.siteButtons.Length; e++)
        {
            int button = Array.FindIndex(Enumerable.Range(0, sel.siteButtons.Length).ToArray(), b => sel.EnvironmentOnButton(b) == e);
            Game.Autopilot.ButtonFinder.Find("#Site " + button, out var at);
            Assert.True(at.X > lastX, $"site {e} at x {at.X}, the one before at {lastX}");
            lastX = at.X;
            Assert.Equal(sel.siteName[e], sel.siteNameText[button]!.Value);
        }
    }
}
