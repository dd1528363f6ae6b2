using System.Numerics;
using Platform;

namespace Game.Content.Environments;

/// <summary>The eight environments' looks: each its own time of day, fog and palette.</summary>
public static class EnvironmentThemes
{
    /// <summary>Warm late-morning desert: high sun, sand haze.</summary>
    public static EnvironmentTheme Desert => new()
    {
        Name = "Desert",
        LitWindows = 0f,
        SunDirection = new Vector3(0.35f, -0.85f, 0.6f),
        SunColor = new Color(1f, 0.9f, 0.72f),
        Ambient = new Color(0.46f, 0.42f, 0.36f),
        SkyTop = new Color(0.34f, 0.55f, 0.84f),
        SkyHorizon = new Color(0.86f, 0.78f, 0.62f),
        FogDensity = 0.011f,
        Ground = ContentMaterials.Sand, GroundPaint = Color.Rgb(236, 230, 226),
        Walls = ContentMaterials.Concrete, WallPaint = Color.Rgb(222, 196, 150),
        Trim = ContentMaterials.Brick, TrimPaint = Color.Rgb(200, 160, 120),
        Roof = ContentMaterials.Concrete, RoofPaint = Color.Rgb(180, 160, 130),
        Deck = ContentMaterials.Wood, DeckPaint = Color.Rgb(220, 190, 150),
        LampGlow = Color.Rgb(255, 220, 150),
        Camouflage = CamoPattern.Desert,
    };

    /// <summary>Grey overcast harbour morning with sea haze.</summary>
    public static EnvironmentTheme Harbour => new()
    {
        Name = "Harbour",
        LitWindows = 0.06f,
        SunDirection = new Vector3(-0.6f, -0.8f, 0.4f),
        SunColor = new Color(0.86f, 0.88f, 0.9f),
        Ambient = new Color(0.42f, 0.46f, 0.5f),
        SkyTop = new Color(0.42f, 0.5f, 0.6f),
        SkyHorizon = new Color(0.7f, 0.74f, 0.78f),
        FogDensity = 0.014f,
        Ground = ContentMaterials.Asphalt, GroundPaint = Color.Rgb(190, 192, 196),
        Walls = ContentMaterials.Metal, WallPaint = Color.Rgb(150, 170, 180),
        Trim = ContentMaterials.Concrete, TrimPaint = Color.Rgb(200, 200, 196),
        Roof = ContentMaterials.Metal, RoofPaint = Color.Rgb(120, 130, 140),
        Deck = ContentMaterials.Wood, DeckPaint = Color.Rgb(170, 140, 110),
        LampGlow = Color.Rgb(255, 230, 180),
        Camouflage = CamoPattern.Navy,
    };

    /// <summary>Cold bright snow under a low sun.</summary>
    public static EnvironmentTheme Snow => new()
    {
        Name = "Snow",
        LitWindows = 0.1f,
        SunDirection = new Vector3(0.7f, -0.55f, -0.45f),
        SunColor = new Color(0.95f, 0.93f, 0.9f),
        Ambient = new Color(0.5f, 0.55f, 0.64f),
        SkyTop = new Color(0.45f, 0.6f, 0.82f),
        SkyHorizon = new Color(0.84f, 0.88f, 0.94f),
        FogDensity = 0.016f,
        Ground = ContentMaterials.Snow, GroundPaint = Color.White,
        Walls = ContentMaterials.Concrete, WallPaint = Color.Rgb(170, 178, 186),
        Trim = ContentMaterials.Metal, TrimPaint = Color.Rgb(120, 130, 140),
        Roof = ContentMaterials.Snow, RoofPaint = Color.Rgb(240, 244, 250),
        Deck = ContentMaterials.Metal, DeckPaint = Color.Rgb(150, 156, 164),
        LampGlow = Color.Rgb(255, 236, 200),
        Camouflage = CamoPattern.Snow,
    };

    /// <summary>Humid green jungle: soft light through haze.</summary>
    public static EnvironmentTheme Jungle => new()
    {
        Name = "Jungle",
        LitWindows = 0f,
        SunDirection = new Vector3(-0.3f, -1f, -0.5f),
        SunColor = new Color(0.95f, 0.95f, 0.78f),
        Ambient = new Color(0.34f, 0.42f, 0.32f),
        SkyTop = new Color(0.4f, 0.6f, 0.72f),
        SkyHorizon = new Color(0.62f, 0.72f, 0.6f),
        FogDensity = 0.02f,
        Ground = ContentMaterials.Grass, GroundPaint = Color.Rgb(170, 200, 140),
        Walls = ContentMaterials.Wood, WallPaint = Color.Rgb(170, 130, 90),
        Trim = ContentMaterials.Dirt, TrimPaint = Color.Rgb(150, 120, 90),
        Roof = ContentMaterials.Foliage, RoofPaint = Color.Rgb(170, 150, 90),
        Deck = ContentMaterials.Wood, DeckPaint = Color.Rgb(150, 115, 80),
        LampGlow = Color.Rgb(255, 210, 140),
        Camouflage = CamoPattern.Jungle,
    };

