using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Content.Environments;

/// <summary>
/// The time of day and palette of one environment: the scene's sun, ambient light, fog and sky,
/// and the paints its level pieces wear over the shared surface materials.
/// </summary>
public sealed class EnvironmentTheme
{
    public required string Name { get; init; }
    /// <summary>Direction the sunlight (or moonlight) travels.</summary>
    public required Vector3 SunDirection { get; init; }
    public required Color SunColor { get; init; }
    public required Color Ambient { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    /// <summary>Exponential-squared fog density per metre; the fog takes the horizon's colour.</summary>
    public required float FogDensity { get; init; }

    /// <summary>Ground surface and its paint.</summary>
    public required Material Ground { get; init; }
    public required Color GroundPaint { get; init; }
    /// <summary>Main building walls and their paint.</summary>
    public required Material Walls { get; init; }
    public required Color WallPaint { get; init; }
    /// <summary>Second wall surface (trim, plinths, low walls).</summary>
    public required Material Trim { get; init; }
    public required Color TrimPaint { get; init; }
    /// <summary>Roofs.</summary>
    public required Material Roof { get; init; }
    public required Color RoofPaint { get; init; }
    /// <summary>Raised floors, walkways and stairs.</summary>
    public required Material Deck { get; init; }
    public required Color DeckPaint { get; init; }
    /// <summary>Colour of lamps and lit windows (unlit, so they glow at night).</summary>
    public required Color LampGlow { get; init; }
    /// <summary>Share of windows lit from inside (0 by day, more as the light fades).</summary>
    public float LitWindows { get; init; }
    /// <summary>Uniform pattern the soldiers of this place wear.</summary>
    public required CamoPattern Camouflage { get; init; }

    /// <summary>A lighting component set to this theme on a new object.</summary>
    public SceneLighting CreateLighting(SceneObject? parent = null)
    {
        var light = new SceneObject("Lighting", parent).AddComponent<SceneLighting>();
        light.SunDirection = Vector3.Normalize(SunDirection);
        light.SunColor = SunColor;
        light.Ambient = Ambient;
        light.SkyTop = SkyTop;
        light.SkyHorizon = SkyHorizon;
        light.FogColor = SkyHorizon;
        light.FogDensity = FogDensity;
        return light;
    }
}
