using Platform;
using Platform.Input;

namespace Game.Autopilot;

/// <summary>How the autopilot plays a level once it is in it.</summary>
public enum PilotStyle
{
    /// <summary>Fights through the level as a person would.</summary>
    Fight,
    /// <summary>Stands where it is and does nothing (the level is lost to the enemy).</summary>
    Idle,
    /// <summary>Starts the level, pauses it after a few seconds and replays it, again and again.</summary>
    Replay,
}

/// <summary>
/// Plays the player's side through the same inputs a person uses. It owns a scripted input pad
/// that the host reads as its input (alone headless, over the window's input on the desktop) and
/// decides the next frame's input after each frame has run: first any menu path it was given,
/// then the level itself, and between the two the panel buttons a player must press.
/// </summary>
public sealed class Autopilot : EngineSystem
{
    readonly IPilotWorld world;
    // Made with the pilot: the first panel of a level makes nothing.
    readonly MenuPilot panelClick;
    float panelLook, inControlFor;
    bool pauseHeld;

    public Autopilot(TestInputBackend? pad = null, IPilotWorld? world = null)
    {
        Pad = pad ?? new TestInputBackend();
        this.world = world ?? new GamePilotWorld();
        Play = new PlayPilot(Pad, this.world);
        panelClick = MenuPilot.OneButton(Pad);
        panelClick.Pause = 0.6f;
        panelClick.Timeout = 3f;
    }

    public TestInputBackend Pad { get; }
    public MenuPilot? Menu { get; private set; }
    public PlayPilot Play { get; }
    public PilotStyle Style { get; set; }
    /// <summary>Off: the pilot only clicks its menu path and leaves the level to the person.</summary>
    public bool Plays { get; set; } = true;
    /// <summary>Seconds of play before the replay style pauses the level.</summary>
    public float ReplayAfter { get; set; } = 3f;

    /// <summary>Buttons pressed whenever they show while no menu path runs (captions or "#name").</summary>
    public List<string> PanelButtons { get; } = new();
    /// <summary>Buttons that close a window standing in a menu path's way (the daily rewards of the first menu).</summary>
    public static readonly string[] DismissButtons = ["#" + Game.Screens.DailyRewardsInterface.CloseWindowName];
    /// <summary>Panel buttons clicked so far.</summary>
    public int PanelClicks { get; private set; }

    /// <summary>Clicks the given buttons in turn (captions, or "#name" for an object's name).</summary>
    public MenuPilot FollowMenuPath(IReadOnlyList<string> path)
    {
        Pad.ReleaseAll();
        Menu = new MenuPilot(Pad, path) { Dismiss = DismissButtons };
        return Menu;
    }

    /// <summary>Writes what the pilot did into the run's summary.</summary>
    public void Fill(RunSummary summary)
    {
        summary.Set("pilotMenuClicks", Menu?.Clicked ?? 0);
        summary.Set("pilotMenuStuck", Menu?.Stuck ?? false);
        summary.Set("pilotWindowsClosed", Menu?.Dismissed ?? 0);
        summary.Set("pilotPanelClicks", PanelClicks);
        summary.Set("pilotFireFrames", Play.FireFrames);
        summary.Set("pilotGrenades", Play.Grenades);
        summary.Set("pilotMelees", Play.Melees);
        summary.Set("pilotRockets", Play.Rockets);
        summary.Set("pilotMedikits", Play.Medikits);
        summary.Set("pilotDrySeconds", MathF.Round(Play.DrySeconds, 1));
        summary.Set("pilotLowestRounds", Play.LowestRounds);
    }

    public override void BeforeRender()
    {
        Decide();
        // The buttons are looked for in the layout made as the next frame starts, which the
        // interface skips under a locked pointer unless asked.
        if (Menu is { Done: false, Stuck: false } || panelClick is { Done: false, Stuck: false } || panelLook - GameTime.RealDelta <= 0f)
            Platform.Ui.UiInput.Current?.WantLayoutNextFrame();
    }

    void Decide()
    {
        float real = GameTime.RealDelta;
        if (Menu is { Done: false, Stuck: false })
        {
            Menu.Update(real);
            return;
        }
        if (panelClick is { Done: false, Stuck: false })
        {
            panelClick.Update(real);
            if (panelClick.Done) PanelClicks++;
            return;
        }
        if (!Plays) return;
        if (pauseHeld) { Pad.Release(Key.Escape); pauseHeld = false; }
        if (world.InControl)
        {
            inControlFor += real;
            if (Style == PilotStyle.Replay && inControlFor >= ReplayAfter)
            {
                // Pause the way a person does; the panel's replay button is among the panel buttons.
                Play.Update(0f);
                Pad.Press(Key.Escape);
                pauseHeld = true;
                inControlFor = 0f;
                return;
            }
            Play.Update(Style == PilotStyle.Idle ? 0f : GameTime.Delta);
            return;
        }
        inControlFor = 0f;
        Play.Update(0f);
        LookForPanelButtons(real);
    }

    void LookForPanelButtons(float real)
    {
        panelLook -= real;
        if (panelLook > 0f || PanelButtons.Count == 0) return;
        panelLook = 0.25f;
        foreach (var caption in PanelButtons)
        {
            if (ButtonFinder.Find(caption, out _) == null) continue;
            // A person reads the panel for a moment before pressing. One pilot serves every click.
            panelClick.Restart(caption);
            return;
        }
    }
}
