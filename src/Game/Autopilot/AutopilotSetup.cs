namespace Game.Autopilot;

/// <summary>The autopilot of an --autoplay run: which panel buttons a player presses on the way.</summary>
public static class AutopilotSetup
{
    /// <summary>Panel buttons a player presses to get on with the game (objectives, results, prompts).</summary>
    public static readonly string[] PanelButtons = ["OK", "Next", "Continue", "Skip"];

    public static Autopilot Create()
    {
        var pilot = new Autopilot();
        pilot.PanelButtons.AddRange(PanelButtons);
        return pilot;
    }
}
