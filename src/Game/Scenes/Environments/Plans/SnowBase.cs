/*
 * Sets up a square snow map in one Build pass: the kit k receives the buildings, cover and
 * scenery, then p receives the starts, routes, pickups, flags and lamps. Positions are metres from
 * the centre, with z to the north. Three raised floors matter to the points: the helipad at 2.4 m
 * and the two watch post decks at 5 m. Those heights are typed again in the points, so geometry
 * and points have to be changed together.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Environments;
using Platform;

namespace Game.Scenes.Environments.Plans;

/// <summary>
/// A snow base in the mountains, 90 m square: long barracks, a hangar with a wide double door, a
/// radar dome, fuel tanks, two watch towers, a raised helipad reached by a ramp, pines and snowed
/// rocks for cover, white peaks all round. The player starts at the south-west gate.
/// </summary>
public sealed class SnowBase : EnvironmentPlan
{
    public override EnvironmentTheme Theme { get; } = EnvironmentThemes.Snow;
    public override Vector2 HalfExtents => new(45f, 45f);

    public override string FootstepGround => "snow";

    public override void Build(LevelKit k, LevelPoints p)
    {
        var t = Theme;
        k.GroundSlab(Vector3.Zero, new Vector2(96f, 96f));
        k.Boundary(45f, 45f, 3f, BoundaryStyle.Fence);
        k.Surroundings(45f, 45f, Outskirts.Snowfield);

        k.Building("Barracks West", new Vector3(-28f, 0f, 8f), new Vector2(8f, 18f), 3.6f, 0f, new[] { (Side.East, -4f), (Side.East, 5f), (Side.North, 0f) });
        k.Building("Barracks East", new Vector3(-14f, 0f, 24f), new Vector2(18f, 8f), 3.6f, 0f, new[] { (Side.South, -5f), (Side.South, 5f), (Side.West, 0f) });
        // The two south openings lie 1.3 m either side of the wall's middle, close enough to serve
        // as one wide entrance. The truck on the next lines stands inside, as the hangar covers x
        // 9 to 31 and z 14 to 30.
        k.Building("Hangar", new Vector3(20f, 0f, 22f), new Vector2(22f, 16f), 8f, 0f,
            new[] { (Side.South, -1.3f), (Side.South, 1.3f), (Side.West, 3f), (Side.East, -3f) }, walls: ContentMaterials.Metal, paint: Color.Rgb(120, 134, 120));
        k.Truck(new Vector3(22f, 0f, 24f), 10f);
        k.Building("Command Post", new Vector3(22f, 0f, -20f), new Vector2(10f, 10f), 4.5f, 0f, new[] { (Side.West, 0f), (Side.North, 2f) });
        k.Dome(new Vector3(-30f, 0f, -24f), 4.5f, Color.Rgb(236, 238, 240));
        k.Tank(new Vector3(38f, 0f, 2f), 2.6f, 6f, Color.Rgb(180, 186, 190));
        k.Tank(new Vector3(38f, 0f, -7f), 2.6f, 6f, Color.Rgb(180, 186, 190));

        k.WatchPost(new Vector3(-38f, 0f, 38f), 5f, new Vector2(4f, 4f), 0f, 0f);
        k.WatchPost(new Vector3(38f, 0f, -38f), 5f, new Vector2(4f, 4f), 0f, 180f);
        // The helipad: a raised deck with a ramp from the south.
        k.Platform(new Vector3(2f, 0f, -4f), new Vector2(12f, 12f), 2.4f);
        // The deck is 12 m deep round z = -4, so its south edge is at -10. The ramp's foot at -20
        // plus its 10 m run meets that edge, and its rise of 2.4 must equal the deck's height.
        k.Ramp(new Vector3(2f, 0f, -20f), 0f, 2.4f, 10f);
        // The three bars draw an H: a 6 m crossbar along x and two 4 m uprights along z near its
        // ends. They span y 2.41 to 2.43, a centimetre above the deck, so the paint does not share
        // a plane with it.
        k.Visual("Pad Mark", ContentMaterials.Painted, Color.Rgb(230, 200, 40), new Vector3(2f, 2.42f, -4f), new Vector3(6f, 0.02f, 0.6f));
        k.Visual("Pad Mark", ContentMaterials.Painted, Color.Rgb(230, 200, 40), new Vector3(-0.6f, 2.42f, -4f), new Vector3(0.6f, 0.02f, 4f));
        k.Visual("Pad Mark", ContentMaterials.Painted, Color.Rgb(230, 200, 40), new Vector3(4.6f, 2.42f, -4f), new Vector3(0.6f, 0.02f, 4f));

        k.Sandbags(new Vector3(-12f, 0f, -34f), new Vector3(-4f, 0f, -34f));
        k.Sandbags(new Vector3(10f, 0f, 6f), new Vector3(16f, 0f, 10f));
        k.Sandbags(new Vector3(-22f, 0f, -8f), new Vector3(-16f, 0f, -10f));
        k.Crates(new Vector3(8f, 0f, -30f), 3, 0f);
        k.Crates(new Vector3(-6f, 0f, 36f), 2, 90f);
        k.Barrels(new Vector3(30f, 0f, 8f), BarrelLook.Oil);
        k.Container(new Vector3(-38f, 0f, -6f), 0f, ContainerColour.Green);
        foreach (var (x, z, s) in new[] { (-14f, -22f, 2.2f), (12f, 36f, 2.6f), (32f, -28f, 1.8f), (-4f, 14f, 1.6f) })
            k.Rock(new Vector3(x, 0f, z), s, x * 3f);
        // Size comes from the position, so it varies from tree to tree but is the same on each
        // build: (-40, -40) gives 7 + 80 % 3 = 9, and (-42, -30) gives 7 + 72 % 3 = 7.
        foreach (var (x, z) in new[] { (-40f, -40f), (-42f, -30f), (-36f, 24f), (-42f, 14f), (40f, 40f), (30f, 40f), (42f, 30f), (-20f, 40f), (6f, 41f), (40f, -20f), (-20f, -40f), (20f, -40f) })
            k.Tree(new Vector3(x, 0f, z), 7f + MathF.Abs(x + z) % 3f, TreeKind.SnowPine);

        var rock = Color.Rgb(120, 126, 136);
        for (int i = 0; i < 10; i++)
        {
            // Ten peaks 36 degrees apart, the whole ring turned by 0.3 radians. Sizes cycle by 3
            // and by 4, so a pair would first repeat at the thirteenth peak.
            float a = i / 10f * MathF.Tau + 0.3f;
            k.Mountain(new Vector3(MathF.Sin(a) * 140f, -2f, MathF.Cos(a) * 140f), 45f + (i % 3) * 10f, 50f + (i % 4) * 12f, rock, Color.Rgb(244, 246, 250));
        }

        p.PlayerStart = new Spot(new Vector3(-38f, 0f, -38f), 35f);
        p.Squad(-28f, 0f, -38f, 20f); p.Squad(-18f, 0f, -30f, 20f); p.Squad(-40f, 0f, -16f, 45f); p.Squad(-6f, 0f, -38f, 0f);
        p.Enemy(38f, 0f, 38f, 225f); p.Enemy(14f, 0f, 27f, 180f); p.Enemy(-14f, 0f, 24f, 180f); p.Enemy(38f, 0f, 14f, 250f);
        p.Enemy(22f, 0f, -20f, 270f); p.Enemy(0f, 0f, 38f, 180f);

        p.Route(new(-20f, 0f, 36f), new(0f, 0f, 30f), new(20f, 0f, 8f), new(34f, 0f, 30f));
        // The third point lies on the helipad, hence y = 2.4; its ramp is on the south side, with
        // the foot at (2, -20).
        p.Route(new(-38f, 0f, -30f), new(-18f, 0f, -16f), new(2f, 2.4f, -4f), new(20f, 0f, -32f));
        p.Route(new(-28f, 0f, 8f), new(-20f, 0f, 12f), new(-14f, 0f, 24f), new(-33f, 0f, 30f));
        p.Route(new(16f, 0f, 20f), new(12f, 0f, 24f), new(8f, 0f, 12f), new(30f, 0f, -4f), new(22f, 0f, -20f));
        p.Route(new(38f, 5f, -38f), new(38f, 0f, -25f), new(28f, 0f, -12f));

        p.Pickup(PickupKind.Ammo, -28f, 0f, 12f); p.Pickup(PickupKind.Ammo, 14f, 0f, 18f); p.Pickup(PickupKind.Ammo, 24f, 0f, -22f);
        p.Pickup(PickupKind.Health, -14f, 0f, 24f); p.Pickup(PickupKind.Health, 2f, 2.4f, -2f); p.Pickup(PickupKind.Health, 34f, 0f, -30f);
        // The first coins lie on the north-west watch post, at its deck height of 5; the last
        // route above likewise starts on the south-east one.
        p.Pickup(PickupKind.Coins, -38f, 5f, 38f); p.Pickup(PickupKind.Coins, 30f, 0f, 24f); p.Pickup(PickupKind.Coins, -30f, 0f, -14f);
        p.Gun(-28f, 0f, 4f, 20f);
        p.GiftBox(-12f, 0f, 2f, 0f);
        p.Flag(2f, 2.4f, -6f); p.Flag(20f, 0f, 18f);
        p.Lamps.Add(new Vector3(-20f, 0f, 0f)); p.Lamps.Add(new Vector3(8f, 0f, 20f)); p.Lamps.Add(new Vector3(14f, 0f, -14f));
    }
}
