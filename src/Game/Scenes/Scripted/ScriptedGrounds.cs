using System.Numerics;
using Game.Content;
using Game.Content.Environments;
using Game.Content.Levels;
using Game.Scenes.Environments;
using Platform;

namespace Game.Scenes.Scripted;

/// <summary>
/// The grounds the scripted levels stand on: a walled compound, a ruined street between broken
/// house fronts, a rocky ridge with a slope and a crest. Each is 48 m square round its origin; the
/// level's table adds its own cover and scenery on top.
/// </summary>
public static class ScriptedGrounds
{
    public static EnvironmentTheme ThemeOf(ScriptedGround g) => g switch
    {
        ScriptedGround.RuinedStreet => EnvironmentThemes.City,
        ScriptedGround.Ridge => EnvironmentThemes.Mountain,
        _ => EnvironmentThemes.Desert,
    };

    /// <summary>Footstep kind of a ground.</summary>
    public static string Footsteps(ScriptedGround g) => g switch
    {
        ScriptedGround.RuinedStreet => "concrete",
        _ => "dirt",
    };

    /// <summary>Builds a ground with its pieces under <paramref name="root"/>, centred on <paramref name="origin"/>.</summary>
    public static void Build(SceneObject root, ScriptedGround ground, Vector3 origin, IReadOnlyList<Piece> pieces)
    {
        var kit = new LevelKit(root, ThemeOf(ground));
        const float h = ScriptedLevelTables.HalfSize;
        kit.GroundSlab(origin, new Vector2(h * 2f + 2f, h * 2f + 2f));
        var t = kit.Theme;
        switch (ground)
        {
            case ScriptedGround.Compound:
                Walls(kit, origin, h, 3f, t.Walls, t.WallPaint);
                kit.Visual("Yard Path", ContentMaterials.Concrete, t.TrimPaint, origin + new Vector3(0f, 0.03f, 0f), new Vector3(4f, 0.06f, h * 2f - 2f));
                break;
            case ScriptedGround.RuinedStreet:
                Walls(kit, origin, h, 5f, ContentMaterials.Brick, Color.Rgb(150, 120, 108));
                kit.Visual("Pavement", ContentMaterials.Concrete, t.TrimPaint, origin + new Vector3(-6f, 0.04f, 0f), new Vector3(2f, 0.08f, h * 2f - 2f));
                kit.Visual("Pavement", ContentMaterials.Concrete, t.TrimPaint, origin + new Vector3(6f, 0.04f, 0f), new Vector3(2f, 0.08f, h * 2f - 2f));
                for (int i = -3; i <= 3; i++)
                    kit.Visual("Lane Mark", ContentMaterials.Painted, Color.Rgb(220, 214, 190), origin + new Vector3(0f, 0.02f, i * 7f), new Vector3(0.25f, 0.02f, 2.5f));
                break;
            case ScriptedGround.Ridge:
                Walls(kit, origin, h, 2f, ContentMaterials.Rock, Color.Rgb(120, 112, 100));
                // The crest: a raised shelf across the far side, reached by a slope of earth.
                kit.Platform(origin + new Vector3(-14f, 0f, 19f), new Vector2(16f, 8f), 1.5f, material: ContentMaterials.Rock, paint: Color.Rgb(128, 120, 104));
                kit.Ramp(origin + new Vector3(-14f, 0f, 9f), 0f, 1.5f, 6f, 5f, ContentMaterials.Dirt, t.GroundPaint);
                // Peaks behind the far wall only: the grounds beside this one must stay clear of them.
                for (int i = 0; i < 5; i++)
                    kit.Mountain(origin + new Vector3(-32f + i * 16f, 0f, 44f + i % 2 * 6f), 10f + i % 3 * 2f, 16f + i % 4 * 5f,
                        Color.Rgb(104, 98, 88), Color.Rgb(228, 230, 234));
                break;
        }
        foreach (var p in pieces) Place(kit, origin, p);
    }

    static void Walls(LevelKit kit, Vector3 o, float h, float height, Platform.Rendering.Material m, Color paint)
    {
        var c = new[] { new Vector3(-h, 0f, -h), new Vector3(h, 0f, -h), new Vector3(h, 0f, h), new Vector3(-h, 0f, h) };
        for (int i = 0; i < 4; i++) kit.Wall(o + c[i], o + c[(i + 1) % 4], height, m, paint);
    }

    static void Place(LevelKit kit, Vector3 o, Piece p)
    {
        var at = o + new Vector3(p.X, 0f, p.Z);
        switch (p.Kind)
        {
            case PieceKind.Crates: kit.Crates(at, Math.Max(1, (int)p.A), p.Yaw); break;
            case PieceKind.Sandbags:
            {
                float len = p.A > 0f ? p.A : 4f;
                var along = Vector3.Transform(new Vector3(len * 0.5f, 0f, 0f), Mathx.Euler(0f, p.Yaw, 0f));
                kit.Sandbags(at - along, at + along);
                break;
            }
            case PieceKind.Truck: kit.Truck(at, p.Yaw, wrecked: p.B > 0f); break;
            case PieceKind.Container: kit.Container(at, p.Yaw, ContainerColour.Rust); break;
            case PieceKind.Rock: kit.Rock(at, p.A > 0f ? p.A : 1.5f, p.Yaw); break;
            case PieceKind.House:
                kit.Building("House", at, new Vector2(p.A, p.B), 4f, p.Yaw, new[] { (Side.South, 0f), (Side.East, 0f) });
                break;
            case PieceKind.Shell:
                kit.Building("Shell", at, new Vector2(p.A, p.B), 4.5f, p.Yaw, new[] { (Side.South, -1f), (Side.North, 2f), (Side.East, 0f), (Side.West, 0f) }, roof: false);
                break;
            case PieceKind.Wall: kit.Wall(at, at + new Vector3(p.A, 0f, 0f), p.B > 0f ? p.B : 1.2f); break;
            case PieceKind.Tree: kit.Tree(at, p.A > 0f ? p.A : 7f, TreeKind.Pine); break;
            case PieceKind.Tent: kit.Tent(at, p.Yaw); break;
        }
    }
}
