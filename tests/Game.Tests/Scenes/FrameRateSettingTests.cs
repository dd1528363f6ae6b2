/*
 * Turns the frame rate row of the settings panel on and follows the readout from scene 1 into the
 * range, then off again through FrameRateDisplay.SetOn. Preferences go to a memory store, so the
 * row starts from its default, OFF.
 */
using Game.Behaviours;
using Game.Scenes;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Tests.Scenes;

public class FrameRateSettingTests : GameHostTest
{
    [Fact]
    public void TheSettingsRowShowsTheReadoutInEveryLaterSceneAndHidesItAgain()
    {
        Prefs.Use(new MemoryPreferenceStore());
        SceneList.RegisterAll(Host.Scenes);
        Host.Scenes.LoadNow(1);
        Frames(2);
        Game.Screens.SettingsPanel.Instance!.Show();
        Frames(1);
        var row = Platform.Scenes.FindComponents<Button>().Single(b => b.Owner.Name == "Frame Rate");
        Assert.Equal("OFF", row.Label!.Value);

        row.OnClick.Invoke();
        Frames(2);
        Assert.True(GameConfiguration.IsFrameRateShown());
        Assert.Equal("ON", row.Label.Value);
        Assert.NotNull(Platform.Scenes.FindComponent<fps3>());

        // The readout is kept: the range shows it too.
        Host.Scenes.LoadNow(RangeScene.Index);
        Host.RunSeconds(1.0, Dt);
        Assert.StartsWith("FPS :", Platform.Scenes.FindComponent<fps3>()!.label);
        // Counts inactive objects too, so a hidden second display left by the scene change would
        // fail here.
        Assert.Single(Platform.Scenes.FindComponents<Game.Scenes.FrameRateDisplay>(includeInactive: true));

        FrameRateDisplay.SetOn(false);
        Frames(1);
        Assert.Null(Platform.Scenes.FindComponent<fps3>());
    }
}
