/*
 * Runs the talents screen, where a paid upgrade raises one talent picked by a timed random draw.
 * Opening the screen loads the price position, talent levels and combat points from
 * GameConfiguration into the widgets. A click checks price and coins and starts the draw as a
 * sequence; the coins are taken, the level stored, the price position advanced and the popup
 * opened only once the draw has ended. The draw leaves its result in randomNumber for the popup,
 * and LotteryRunning stops a second draw from starting meanwhile. Entry t of itemsList stands for
 * the Talent with value t, so the two orders must agree.
 */
using System.Collections;
using System.Globalization;
using Game.State;
using Game.Ui;
using Platform;
using Platform.Audio;
using Platform.Input;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Screens;

/// <summary>One talent of the talents screen: its texts, tables and the widgets that show it.</summary>
public sealed class ItemsList
{
    public string itemsUnlockedNames = "", itemsPopupName = "", itemsUnlockedMsg = "";
    public Text? itemsUnlockedText, itemsLvlText;
    /// <summary>Bonus in percent; entry k belongs to level k + 1.</summary>
    public int[] itemsLvlValue = [];
    /// <summary>Combat points; entry k belongs to level k + 1.</summary>
    public int[] itemsCombatLvl = [];
    public SceneObject? highlightImages, itemsLockedImages;
    public Sprite? itemsUnlockedSprite;
}

/// <summary>
/// Sells talent upgrades: each paid upgrade runs a lottery that flashes the talents and raises the
/// one it stops on. Only talents below level 4 take part, so no upgrade is paid for nothing; once
/// all six are at 4 the screen shows "Full" like a spent price list.
/// </summary>
public sealed class TalentsManager : Component
{
    public const string NotEnoughCoins = "You have Not Enough Coins for Upgarde";
    public const string Full = "Full";
    public const int LotterySteps = 19;
    public const float LotteryStep = 0.1f;

    public ItemsList[] itemsList = [];
    /// <summary>
    /// Entry k is the price of the upgrade bought after k earlier ones, so the length caps how many
    /// upgrades can be sold.
    /// </summary>
    public int[] upgradePrices = [];
    public Text? upgradePriceText, upgradeValue, mainCombatValue, TextCoinsTotal;
    public Button? upgradeBtn;
    public SceneObject? unlockedPopup;
    public Text? popupTitle, popupMsg, popupItem;
    public Text? popupItemCuurentValue, popupItemNextValue, popupCurrentCombatValue, popupNextCombatValue, popupCurrentLvl, popupNextLvl;
    public Image? popupUnlock;
    public AudioSource? audioSource;
    public AudioClip? audioClip;
    /// <summary>
    /// Talent lit by the latest draw step; after the last step it is the one that is raised and
    /// shown in the popup.
    /// </summary>
    public int randomNumber;
    /// <summary>
    /// Spendable coins at the latest click, used for the first check only; the charge reads the
    /// stored total afresh.
    /// </summary>
    public int currentCash;
    /// <summary>
    /// Upgrades paid so far, and so the index of the next price. It is 0 on each thread until
    /// CheckIntialInfo loads the stored number.
    /// </summary>
    [ThreadStatic] public static int upgradePriceIndex;
    [ThreadStatic] public static int combatValue;

    /// <summary>True from the start of a lottery to its end.</summary>
    public bool LotteryRunning { get; private set; }
    /// <summary>A lottery that ended short of coins leaves the button off until the menu loads again.</summary>
    bool refusedAtEnd;
    readonly List<int> drawable = new(8);

    /// <summary>
    /// Wired here and not in WhenEnabled, which runs at every opening and would add the listener
    /// again each time.
    /// </summary>
    protected override void Wake() => upgradeBtn?.OnClick.AddListener(UpgradeBtnClick);

    protected override void WhenEnabled()
    {
        CheckIntialInfo();
        UpdateCash();
    }

    protected override void WhenDisabled()
    {
        if (!LotteryRunning) return;
        // Closed before the draw ended: nothing was charged, and the next opening may start again.
        StopAllSequences();
        // The stopped sequence cannot reach its own clean-up, so flag, highlights and button are
        // reset here; a flag left true would make every later click return early.
        LotteryRunning = false;
        HideHighlights();
        if (upgradeBtn != null) upgradeBtn.Interactable = true;
    }

    protected override void Tick()
    {
        if (unlockedPopup != null && unlockedPopup.ActiveSelf && Input.GetMouseButtonDown(MouseButton.Left))
            UnlockedPopupDisable();
    }

