using Game.State;
using Platform;

namespace Game.Screens;

/// <summary>
/// The bar over the front-end screens (settings and exit, the exit confirmation), kept across
/// scene loads. It shows only while the main menu is the active scene, so it never covers a level.
/// </summary>
public sealed class TopBarGameplay : Component
{
    [ThreadStatic] static TopBarGameplay? instance;
    public static TopBarGameplay? Instance => instance != null && instance.IsAlive ? instance : null;

    public string MoreGamesLink = FrontLinks.MoreGames;
    public string sceneName = "MainMenu";
    public SceneObject? UIRoot;
    public SceneObject? ExitPanel;
    public SceneObject? ExitBtn;
    /// <summary>The canvas the bar draws on; off outside the main menu.</summary>
    public SceneObject? Canvas;

    protected override void Wake()
    {
        if (!KeptInstance.Claim(ref instance, this)) return;
        Owner.Host.Scenes.Loaded += SceneLoaded;
        SceneLoaded(Platform.Scenes.ActiveIndex, Platform.Scenes.ActiveName);
    }

    protected override void Destroyed()
    {
        if (instance != this) return;
        instance = null;
        Owner.Host.Scenes.Loaded -= SceneLoaded;
    }

    void SceneLoaded(int index, string name)
    {
        bool menu = name == sceneName;
        Canvas?.SetActive(menu);
        if (!menu) return;
        // A fresh menu starts with the bar as it was before any exit question.
        ExitPanel?.SetActive(false);
        UIRoot?.SetActive(true);
        // Starting a level hides the exit button and nothing shows it again: a menu brings it back.
        ExitBtn?.SetActive(true);
    }

    public void OpenSettingPanel() => SettingsPanel.Instance?.Show();
    public void OpenMainMenu() => Platform.Scenes.Load(sceneName);
    public void OpenMoreGames() => App.OpenAddress(MoreGamesLink);

    public void ExitBtnClick()
    {
        ExitPanel?.SetActive(true);
        UIRoot?.SetActive(false);
    }

    public void OnExitYes() => App.Quit();

    public void OnExitNO()
    {
        ExitPanel?.SetActive(false);
        UIRoot?.SetActive(true);
        // Starting a level hides the exit button and nothing shows it again: a menu brings it back.
        ExitBtn?.SetActive(true);
    }

    public void HideExitBtn() => ExitBtn?.SetActive(false);

    public void ShowTopBar() { }
    public void HideTopBar() { }
    public void ShowExitBtn() { }
    public void RewardedVideoCoins() { }
    public void RefreshTotalCoinsTxt() { }
}
