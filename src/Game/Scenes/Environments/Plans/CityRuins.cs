using System.Numerics;
using Game.Content;
using Game.Content.Environments;
using Platform;

namespace Game.Scenes.Environments.Plans;

/// <summary>
/// City ruins, 100 m square: a crossroads of two streets round a central plaza, blocks of
/// houses (whole ones with roofs, roofless shells with broken walls), rubble, burnt-out cars, and a
/// collapsed floor that ramps up to a terrace over the north-east corner. The player starts at
/// the south end of the main street.
/// </summary>
public sealed class CityRuins : EnvironmentPlan
{
    public override EnvironmentTheme Theme { get; } = EnvironmentThemes.City;
    public override Vector2 HalfExtents => new(50f, 50f);

    public override string FootstepGround => "concrete";

    public override void Build(LevelKit k, LevelPoints p)
    {
        var t = Theme;
        var burnt = Color.Rgb(70, 60, 56);
        k.GroundSlab(Vector3.Zero, new Vector2(104f, 104f));
        k.Boundary(50f, 50f, 6f, BoundaryStyle.Rubble);
        k.Surroundings(50f, 50f, Outskirts.City);
        // Pavements along the streets (drawn only: the curb is low enough to walk over).
        k.Visual("Pavement", ContentMaterials.Concrete, t.TrimPaint, new Vector3(-7f, 0.04f, 0f), new Vector3(2f, 0.08f, 98f));
        k.Visual("Pavement", ContentMaterials.Concrete, t.TrimPaint, new Vector3(7f, 0.04f, 0f), new Vector3(2f, 0.08f, 98f));
        k.Visual("Pavement", ContentMaterials.Concrete, t.TrimPaint, new Vector3(0f, 0.05f, -7f), new Vector3(98f, 0.08f, 2f));
        k.Visual("Pavement", ContentMaterials.Concrete, t.TrimPaint, new Vector3(0f, 0.05f, 7f), new Vector3(98f, 0.08f, 2f));
        for (int i = -4; i <= 4; i++)
            if (i != 0) k.Visual("Lane Mark", ContentMaterials.Painted, Color.Rgb(220, 214, 190), new Vector3(0f, 0.02f, i * 10f), new Vector3(0.25f, 0.02f, 3f));

        // South-west block: two houses.
        k.Building("House", new Vector3(-20f, 0f, -20f), new Vector2(12f, 10f), 7f, 0f, new[] { (Side.East, 0f), (Side.North, -3f) }, upperFloor: true);
        k.Building("Shop", new Vector3(-36f, 0f, -32f), new Vector2(12f, 9f), 4f, 0f, new[] { (Side.North, 0f), (Side.East, 0f) });
        // South-east: a roofless shell with a gap torn in its wall, and a whole block.
        k.Building("Shell", new Vector3(22f, 0f, -22f), new Vector2(14f, 12f), 5f, 0f, new[] { (Side.West, -2f), (Side.North, 3f), (Side.South, 0f) }, roof: false);
        k.Building("Flats", new Vector3(36f, 0f, -38f), new Vector2(10f, 8f), 9f, 0f, new[] { (Side.North, 0f) });
        // North-west: flats and a ruined church hall.
        k.Building("Flats", new Vector3(-22f, 0f, 24f), new Vector2(12f, 12f), 10f, 0f, new[] { (Side.South, 0f), (Side.East, 2f) });
        k.Building("Hall", new Vector3(-36f, 0f, 40f), new Vector2(12f, 8f), 6f, 0f, new[] { (Side.East, 0f), (Side.South, -2f) }, roof: false,
            walls: ContentMaterials.Rock, paint: Color.Rgb(190, 184, 172));
        // North-east: the collapsed floor, a terrace reached by a ramp of rubble.
        k.Platform(new Vector3(32f, 0f, 34f), new Vector2(24f, 20f), 3.5f, material: ContentMaterials.Concrete, paint: Color.Rgb(150, 148, 140));
        k.Ramp(new Vector3(26f, 0f, 8f + 0.5f), 0f, 3.5f, 15.5f, 4f, ContentMaterials.Concrete, Color.Rgb(130, 126, 118));
        k.Wall(new Vector3(22f, 3.5f, 44f), new Vector3(42f, 3.5f, 44f), 2.5f);
        k.Wall(new Vector3(43f, 3.5f, 26f), new Vector3(43f, 3.5f, 44f), 1.2f);

        // The plaza: a broken fountain in the middle of the crossroads.
        k.Block("Fountain", ContentMaterials.Rock, Color.Rgb(170, 166, 158), new Vector3(0f, 0.5f, 0f), new Vector3(5f, 1f, 5f), 45f);
        k.Visual("Fountain Column", ContentMaterials.Rock, Color.Rgb(160, 156, 148), new Vector3(0f, 1.6f, 0f), new Vector3(0.8f, 2.2f, 0.8f));

        // Rubble, cars and barricades in the streets.
        foreach (var (x, z, s) in new[] { (-3f, -24f, 1.6f), (3f, 20f, 2f), (-26f, 3f, 1.8f), (24f, -3f, 1.5f), (-12f, -40f, 2.2f), (14f, 40f, 1.8f), (-42f, -8f, 2f) })
            k.Rock(new Vector3(x, 0f, z), s, x * 5f);
        k.Truck(new Vector3(3f, 0f, -34f), 8f, wrecked: true);
        k.Truck(new Vector3(-34f, 0f, -2f), 95f, wrecked: true);
        k.Truck(new Vector3(38f, 0f, 3f), 80f, wrecked: true);
        k.Sandbags(new Vector3(-6f, 0f, 12f), new Vector3(-2f, 0f, 14f));
        k.Sandbags(new Vector3(10f, 0f, -12f), new Vector3(14f, 0f, -10f));
        k.Crates(new Vector3(-14f, 0f, 36f), 2, 0f);
        k.Barrels(new Vector3(16f, 0f, 14f), BarrelLook.Explosive);

        // The skyline beyond the rubble is the kit's ring of blocks with window bands and roofs (Surroundings).

        p.PlayerStart = new Spot(new Vector3(0f, 0f, -44f), 0f);
        p.Squad(-10f, 0f, -44f, 0f); p.Squad(10f, 0f, -44f, 0f); p.Squad(-44f, 0f, -20f, 60f); p.Squad(22f, 0f, -22f, 0f);
        p.Enemy(0f, 0f, 44f, 180f); p.Enemy(-22f, 0f, 24f, 160f); p.Enemy(32f, 3.5f, 38f, 200f); p.Enemy(44f, 0f, 14f, 250f);
        p.Enemy(-44f, 0f, 20f, 120f); p.Enemy(-36f, 0f, 40f, 150f);

        p.Route(new(-2f, 0f, -28f), new(0f, 0f, -10f), new(-12f, 0f, 0f), new(0f, 0f, 12f), new(0f, 0f, 36f));
        p.Route(new(-40f, 0f, -20f), new(-20f, 0f, -20f), new(-12f, 0f, -6f), new(-20f, 0f, -34f));
        p.Route(new(-40f, 0f, 10f), new(-22f, 0f, 24f), new(-12f, 0f, 44f), new(-36f, 0f, 40f));
        p.Route(new(26f, 0f, 4f), new(26f, 3.5f, 28f), new(36f, 3.5f, 38f), new(40f, 3.5f, 28f));
        p.Route(new(12f, 0f, 0f), new(22f, 0f, -22f), new(40f, 0f, -26f), new(40f, 0f, -10f));

        p.Pickup(PickupKind.Ammo, -20f, 0f, -21f); p.Pickup(PickupKind.Ammo, 22f, 0f, -20f); p.Pickup(PickupKind.Ammo, 34f, 3.5f, 30f);
        p.Pickup(PickupKind.Health, -22f, 0f, 22f); p.Pickup(PickupKind.Health, 36f, 0f, -37f); p.Pickup(PickupKind.Health, -36f, 0f, -31f);
        p.Pickup(PickupKind.Coins, 4f, 0f, 4f); p.Pickup(PickupKind.Coins, -36f, 0f, 40f); p.Pickup(PickupKind.Coins, 40f, 3.5f, 40f);
        p.Gun(24f, 0f, -24f, 60f);
        p.GiftBox(-39f, 0f, -34f, 0f);
        p.Flag(6f, 0f, -4f); p.Flag(30f, 3.5f, 36f);
        foreach (var l in new[] { (-9f, -20f), (9f, 20f), (-20f, 9f), (20f, -9f) }) p.Lamps.Add(new Vector3(l.Item1, 0f, l.Item2));
    }
}