    /// <summary>
    /// Copies the stored state into the statics and widgets. The price index must be loaded before
    /// ShowPrice, which uses it to tell a price from "Full".
    /// </summary>
    public void CheckIntialInfo()
    {
        upgradePriceIndex = GameConfiguration.GetPriceIndex();
        Log.Info("Upgrade Price : " + upgradePriceIndex.ToString(CultureInfo.InvariantCulture));
        for (int t = 0; t < itemsList.Length; t++)
        {
            if (!GameConfiguration.IsTalentBought((Talent)t)) continue;
            ShowUnlocked(t, GameConfiguration.GetTalentLevel((Talent)t));
            Log.Info("Unlocked Items : 1");
        }
        // ShowPrice switches the button on whenever something is left to buy, so it is skipped
        // while a draw has the button off.
        if (!LotteryRunning) ShowPrice();
        // Comes after ShowPrice, which may just have switched the button on again.
        if (refusedAtEnd && upgradeBtn != null) upgradeBtn.Interactable = false;
        combatValue = GameConfiguration.GetCombatValue();
        if (mainCombatValue != null) mainCombatValue.Value = combatValue.ToString(CultureInfo.InvariantCulture);
        Log.Info("Combat Value  : " + combatValue.ToString(CultureInfo.InvariantCulture));
    }

