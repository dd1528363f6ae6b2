namespace Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;
    /// <summary>Never moves after the scene loads: the renderer may merge it with others of its material.</summary>
    public bool Static;
    /// <summary>Per-renderer tint multiplied with the material colour (hit flashes, team colours).</summary>
    public Color Tint = Color.White;

    protected internal override void WhenEnabled() => RenderRegistry.Add(this);
    protected internal override void WhenDisabled() => RenderRegistry.Remove(this);
}
