using System.Globalization;
using Game.Content;

namespace Game.Autopilot;

/// <summary>The autopilot of an --autoplay run: the way through the menus and the panel buttons a player presses.</summary>
public static class AutopilotSetup
{
    /// <summary>Panel buttons a player presses to get on with the game: objectives, versus result, next level, replay after a loss, the weapon list, prompts.</summary>
    public static readonly string[] PanelButtons = ["#OK Button", "#Continue Button", "#Next Button", "#Replay Button", "#Close Weapons", "OK", GiftPick];

    /// <summary>At a weapon gift box the pilot takes the rocket launcher (its button on the gift panel).</summary>
    public const string GiftPick = "#Gift 9";

    /// <summary>
    /// The pilot of a run: with <paramref name="play"/> it plays (from the splash it first takes the
    /// campaign path to site 0, level 0) and presses the panel buttons; a given menu path replaces
    /// the campaign path, and without <paramref name="play"/> it only clicks that path.
    /// </summary>
    public static Autopilot Create(bool play, bool fromMenu, PilotStyle style = PilotStyle.Fight, IReadOnlyList<string>? menuPath = null)
    {
        var pilot = new Autopilot { Style = play ? style : PilotStyle.Idle, Plays = play };
        if (play) pilot.PanelButtons.AddRange(PanelButtons);
        if (menuPath != null) pilot.FollowMenuPath(menuPath);
        else if (play && fromMenu) pilot.FollowMenuPath(CampaignPath(0, 0));
        return pilot;
    }

    /// <summary>Main menu to the start of a campaign level: play, mode, site, level, then through both shops.</summary>
    public static string[] CampaignPath(int environment, int level) =>
        ["PLAY", "CAMPAIGN", SiteButton(versus: false, environment), "#Level " + (level + 1).ToString(CultureInfo.InvariantCulture), "NEXT", "SELECT", "PLAY"];

    /// <summary>Main menu to the start of a versus match on a site.</summary>
    public static string[] VersusPath(int environment) =>
        ["PLAY", "SQUAD VERSUS", SiteButton(versus: true, environment), "NEXT", "SELECT", "PLAY"];

    /// <summary>Main menu to a mission of the scripted flow (1-based): the missions tile, the mission, then both shops.</summary>
    public static string[] MissionPath(int mission) =>
        ["PLAY", "MISSIONS", "#Mission " + mission.ToString(CultureInfo.InvariantCulture), "SELECT", "SELECT", "PLAY"];

    /// <summary>Main menu to an endless game: the endless tile goes straight to the shops.</summary>
    public static string[] EndlessPath() => ["PLAY", "ENDLESS", "SELECT", "PLAY"];

    /// <summary>The site tiles list the campaign's sites in reverse order.</summary>
    static string SiteButton(bool versus, int environment) =>
        "#Site " + (versus ? environment : MenuContent.SiteNames.Length - 1 - environment).ToString(CultureInfo.InvariantCulture);
}
