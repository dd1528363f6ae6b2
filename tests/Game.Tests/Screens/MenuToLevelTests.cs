using Game.Scenes;
using Game.Screens;
using Platform;

namespace Game.Tests.Screens;

/// <summary>The menu hands over to the real gameplay scene, and the kept front-end managers stay out of its way.</summary>
public class MenuToLevelTests : GameHostTest
{
    [Fact]
    public void TheChosenCampaignLevelLoadsAndRunsWithTheKeptManagersQuiet()
    {
        Prefs.Use(new MemoryPreferenceStore());
        SceneList.RegisterAll(Host.Scenes);
        Host.Scenes.LoadNow(0);
        Frames(60 * 3);
        Assert.Equal(1, Host.Scenes.ActiveIndex);

        var menu = MainMenuController.instance!;
        menu.gunMedicSelectionPanel!.SetActive(true);
        Frames(1);
        menu.gunMedicSelectionPanel.GetComponent<GernadeMedicSelection>()!.Next();
        Frames(60 * 4);

        Assert.Equal(2, Host.Scenes.ActiveIndex);
        Frames(60);
        Assert.Equal(0, Host.ExceptionCount);
        Assert.False(TopBarGameplay.Instance!.Canvas!.ActiveSelf);
        Assert.False(SettingsPanel.Instance!.UIRoot!.ActiveSelf);

        // The level's panels reach the kept sound manager through the host.
        var manager = Game.State.KoSoundManager.Instance!;
        var pause = Platform.Scenes.FindComponent<Game.Results.PausePanell>(includeInactive: true)!;
        pause.OnResumeBtnClick();
        Assert.Same(manager._Clip_Btnclick, manager._audioSourceSFX!.Clip);
        Assert.True(Game.State.GameConfiguration.IsSoundOn());
        pause.OnSoundBtnClick();
        Assert.False(Game.State.GameConfiguration.IsSoundOn());
    }
}
