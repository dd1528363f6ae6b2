using System.Numerics;
using Game.Content;
using Game.Content.Environments;
using Platform;

namespace Game.Scenes.Environments.Plans;

/// <summary>
/// A walled desert outpost, 90 m square: a courtyard fort in the middle with a keep and a watch
/// tower, mud-brick houses round it, trucks and sandbag lines for cover, a raised gun terrace on
/// the east side, dunes and mesas beyond the wall. The player comes in from the south gate.
/// </summary>
public sealed class DesertOutpost : EnvironmentPlan
{
    public override EnvironmentTheme Theme { get; } = EnvironmentThemes.Desert;
    public override Vector2 HalfExtents => new(45f, 45f);

    public override void Build(LevelKit k, LevelPoints p)
    {
        var t = Theme;
        k.GroundSlab(Vector3.Zero, new Vector2(96f, 96f));
        k.Boundary(45f, 45f, 3.6f, BoundaryStyle.Fence);
        k.Surroundings(45f, 45f, Outskirts.Open);

        // The fort: a 28 m courtyard with gates on all four sides.
        float h = 3.2f;
        Gated(k, new Vector3(0f, 0f, 4f), 14f, h, 4f);
        k.Building("Keep", new Vector3(-5f, 0f, 8f), new Vector2(10f, 8f), 6f, 0f,
            new[] { (Side.South, 0f), (Side.East, 1f) }, upperFloor: true);
        k.WatchPost(new Vector3(9f, 0f, 13f), 4.2f, new Vector2(4f, 4f), 0f, 0f);
        k.Crates(new Vector3(6f, 0f, -3f), 3, 0f);
        k.Barrels(new Vector3(-9f, 0f, -4f), BarrelLook.Oil);

        // Houses round the fort, each with two ways in.
        k.Building("House West", new Vector3(-31f, 0f, -12f), new Vector2(10f, 8f), 3.6f, 0f, new[] { (Side.East, 0f), (Side.North, 2f) });
        k.Building("House East", new Vector3(31f, 0f, -20f), new Vector2(9f, 9f), 3.6f, 0f, new[] { (Side.West, 0f), (Side.South, -1f) });
        k.Building("House North West", new Vector3(-28f, 0f, 30f), new Vector2(12f, 7f), 4.2f, 0f, new[] { (Side.South, -2f), (Side.East, 0f) });
        k.Building("Storehouse", new Vector3(28f, 0f, 32f), new Vector2(12f, 8f), 5f, 0f, new[] { (Side.South, 0f), (Side.West, 0f) }, walls: ContentMaterials.Brick, paint: t.TrimPaint);

        // The gun terrace: a raised platform with stairs from the south and a ramp down to the north.
        k.Platform(new Vector3(33f, 0f, 6f), new Vector2(10f, 12f), 3f);
        k.Stairs(new Vector3(33f, 0f, -4.5f), 0f, 3f);
        k.Ramp(new Vector3(33f, 0f, 24f), 180f, 3f, 12f);
        k.Sandbags(new Vector3(29f, 3f, 11.5f), new Vector3(37f, 3f, 11.5f), 0.8f);

        // Cover in the open ground.
        k.Truck(new Vector3(-14f, 0f, -26f), 20f);
        k.Truck(new Vector3(16f, 0f, 22f), -70f);
        k.Sandbags(new Vector3(-16f, 0f, -30f), new Vector3(-8f, 0f, -30f));
        k.Sandbags(new Vector3(-20f, 0f, 14f), new Vector3(-20f, 0f, 22f));
        k.Sandbags(new Vector3(12f, 0f, -22f), new Vector3(18f, 0f, -26f));
        k.Crates(new Vector3(-36f, 0f, 8f), 2, 90f);
        k.Crates(new Vector3(20f, 0f, -36f), 3, 30f);
        k.Barrels(new Vector3(36f, 0f, -36f), BarrelLook.Explosive);
        k.Barrels(new Vector3(-38f, 0f, 38f), BarrelLook.Explosive);
        k.Rock(new Vector3(-10f, 0f, 36f), 2.4f, 20f);
        k.Rock(new Vector3(8f, 0f, 38f), 1.8f, -15f);
        k.Rock(new Vector3(-38f, 0f, -30f), 2f, 40f);

        // Beyond the wall: dunes and two mesas in the haze.
        var dune = Palette.Shade(t.GroundPaint, 0.92f);
        for (int i = 0; i < 14; i++)
        {
            float a = i / 14f * MathF.Tau;
            float r = 70f + (i % 3) * 12f;
            k.VisualWedge("Dune", t.Ground, dune, new Vector3(MathF.Sin(a) * r, 3f, MathF.Cos(a) * r), new Vector3(30f, 6f + (i % 4) * 2f, 18f), a * Mathx.Rad2Deg, k.Backdrop);
        }
        k.Visual("Mesa", ContentMaterials.Rock, Color.Rgb(196, 140, 100), new Vector3(-120f, 14f, 150f), new Vector3(70f, 28f, 40f), 10f, k.Backdrop);
        k.Visual("Mesa", ContentMaterials.Rock, Color.Rgb(186, 130, 94), new Vector3(140f, 10f, 110f), new Vector3(50f, 20f, 50f), -20f, k.Backdrop);

        p.PlayerStart = new Spot(new Vector3(0f, 0f, -38f), 0f);
        p.Squad(-9f, 0f, -37f, 0f); p.Squad(9f, 0f, -37f, 0f); p.Squad(-30f, 0f, -36f, 20f); p.Squad(30f, 0f, -34f, -20f);
        p.Enemy(-32f, 0f, 38f, 180f); p.Enemy(0f, 0f, 39f, 180f); p.Enemy(34f, 0f, 40f, 200f); p.Enemy(-38f, 0f, 16f, 120f);
        p.Enemy(40f, 0f, -6f, 250f); p.Enemy(-5f, 0f, 8f, 180f);

        p.Route(new(-22f, 0f, -18f), new(-22f, 0f, 24f), new(22f, 0f, 24f), new(22f, 0f, -16f));
        p.Route(new(-26f, 0f, -32f), new(0f, 0f, -24f), new(26f, 0f, -30f));
        p.Route(new(0f, 0f, -14f), new(0f, 0f, 2f), new(-5f, 0f, 8f), new(6f, 0f, 4f), new(9f, 4.2f, 13f));
        p.Route(new(-31f, 0f, -12f), new(-38f, 0f, 0f), new(-28f, 0f, 30f), new(-10f, 0f, 30f));
        p.Route(new(33f, 3f, 6f), new(38f, 0f, 25f), new(28f, 0f, 32f), new(31f, 0f, -20f));

        p.Pickup(PickupKind.Ammo, -6f, 0f, 9f); p.Pickup(PickupKind.Ammo, 34f, 3f, 2f); p.Pickup(PickupKind.Ammo, -31f, 0f, -13f);
        p.Pickup(PickupKind.Health, 28f, 0f, 33f); p.Pickup(PickupKind.Health, -28f, 0f, 30f); p.Pickup(PickupKind.Health, 3f, 0f, -18f);
        p.Pickup(PickupKind.Coins, 9f, 4.2f, 13f); p.Pickup(PickupKind.Coins, 31f, 0f, -19f); p.Pickup(PickupKind.Coins, -40f, 0f, 40f);
        p.Gun(-3f, 0f, 6f, 40f);
        p.GiftBox(-8f, 0f, 0f, 0f);
        p.Flag(0f, 0f, 0f); p.Flag(0f, 0f, 32f);
    }

    /// <summary>A square of walls round <paramref name="centre"/> with a gate in the middle of each side.</summary>
    internal static void Gated(LevelKit k, Vector3 centre, float half, float height, float gate)
    {
        float g = gate * 0.5f;
        for (int s = 0; s < 4; s++)
        {
            float yaw = s * 90f;
            var rot = Mathx.Euler(0f, yaw, 0f);
            Vector3 P(float x, float z) => centre + Vector3.Transform(new Vector3(x, 0f, z), rot);
            k.Wall(P(-half, -half), P(-g, -half), height);
            k.Wall(P(g, -half), P(half, -half), height);
        }
    }
}