    /// <summary>Dusty grey ruins in the afternoon.</summary>
    public static EnvironmentTheme City => new()
    {
        Name = "City",
        LitWindows = 0.08f,
        SunDirection = new Vector3(0.55f, -0.75f, 0.5f),
        SunColor = new Color(0.96f, 0.9f, 0.8f),
        Ambient = new Color(0.4f, 0.4f, 0.42f),
        SkyTop = new Color(0.44f, 0.5f, 0.6f),
        SkyHorizon = new Color(0.68f, 0.66f, 0.64f),
        FogDensity = 0.016f,
        Ground = ContentMaterials.Asphalt, GroundPaint = Color.Rgb(170, 170, 168),
        Walls = ContentMaterials.Brick, WallPaint = Color.Rgb(200, 170, 150),
        Trim = ContentMaterials.Concrete, TrimPaint = Color.Rgb(180, 178, 172),
        Roof = ContentMaterials.Concrete, RoofPaint = Color.Rgb(140, 138, 134),
        Deck = ContentMaterials.Concrete, DeckPaint = Color.Rgb(160, 158, 152),
        LampGlow = Color.Rgb(255, 200, 120),
        Camouflage = CamoPattern.Urban,
    };

    /// <summary>Industrial yard under a smoggy orange sky.</summary>
    public static EnvironmentTheme Factory => new()
    {
        Name = "Factory",
        LitWindows = 0.2f,
        SunDirection = new Vector3(-0.5f, -0.7f, -0.5f),
        SunColor = new Color(1f, 0.8f, 0.62f),
        Ambient = new Color(0.42f, 0.38f, 0.36f),
        SkyTop = new Color(0.5f, 0.46f, 0.5f),
        SkyHorizon = new Color(0.8f, 0.64f, 0.5f),
        FogDensity = 0.018f,
        Ground = ContentMaterials.Concrete, GroundPaint = Color.Rgb(170, 166, 160),
        Walls = ContentMaterials.Brick, WallPaint = Color.Rgb(180, 120, 100),
        Trim = ContentMaterials.Metal, TrimPaint = Color.Rgb(140, 140, 130),
        Roof = ContentMaterials.Metal, RoofPaint = Color.Rgb(110, 110, 104),
        Deck = ContentMaterials.Metal, DeckPaint = Color.Rgb(190, 170, 90),
        LampGlow = Color.Rgb(255, 190, 110),
        Camouflage = CamoPattern.Urban,
    };

    /// <summary>Clear alpine evening: golden low sun, rock and grass.</summary>
    public static EnvironmentTheme Mountain => new()
    {
        Name = "Mountain",
        LitWindows = 0.3f,
        SunDirection = new Vector3(-0.8f, -0.45f, 0.3f),
        SunColor = new Color(1f, 0.82f, 0.6f),
        Ambient = new Color(0.4f, 0.42f, 0.5f),
        SkyTop = new Color(0.3f, 0.45f, 0.75f),
        SkyHorizon = new Color(0.86f, 0.72f, 0.6f),
        FogDensity = 0.01f,
        Ground = ContentMaterials.Grass, GroundPaint = Color.Rgb(190, 200, 150),
        Walls = ContentMaterials.Rock, WallPaint = Color.Rgb(200, 196, 186),
        Trim = ContentMaterials.Wood, TrimPaint = Color.Rgb(150, 110, 80),
        Roof = ContentMaterials.Wood, RoofPaint = Color.Rgb(130, 80, 60),
        Deck = ContentMaterials.Rock, DeckPaint = Color.Rgb(170, 166, 158),
        LampGlow = Color.Rgb(255, 210, 150),
        Camouflage = CamoPattern.Woodland,
    };

    /// <summary>Moonlit airfield: dark blue night, lamps and lit windows.</summary>
    public static EnvironmentTheme NightAirfield => new()
    {
        Name = "NightAirfield",
        LitWindows = 0.5f,
        SunDirection = new Vector3(0.3f, -0.8f, 0.6f),
        SunColor = new Color(0.58f, 0.64f, 0.84f),
        Ambient = new Color(0.42f, 0.45f, 0.58f),
        SkyTop = new Color(0.02f, 0.03f, 0.08f),
        SkyHorizon = new Color(0.14f, 0.17f, 0.26f),
        FogDensity = 0.011f,
        Ground = ContentMaterials.Asphalt, GroundPaint = Color.Rgb(150, 152, 160),
        Walls = ContentMaterials.Metal, WallPaint = Color.Rgb(140, 150, 160),
        Trim = ContentMaterials.Concrete, TrimPaint = Color.Rgb(160, 160, 164),
        Roof = ContentMaterials.Metal, RoofPaint = Color.Rgb(110, 116, 124),
        Deck = ContentMaterials.Concrete, DeckPaint = Color.Rgb(150, 150, 156),
        LampGlow = Color.Rgb(255, 214, 140),
        Camouflage = CamoPattern.Night,
    };
}
