using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Screens;

/// <summary>A button of the in-level weapon list or of the weapon gift box, and its label.</summary>
public sealed class WeaponButtons
{
    public Button? mainButton;
    public Text? gunNameText;
    /// <summary>The gift box offers the weapon even when the player does not own it.</summary>
    public bool isUnlockForBox;
}

/// <summary>The in-level list of weapon buttons: entry i belongs to catalogue entry i and can be pressed only when owned.</summary>
public sealed class GamePlayWeaponSelection : Component
{
    [ThreadStatic] public static GamePlayWeaponSelection? instance;

    public WeaponsData weaponsData = WeaponsData.Shared;
    public WeaponButtons[] weaponBtns = [];

    protected override void Wake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    protected override void WhenEnabled() => CheckWeapons();

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    public void CheckWeapons()
    {
        var list = weaponsData.weaponsList;
        for (int i = 0; i < weaponBtns.Length && i < list.Length; i++)
        {
            var b = weaponBtns[i];
            if (b.gunNameText != null) b.gunNameText.Value = list[i].weaponName;
            if (b.mainButton != null) b.mainButton.Interactable = GameConfiguration.IsOwned(list[i].weaponName);
        }
    }
}
