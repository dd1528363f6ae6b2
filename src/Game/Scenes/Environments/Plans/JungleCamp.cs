using System.Numerics;
using Game.Content;
using Game.Content.Environments;
using Platform;

namespace Game.Scenes.Environments.Plans;

/// <summary>
/// A guerrilla camp in the jungle, 90 m square: a clearing of tents and log huts, a stilt hut on a
/// raised deck, a lookout tower, log barricades and a rocky ridge with a path up, all hemmed in
/// by dense trees. The player comes in from the south trail.
/// </summary>
public sealed class JungleCamp : EnvironmentPlan
{
    public override EnvironmentTheme Theme { get; } = EnvironmentThemes.Jungle;
    public override Vector2 HalfExtents => new(45f, 45f);

    public override void Build(LevelKit k, LevelPoints p)
    {
        var t = Theme;
        k.GroundSlab(Vector3.Zero, new Vector2(96f, 96f));
        k.Boundary(45f, 45f, 3f, BoundaryStyle.Cliff);
        k.Surroundings(45f, 45f, Outskirts.Jungle);

        k.Building("Log Hut", new Vector3(-20f, 0f, 6f), new Vector2(9f, 7f), 3.4f, 15f, new[] { (Side.East, 0f), (Side.South, 1f) });
        k.Building("Store Hut", new Vector3(18f, 0f, 14f), new Vector2(8f, 8f), 3.4f, -10f, new[] { (Side.West, 0f), (Side.South, 0f) });
        k.Building("Radio Hut", new Vector3(4f, 0f, 30f), new Vector2(10f, 6f), 3.2f, 0f, new[] { (Side.South, -2f), (Side.East, 0f) });
        // The stilt hut: a deck on a solid log base, a hut on the deck, stairs from the clearing.
        k.Platform(new Vector3(-26f, 0f, 28f), new Vector2(12f, 10f), 1.8f);
        k.Stairs(new Vector3(-26f, 0f, 23f - 2.7f), 0f, 1.8f);
        k.Building("Stilt Hut", new Vector3(-26f, 1.8f, 30f), new Vector2(8f, 5f), 3f, 0f, new[] { (Side.South, 0f) });
        k.WatchPost(new Vector3(30f, 0f, -18f), 4.5f, new Vector2(3.6f, 3.6f), 0f, 270f);

        foreach (var (x, z, yaw) in new[] { (-6f, -4f, 0f), (2f, -4f, 0f), (10f, 2f, 90f), (-12f, 18f, 30f) })
            k.Tent(new Vector3(x, 0f, z), yaw);
        k.Crates(new Vector3(-2f, 0f, 10f), 3, 20f);
        k.Barrels(new Vector3(14f, 0f, -8f), BarrelLook.Oil);
        // Log barricades.
        var logs = Color.Rgb(120, 86, 60);
        k.Block("Logs", ContentMaterials.Wood, logs, new Vector3(-2f, 0.55f, -18f), new Vector3(10f, 1.1f, 0.8f), 0f);
        k.Block("Logs", ContentMaterials.Wood, logs, new Vector3(20f, 0.55f, 0f), new Vector3(0.8f, 1.1f, 8f), 10f);
        k.Block("Logs", ContentMaterials.Wood, logs, new Vector3(-30f, 0.55f, -10f), new Vector3(8f, 1.1f, 0.8f), 30f);
        // A rocky ridge in the east with a path up its south end.
        k.Platform(new Vector3(36f, 0f, 24f), new Vector2(12f, 24f), 3f, material: ContentMaterials.Rock, paint: Color.Rgb(120, 116, 100));
        k.Ramp(new Vector3(36f, 0f, -2f), 0f, 3f, 14f, 4f, ContentMaterials.Dirt, Color.Rgb(150, 130, 100));
        k.Rock(new Vector3(33f, 3f, 30f), 1.6f); k.Rock(new Vector3(38f, 3f, 16f), 1.2f);

        // The jungle: dense trees round the clearing and along the walls.
        var rng = new NoiseRng(5);
        int placed = 0;
        for (int i = 0; i < 400 && placed < 70; i++)
        {
            float x = rng.Range(-42f, 42f), z = rng.Range(-42f, 42f);
            if (MathF.Abs(x) < 24f && z > -26f && z < 36f) continue;      // the clearing
            if (x > 28f && z > -18f) continue;                               // the ridge and its path
            if (MathF.Abs(x) < 12f && z < -26f) continue;                    // the south trail
            if (x < -18f && z > 20f) continue;                               // the stilt hut
            if (x > 24f && z < -10f && z > -28f) continue;                   // the tower
            if (z < -34f && x < -14f && x > -40f) continue;                  // the squad's glade
            k.Tree(new Vector3(x, 0f, z), rng.Range(6f, 11f), rng.Next() < 0.35f ? TreeKind.Palm : TreeKind.Broadleaf);
            if (rng.Next() < 0.5f) k.Bush(new Vector3(x + rng.Range(-2f, 2f), 0f, z + rng.Range(-2f, 2f)));
            placed++;
        }
        for (int i = 0; i < 16; i++)
        {
            float a = i / 16f * MathF.Tau;
            k.Tree(new Vector3(MathF.Sin(a) * 58f, 0f, MathF.Cos(a) * 58f), 16f, TreeKind.Broadleaf);
        }
        k.Mountain(new Vector3(-60f, -4f, 170f), 70f, 60f, Color.Rgb(70, 110, 60), Color.Rgb(80, 120, 70));
        k.Mountain(new Vector3(120f, -4f, 120f), 60f, 50f, Color.Rgb(70, 110, 60), Color.Rgb(80, 120, 70));

        p.PlayerStart = new Spot(new Vector3(0f, 0f, -40f), 0f);
        p.Squad(-8f, 0f, -36f, 0f); p.Squad(8f, 0f, -37f, 0f); p.Squad(-30f, 0f, -38f, 20f); p.Squad(-20f, 0f, -37f, 20f);
        p.Enemy(4f, 0f, 30f, 180f); p.Enemy(-26f, 1.8f, 30f, 180f); p.Enemy(18f, 0f, 14f, 200f); p.Enemy(36f, 3f, 32f, 200f);
        p.Enemy(-20f, 0f, 6f, 120f); p.Enemy(30f, 0f, -10f, 270f);

        p.Route(new(-16f, 0f, -12f), new(16f, 0f, -12f), new(18f, 0f, 24f), new(-12f, 0f, 28f));
        p.Route(new(-4f, 0f, -30f), new(0f, 0f, -22f), new(-14f, 0f, -6f), new(8f, 0f, 6f));
        p.Route(new(-26f, 1.8f, 26f), new(-26f, 0f, 16f), new(-20f, 0f, 6f), new(-4f, 0f, 20f));
        p.Route(new(36f, 3f, 30f), new(36f, 3f, 14f), new(36f, 0f, -6f), new(26f, 0f, -8f));
        p.Route(new(4f, 0f, 26f), new(12f, 0f, 28f), new(18f, 0f, 14f), new(6f, 0f, 2f));

        p.Pickup(PickupKind.Ammo, -20f, 0f, 5f); p.Pickup(PickupKind.Ammo, 30f, 4.5f, -18f); p.Pickup(PickupKind.Ammo, 5f, 0f, 30f);
        p.Pickup(PickupKind.Health, 18f, 0f, 14f); p.Pickup(PickupKind.Health, -26f, 1.8f, 30f); p.Pickup(PickupKind.Health, -10f, 0f, -24f);
        p.Pickup(PickupKind.Coins, 36f, 3f, 34f); p.Pickup(PickupKind.Coins, 2f, 0f, 4f); p.Pickup(PickupKind.Coins, -36f, 0f, -38f);
        p.Gun(18f, 0f, 12f, 110f);
        p.GiftBox(-6f, 0f, 16f, 0f);
        p.Flag(0f, 0f, 14f); p.Flag(36f, 3f, 22f);
        p.Lamps.Add(new Vector3(-8f, 0f, 4f)); p.Lamps.Add(new Vector3(12f, 0f, 22f));
    }
}
