using System.Numerics;
using Game.Behaviours;
using Game.State;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// The frame-rate readout of the whole run, kept across scenes: the sampled label ("FPS :60", or
/// "Pause" while time stands still) and the smoothed figure beside it. It shows while the saved
/// switch is on; <see cref="ToggleKey"/> and the settings panel flip the switch.
/// </summary>
public sealed class FrameRateDisplay : Component
{
    public const Key ToggleKey = Key.F3;
    public SceneObject? readout;

    public static bool IsOn => GameConfiguration.IsFrameRateShown();

    public static void SetOn(bool on)
    {
        GameConfiguration.SetFrameRateShown(on);
        Platform.Scenes.FindComponent<FrameRateDisplay>(includeInactive: true)?.Apply();
    }

    /// <summary>The readout of this run, built by the first scene that asks.</summary>
    public static FrameRateDisplay Ensure() =>
        Platform.Scenes.FindComponent<FrameRateDisplay>(includeInactive: true) ?? Build();

    static FrameRateDisplay Build()
    {
        var root = new SceneObject("Frame Rate");
        root.AddComponent<DontDestroyScript>();
        var display = root.AddComponent<FrameRateDisplay>();
        display.Apply();
        return display;
    }

    /// <summary>Shown, the readout is made anew, so its sampling starts with it; hidden, it is removed.</summary>
    void Apply()
    {
        bool on = IsOn;
        if (on == (readout != null && readout.IsAlive)) return;
        if (!on)
        {
            Destroy(readout);
            readout = null;
            return;
        }
        readout = new SceneObject("Readout", Owner);
        readout.AddComponent<Canvas>().SortOrder = 900;
        // Top middle, left of the level clock: clear of the radar, the scores and the menus' bars.
        var label = readout.AddComponent<fps3>();
        label.recc = new Rect(430f, 6f, 110f, 25f);
        label.gui1 = new GuiStyle(18, 0xF2F2F2FF);
        var smoothed = new SceneObject("Smoothed", readout);
        UiRect.Of(smoothed).Place(new Vector2(0f, 0f), new Vector2(540f, 6f), new Vector2(80f, 25f));
        var text = smoothed.AddComponent(new Text { FontSize = 18f, Color = new Color(0.63f, 0.66f, 0.7f), Alignment = TextAlign.MiddleLeft });
        readout.AddComponent<showFPS1>().fpsText = text;
    }

    protected override void Tick()
    {
        if (Input.GetKeyDown(ToggleKey)) SetOn(!IsOn);
    }
}
