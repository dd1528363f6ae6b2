using Platform;
using Platform.Ui;

namespace Game.Screens;

/// <summary>One entry of the weapon shop's list, in catalogue order.</summary>
public sealed class ItemAttributes
{
    public Text? itemName;
    /// <summary>1-based item number written to "SelectedItem" when this entry is chosen.</summary>
    public int itemIndex;
    /// <summary>Shown while this entry is the current one.</summary>
    public SceneObject? itemObject;
}