    void ShowUnlocked(int t, int level)
    {
        var item = itemsList[t];
        item.itemsLockedImages?.SetActive(false);
        if (item.itemsUnlockedText != null) item.itemsUnlockedText.Value = item.itemsUnlockedNames;
        if (item.itemsLvlText != null) item.itemsLvlText.Value = "Lvl " + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Every price paid, or every talent at the top: nothing left to buy.</summary>
    bool IsFull() => upgradePriceIndex >= upgradePrices.Length || upgradePriceIndex < 0 || !AnyDrawable();

    bool AnyDrawable()
    {
        for (int t = 0; t < itemsList.Length; t++)
            if (GameConfiguration.GetTalentLevel((Talent)t) < GameConfiguration.MaxTalentLevel) return true;
        return false;
    }

    void ShowPrice()
    {
        // Worked out first because it also guards the index: with three prices and an index of 3
        // the screen shows "Full" and upgradePrices[3] is not read.
        bool full = IsFull();
        if (upgradePriceText != null)
            upgradePriceText.Value = full ? Full : upgradePrices[upgradePriceIndex].ToString(CultureInfo.InvariantCulture);
        if (upgradeBtn != null) upgradeBtn.Interactable = !full;
        if (upgradeValue != null) upgradeValue.Value = "Upgraded  " + upgradePriceIndex.ToString(CultureInfo.InvariantCulture) + "  times";
    }

    public void UpdateCash()
    {
        if (TextCoinsTotal != null) TextCoinsTotal.Value = GameConfiguration.getTotalCash().ToString(CultureInfo.InvariantCulture);
    }

    public void UpgradeBtnClick()
    {
        MainMenuController.instance?.OnButtonClickSound(false);
        if (LotteryRunning) return;
        currentCash = GameConfiguration.SpendableCash();
        if (IsFull())
        {
            ShowPrice();
            return;
        }
        if (currentCash < upgradePrices[upgradePriceIndex])
        {
            GenericPopup.Instance?.SetMessageText("Failed", NotEnoughCoins);
            return;
        }
        // The button goes off and the flag goes up before the sequence starts, so a further click
        // during the draw cannot start another.
        if (upgradeBtn != null) upgradeBtn.Interactable = false;
        LotteryRunning = true;
        StartSequence(UnlockOrUpgradeItems());
    }

    /// <summary>
    /// Needs at least one talent below the top level and a valid price index; UpgradeBtnClick makes
    /// sure of both through IsFull before starting it.
    /// </summary>
    public IEnumerator UnlockOrUpgradeItems()
    {
        drawable.Clear();
        for (int t = 0; t < itemsList.Length; t++)
            if (GameConfiguration.GetTalentLevel((Talent)t) < GameConfiguration.MaxTalentLevel) drawable.Add(t);
        var rng = RandomStreams.Ui;
        // Each step picks afresh, so a talent may light up twice in a row and only the last pick
        // counts. The 19 steps of 0.1 seconds make a draw of about 1.9 seconds.
        for (int step = 0; step < LotterySteps; step++)
        {
            randomNumber = drawable[rng.Range(0, drawable.Count)];
            itemsList[randomNumber].highlightImages?.SetActive(true);
            // Real time: a paused game (a level's shop) still draws.
            yield return Wait.RealSeconds(LotteryStep);
            HideHighlights();
            if (audioSource != null && audioClip != null) audioSource.PlayOneShot(audioClip);
        }
        // No wait follows, so charge, level, price index and popup are all handled in one go, and
        // closing the screen can only interrupt the draw before any coins are taken.
        LotteryRunning = false;
        int price = upgradePrices[upgradePriceIndex];
        // Checked again because the coins may have changed during the draw; on refusal nothing is
        // taken, and level and price index stay as they were.
        if (!GameConfiguration.TrySpendCash(price, out _))
        {
            refusedAtEnd = true;
            GenericPopup.Instance?.SetMessageText("Failed", NotEnoughCoins);
            yield break;
        }
        UpdateCash();
        MainMenuController.instance?.UpdateCash();
        // Stores the new level before ShowPrice runs, so that raising the last talent to the top
        // turns the price into "Full" at once.
        CheckUnlockItems(randomNumber);
        upgradePriceIndex++;
        GameConfiguration.SetPriceIndex(upgradePriceIndex);
        ShowPrice();
        UnlockedPopupEnable();
    }

    void HideHighlights()
    {
        foreach (var item in itemsList) item.highlightImages?.SetActive(false);
    }

    /// <summary>
    /// Raises one talent by a level, adds its combat points to the stored total and fills the
    /// popup's figures. A talent already at the top is left alone.
    /// </summary>
    public void CheckUnlockItems(int index)
    {
        var talent = (Talent)index;
        int level = GameConfiguration.GetTalentLevel(talent);
        if (level > GameConfiguration.MaxTalentLevel - 1) return;
        var item = itemsList[index];
        // The old level is the index of the new level's entry: going from level 1 to 2 reads entry
        // 1, shows 2 as the current level and 3 as the next, and takes the next figures from entry
        // 2.
        if (popupItemCuurentValue != null) popupItemCuurentValue.Value = "+ " + item.itemsLvlValue[level].ToString(CultureInfo.InvariantCulture) + "%";
        if (popupCurrentCombatValue != null) popupCurrentCombatValue.Value = item.itemsCombatLvl[level].ToString(CultureInfo.InvariantCulture);
        // The total grows by the new level's points alone: a stored 100 and an entry of 20 give
        // 120, while the popup's current combat figure shows the 20.
        combatValue = GameConfiguration.GetCombatValue() + item.itemsCombatLvl[level];
        GameConfiguration.SetCombatValue(combatValue);
        if (mainCombatValue != null) mainCombatValue.Value = combatValue.ToString(CultureInfo.InvariantCulture);
        // Reaches MaxTalentLevel on the last upgrade, so both tables need MaxTalentLevel + 1
        // entries for the preview of the level after it.
        int next = level + 1;
        if (popupNextCombatValue != null) popupNextCombatValue.Value = item.itemsCombatLvl[next].ToString(CultureInfo.InvariantCulture);
        if (popupCurrentLvl != null) popupCurrentLvl.Value = next.ToString(CultureInfo.InvariantCulture);
        if (popupNextLvl != null) popupNextLvl.Value = (next + 1).ToString(CultureInfo.InvariantCulture);
        if (popupItemNextValue != null) popupItemNextValue.Value = item.itemsLvlValue[next].ToString(CultureInfo.InvariantCulture);
        GameConfiguration.SetTalent(talent, true, next);
        ShowUnlocked(index, next);
    }

    /// <summary>
    /// Reads randomNumber, so it has to run before another draw changes it.
    /// </summary>
    public void UnlockedPopupEnable()
    {
        var item = itemsList[randomNumber];
        if (popupUnlock != null)
        {
            popupUnlock.Sprite = item.itemsUnlockedSprite;
            popupUnlock.Rect.Size = new System.Numerics.Vector2(345, 345);
        }
        if (popupTitle != null) popupTitle.Value = item.itemsUnlockedNames;
        if (popupMsg != null) popupMsg.Value = item.itemsUnlockedMsg;
        if (popupItem != null) popupItem.Value = item.itemsPopupName;
        unlockedPopup?.SetActive(true);
    }

    public void UnlockedPopupDisable() => unlockedPopup?.SetActive(false);
}
