/*
 * Runs the shop where team members are viewed, bought and chosen. Two indexes into itemsList carry
 * the state: counter is the member on view, selectedMember the one stored as the companion.
 * SelectTeamMember moves counter, and the select and purchase buttons act on whatever counter
 * points to. InitItem then redraws the name, price, buttons and shortfall text from the ownership
 * keys and coins, while FixedTick keeps moving the stat bars towards the viewed member's values.
 */
using System.Globalization;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Screens;

/// <summary>One team member of the shop.</summary>
public sealed class TeamMemberItem
{
    /// <summary>Shown name, and the member's ownership key.</summary>
    public string memberName = "";
    public SceneObject? teamMembers;
    public int memberPrice;
    public float healthValue, damageValue, fireRateValue, accuracyValue;
    public SceneObject? equippedImage;
}

/// <summary>
/// The shop of team members: look at a member, buy it with coins, choose the one who comes along.
/// The index chosen is the one the campaign spawns, so this list and the level's share one order.
/// </summary>
public sealed class TeamSelection : Component
{
    /// <summary>
    /// Ownership key granted at every opening; it has an effect in this list only for a member
    /// whose memberName is spelled exactly the same.
    /// </summary>
    public const string AlwaysOwned = "Phoniex";

    public TeamMemberItem[] itemsList = [];
    public Text? TextCoinsTotal, memberName, memberPrice;
    public Image? healthFiller, damageFiller, fireRateFiller, accuracyFiller;
    public SceneObject?[] selectedIndicator = [];
    public Button? selectBtn, purchaseBtn;
    /// <summary>Shown instead of the buy button when the coins fall short.</summary>
    public Text? shortText;
    public int selectedMember;
    /// <summary>
    /// Kept while the screen is closed, so the next opening shows the member viewed last.
    /// </summary>
    public int counter;
    bool wired;

    protected override void WhenEnabled()
    {
        UpdateCash();
        foreach (var s in selectedIndicator) s?.SetActive(false);
        foreach (var m in itemsList) m.teamMembers?.SetActive(false);
        // Must come before InitItem, which reads the ownership keys to choose between the select
        // and buy buttons.
        GameConfiguration.SetOwned(AlwaysOwned, true);
        // WhenEnabled runs at every opening; without this flag the listeners would pile up and one
        // click would act several times.
        if (!wired)
        {
            wired = true;
            selectBtn?.OnClick.AddListener(OnSelectBtnClick);
            purchaseBtn?.OnClick.AddListener(OnPurchaseBtnClick);
        }
        selectedMember = GameConfiguration.GetTeamMember();
        // The cast turns a negative index into a huge number, so one comparison catches both ends:
        // -1 becomes 4294967295 and counter falls back to 0.
        if ((uint)counter >= (uint)itemsList.Length) counter = 0;
        if (itemsList.Length == 0) return;
        itemsList[counter].teamMembers?.SetActive(true);
        selectBtn?.Owner.SetActive(false);
        if (memberName != null) memberName.Value = itemsList[counter].memberName;
        // Goes before InitItem, because Equipped reads the marks set here.
        ShowEquipped();
        InitItem();
    }

    void ShowEquipped()
    {
        foreach (var m in itemsList) m.equippedImage?.SetActive(false);
        // A stored index outside the list leaves every member unmarked.
        if ((uint)selectedMember < (uint)itemsList.Length) itemsList[selectedMember].equippedImage?.SetActive(true);
    }

    public void UpdateCash()
    {
        if (TextCoinsTotal != null) TextCoinsTotal.Value = GameConfiguration.getTotalCash().ToString(CultureInfo.InvariantCulture);
    }

    public void SelectTeamMember(int index)
    {
        if ((uint)index >= (uint)itemsList.Length) return;
        MainMenuController.instance?.OnButtonClickSound(false);
        counter = index;
        foreach (var s in selectedIndicator) s?.SetActive(false);
        foreach (var m in itemsList) m.teamMembers?.SetActive(false);
        itemsList[index].teamMembers?.SetActive(true);
        // The indicator array may be shorter than the member list; members beyond its end simply
        // have no indicator.
        if (index < selectedIndicator.Length) selectedIndicator[index]?.SetActive(true);
        if (memberName != null) memberName.Value = itemsList[index].memberName;
        InitItem();
    }

