using System.Net;
using Game.State;
using Platform;

namespace Game.Screens;

/// <summary>
/// The rating prompt: five stars, yes and no, a thank-you panel for a low rating and a background
/// panel for a high one. Four or five stars send the player to the game's store page; fewer only
/// thank, and the thank-you panel can open a prepared feedback mail.
/// </summary>
public sealed class RateUsPanelNew : Component
{
    /// <summary>Recipient of the feedback mail (a setting).</summary>
    public string email = GameConfiguration.DefaultFeedbackMail;
    public string subject = "", body = "";
    public SceneObject? thankYouPanel;
    public SceneObject? panelBG;
    public List<SceneObject?> hollowStars = new();
    public List<SceneObject?> fillStars = new();
    public SceneObject? yesBTN, noBTN;
    /// <summary>Stars chosen, 1 to 5; 0 before a choice.</summary>
    public int totalStars;
    /// <summary>After a high rating, hide this panel (true) or its parent (false).</summary>
    public bool OffParent;
    /// <summary>The store's web address, ending in '/' (a setting); the game's page lies under it.</summary>
    public string storeWebAddress = GameConfiguration.DefaultStoreWebAddress;

    protected override void Wake() => Disble_FillStars();

    public void Disble_FillStars()
    {
        foreach (var star in fillStars) star?.SetActive(false);
    }

    public void Enable_Star_Fill_Image(int num)
    {
        totalStars = num + 1;
        yesBTN?.SetActive(true);
        noBTN?.SetActive(true);
        for (int i = 0; i <= num && i < fillStars.Count; i++) fillStars[i]?.SetActive(true);
    }

    public void Check_Star_Count(int num)
    {
        Disble_FillStars();
        if (num is < 0 or > 4) return;
        Enable_Star_Fill_Image(num);
        Owner.SetActive(false);
        if (num >= 3) OpenStorePage();
    }

    public void YesBtn()
    {
        // The store app's page; the address opener turns it into the store's https page on a desktop.
        App.OpenAddress(App.StoreAddress);
        GameConfiguration.SetRated();
        panelBG?.SetActive(true);
        Owner.SetActive(false);
    }

    public void NoBtn() { }

    /// <summary>The submit action: thanks for one to three stars, the store page for four or five, nothing before a choice.</summary>
    public void SendEmail_Or_Open_PlayStore()
    {
        if (totalStars is >= 1 and <= 3)
        {
            thankYouPanel?.SetActive(true);
        }
        else if (totalStars is 4 or 5)
        {
            OpenStorePage();
            if (OffParent) Owner.SetActive(false);
            else
            {
                var parent = Owner.Parent;
                if (parent != null)
                {
                    if (parent.Transform.ChildCount > 1) parent.Transform.GetChild(1).Owner.SetActive(true);
                    parent.SetActive(false);
                }
            }
            GameConfiguration.SetRated();
            panelBG?.SetActive(true);
        }
    }

    /// <summary>Opens the mail program with the feedback mail; subject and body are escaped, or a space would break the address.</summary>
    public void SendEmail() => App.OpenAddress("mailto:" + email + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body));

    /// <summary>Form escaping (spaces become "+"), then every "+" as "%20", which mail programs read as a space.</summary>
    public string MyEscapeURL(string url) => WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);

    void OpenStorePage() => App.OpenSecureWebAddress(App.StoreWebPage(storeWebAddress));
}
