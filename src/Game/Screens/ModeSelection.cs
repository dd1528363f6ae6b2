using Platform;
using Game.State;

namespace Game.Screens;

/// <summary>The mode panel's buttons: quota levels through the level screen, or the endless mode straight to the weapon shop.</summary>
public sealed class ModeSelection : Component
{

    public void ShowLevelSelection()
    {
        GameConfiguration.SetEndless(false);
        var menu = MainMenuController.instance;
        if (menu == null) return;
        menu.modeSelectionPanel?.SetActive(false);
        menu.LevelSelectionPanel?.SetActive(true);
    }

    public void ShowGunSelection()
    {
        GameConfiguration.SetEndless(true);
        var menu = MainMenuController.instance;
        if (menu == null) return;
        menu.modeSelectionPanel?.SetActive(false);
        // The shop's own view camera comes with its panel.
        menu.ShowItemSelectionPanel(true);
    }

    public void GoToMenu()
    {
        var menu = MainMenuController.instance;
        if (menu == null) return;
        menu.MainMenuPanel?.SetActive(true);
        menu.modeSelectionPanel?.SetActive(false);
        menu.OnButtonClickSound(false);
    }
}
