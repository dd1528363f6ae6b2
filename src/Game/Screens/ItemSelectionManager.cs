/*
 * Runs the weapon shop from one index, counter, which points into both the shop entries and the
 * weapon catalogue. Begin stores the default ownership and then draws the opening weapon. After
 * that the arrows move counter through Step, and NewGunSelectON jumps straight to an entry and
 * restarts the stat bars. Both redraw through InitItem, which asks IsWeaponBought whether to offer
 * the select or the purchase button. Ownership, coins and the chosen weapon live in
 * GameConfiguration, while MainMenuController supplies the click sound and the panels to move
 * between.
 */
using System.Collections;
using System.Globalization;
using Game.State;
using Platform;
using Platform.Audio;
using Platform.Ui;

namespace Game.Screens;

/// <summary>
/// The weapon shop: steps through the catalogue, shows the current weapon's model, name, price
/// and stat bars, buys weapons with coins and hands the chosen one on to the grenade and medikit
/// panel.
/// </summary>
public sealed class ItemSelectionManager : Component
{
    /// <summary>
    /// Share of a full bar added per frame, so an empty bar needs 34 frames to fill.
    /// </summary>
    const float BarStep = 0.03f;

    [ThreadStatic] public static ItemSelectionManager? instance;

    public WeaponsData weaponsData = WeaponsData.Shared;
    public SceneObject? gunMedicSelectionPanel;
    public SceneObject?[] selectedIndicator = [];
    public SceneObject?[] Guns = [];
    public Button? selectBtn, purchaseBtn, backBtn;
    /// <summary>
    /// Zero-based index of the entry on show; buying and selecting act on it.
    /// </summary>
    public int counter = 1;
    public SceneObject? SorryPanel;
    /// <summary>Tells how many coins are missing when <see cref="SorryPanel"/> opens.</summary>
    public Text? sorryText;
    public SceneObject? itemViewCamera;
    public Text? itemNameTxt, itemPriceTxt;
    public ItemAttributes[] itemsList = [];
    public SceneObject? RewardPanel2;
    public AudioSource? UnlockedSOund;
    public Image? damageBar, accuracyBar, aimBar, scopeBar, rangeBar;
    public Text? damageText, accuracyText, aimText, scopeText, rangeText;
    /// <summary>
    /// Zero-based index the shop opens on. It must not be negative, as InitializeValues tests only
    /// the upper bound before indexing with it.
    /// </summary>
    public int selectedGun;

    /// <summary>
    /// The last fill started for each bar, kept so that SetBarValue can stop it before starting
    /// another on the same image.
    /// </summary>
    readonly Dictionary<Image, Sequence> bars = new();

    Weapons[] List => weaponsData.weaponsList;

    protected override void Wake()
    {
        instance = this;
        selectBtn?.OnClick.AddListener(OnSelectBtnClick);
        purchaseBtn?.OnClick.AddListener(OnPurchaseBtnClick);
        backBtn?.OnClick.AddListener(OnBackBtnCLick);
    }

    protected override void WhenEnabled() => itemViewCamera?.SetActive(true);

    // Whichever way the shop closes, its view must not stay drawn over the next screen.
    protected override void WhenDisabled() => itemViewCamera?.SetActive(false);

    /// <summary>
    /// Ownership has to be stored first, because InitializeValues reads it to choose between the
    /// select and purchase buttons.
    /// </summary>
    protected override void Begin()
    {
        SetWeaponsByDefault();
        InitializeValues();
    }

