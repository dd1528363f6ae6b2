using System.Numerics;

namespace Platform.Rendering;

/// <summary>The sun, ambient light, fog and sky of a scene; the renderer uses the first active one.</summary>
public sealed class SceneLighting : Component
{
    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color SunColor = new(1f, 0.96f, 0.88f);
    public Color Ambient = new(0.35f, 0.38f, 0.42f);
    public Color FogColor = new(0.7f, 0.76f, 0.82f);
    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity = 0.008f;
    public Color SkyTop = new(0.32f, 0.52f, 0.82f);
    public Color SkyHorizon = new(0.7f, 0.76f, 0.82f);

    public static SceneLighting? Active => RenderRegistry.Lighting.Count > 0 ? RenderRegistry.Lighting[0] : null;

    protected internal override void WhenEnabled() => RenderRegistry.Add(this);
    protected internal override void WhenDisabled() => RenderRegistry.Remove(this);
}
