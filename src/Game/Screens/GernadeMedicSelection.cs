using System.Globalization;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Screens;

/// <summary>The running level, when the panel was opened from one: it takes control back on the way out.</summary>
public interface IShopReturn
{
    void ReturnToLevel();
    /// <summary>A purchase raised a stored stock: the level's grenades and medikits in play follow it.</summary>
    void StockChanged();
}

/// <summary>
/// The last screen before a level: sells grenades and medikits one at a time, shows one item at a
/// time with arrows between them, and starts the level. Inside a level its back button hands
/// control back to the level.
/// </summary>
public sealed class GernadeMedicSelection : Component
{
    MenuPartners? partners;
    IShopReturn? shopReturn;
    /// <summary>The sound and adverts of the host, fetched when this wakes (or at the first call before that).</summary>
    MenuPartners Partners => partners ??= MenuPartners.Of(Owner.Host);

    protected override void Wake()
    {
        partners = MenuPartners.Of(Owner.Host);
        shopReturn = Owner.Host.Services.Get<IShopReturn>();
    }

    /// <summary>
    /// Set by a level while the panel is open inside it: marks the enemy counter's medikit flag
    /// and brings back the level's own interface when the panel closes.
    /// </summary>

    public SceneObject? gernadeModel, medicKitModel;
    public SceneObject? gernadeSpecs, medicKitSpecs;
    public SceneObject? rightArrow, leftArrow;
    public int gernadePrice = 100, medicKitPrice = 150;
    public string gernadeDescriptionString = "", medicDescriptionString = "";
    public Text? itemPriceText, descriptionText;
    public Text? totalGernadeText, totalMedicKitsText;
    public Text? TextCoinsTotal;
    public int totalGernade, totalMedic;
    public int currentItemIndex;

    // The figures last written, so the per-frame refresh formats only when a stock changes.
    int shownGrenades = int.MinValue, shownMedikits = int.MinValue;

    protected override void WhenEnabled() => UpdateCash();

    protected override void Begin()
    {
        totalGernade = GameConfiguration.GetGrenades();
        totalMedic = GameConfiguration.GetMedikits();
        Initialization();
        Partners.Ads?.ShowInterstitial();
    }

    protected override void Tick() => ShowStocks();

    void ShowStocks()
    {
        int g = GameConfiguration.GetGrenades(), m = GameConfiguration.GetMedikits();
        if (g != shownGrenades && totalGernadeText != null) totalGernadeText.Value = g.ToString(CultureInfo.InvariantCulture);
        if (m != shownMedikits && totalMedicKitsText != null) totalMedicKitsText.Value = m.ToString(CultureInfo.InvariantCulture);
        shownGrenades = g;
        shownMedikits = m;
    }

    public void Initialization() => ShowItem(0);
    public void LeftArrow() => ShowItem(0);
    public void RightArrow() => ShowItem(1);

    void ShowItem(int index)
    {
        bool grenade = index == 0;
        gernadeModel?.SetActive(grenade);
        gernadeSpecs?.SetActive(grenade);
        medicKitModel?.SetActive(!grenade);
        medicKitSpecs?.SetActive(!grenade);
        if (itemPriceText != null) itemPriceText.Value = (grenade ? gernadePrice : medicKitPrice).ToString(CultureInfo.InvariantCulture);
        if (descriptionText != null) descriptionText.Value = grenade ? gernadeDescriptionString : medicDescriptionString;
        shownGrenades = shownMedikits = int.MinValue;
        ShowStocks();
        totalGernadeText?.Owner.Parent?.SetActive(grenade);
        totalMedicKitsText?.Owner.Parent?.SetActive(!grenade);
        leftArrow?.SetActive(!grenade);
        rightArrow?.SetActive(grenade);
        currentItemIndex = index;
    }

    public void BuyItem()
    {
        if (currentItemIndex is 0 or 1)
        {
            bool grenade = currentItemIndex == 0;
            int price = grenade ? gernadePrice : medicKitPrice;
            if (GameConfiguration.TrySpendCash(price, out _))
            {
                int stock = grenade ? GameConfiguration.AddGrenades(1) : GameConfiguration.AddMedikits(1);
                if (grenade) totalGernade = stock;
                else totalMedic = stock;
                ShowStocks();
                (shopReturn ??= Owner.Host.Services.Get<IShopReturn>())?.StockChanged();
                Partners.Sound.PlayBtnClickSound();
            }
            else Partners.Sound.PlayBackBtnClickSound();
        }
        UpdateCash();
        MainMenuController.instance?.UpdateCash();
    }

    public void Next()
    {
        var menu = MainMenuController.instance;
        if (menu != null)
        {
            menu.gunMedicSelectionPanel?.SetActive(false);
            menu.ShowLoadingScreen();
        }
        var bar = TopBarGameplay.Instance;
        if (bar != null)
        {
            bar.HideTopBar();
            bar.HideExitBtn();
        }
    }

    public void Back()
    {
        (shopReturn ??= Owner.Host.Services.Get<IShopReturn>())?.ReturnToLevel();
        MainMenuController.instance?.ItemSelectionPanel?.SetActive(true);
        Owner.SetActive(false);
        GameTime.Scale = 1f;
    }

    public void UpdateCash()
    {
        if (TextCoinsTotal != null) TextCoinsTotal.Value = GameConfiguration.getTotalCash().ToString(CultureInfo.InvariantCulture);
    }
}
