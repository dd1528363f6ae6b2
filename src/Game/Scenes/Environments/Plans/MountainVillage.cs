/*
 * Lays out a two-level map in one Build pass: ground, buildings and scenery go through the kit k,
 * then starts, routes, pickups, flags and lamps go into p. Both halves share one frame in metres,
 * with y up, z to the north and the origin at the centre. Only matching numbers tie a point to the
 * building around it, so moving a house means moving the enemies, pickups and route points inside
 * it too. Whatever stands on the terrace takes its height from Upper.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Environments;
using Platform;

namespace Game.Scenes.Environments.Plans;

/// <summary>
/// A mountain village, 90 m square on two levels: the lower village of stone houses round a
/// square with a well, a retaining wall with stairs and a cart ramp up to the upper terrace,
/// where the church and the inn stand; pines, rocks and peaks all round in the evening sun. The
/// player starts on the road at the south-east corner.
/// </summary>
public sealed class MountainVillage : EnvironmentPlan
{
    public override EnvironmentTheme Theme { get; } = EnvironmentThemes.Mountain;
    /// <summary>
    /// Half sizes, so 45 means 90 m a side. Build repeats the 45 by hand for the boundary and the
    /// surroundings, and its 96 m ground slab reaches 3 m past each edge; change them together.
    /// </summary>
    public override Vector2 HalfExtents => new(45f, 45f);

    const float Upper = 3.6f;

    public override void Build(LevelKit k, LevelPoints p)
    {
        var t = Theme;
        var stone = Color.Rgb(176, 170, 160);
        k.GroundSlab(Vector3.Zero, new Vector2(96f, 96f));
        k.Boundary(45f, 45f, 3.4f, BoundaryStyle.Cliff);
        k.Surroundings(45f, 45f, Outskirts.Highland);
        k.Visual("Road", ContentMaterials.Dirt, Color.Rgb(170, 150, 120), new Vector3(20f, 0.02f, -20f), new Vector3(6f, 0.02f, 50f), 0f);

        // The upper terrace over the north third, faced with stone.
        k.Platform(new Vector3(0f, 0f, 30f), new Vector2(90f, 30f), Upper, material: ContentMaterials.Grass, paint: t.GroundPaint);
        // The terrace covers z 15 to 45. This 0.3 m slab centred on 14.9 reaches from 14.75 to
        // 15.05, so it stands just proud of the edge and hides the platform's side.
        k.Visual("Terrace Face", ContentMaterials.Rock, stone, new Vector3(0f, Upper * 0.5f, 14.9f), new Vector3(90f, Upper, 0.3f));
        // Stairs and ramp are placed by their foot and climb north, so each starts its own run
        // short of the edge at z = 15: the ramp goes from z = 1 over 14 m. The 12 steps and the 14
        // m are literals and do not follow a change of Upper.
        k.Stairs(new Vector3(-8f, 0f, 15f - 12 * LevelKit.StepRun), 0f, Upper);
        k.Ramp(new Vector3(22f, 0f, 15f - 14f), 0f, Upper, 14f, 4f, ContentMaterials.Dirt, Color.Rgb(150, 130, 100));

        // The lower village.
        k.Building("House", new Vector3(-26f, 0f, -24f), new Vector2(9f, 8f), 5f, 0f, new[] { (Side.North, 0f), (Side.East, 1f) });
        k.Building("House", new Vector3(-30f, 0f, -4f), new Vector2(8f, 10f), 5f, 0f, new[] { (Side.East, -2f), (Side.South, 0f) });
        k.Building("Bakery", new Vector3(-6f, 0f, -30f), new Vector2(10f, 8f), 4.5f, 0f, new[] { (Side.North, -2f), (Side.West, 0f) });
        k.Building("Barn", new Vector3(36f, 0f, -4f), new Vector2(10f, 14f), 6f, 0f, new[] { (Side.West, -3f), (Side.West, 3f), (Side.South, 0f) }, walls: ContentMaterials.Wood, paint: Color.Rgb(150, 90, 70));
        k.Block("Well", ContentMaterials.Rock, stone, new Vector3(-2f, 0.5f, -6f), new Vector3(2.4f, 1f, 2.4f));
        k.Visual("Well Roof", t.Roof, t.RoofPaint, new Vector3(-2f, 2.4f, -6f), new Vector3(3f, 0.2f, 3f));
        k.Visual("Well Post", ContentMaterials.Wood, t.TrimPaint, new Vector3(-3.1f, 1.7f, -6f), new Vector3(0.2f, 1.4f, 0.2f));
        k.Visual("Well Post", ContentMaterials.Wood, t.TrimPaint, new Vector3(-0.9f, 1.7f, -6f), new Vector3(0.2f, 1.4f, 0.2f));
        k.Truck(new Vector3(12f, 0f, -8f), 30f);
        k.Crates(new Vector3(8f, 0f, 6f), 2, 0f);
        k.Sandbags(new Vector3(-16f, 0f, 6f), new Vector3(-10f, 0f, 8f));
        k.Sandbags(new Vector3(14f, 0f, -30f), new Vector3(16f, 0f, -24f));
        // Wooden fences round the gardens (low: cover, not walls).
        k.Block("Fence", ContentMaterials.Wood, t.TrimPaint, new Vector3(-14f, 0.5f, -16f), new Vector3(10f, 1f, 0.2f), 0f);
        k.Block("Fence", ContentMaterials.Wood, t.TrimPaint, new Vector3(2f, 0.5f, -18f), new Vector3(0.2f, 1f, 8f), 0f);

        // The upper village.
        k.Building("Church", new Vector3(-20f, Upper, 32f), new Vector2(10f, 16f), 8f, 0f, new[] { (Side.South, 0f), (Side.East, 3f) }, walls: ContentMaterials.Concrete, paint: Color.Rgb(236, 230, 214));
        // The church ends at z = 40 (32 plus half of 16), where the 4 m tower begins. Its centre
        // is 7 m above the terrace, half its height, so it stands on the deck; the spire then
        // fills 14 to 17 m.
        k.Block("Bell Tower", ContentMaterials.Concrete, Color.Rgb(236, 230, 214), new Vector3(-20f, Upper + 7f, 42f), new Vector3(4f, 14f, 4f));
        k.VisualWedge("Spire", t.Roof, t.RoofPaint, new Vector3(-20f, Upper + 15.5f, 42f), new Vector3(4.2f, 3f, 4.2f));
        k.Building("Inn", new Vector3(12f, Upper, 34f), new Vector2(14f, 10f), 6f, 0f, new[] { (Side.South, -3f), (Side.West, 0f), (Side.East, 0f) }, upperFloor: true);
        k.Crates(new Vector3(2f, Upper, 22f), 2, 90f);
        k.Rock(new Vector3(36f, Upper, 34f), 2.4f, 20f);
        k.Sandbags(new Vector3(-6f, Upper, 20f), new Vector3(0f, Upper, 20f));

        // The third value says whether the tree stands on the terrace, and must agree with z
        // (above 15 is up). Size and kind come from x, so they are the same on each build: x = 30
        // gives 8 + 2 = 10 and a birch, x = -40 gives 8 and a pine.
        foreach (var (x, z, up) in new[] { (-40f, -40f, false), (-40f, -20f, false), (-38f, 10f, false), (40f, -40f, false), (40f, -16f, false), (-2f, -40f, false),
            (-40f, 24f, true), (-32f, 40f, true), (0f, 40f, true), (30f, 42f, true), (40f, 22f, true) })
            k.Tree(new Vector3(x, up ? Upper : 0f, z), 8f + MathF.Abs(x) % 4f, (int)x % 3 == 0 ? TreeKind.Birch : TreeKind.Pine);
        foreach (var (x, z, s) in new[] { (-16f, -40f, 2f), (26f, -36f, 1.8f), (34f, -32f, 1.6f) }) k.Rock(new Vector3(x, 0f, z), s, x * 7f);

        for (int i = 0; i < 9; i++)
        {
            // Nine peaks 40 degrees apart on a 150 m circle, far outside the 45 m edge. The sizes
            // cycle by 3 and by 4, which together repeat only after 12, so no two peaks share the
            // same pair.
            float a = i / 9f * MathF.Tau + 0.5f;
            k.Mountain(new Vector3(MathF.Sin(a) * 150f, -4f, MathF.Cos(a) * 150f), 50f + (i % 3) * 12f, 70f + (i % 4) * 14f, Color.Rgb(110, 110, 116), Color.Rgb(240, 240, 244));
        }

        p.PlayerStart = new Spot(new Vector3(22f, 0f, -40f), -20f);
        p.Squad(32f, 0f, -40f, -20f); p.Squad(12f, 0f, -40f, 0f); p.Squad(40f, 0f, -28f, -40f); p.Squad(-6f, 0f, -40f, 10f);
        p.Enemy(-20f, Upper, 30f, 180f); p.Enemy(12f, Upper, 34f, 180f); p.Enemy(-38f, Upper, 36f, 150f); p.Enemy(38f, Upper, 28f, 210f);
        p.Enemy(-30f, 0f, -4f, 90f); p.Enemy(-38f, 0f, -32f, 60f);

        p.Route(new(-20f, 0f, -10f), new(0f, 0f, 0f), new(18f, 0f, -4f), new(22f, 0f, -30f));
        p.Route(new(14f, 0f, -36f), new(-6f, 0f, -24f), new(-26f, 0f, -18f), new(-36f, 0f, -14f));
        // This route and the next change level between their first two points: here along the
        // stairs at x = -8, there by the ramp near x = 22. Move those and the points must follow.
        p.Route(new(-8f, 0f, 2f), new(-8f, Upper, 18f), new(-20f, Upper, 24f), new(-34f, Upper, 24f));
        p.Route(new(26f, 0f, -4f), new(22f, Upper, 18f), new(12f, Upper, 26f), new(36f, Upper, 40f));
        p.Route(new(-30f, 0f, -4f), new(-38f, 0f, 4f), new(-20f, 0f, 10f), new(2f, 0f, 10f));

        p.Pickup(PickupKind.Ammo, -26f, 0f, -25f); p.Pickup(PickupKind.Ammo, 12f, Upper, 35f); p.Pickup(PickupKind.Ammo, 36f, 0f, -4f);
        p.Pickup(PickupKind.Health, -20f, Upper, 34f); p.Pickup(PickupKind.Health, -6f, 0f, -31f); p.Pickup(PickupKind.Health, 16f, 0f, 8f);
        p.Pickup(PickupKind.Coins, -30f, 0f, -6f); p.Pickup(PickupKind.Coins, -40f, Upper, 42f); p.Pickup(PickupKind.Coins, 40f, 0f, 10f);
        p.Gun(-26f, 0f, -22f, 70f);
        p.GiftBox(16f, Upper, 37f, 0f);
        p.Flag(4f, 0f, -10f); p.Flag(-4f, Upper, 30f);
        // Each pair is x and z; the height follows from z, as the terrace starts at 15. The lamp
        // at z = 12 stays on the lower ground, the one at 26 goes up.
        foreach (var l in new[] { (4f, -2f), (-14f, -28f), (16f, 12f), (0f, 26f), (-32f, 28f) }) p.Lamps.Add(new Vector3(l.Item1, l.Item2 > 15f ? Upper : 0f, l.Item2));
    }
}
