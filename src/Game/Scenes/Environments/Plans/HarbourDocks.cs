/*
 * Sets out one level from fixed numbers: Build first has the level kit make the ground, edges,
 * ship, cranes, containers and buildings, then enters spawns, routes, pickups, flags and lamps in
 * the level points. North is +z, and the line z = 35 divides the playable yard from the sea, so
 * the fences, far ground, quay wall and water all meet there. Points are tied to the geometry only
 * by matching coordinates; those at y = 3.3 stand on the gantry and must follow its height.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Environments;
using Platform;

namespace Game.Scenes.Environments.Plans;

/// <summary>
/// Harbour docks, 100 by 70 m: a quay along the water on the north side with cranes and a moored
/// freighter, lanes of stacked containers, a warehouse with three doors, a harbour office, and a
/// loading gantry over the west yard as the high route. The player starts in the south-west yard.
/// </summary>
public sealed class HarbourDocks : EnvironmentPlan
{
    public override EnvironmentTheme Theme { get; } = EnvironmentThemes.Harbour;
    public override Vector2 HalfExtents => new(50f, 35f);

    /// <summary>
    /// Paint for the containers on the freighter's deck. The containers in the yard take a
    /// ContainerColour instead.
    /// </summary>
    static readonly Color Blue = Color.Rgb(50, 90, 150), Orange = Color.Rgb(210, 120, 40);

    public override string FootstepGround => "concrete";

    public override void Build(LevelKit k, LevelPoints p)
    {
        var t = Theme;
        k.GroundSlab(Vector3.Zero, new Vector2(104f, 74f));
        // High fences on three sides, a low quay edge along the water.
        k.FencedEdge(new Vector3(-50f, 0f, -35f), new Vector3(50f, 0f, -35f), 3.4f);
        // The edges are laid one at a time because the north side differs: these fences and the
        // low wall at z = 35 close the yard together, and leaving one out opens that side.
        k.FencedEdge(new Vector3(-50f, 0f, -35f), new Vector3(-50f, 0f, 35f), 3.4f);
        k.FencedEdge(new Vector3(50f, 0f, -35f), new Vector3(50f, 0f, 35f), 3.4f);
        k.Surroundings(50f, 35f, Outskirts.Open);
        // Land round the docks up to the quay line; the sea lies beyond it.
        float r = LevelKit.FarGroundHalf;
        // Three sheets leave the north open for the sea. This one spans z = -r to -34: with r =
        // 200 the centre is -117 and the depth 166. It ends 1 m inside the fence line, so it
        // overlaps the yard's slab, which reaches z = -37, and leaves no gap.
        k.FarGround(new Vector3(0f, 0f, -(r + 34f) * 0.5f), new Vector2(2f * r, r - 34f));
        // The side sheets run from x = -r to -49 and from 49 to r. A depth of 69 centred on 0.5
        // covers z = -34 to 35, from the south sheet's edge to the quay line. Their width is r -
        // 49, so r must be larger than 49.
        k.FarGround(new Vector3(-(r + 49f) * 0.5f, 0f, 0.5f), new Vector2(r - 49f, 69f));
        k.FarGround(new Vector3((r + 49f) * 0.5f, 0f, 0.5f), new Vector2(r - 49f, 69f));
        k.Wall(new Vector3(-50f, 0f, 35f), new Vector3(50f, 0f, 35f), 1.1f, ContentMaterials.Concrete, Color.Rgb(200, 196, 180), 1f);
        // Stands on the quay wall: 1.4 less half of 0.6 is 1.1, the wall's height. Change the two
        // together.
        for (int i = 0; i < 10; i++) k.Visual("Bollard", ContentMaterials.Metal, Palette.Gunmetal, new Vector3(-45f + i * 10f, 1.4f, 35f), new Vector3(0.5f, 0.6f, 0.5f));

        // The sea, and the freighter at the quay.
        k.Visual("Sea", ContentMaterials.Painted, Color.Rgb(40, 70, 90), new Vector3(0f, -1.4f, 140f), new Vector3(600f, 0.2f, 210f), 0f, k.Backdrop);
        k.Visual("Quay Face", ContentMaterials.Concrete, Color.Rgb(150, 150, 140), new Vector3(0f, -0.7f, 35.6f), new Vector3(104f, 1.6f, 0.4f), 0f, k.Backdrop);
        // Spans y = -1.5 to 6.5, so the keel is just under the water. The 6.5 m deck sets the
        // heights of what stands on it: bridge from 6.5 to 13.5, funnel from 13.5 up, containers
        // from 6.5.
        k.Visual("Hull", ContentMaterials.Metal, Color.Rgb(60, 66, 74), new Vector3(6f, 2.5f, 46f), new Vector3(80f, 8f, 14f), 0f, k.Backdrop);
        k.Visual("Hull Stripe", ContentMaterials.Painted, Color.Rgb(150, 40, 36), new Vector3(6f, -1f, 38.9f), new Vector3(80f, 1.2f, 0.2f), 0f, k.Backdrop);
        k.Visual("Bridge", ContentMaterials.Painted, Color.Rgb(226, 226, 220), new Vector3(36f, 10f, 46f), new Vector3(12f, 7f, 11f), 0f, k.Backdrop);
        k.Visual("Funnel", ContentMaterials.Painted, Color.Rgb(180, 60, 40), new Vector3(38f, 16f, 46f), new Vector3(3f, 5f, 3f), 0f, k.Backdrop);
        // Centres 13 m apart with 12 m boxes leave 1 m gaps. The row ends at x = 21, short of the
        // bridge at x = 30.
        for (int i = 0; i < 4; i++) k.Visual("Deck Container", ContentMaterials.Metal, i % 2 == 0 ? Blue : Orange, new Vector3(-24f + i * 13f, 7.8f, 46f), new Vector3(12f, 2.6f, 10f), 0f, k.Backdrop);
        k.Visual("Far Shore", ContentMaterials.Rock, Color.Rgb(110, 120, 116), new Vector3(0f, 6f, 330f), new Vector3(600f, 18f, 40f), 0f, k.Backdrop);

        // Two quay cranes: legs on the quay, a boom out over the water.
        foreach (float cx in new[] { -22f, 14f })
        {
            var yellow = Color.Rgb(220, 170, 40);
            // Four legs for each crane, 4 m either side of its centre line. They are blocks, while
            // the beam, boom and cab above are drawn only.
            foreach (float lx in new[] { -4f, 4f })
                foreach (float lz in new[] { 24f, 32f })
                    k.Block("Crane Leg", ContentMaterials.Metal, yellow, new Vector3(cx + lx, 7f, lz), new Vector3(0.8f, 14f, 0.8f));
            // Its underside at y = 13.9 sinks 0.1 m into the leg tops, and its 9.6 by 9 m outline
            // just covers the outer faces of the legs.
            k.Visual("Crane Beam", ContentMaterials.Metal, yellow, new Vector3(cx, 14.5f, 28f), new Vector3(9.6f, 1.2f, 9f));
            // Reaches from z = 23 to 57, right across the hull (z = 39 to 53). At x = -22 and 14
            // both booms stay clear of the ship's bridge.
            k.Visual("Crane Boom", ContentMaterials.Metal, yellow, new Vector3(cx, 16f, 40f), new Vector3(2f, 1f, 34f));
            k.Visual("Crane Cab", ContentMaterials.Painted, Color.Rgb(230, 230, 220), new Vector3(cx, 13f, 33f), new Vector3(2.4f, 2f, 2.4f));
        }

        // Container lanes in the middle yard.
        k.Container(new Vector3(-18f, 0f, 10f), 0f, ContainerColour.Red); k.Container(new Vector3(-14.5f, 0f, 10f), 0f, ContainerColour.Blue);
        // Takes the same x, z and yaw as the container it stands on, with y still 0, since the
        // height is not given here. Move the pair together.
        k.StackedContainer(new Vector3(-18f, 0f, 10f), 0f, ContainerColour.Green);
        k.Container(new Vector3(-4f, 0f, 14f), 90f, ContainerColour.Rust); k.Container(new Vector3(-4f, 0f, 4f), 90f, ContainerColour.Grey);
        k.Container(new Vector3(8f, 0f, 10f), 0f, ContainerColour.Green); k.Container(new Vector3(11.5f, 0f, 10f), 0f, ContainerColour.Red);
        k.StackedContainer(new Vector3(11.5f, 0f, 10f), 0f, ContainerColour.Blue);
        k.Container(new Vector3(24f, 0f, 14f), 90f, ContainerColour.Blue); k.Container(new Vector3(24f, 0f, 4f), 90f, ContainerColour.Rust);
        k.Container(new Vector3(36f, 0f, 20f), 0f, ContainerColour.Grey); k.Container(new Vector3(40f, 0f, 8f), 20f, ContainerColour.Red);
        k.Container(new Vector3(-36f, 0f, 18f), 90f, ContainerColour.Green);
        k.Container(new Vector3(6f, 0f, -10f), 0f, ContainerColour.Rust); k.Container(new Vector3(-10f, 0f, -8f), 70f, ContainerColour.Blue);

        // The warehouse and the office.
        k.Building("Warehouse", new Vector3(-24f, 0f, -18f), new Vector2(24f, 14f), 7f, 0f,
            new[] { (Side.North, -6f), (Side.North, 6f), (Side.East, 0f) }, walls: t.Walls, paint: Color.Rgb(140, 150, 156));
        k.Crates(new Vector3(-28f, 0f, -20f), 3, 0f);
        k.Crates(new Vector3(-18f, 0f, -14f), 2, 90f);
        k.Building("Harbour Office", new Vector3(30f, 0f, -22f), new Vector2(12f, 8f), 4f, 0f,
            new[] { (Side.North, -2f), (Side.West, 0f) }, walls: ContentMaterials.Brick, paint: Color.Rgb(190, 150, 130));

        // The loading gantry: a long raised walkway with stairs at both ends.
        k.Platform(new Vector3(-42f, 0f, 0f), new Vector2(5f, 18f), 3.3f);
        // The deck ends at z = -9 and 9, and 4.95 is 1.5 times the 3.3 m rise. A new deck height
        // therefore changes this offset, both rises, the sandbags and the points at y = 3.3.
        k.Stairs(new Vector3(-42f, 0f, -9f - 4.95f), 0f, 3.3f);
        k.Stairs(new Vector3(-42f, 0f, 9f + 4.95f), 180f, 3.3f);
        // Cover along the east side, half a metre in from the deck's edge at x = -39.5. It stops
        // at z = -5 and 5, which keeps the stair heads clear.
        k.Sandbags(new Vector3(-40f, 3.3f, -5f), new Vector3(-40f, 3.3f, 5f), 0.7f);

        k.Truck(new Vector3(14f, 0f, -24f), 90f);
        k.Barrels(new Vector3(38f, 0f, -6f), BarrelLook.Water);
        k.Barrels(new Vector3(-2f, 0f, 26f), BarrelLook.Explosive);
        k.Crates(new Vector3(20f, 0f, 26f), 3, 0f);
        k.Crates(new Vector3(-34f, 0f, 28f), 2, 0f);
        k.Sandbags(new Vector3(-16f, 0f, -29f), new Vector3(-10f, 0f, -29f));

        p.PlayerStart = new Spot(new Vector3(-4f, 0f, -31f), 15f);
        p.Squad(-36f, 0f, -30f, 30f); p.Squad(-44f, 0f, -29f, 40f); p.Squad(-46f, 0f, -18f, 60f); p.Squad(4f, 0f, -31f, 0f);
        p.Enemy(44f, 0f, 30f, 220f); p.Enemy(30f, 0f, 29f, 200f); p.Enemy(45f, 0f, -30f, 300f); p.Enemy(0f, 0f, 29f, 180f);
        // The first of these waits inside the harbour office, whose floor is centred on the same
        // spot.
        p.Enemy(30f, 0f, -22f, 270f); p.Enemy(-30f, 0f, 30f, 150f);

        p.Route(new(-30f, 0f, 22f), new(0f, 0f, 22f), new(30f, 0f, 28f), new(44f, 0f, 14f));
        p.Route(new(-44f, 0f, -28f), new(-34f, 0f, -6f), new(-24f, 0f, -18f), new(-10f, 0f, -20f));
        // Walks the gantry from south to north, then drops to ground level beyond the north stairs
        // and heads for the container lanes.
        p.Route(new(-42f, 3.3f, -6f), new(-42f, 3.3f, 6f), new(-42f, 0f, 16f), new(-20f, 0f, 3f));
        p.Route(new(2f, 0f, 0f), new(18f, 0f, 0f), new(18f, 0f, -14f), new(30f, 0f, -22f), new(44f, 0f, -22f));
        p.Route(new(0f, 0f, 18f), new(16f, 0f, 16f), new(30f, 0f, 8f), new(44f, 0f, 0f));

        p.Pickup(PickupKind.Ammo, -24f, 0f, -20f); p.Pickup(PickupKind.Ammo, -42f, 3.3f, 0f); p.Pickup(PickupKind.Ammo, 32f, 0f, -22f);
        p.Pickup(PickupKind.Health, 2f, 0f, 10f); p.Pickup(PickupKind.Health, 44f, 0f, 26f); p.Pickup(PickupKind.Health, -30f, 0f, 24f);
        p.Pickup(PickupKind.Coins, 17f, 0f, 10f); p.Pickup(PickupKind.Coins, -14f, 0f, 0f); p.Pickup(PickupKind.Coins, 28f, 0f, 2f);
        // The gun, the gift box, the first ammo pickup and the second flag all lie inside the
        // warehouse, so they move with it.
        p.Gun(-22f, 0f, -22f, 80f);
        p.GiftBox(-32f, 0f, -16f, 0f);
        p.Flag(2f, 0f, 24f); p.Flag(-24f, 0f, -22f);
        // Five lamps at x = -40, -20, 0, 20 and 40. At z = 30 the row runs between the two lines
        // of crane legs (z = 24 and 32).
        for (int i = 0; i < 5; i++) p.Lamps.Add(new Vector3(-40f + i * 20f, 0f, 30f));
    }
}
