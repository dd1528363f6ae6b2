using Platform;

namespace Game.Screens;

/// <summary>The mode panel's buttons: quota levels through the level screen, or the endless mode straight to the weapon shop.</summary>
public sealed class ModeSelection : Component
{
    public const string InfiniteModeKey = "InfiniteMode";

    public void ShowLevelSelection()
    {
        Prefs.SetString(InfiniteModeKey, "No");
        var menu = MainMenuController.instance;
        if (menu == null) return;
        menu.modeSelectionPanel?.SetActive(false);
        menu.LevelSelectionPanel?.SetActive(true);
    }

    public void ShowGunSelection()
    {
        Prefs.SetString(InfiniteModeKey, "Yes");
        var menu = MainMenuController.instance;
        if (menu == null) return;
        menu.modeSelectionPanel?.SetActive(false);
        menu.ItemSelectionPanel?.SetActive(true);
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