    /// <summary>
    /// Tells by the visible mark, not by selectedMember, so the marks must be current; a member
    /// without an equippedImage counts as not equipped.
    /// </summary>
    bool Equipped(int i) => itemsList[i].equippedImage is { ActiveSelf: true };

    public void InitItem()
    {
        for (int i = 0; i < itemsList.Length; i++)
        {
            var m = itemsList[i];
            if (i != counter)
            {
                m.teamMembers?.SetActive(false);
                continue;
            }
            m.teamMembers?.SetActive(true);
            if (memberName != null) memberName.Value = m.memberName;
            if (memberPrice != null) memberPrice.Value = m.memberPrice.ToString(CultureInfo.InvariantCulture);
            // Only switches the viewed member's indicator on; whoever changes counter has to clear
            // the others first, as SelectTeamMember does.
            if (i < selectedIndicator.Length) selectedIndicator[i]?.SetActive(true);
            bool owned = GameConfiguration.IsOwned(m.memberName);
            selectBtn?.Owner.SetActive(owned && !Equipped(i));
            // Depends on ownership alone, so the buy button stays up when coins are short and
            // OnPurchaseBtnClick does the refusing.
            purchaseBtn?.Owner.SetActive(!owned);
            // With a price of 500 and 200 coins to spend the text asks for 300 more; it is empty
            // for an owned or affordable member.
            if (shortText != null) shortText.Value = owned || GameConfiguration.SpendableCash() >= m.memberPrice ? "" :
                "You need " + (m.memberPrice - GameConfiguration.SpendableCash()).ToString(CultureInfo.InvariantCulture) + " more coins.";
        }
    }

    public void OnSelectBtnClick()
    {
        if ((uint)counter >= (uint)itemsList.Length) return;
        var m = itemsList[counter];
        if (!GameConfiguration.IsOwned(m.memberName)) return;
        MainMenuController.instance?.OnButtonClickSound(false);
        Log.Info("Item Selected : " + m.memberName);
        GameConfiguration.SetTeamMember(counter);
        // Read back so that the mark follows what the store now holds.
        selectedMember = GameConfiguration.GetTeamMember();
        ShowEquipped();
        // InitItem is not run here, so the button is hidden directly now that the viewed member is
        // equipped.
        selectBtn?.Owner.SetActive(false);
    }

    public void OnPurchaseBtnClick()
    {
        if ((uint)counter >= (uint)itemsList.Length) return;
        var m = itemsList[counter];
        // Stops a second click from charging again for a member already owned.
        if (GameConfiguration.IsOwned(m.memberName)) return;
        // Checks and charges in one call; a refusal takes nothing, and InitItem then refreshes the
        // shortfall text.
        if (!GameConfiguration.TrySpendCash(m.memberPrice, out _))
        {
            Log.Info("Player has no COins");
            MainMenuController.instance?.OnButtonClickSound(true);
            InitItem();
            return;
        }
        MainMenuController.instance?.OnButtonClickSound(false);
        // Stored before InitItem, which can then swap the buy button for the select button. Buying
        // does not equip the member; that takes a separate click.
        GameConfiguration.SetOwned(m.memberName, true);
        TopBarGameplay.Instance?.RefreshTotalCoinsTxt();
        MainMenuController.instance?.UpdateCash();
        UpdateCash();
        InitItem();
    }

    protected override void FixedTick()
    {
        if ((uint)counter >= (uint)itemsList.Length) return;
        var m = itemsList[counter];
        Glide(healthFiller, m.healthValue);
        Glide(damageFiller, m.damageValue);
        Glide(fireRateFiller, m.fireRateValue);
        Glide(accuracyFiller, m.accuracyValue);
    }

    static void Glide(Image? bar, float target)
    {
        // Covers a twentieth of the remaining gap per tick, so bars move fast at first and then
        // slow down: from 0 towards 1 the fill goes to 0.05, then 0.0975.
        if (bar != null) bar.FillAmount += (target - bar.FillAmount) * 0.05f;
    }
}
