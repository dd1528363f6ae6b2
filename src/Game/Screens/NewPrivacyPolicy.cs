using Game.State;
using Platform;

namespace Game.Screens;

/// <summary>The privacy notice: shown on the very first start of the main menu only, with a link to the privacy page.</summary>
public sealed class NewPrivacyPolicy : Component
{
    protected override void Begin()
    {
        if (GameConfiguration.IsPrivacyNoticeShown()) Owner.SetActive(false);
        // Marked at once, so the notice is seen on the first start whether or not its link is opened.
        GameConfiguration.SetPrivacyNoticeShown();
    }

    public void OpenPrivacyLink()
    {
        var menu = MainMenuController.instance;
        if (menu != null && menu.IsAlive) App.OpenSecureWebAddress(menu.privacyLink);
        Owner.SetActive(false);
    }
}
