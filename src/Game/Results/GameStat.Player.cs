using Platform;
using Platform.Ui;

namespace Game.Results;

/// <summary>The results members the player side uses: the pickup banner and messages, the flag progress, fire buttons and panels.</summary>
public sealed partial class GameStat
{
    /// <summary>The pickup banner: an image with a child text, animated by the contact handler.</summary>
    public Image? onPickupShow;
    /// <summary>Flag capture progress (a filled image), shown while the player stands at a flag.</summary>
    public Image? flagImage;
    /// <summary>Capture fill per second.</summary>
    public float flagFillImageSpeed = 0.25f;
    /// <summary>Pickup messages ("Max Ammo", "Coin Added+1", ...); made active when written.</summary>
    public Text? CollectedText;
    public SceneObject? weaponGiftPanel;
    /// <summary>The scope overlay.</summary>
    public SceneObject? zoomImage;
    /// <summary>The minimap canvas.</summary>
    public SceneObject? miniMapCanvas;
    /// <summary>The on-screen fire buttons.</summary>
    public SceneObject[] fireBtns = Array.Empty<SceneObject>();
    public SceneObject? weaponSelectionPanel;
    bool isClick;

    /// <summary>Shows (true) or hides every fire button.</summary>
    public void FireBtnDisable(bool state)
    {
        foreach (var b in fireBtns)
            if (b != null && b.IsAlive && b.ActiveSelf != state) b.SetActive(state);
    }

    /// <summary>Toggles the weapon selection panel.</summary>
    public void WeaponSelectionPanel()
    {
        if (isClick)
        {
            weaponSelectionPanel?.SetActive(false);
            isClick = false;
        }
        else
        {
            weaponSelectionPanel?.SetActive(true);
            isClick = true;
        }
    }

    /// <summary>Writes a pickup message and shows it.</summary>
    public void ShowCollected(string message)
    {
        if (CollectedText == null) return;
        CollectedText.Value = message;
        CollectedText.Owner.SetActive(true);
    }
}
