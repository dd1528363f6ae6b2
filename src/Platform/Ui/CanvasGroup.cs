namespace Platform.Ui;

/// <summary>Fades, locks or lets clicks through a whole branch of the interface.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    /// <summary>Opacity multiplied into everything under this object, 0..1.</summary>
    public float Alpha { get => alpha; set => alpha = Mathx.Clamp01(value); }
    /// <summary>False makes every button, slider and touch control under it unresponsive (and drawn disabled).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False lets the pointer pass through everything under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Groups further up do not apply to this branch.</summary>
    public bool IgnoreParentGroups { get; set; }
}
