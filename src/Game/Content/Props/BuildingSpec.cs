using Platform;

namespace Game.Content;

public enum RoofKind { Flat, Pitched, None }

/// <summary>What a generated building looks like: footprint, storeys, roof, walls and openings.</summary>
public sealed record BuildingSpec
{
    /// <summary>Along X, outside to outside.</summary>
    public float Width { get; init; } = 8f;
    /// <summary>Along Z; the door is in the front wall at -Z.</summary>
    public float Depth { get; init; } = 6f;
    public float StoreyHeight { get; init; } = 3f;
    /// <summary>One or two; a second storey gets stairs along the back wall when <see cref="Stairs"/>.</summary>
    public int Storeys { get; init; } = 1;
    public RoofKind Roof { get; init; } = RoofKind.Flat;
    /// <summary>A level surface texture: "Concrete", "Brick", "Wood", "Metal", "Sand" ...</summary>
    public string WallTexture { get; init; } = "Concrete";
    public Color WallTint { get; init; } = Color.White;
    public Color RoofColour { get; init; } = Color.Rgb(168, 82, 58);
    /// <summary>Windows along the front and back walls of each storey (the side walls get one fewer).</summary>
    public int WindowsPerSide { get; init; } = 2;
    /// <summary>Where the door sits along the front wall, from the middle.</summary>
    public float DoorOffset { get; init; }
    public bool Stairs { get; init; } = true;
    /// <summary>Broken walls of uneven height and no roof (city ruins).</summary>
    public bool Ruined { get; init; }
    public int Seed { get; init; }

    public const float Wall = 0.25f;
    public const float DoorWidth = 1.3f, DoorHeight = 2.25f;
    public const float WindowWidth = 1.1f, WindowSill = 0.95f, WindowTop = 2.1f;

    public string Key => $"{Width}x{Depth}x{StoreyHeight}/{Storeys}/{Roof}/{WallTexture}/{WallTint.ToRgba32():X8}/{RoofColour.ToRgba32():X8}/{WindowsPerSide}/{DoorOffset}/{Stairs}/{Ruined}/{Seed}";
}
