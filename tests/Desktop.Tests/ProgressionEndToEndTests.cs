/*
 * Checks that what a player claims or buys in the menu is paid for, saved and felt in the next
 * level. A test runs the game several times over one data folder, and the saved preferences are
 * what links one run to the next, so the order of the runs matters. Menu drives the main menu
 * along a path of button names, Level plays a campaign level with the autopilot, and Saved reads a
 * single preference between runs.
 */
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>The progression screens of the main menu driven by the pointer in whole headless runs.</summary>
public class ProgressionEndToEndTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fs-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        GC.SuppressFinalize(this);
    }

    JsonElement Menu(string seconds, params string[] args)
    {
        var all = new List<string> { "--headless", "--seed", "7", "--data-dir", dataDir, "--scene", "MainMenu", "--seconds", seconds };
        all.AddRange(args);
        var (code, stdout, stderr) = DesktopProcess.Run(all.ToArray());
        Assert.True(code == 0, string.Join("\n", stderr));
        Assert.StartsWith("SUMMARY {", stdout[^1]);
        return JsonDocument.Parse(stdout[^1]["SUMMARY ".Length..]).RootElement;
    }

    JsonElement Saved(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        // The clone outlives the document, which is disposed on return; without it the caller
        // would read a disposed element.
        return doc.RootElement.GetProperty("values").GetProperty(key).GetProperty("v").Clone();
    }

    [Fact]
    public void DayOneIsClaimedOnceADayAndDayTwoTheNextDay()
    {
        // The steps of a menu path are separated by semicolons, and --now sets the date the game
        // sees.
        var first = Menu("4", "--now", "2027-01-05T10:00:00", "--menu-path", "#Claim;#Reward OK");
        Assert.False(first.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(500, first.GetProperty("cash").GetInt32());
        Assert.Equal(1, Saved("LastReward").GetInt32());
        // The last digit of the seconds is left open, as the claim comes a little after the start:
        // 10:00:00 to 10:00:09 pass.
        Assert.StartsWith("2027-01-05T10:00:0", Saved("LastRewardTime").GetString());

        // Ten hours later the claim button cannot be pressed.
        var again = Menu("25", "--now", "2027-01-05T20:00:00", "--menu-path", "DAILY REWARD;#Claim");
        // Being stuck is the expected result here: the pilot cannot complete its #Claim step, and
        // the cash stays at 500.
        Assert.True(again.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(500, again.GetProperty("cash").GetInt32());

        // This is the next calendar day and 24.5 hours after the first claim.
        var next = Menu("4", "--now", "2027-01-06T10:30:00", "--menu-path", "DAILY REWARD;#Claim;#Reward OK");
        Assert.False(next.GetProperty("pilotMenuStuck").GetBoolean());
        // Day two pays 1000 on top of the 500 from day one.
        Assert.Equal(1500, next.GetProperty("cash").GetInt32());
        Assert.Equal(2, Saved("LastReward").GetInt32());
    }

    JsonElement Level(params string[] args)
    {
        // Uses a fixed frame time and no --scene; the level reached follows from the autopilot and
        // the saved preferences.
        var all = new List<string> { "--headless", "--seed", "7", "--dt", "0.0333", "--data-dir", dataDir, "--autoplay", "--seconds", "30" };
        all.AddRange(args);
        var (code, stdout, stderr) = DesktopProcess.Run(all.ToArray());
        Assert.True(code == 0, string.Join("\n", stderr));
        return JsonDocument.Parse(stdout[^1]["SUMMARY ".Length..]).RootElement;
    }

    [Fact]
    public void ABoughtTalentRaisesTheNextLevelsNumbers()
    {
        // This first run gives the figures to compare with, before any talent is set.
        var before = Level("--pref", "FirstTimeLoaded=1");
        Assert.Equal(2, before.GetProperty("scene").GetInt32());
        float health = before.GetProperty("playerMaxHealth").GetSingle();
        int ammo = before.GetProperty("startMaxAmmo").GetInt32();

        // Every talent but health is at the top, so the draw can only raise health.
        var prefs = new List<string> { "--pref", "Cash=1000" };
        // Talents 1 to 5 are unlocked at level 4, which leaves talent 0.
        foreach (int t in new[] { 1, 2, 3, 4, 5 })
            prefs.AddRange(["--pref", $"ItemUnlocked_{t}=1", "--pref", $"ItemUnlocked_{t}_LvlNumber_=4"]);
        prefs.AddRange(["--menu-path", "TALENTS;UPGRADE;wait 3"]);
        var shop = Menu("6", prefs.ToArray());
        Assert.False(shop.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(1, Saved("ItemUnlocked_0_LvlNumber_").GetInt32());
        // The upgrade costs 400 of the 1000.
        Assert.Equal(600, shop.GetProperty("cash").GetInt32());

        // No preferences are passed, so the talents can only come from the save.
        var after = Level();
        Assert.Equal(health + 15f, after.GetProperty("playerMaxHealth").GetSingle());
        // The ammunition talent, set at its top for the draw, gives 60 more rounds.
        Assert.Equal(ammo + 60, after.GetProperty("startMaxAmmo").GetInt32());
    }

    [Fact]
    public void AChosenTeamMemberComesAlongAndOneOutsideTheListFallsBackToTheFirst()
    {
        var shop = Menu("8", "--pref", "FirstTimeLoaded=1", "--pref", "Cash=3000", "--menu-path", "TEAM;VIPER;BUY;CHOOSE;wait 1");
        Assert.False(shop.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(1, Saved("TeamMember").GetInt32());
        // VIPER costs 2500 of the 3000.
        Assert.Equal(500, shop.GetProperty("cash").GetInt32());

        string log = Path.Combine(dataDir, "run.events");
        Level("--event-log", log);
        Assert.Contains(File.ReadLines(log), l => l.Contains(" spawn Soldier_Team_Viper#", StringComparison.Ordinal));
        Assert.DoesNotContain(File.ReadLines(log), l => l.Contains(" spawn Soldier_Team_Phoniex#", StringComparison.Ordinal));

        // Started directly and not through Level, because the test needs the output lines as well
        // as the event log.
        var (code, stdout, stderr) = DesktopProcess.Run("--headless", "--seed", "7", "--dt", "0.0333", "--data-dir", dataDir, "--autoplay", "--seconds", "30",
            "--pref", "TeamMember=7", "--event-log", log);
        Assert.Equal(0, code);
        // A list of 3 has members 0 to 2, so 7 lies outside it, and the run must go on with member
        // 0 and say so.
        Assert.Contains(stderr.Concat(stdout), l => l.Contains("team member 7 is not in the list of 3; member 0 comes along", StringComparison.Ordinal));
        Assert.Contains(File.ReadLines(log), l => l.Contains(" spawn Soldier_Team_Ranger#", StringComparison.Ordinal));
    }
}
