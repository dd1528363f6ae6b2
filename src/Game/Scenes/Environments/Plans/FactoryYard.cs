/*
 * Fills one level in a single pass: Build sends fixed shapes to the level kit, then records
 * spawns, patrol routes, pickups, flags and lamps in the level points. Coordinates are metres from
 * the yard's centre, with x to the east, z to the north and y up. The second half relies on the
 * first by number alone, so a point on a raised floor repeats that floor's height (2.4 in the
 * hall, 3 on the catwalk) and has to move with it. The chimney mesh is the only thing kept between
 * builds.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Environments;
using Platform;

namespace Game.Scenes.Environments.Plans;

/// <summary>
/// A factory, 100 by 80 m: the main hall with loading doors, a boiler house, smoke stacks, storage
/// tanks, pipe runs on supports, stacked pallets, and a steel catwalk along the east yard reached
/// by stairs at both ends. The player starts at the south-west gate under a smoggy sky.
/// </summary>
public sealed class FactoryYard : EnvironmentPlan
{
    public override EnvironmentTheme Theme { get; } = EnvironmentThemes.Factory;
    /// <summary>
    /// Half of 100 by 80 m. Build repeats 50 and 40 as plain numbers for the fence and the
    /// surroundings, so a new size has to be entered there too.
    /// </summary>
    public override Vector2 HalfExtents => new(50f, 40f);

    public override string FootstepGround => "concrete";

    public override void Build(LevelKit k, LevelPoints p)
    {
        var t = Theme;
        var steel = Color.Rgb(120, 124, 128);
        var rust = Color.Rgb(150, 90, 60);
        // Reaches 2 m past the fence line on each side (104 = 2 * 50 + 4, 84 = 2 * 40 + 4), so the
        // ground does not end at the fence.
        k.GroundSlab(Vector3.Zero, new Vector2(104f, 84f));
        k.Boundary(50f, 40f, 4f, BoundaryStyle.Fence);
        // The neighbouring works below stand where a ring of sheds would: hills only from the kit.
        k.Surroundings(50f, 40f, Outskirts.Open);
        // Stripes as wide as their spacing join into one band from x = -8.7 to -3.3, centred on x
        // = -6 in front of the hall's middle south door. Even ones are yellow, odd ones dark.
        for (int i = 0; i < 6; i++)
            k.Visual("Hazard Stripe", ContentMaterials.Painted, i % 2 == 0 ? Color.Rgb(230, 190, 40) : Color.Rgb(40, 40, 40), new Vector3(-8.25f + i * 0.9f, 0.02f, 2.5f), new Vector3(0.9f, 0.02f, 3f));

        // Each opening is a side plus an offset from the middle of that wall: with the hall
        // centred on x = -6, the south doors stand at x = -16, -6 and 4.
        k.Building("Main Hall", new Vector3(-6f, 0f, 14f), new Vector2(34f, 18f), 10f, 0f,
            new[] { (Side.South, -10f), (Side.South, 0f), (Side.South, 10f), (Side.West, 0f), (Side.East, 3f), (Side.North, -8f) });
        // Inside the hall: machines and a raised control floor.
        k.Block("Press", ContentMaterials.Metal, Color.Rgb(90, 110, 130), new Vector3(-14f, 1.4f, 16f), new Vector3(4f, 2.8f, 3f));
        // A block is placed by its centre, so y is half its height (1.4 for 2.8) to stand it on
        // the floor.
        k.Block("Press", ContentMaterials.Metal, Color.Rgb(90, 110, 130), new Vector3(-6f, 1.4f, 11f), new Vector3(4f, 2.8f, 3f));
        k.Block("Conveyor", ContentMaterials.Metal, steel, new Vector3(4f, 0.5f, 12f), new Vector3(10f, 1f, 1.4f));
        k.Platform(new Vector3(5f, 0f, 19.5f), new Vector2(10f, 5f), 2.4f, material: ContentMaterials.Metal, paint: steel);
        // Stairs sit 1.5 times their rise out from the edge they serve: the control floor's west
        // edge is x = 5 - 5 = 0, and 1.5 * 2.4 gives 3.6. Yaw 90 makes them climb towards +x.
        k.Stairs(new Vector3(-3.6f, 0f, 19.5f), 90f, 2.4f);

        k.Building("Boiler House", new Vector3(-34f, 0f, -14f), new Vector2(12f, 10f), 6f, 0f, new[] { (Side.East, 0f), (Side.North, 2f) }, walls: ContentMaterials.Brick, paint: rust);
        foreach (var (x, z) in new[] { (-40f, -2f), (-30f, 32f) })
        {
            k.Block("Stack Base", ContentMaterials.Brick, rust, new Vector3(x, 1.5f, z), new Vector3(3f, 3f, 3f));
            // The base is 3 m high, so the chimney starts at y = 3. Both stacks use the same
            // cached mesh.
            k.Solid("Chimney", ChimneyMesh(), ContentMaterials.Painted, new Vector3(x, 3f, z), 0f, null);
        }
        k.Tank(new Vector3(22f, 0f, 30f), 3.5f, 8f, Color.Rgb(200, 196, 186));
        k.Tank(new Vector3(32f, 0f, 30f), 3.5f, 8f, Color.Rgb(200, 196, 186));
        k.Tank(new Vector3(-20f, 0f, -30f), 2.4f, 5f, Color.Rgb(60, 110, 150));
        // Pipe runs on supports across the south yard (high enough to walk under).
        for (int i = 0; i < 5; i++) k.Block("Pipe Support", ContentMaterials.Metal, steel, new Vector3(-16f + i * 8f, 2f, -6f), new Vector3(0.4f, 4f, 0.4f));
        // The pipes run along either side of the supports and pass 1 m beyond the outermost
        // support centres at x = -16 and 16. They are drawn only; the supports are separate
        // blocks.
        k.Visual("Pipe", ContentMaterials.Metal, rust, new Vector3(0f, 3.8f, -5.7f), new Vector3(34f, 0.5f, 0.5f));
        k.Visual("Pipe", ContentMaterials.Metal, Color.Rgb(180, 170, 60), new Vector3(0f, 3.8f, -6.4f), new Vector3(34f, 0.4f, 0.4f));

        // The east catwalk: a long platform with stairs at each end and a railing.
        k.Platform(new Vector3(44f, 0f, 0f), new Vector2(5f, 30f), 3f, material: ContentMaterials.Metal, paint: steel);
        // The deck ends at z = -15 and 15, and 4.5 is 1.5 times the 3 m rise. Yaw 0 climbs towards
        // +z and yaw 180 towards -z, so both flights lead up to the deck.
        k.Stairs(new Vector3(44f, 0f, -15f - 4.5f), 0f, 3f);
        k.Stairs(new Vector3(44f, 0f, 15f + 4.5f), 180f, 3f);
        // Runs 1 m above the deck along its west edge (x = 41.5). It is drawn only and holds
        // nobody back.
        k.Visual("Rail", ContentMaterials.Metal, Color.Rgb(200, 170, 40), new Vector3(41.6f, 4f, 0f), new Vector3(0.08f, 0.08f, 30f));

        k.Container(new Vector3(12f, 0f, -20f), 0f, ContainerColour.Blue);
        k.Container(new Vector3(18f, 0f, -26f), 90f, ContainerColour.Red);
        k.Crates(new Vector3(-4f, 0f, -20f), 3, 0f);
        k.Crates(new Vector3(28f, 0f, 6f), 2, 90f);
        k.Crates(new Vector3(-42f, 0f, 20f), 2, 90f);
        k.Barrels(new Vector3(6f, 0f, -32f), BarrelLook.Rusty);
        k.Barrels(new Vector3(34f, 0f, -12f), BarrelLook.Oil);
        k.Truck(new Vector3(-22f, 0f, -2f), 90f);
        k.Sandbags(new Vector3(-30f, 0f, -34f), new Vector3(-24f, 0f, -36f));

        // Neighbouring works in the haze.
        for (int i = 0; i < 10; i++)
        {
            float a = i / 10f * MathF.Tau + 0.2f;
            // Ten blocks, 36 degrees apart, on an ellipse that clears the fence on both axes. The
            // angle starts at +z and also serves as the yaw below, which turns each block's broad
            // side roughly to the yard.
            var c = new Vector3(MathF.Sin(a) * 90f, 0f, MathF.Cos(a) * 80f);
            float h = 10f + (i % 3) * 6f;
            k.Visual("Works", ContentMaterials.Brick, Palette.Shade(t.WallPaint, 0.7f), c + new Vector3(0f, h * 0.5f, 0f), new Vector3(24f, h, 16f), a * Mathx.Rad2Deg, k.Backdrop);
            // The stack is 16 m high, so a centre at h + 8 rests it on the roof. The 6 m shift
            // follows world x and does not turn with the block, but it stays on the roof at any
            // yaw because the block's smaller half size is 8 m.
            if (i % 2 == 0) k.Visual("Far Stack", ContentMaterials.Brick, rust, c + new Vector3(6f, h + 8f, 0f), new Vector3(2.5f, 16f, 2.5f), 0f, k.Backdrop);
        }

        p.PlayerStart = new Spot(new Vector3(-44f, 0f, -34f), 45f);
        p.Squad(-36f, 0f, -34f, 30f); p.Squad(-44f, 0f, -24f, 60f); p.Squad(-12f, 0f, -36f, 0f); p.Squad(-28f, 0f, -26f, 30f);
        p.Enemy(44f, 0f, 34f, 220f); p.Enemy(0f, 0f, 14f, 180f); p.Enemy(-6f, 0f, 34f, 180f); p.Enemy(40f, 0f, -34f, 300f);
        p.Enemy(44f, 3f, 8f, 200f); p.Enemy(-44f, 0f, 34f, 140f);

        p.Route(new(-14f, 0f, 0f), new(30f, 0f, 0f), new(36f, 0f, 20f), new(10f, 0f, 34f));
        p.Route(new(-40f, 0f, -30f), new(-28f, 0f, -14f), new(-34f, 0f, -14f), new(-14f, 0f, -14f));
        // Passes through the hall and over the control floor: the point at y = 2.4 lies on that
        // platform, which covers x 0 to 10 and z 17 to 22.
        p.Route(new(-16f, 0f, 10f), new(-10f, 0f, 12f), new(4f, 2.4f, 19f), new(14f, 0f, 10f), new(16f, 0f, 2f));
        p.Route(new(44f, 3f, -10f), new(44f, 3f, 10f), new(44f, 0f, 22f), new(26f, 0f, 18f));
        p.Route(new(30f, 0f, -20f), new(40f, 0f, -30f), new(26f, 0f, -34f), new(0f, 0f, -26f));

        p.Pickup(PickupKind.Ammo, -34f, 0f, -15f); p.Pickup(PickupKind.Ammo, 7f, 2.4f, 20f); p.Pickup(PickupKind.Ammo, 44f, 3f, 0f);
        p.Pickup(PickupKind.Health, -20f, 0f, 12f); p.Pickup(PickupKind.Health, 27f, 0f, 22f); p.Pickup(PickupKind.Health, 2f, 0f, -14f);
        p.Pickup(PickupKind.Coins, 8f, 0f, 15f); p.Pickup(PickupKind.Coins, -44f, 0f, 10f); p.Pickup(PickupKind.Coins, 36f, 0f, -26f);
        p.Gun(-18f, 0f, 16f, 30f);
        p.GiftBox(-37f, 0f, -17f, 0f);
        p.Flag(-6f, 0f, 8f); p.Flag(24f, 0f, -6f);
        foreach (var l in new[] { (-30f, -24f), (0f, -30f), (30f, -4f), (28f, 24f), (-38f, 26f) }) p.Lamps.Add(new Vector3(l.Item1, 0f, l.Item2));
    }

    /// <summary>
    /// Each thread has its own copy, which starts as null, so the mesh is built on first use in
    /// that thread. An initialiser here would run for one thread only.
    /// </summary>
    [ThreadStatic, KeptAcrossHosts] static Platform.Rendering.Mesh? chimney;

    static Platform.Rendering.Mesh ChimneyMesh()
    {
        if (chimney != null) return chimney;
        var b = new MeshBuilder();
        b.With(Color.Rgb(140, 84, 60)).Cone(1.3f, 0.9f, 22f, 14, MeshBuilder.At(new Vector3(0f, 11f, 0f)));
        b.With(Color.Rgb(230, 230, 226)).Cylinder(0.95f, 1.2f, 14, MeshBuilder.At(new Vector3(0f, 18f, 0f)));
        // Spans y = 21.5 to 22.1, so it rises 0.1 m above the 22 m shaft and the two top faces do
        // not coincide.
        b.With(Color.Rgb(40, 36, 34)).Cylinder(0.92f, 0.6f, 14, MeshBuilder.At(new Vector3(0f, 21.8f, 0f)));
        // The field is set only once Build has returned, so a failed build leaves it null and the
        // next call tries again.
        return chimney = b.Build("Chimney");
    }
}
