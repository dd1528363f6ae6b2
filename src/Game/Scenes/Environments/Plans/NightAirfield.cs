/*
 * Builds a wide, flat night map in one Build pass, first the geometry through the kit k, then the
 * gameplay points in p. Coordinates are metres from the map centre, with z to the north: the
 * runway fills the south, the hangars stand north of it and the tower is to the east. Points are
 * placed by hand to fit the buildings, and the one raised floor they use is the 4.5 m watch post
 * deck. Moving a structure therefore means checking the spawns, routes and pickups near it.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Environments;
using Platform;

namespace Game.Scenes.Environments.Plans;

/// <summary>
/// An airfield at night, 120 by 90 m: a lit runway edge along the south, two hangars with parked
/// aircraft, a control tower with a stair to its balcony, fuel tanks and trucks, and blast walls
/// round the apron; lamps and lit windows in the dark. The player starts at the west end of the
/// runway.
/// </summary>
public sealed class NightAirfield : EnvironmentPlan
{
    public override EnvironmentTheme Theme { get; } = EnvironmentThemes.NightAirfield;
    public override Vector2 HalfExtents => new(60f, 45f);

    /// <summary>
    /// Replaces the base plan's footstep surface for this map; a plan that does not override it
    /// keeps the base value.
    /// </summary>
    public override string FootstepGround => "concrete";

    public override void Build(LevelKit k, LevelPoints p)
    {
        var t = Theme;
        var grey = Color.Rgb(120, 126, 134);
        k.GroundSlab(Vector3.Zero, new Vector2(124f, 94f));
        k.Boundary(60f, 45f, 3f, BoundaryStyle.Fence);
        k.Surroundings(60f, 45f, Outskirts.Airfield);

        // The runway: dark strip, centre dashes, edge lights.
        k.Visual("Runway", ContentMaterials.Asphalt, Color.Rgb(90, 92, 98), new Vector3(0f, 0.015f, -32f), new Vector3(118f, 0.03f, 18f));
        // Both glow materials are made once here and shared by all the dashes and lights of the
        // loop below.
        var white = ContentMaterials.Glow(Color.Rgb(200, 206, 214));
        var edge = ContentMaterials.Glow(Color.Rgb(255, 200, 90));
        for (int i = 0; i < 14; i++)
        {
            // Fourteen places 8.4 m apart, from x = -54 to 55.2. Each dash is 4 m long, which
            // leaves gaps of 4.4 m and keeps the last one (to 57.2) inside the strip's end at 59.
            // Dashes start at y = 0.03, exactly the strip's top; the lights stand half a metre
            // outside its long edges at z = -41 and -23.
            float x = -54f + i * 8.4f;
            k.Visual("Runway Dash", white, Color.White, new Vector3(x, 0.04f, -32f), new Vector3(4f, 0.02f, 0.5f));
            k.Visual("Edge Light", edge, Color.White, new Vector3(x, 0.15f, -41.5f), new Vector3(0.25f, 0.3f, 0.25f));
            k.Visual("Edge Light", edge, Color.White, new Vector3(x, 0.15f, -22.5f), new Vector3(0.25f, 0.3f, 0.25f));
        }

        // Hangars on the apron, each with a wide front opening and a side door.
        k.Building("Hangar West", new Vector3(-30f, 0f, 20f), new Vector2(24f, 18f), 9f, 0f,
            new[] { (Side.South, -2.5f), (Side.South, 0f), (Side.South, 2.5f), (Side.East, 4f) }, walls: ContentMaterials.Metal, paint: grey);
        // Parked inside the west hangar, which covers x -42 to -18 and z 11 to 29, and turned 180
        // degrees to face the openings on the south side.
        k.Aircraft(new Vector3(-30f, 0f, 22f), 180f, Color.Rgb(110, 120, 110));
        k.Building("Hangar East", new Vector3(20f, 0f, 24f), new Vector2(24f, 18f), 9f, 0f,
            new[] { (Side.South, -2.5f), (Side.South, 0f), (Side.South, 2.5f), (Side.West, -4f) }, walls: ContentMaterials.Metal, paint: grey);
        k.Crates(new Vector3(14f, 0f, 26f), 3, 0f);
        k.Truck(new Vector3(26f, 0f, 22f), 0f);
        k.Aircraft(new Vector3(4f, 0f, -8f), 120f, Color.Rgb(100, 108, 118));

        // The control tower: a tall block with a balcony deck and a stair up its side.
        k.Building("Tower", new Vector3(44f, 0f, 0f), new Vector2(8f, 8f), 12f, 0f, new[] { (Side.West, 0f), (Side.South, 0f) }, walls: ContentMaterials.Concrete, paint: Color.Rgb(170, 172, 176));
        // Spans 12.3 to 14.5 m, just above the 12 m building, and is 7 m wide on an 8 m base, so
        // it sits half a metre in from each wall.
        k.Visual("Tower Cab", ContentMaterials.Glow(Color.Rgb(90, 180, 160)), Color.White, new Vector3(44f, 13.4f, 0f), new Vector3(7f, 2.2f, 7f));
        // The deck stands on its own, centred 13 m north of the tower's centre. A route start and
        // a health pickup below use its height of 4.5 as their y, so a new height must be copied
        // there.
        k.WatchPost(new Vector3(44f, 0f, 13f), 4.5f, new Vector2(6f, 4f), 0f, 90f);

        k.Tank(new Vector3(-50f, 0f, -6f), 3f, 6f, Color.Rgb(150, 154, 150));
        k.Tank(new Vector3(-50f, 0f, 4f), 3f, 6f, Color.Rgb(150, 154, 150));
        k.Truck(new Vector3(-40f, 0f, -4f), 90f);
        // Blast walls round the apron.
        var wall = Color.Rgb(140, 142, 146);
        // Each wall is 6 m long along x at yaw 0 and along z at yaw 90: the one at (-8, -16)
        // covers z -19 to -13. The centre height of 1.3 is half of 2.6, which puts the foot on the
        // ground.
        foreach (var (x, z, yaw) in new[] { (-12f, 2f, 0f), (-8f, -16f, 90f), (24f, -10f, 90f), (32f, 4f, 0f), (-40f, -16f, 90f), (10f, 8f, 90f) })
            k.Block("Blast Wall", ContentMaterials.Concrete, wall, new Vector3(x, 1.3f, z), new Vector3(6f, 2.6f, 0.8f), yaw);
        k.Sandbags(new Vector3(50f, 0f, -20f), new Vector3(50f, 0f, -12f));
        k.Barrels(new Vector3(-20f, 0f, -4f), BarrelLook.Explosive);
        k.Crates(new Vector3(36f, 0f, 36f), 2, 90f);
        k.Container(new Vector3(-52f, 0f, 30f), 0f, ContainerColour.Blue);

        // Far hills under the night sky.
        for (int i = 0; i < 8; i++)
        {
            // Eight hills 45 degrees apart, the first due north. The ring is an ellipse, 170 m in
            // x and 150 m in z, so the hills stay about equally far beyond the edges of the oblong
            // map (110 and 105 m).
            float a = i / 8f * MathF.Tau;
            k.Mountain(new Vector3(MathF.Sin(a) * 170f, -6f, MathF.Cos(a) * 150f), 70f, 30f + (i % 3) * 10f, Color.Rgb(30, 34, 44), Color.Rgb(36, 40, 52));
        }

        p.PlayerStart = new Spot(new Vector3(-54f, 0f, -34f), 60f);
        p.Squad(-46f, 0f, -40f, 60f); p.Squad(-54f, 0f, -22f, 60f); p.Squad(-30f, 0f, -40f, 30f); p.Squad(-44f, 0f, -28f, 45f);
        p.Enemy(54f, 0f, 38f, 220f); p.Enemy(20f, 0f, 24f, 180f); p.Enemy(44f, 0f, 0f, 270f); p.Enemy(54f, 0f, -38f, 300f);
        p.Enemy(-38f, 0f, 14f, 180f); p.Enemy(0f, 0f, 38f, 180f);

        p.Route(new(-50f, 0f, -16f), new(-20f, 0f, -14f), new(10f, 0f, -20f), new(40f, 0f, -16f));
        p.Route(new(-40f, 0f, -34f), new(-10f, 0f, -30f), new(20f, 0f, -34f), new(52f, 0f, -30f));
        p.Route(new(-30f, 0f, 8f), new(-24f, 0f, 16f), new(-14f, 0f, 20f), new(0f, 0f, 14f), new(2f, 0f, 24f));
        // Starts up on the watch post deck and comes down to the ground by its second point; the
        // other routes here stay at ground level.
        p.Route(new(44f, 4.5f, 13f), new(32f, 0f, 13f), new(34f, 0f, -4f), new(52f, 0f, 20f), new(52f, 0f, 38f));
        p.Route(new(-40f, 0f, 38f), new(0f, 0f, 40f), new(36f, 0f, 40f), new(20f, 0f, 20f));

        p.Pickup(PickupKind.Ammo, -24f, 0f, 16f); p.Pickup(PickupKind.Ammo, 44f, 0f, -1f); p.Pickup(PickupKind.Ammo, -44f, 0f, -10f);
        p.Pickup(PickupKind.Health, 20f, 0f, 28f); p.Pickup(PickupKind.Health, 44f, 4.5f, 14f); p.Pickup(PickupKind.Health, 0f, 0f, -24f);
        p.Pickup(PickupKind.Coins, -50f, 0f, 40f); p.Pickup(PickupKind.Coins, 14f, 0f, 0f); p.Pickup(PickupKind.Coins, 54f, 0f, -24f);
        p.Gun(-26f, 0f, 14f, 20f);
        p.GiftBox(12f, 0f, 30f, 0f);
        p.Flag(0f, 0f, 2f); p.Flag(20f, 0f, 12f);
        foreach (var l in new[] { (-44f, -18f), (-16f, 6f), (6f, 14f), (36f, 8f), (30f, -18f), (-40f, 34f), (40f, 32f), (0f, -18f), (-24f, -18f) })
            p.Lamps.Add(new Vector3(l.Item1, 0f, l.Item2));
    }
}