    protected override void Destroyed()
    {
        // A later shop may have taken over the static reference in its own Wake, so it is cleared
        // only while it still points here.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Puts the stored gun back to 1 until OnSelectBtnClick writes another. The catalogue's
    /// isBought flag only grants ownership here; a false flag leaves an earlier purchase alone.
    /// </summary>
    public void SetWeaponsByDefault()
    {
        GameConfiguration.SetSelectedGun(1);
        foreach (var w in List)
            if (w.isBought) GameConfiguration.SetOwned(w.weaponName, true);
    }

    public void InitializeValues()
    {
        for (int i = 0; i < selectedIndicator.Length; i++)
        {
            selectedIndicator[i]?.SetActive(false);
            if (i < itemsList.Length && i < List.Length && itemsList[i].itemName is { } label) label.Value = List[i].displayName;
        }
        InitItem();
        foreach (var g in Guns) g?.SetActive(false);
        if (selectedGun < Guns.Length) Guns[selectedGun]?.SetActive(true);
        if (selectedGun < selectedIndicator.Length) selectedIndicator[selectedGun]?.SetActive(true);
        if (itemNameTxt != null && selectedGun < List.Length) itemNameTxt.Value = List[selectedGun].displayName;
        // The InitItem call above still used the previous counter; this one moves counter to
        // selectedGun and draws the entry again, so it has to come last.
        NewGunSelectON(selectedGun);
    }

    public void NewGunSelectON(int num)
    {
        // Set before InitItem, which takes the entry to show from counter and not from a
        // parameter.
        counter = num;
        playBtnSound();
        foreach (var s in selectedIndicator) s?.SetActive(false);
        if (num < selectedIndicator.Length) selectedIndicator[num]?.SetActive(true);
        InitItem();
        // An index past the catalogue has no stats, so the bars keep their previous values.
        if (num >= List.Length) return;
        var w = List[num];
        SetBarValue(damageBar, w.damageValue, damageText);
        SetBarValue(aimBar, w.aimValue, aimText);
        SetBarValue(accuracyBar, w.accuracyValue, accuracyText);
        SetBarValue(scopeBar, w.scopeValue, scopeText);
        SetBarValue(rangeBar, w.rangeValue, rangeText);
    }

    /// <summary>
    /// Shows the entry at counter and hides the others. The buttons change only when counter
    /// matches an entry. An entry beyond the end of the catalogue keeps the previous name and price
    /// and counts as not owned.
    /// </summary>
    public void InitItem()
    {
        for (int i = 0; i < itemsList.Length; i++)
        {
            var entry = itemsList[i];
            if (i == counter)
            {
                if (i < List.Length)
                {
                    if (itemNameTxt != null) itemNameTxt.Value = List[i].displayName;
                    if (itemPriceTxt != null) itemPriceTxt.Value = List[i].priceCoins.ToString(CultureInfo.InvariantCulture);
                }
                entry.itemObject?.SetActive(true);
                bool owned = IsWeaponBought();
                selectBtn?.Owner.SetActive(owned);
                purchaseBtn?.Owner.SetActive(!owned);
            }
            else entry.itemObject?.SetActive(false);
        }
    }

    /// <summary>
    /// The range test comes first because counter can be -1 when the entry list is empty, or can
    /// lie past the catalogue.
    /// </summary>
    public bool IsWeaponBought() =>
        counter >= 0 && counter < List.Length && GameConfiguration.IsOwned(List[counter].weaponName);

    public void OnPurchaseBtnClick()
    {
        playBtnSound();
        if (counter < 0 || counter >= List.Length) return;
        var w = List[counter];
        // The coins are taken inside this test, so ownership is granted only after payment. A
        // refusal writes the weapon as not owned, so this must be reached only for unowned
        // weapons; InitItem hides the purchase button for the others.
        if (!GameConfiguration.TrySpendCash(w.priceCoins, out int missing))
        {
            GameConfiguration.SetOwned(w.weaponName, false);
            // A refusal that shows nothing looks like a dead button: say what is missing.
            if (sorryText != null)
                sorryText.Value = "You need " + missing.ToString(CultureInfo.InvariantCulture) + " more coins to buy the " + w.displayName + ".";
            ShowSorryPanel();
            return;
        }
        GameConfiguration.SetOwned(w.weaponName, true);
        // Ownership has just changed, so this swaps the purchase button for the select button.
        InitItem();
        PlayGunUnclockSound();
        MainMenuController.instance?.UpdateCash();
    }

    public void OnSelectBtnClick()
    {
        if (IsWeaponBought())
        {
            Log.Info("Item Selected : " + List[counter].weaponName);
            if (counter < itemsList.Length)
            {
                // The stored number is the entry's own itemIndex, not counter: the third entry has
                // counter 2 and, numbered from 1, stores 3.
                int item = itemsList[counter].itemIndex;
                GameConfiguration.SetSelectedItem(item);
                // The level arms the player from this key: the chosen weapon, not always the first.
                GameConfiguration.SetSelectedGun(item);
            }
        }
        itemViewCamera?.SetActive(false);
        var menu = MainMenuController.instance;
        if (menu == null) return;
        menu.OnButtonClickSound(false);
        gunMedicSelectionPanel?.SetActive(true);
        menu.ItemSelectionPanel?.SetActive(false);
    }

    public void OnBackBtnCLick()
    {
        var menu = MainMenuController.instance;
        if (menu == null) return;
        menu.OnButtonClickSound(true);
        menu.ItemSelectionPanel?.SetActive(false);
        // Versus play has no level to choose, so it goes back to the mode panel.
        if (GameConfiguration.IsVersus()) menu.modeSelectionPanel?.SetActive(true);
        else menu.LevelSelectionPanel?.SetActive(true);
    }

    public void OnNextItemClick() => Step(1);
    public void OnPrevItemClick() => Step(-1);

    void Step(int by)
    {
        counter += by;
        playBtnSound();
        // Wraps at both ends: with five entries, 4 + 1 becomes 0 and 0 - 1 becomes 4.
        if (counter >= itemsList.Length) counter = 0;
        else if (counter < 0) counter = itemsList.Length - 1;
        InitItem();
    }

    /// <summary>
    /// Turns the model's camera off while the panel is up; CloseSorryPanel turns it on again, so
    /// the two belong together.
    /// </summary>
    public void ShowSorryPanel()
    {
        itemViewCamera?.SetActive(false);
        SorryPanel?.SetActive(true);
    }

    public void CloseSorryPanel()
    {
        playBtnSound();
        SorryPanel?.SetActive(false);
        itemViewCamera?.SetActive(true);
    }

    public void AwardPanelFalse2()
    {
        RewardPanel2?.SetActive(false);
        itemViewCamera?.SetActive(true);
    }

    public void OnWatchVideoBtnClick2() { }

    public void PlayGunUnclockSound()
    {
        if (GameConfiguration.IsShopSoundKeyOn() && UnlockedSOund != null) UnlockedSOund.Play();
    }

    public void playBtnSound() => MainMenuController.instance?.OnButtonClickSound(false);

    /// <summary>
    /// Restarts the bar from empty. The earlier fill is stopped first, otherwise two sequences
    /// would write to the same image in turn and the bar would flicker.
    /// </summary>
    public void SetBarValue(Image? barImg, float value, Text? textField)
    {
        if (barImg == null) return;
        if (bars.TryGetValue(barImg, out var running)) StopSequence(running);
        bars[barImg] = StartSequence(FillBar(barImg, value, textField));
    }

    /// <summary>
    /// Writes the final percentage at once, then grows the bar one step per frame until it passes
    /// the target. A value of 50 gives a target of 0.5, and the fill stops at 0.51 after 17 frames.
    /// Zero still takes one step, to 0.03, and a negative value leaves the bar empty.
    /// </summary>
    static IEnumerator FillBar(Image bar, float value, Text? label)
    {
        bar.FillAmount = 0f;
        float target = value / 100f;
        if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture) + " %";
        float fill = 0f;
        // A full bar cannot grow past its target, so it ends there instead of looping for ever.
        while (fill <= target && fill < 1f)
        {
            fill = MathF.Min(1f, fill + BarStep);
            bar.FillAmount = fill;
            yield return Wait.EndOfFrame;
        }
    }
}
