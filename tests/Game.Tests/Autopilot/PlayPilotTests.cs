/*
 * Runs PlayPilot in a closed loop without a game host. The pilot reads FakeWorld and sets keys and
 * mouse on a TestInputBackend, and FakeWorld.Apply turns that input into the position, view and
 * held weapon the pilot reads in the next frame. Run steps this loop at 60 frames a second. Tests
 * fill the world with enemies, items or flags, run it for some seconds, and judge where the player
 * ended and what the pilot counted.
 */
using System.Numerics;
using Game.Autopilot;
using Platform;
using Platform.Input;

namespace Game.Tests.Autopilot;

/// <summary>
/// The pilot against a small simulated player: the keys move it at walking speed, the mouse turns
/// its view, walls are not modelled; paths are straight lines unless a test gives corners.
/// </summary>
public class PlayPilotTests
{
    sealed class FakeWorld : IPilotWorld
    {
        public bool InControl { get; set; } = true;
        public Vector3 Feet { get; set; }
        public Vector3 Eye => Feet + new Vector3(0, 1.6f, 0);
        public float Yaw, Pitch;
        /// <summary>
        /// Yaw 0 looks along +Z and yaw 90 along +X; a positive pitch looks up. Apply builds its
        /// walking directions from the same yaw, so the two must change together.
        /// </summary>
        public Vector3 Look => new(MathF.Sin(Yaw * Mathx.Deg2Rad) * MathF.Cos(Pitch * Mathx.Deg2Rad), MathF.Sin(Pitch * Mathx.Deg2Rad), MathF.Cos(Yaw * Mathx.Deg2Rad) * MathF.Cos(Pitch * Mathx.Deg2Rad));
        public float DegreesPerPixel => 0.25f;
        public float Health01 { get; set; } = 1f;
        public bool HasMedikit { get; set; }
        public bool HasGrenade { get; set; }
        public bool NeedsReload { get; set; }
        public bool OutOfAmmo { get; set; }
        public List<PilotTarget> Enemies { get; } = new();
        public List<Vector3> Items { get; } = new();
        public List<Vector3>? Corners;
        public float MaxTurnSeen;
        public int HeldWeapon { get; set; } = 1;
        public int Rockets { get; set; }
        public bool HasRockets => Rockets > 0;
        public int RocketsLaunched { get; set; }
        bool fireHeld;

        /// <summary>
        /// Replaces what the list held, as Pickups does, while FindPath only adds to its list and
        /// so relies on being handed an empty one.
        /// </summary>
        public int Targets(List<PilotTarget> into) { into.Clear(); into.AddRange(Enemies); return into.Count; }
        public int Pickups(List<Vector3> into) { into.Clear(); into.AddRange(Items); return into.Count; }
        public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
        {
            corners.Add(from);
            if (Corners != null) corners.AddRange(Corners);
            corners.Add(to);
            return true;
        }

        /// <summary>Moves the simulated player by what the pad holds this frame.</summary>
        public void Apply(TestInputBackend pad, float dt)
        {
            float turn = pad.MouseDelta.X * DegreesPerPixel;
            // Kept in degrees per second: 40 pixels in one frame are 10 degrees, or 600 degrees a
            // second at 60 frames.
            MaxTurnSeen = MathF.Max(MaxTurnSeen, MathF.Abs(turn) / dt);
            Yaw += turn;
            // Pixels are subtracted because a positive Y movement lowers the view. The clamp keeps
            // the view from tipping over the vertical.
            Pitch = Math.Clamp(Pitch - pad.MouseDelta.Y * DegreesPerPixel, -80, 80);
            var f = new Vector3(MathF.Sin(Yaw * Mathx.Deg2Rad), 0, MathF.Cos(Yaw * Mathx.Deg2Rad));
            var r = new Vector3(f.Z, 0, -f.X);
            var move = Vector3.Zero;
            if (pad.IsKeyDown(Key.W)) move += f;
            if (pad.IsKeyDown(Key.S)) move -= f;
            if (pad.IsKeyDown(Key.D)) move += r;
            if (pad.IsKeyDown(Key.A)) move -= r;
            // Normalizing gives W with D the same 5 units a second as W alone. Without the zero
            // check, no keys or opposite keys would divide by zero and turn Feet into NaN.
            if (move != Vector3.Zero) Feet += Vector3.Normalize(move) * 5f * dt;
            // The number keys take up the rifle (1), the machine pistol (7) or the launcher (9).
            foreach (int n in new[] { 1, 7, 9 })
                if (pad.IsKeyDown(Key.Digit0 + n)) HeldWeapon = n;
            bool fire = pad.IsMouseButtonDown(MouseButton.Left);
            // A missile leaves only on the frame the button goes down, so holding it sends one.
            // fireHeld is updated after this test, or no press would ever look new.
            if (fire && !fireHeld && HeldWeapon == 9 && Rockets > 0) { Rockets--; RocketsLaunched++; }
            fireHeld = fire;
            // A real path starts where the player stands: corners already reached are behind it.
            Corners?.RemoveAll(c => Vector3.Distance(c, Feet) < 1f);
        }
    }

    const float Dt = 1f / 60f;
    readonly TestInputBackend pad = new();
    readonly FakeWorld world = new();
    readonly PlayPilot pilot;
    int fireFramesAimedAway;

    public PlayPilotTests()
    {
        // Makes the draws from Rand repeat from run to run. It comes before the pilot is built, so
        // draws made during construction would be covered too.
        Rand.Seed(7);
        pilot = new PlayPilot(pad, world);
    }

    /// <summary>
    /// The callback runs after the world has moved, so it sees a frame's keys together with the
    /// view and position those keys led to.
    /// </summary>
    void Run(float seconds, Action? each = null)
    {
        for (int i = 0; i < seconds / Dt; i++)
        {
            pilot.Update(Dt);
            pad.Poll();
            world.Apply(pad, Dt);
            each?.Invoke();
        }
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives NaN;
    /// the clamp prevents that.
    /// </summary>
    float AngleTo(Vector3 point) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(world.Look, Vector3.Normalize(point - world.Eye)), -1f, 1f)) * Mathx.Rad2Deg;

    [Fact]
    public void WalksTheCornersOfAPathToAnEnemyItCannotSeeYet()
    {
        var enemy = new Vector3(0, 1.4f, 30);
        world.Enemies.Add(new PilotTarget { AimPoint = enemy, Visible = false });
        world.Corners = [new Vector3(10, 0, 10), new Vector3(0, 0, 20)];
        bool passedCorner = false;

        // The way round is about 14.1 + 14.1 + 10 = 38 units, 7.7 seconds at 5 units a second,
        // which leaves some four seconds for turning. The 1.2 is a little wider than the 1 unit at
        // which Apply drops a corner.
        Run(12, () => passedCorner |= Vector3.Distance(world.Feet, new Vector3(10, 0, 10)) < 1.2f);

        Assert.True(passedCorner);
        Assert.True(Vector3.Distance(world.Feet, new Vector3(0, 0, 30)) < 2f, $"ended at {world.Feet}");
        Assert.Equal(0, pilot.FireFrames);
    }

    [Fact]
    public void WithNothingToFireItFetchesAmmunitionThenClosesInWithTheKnife()
    {
        var enemy = new Vector3(0, 1.4f, 10);
        world.Enemies.Add(new PilotTarget { AimPoint = enemy, Visible = true });
        world.OutOfAmmo = true;
        // The pickup lies off to the side of the visible enemy, so ending beside it shows that
        // ammunition came before the attack.
        world.Items.Add(new Vector3(-8, 0, 0));
        Run(3);
        Assert.True(Vector3.Distance(world.Feet, new Vector3(-8, 0, 0)) < 1.5f, $"ended at {world.Feet}");
        Assert.Equal(0, pilot.FireFrames);

        world.Items.Clear();
        int knifeTaps = 0;
        Run(5, () => { if (pad.IsKeyDown(Key.V)) knifeTaps++; });
        Assert.True(Vector3.Distance(world.Feet, enemy with { Y = 0 }) < 2.2f, $"ended at {world.Feet}");
        // Equal counts mean that V is down for a single frame per strike, and that no strike was
        // made during the walk to the pickup, which this callback did not watch.
        Assert.True(pilot.Melees > 0 && knifeTaps == pilot.Melees, $"{pilot.Melees} strikes, {knifeTaps} frames with V down");
        Assert.Equal(0, pilot.FireFrames);
    }

    [Fact]
    public void TurnsAtAHumanRateThenShootsOnlyWhenOnTarget()
    {
        var enemy = new Vector3(0, 1.6f, -12); // right behind
        world.Enemies.Add(new PilotTarget { AimPoint = enemy, Visible = true });

        Run(3, () =>
        {
            if (pad.IsMouseButtonDown(MouseButton.Left) && AngleTo(enemy) > 12f) fireFramesAimedAway++;
        });

        // The lower bound shows that the view really turned; the extra one percent above TurnRate
        // allows for rounding.
        Assert.InRange(world.MaxTurnSeen, 60f, pilot.TurnRate * 1.01f);
        Assert.True(AngleTo(enemy) < 6f, $"still {AngleTo(enemy)} degrees off");
        Assert.True(pilot.FireFrames > 20);
        Assert.Equal(0, fireFramesAimedAway);
        Assert.InRange(Vector3.Distance(world.Feet, enemy with { Y = 0 }), 9f, 15f); // strafes, does not close in
    }

    [Fact]
    public void ReloadsUsesAMedikitWhenLowAndThrowsGrenadesAtMidRange()
    {
        world.Enemies.Add(new PilotTarget { AimPoint = new Vector3(0, 1.6f, 15), Visible = true });
        world.HasGrenade = true;
        world.HasMedikit = true;
        world.NeedsReload = true;
        world.Health01 = 0.2f;
        bool firedWhileEmpty = false;

        // NeedsReload, the low health and the medikit stay as they are for this whole second, so
        // the counts of one below also show that the pilot does not press again while the world
        // has yet to respond.
        Run(1, () => firedWhileEmpty |= pad.IsMouseButtonDown(MouseButton.Left));
        world.NeedsReload = false;
        world.Health01 = 0.9f;
        Run(20);

        Assert.False(firedWhileEmpty);
        Assert.Equal(1, pilot.Reloads);
        Assert.Equal(1, pilot.Medikits);
        // A grenade stays available for all 21 seconds, so the upper limit of two checks that
        // throws are spaced out.
        Assert.InRange(pilot.Grenades, 1, 2);
    }

    [Fact]
    public void LetsGoOfEverythingWhenThePlayerIsNotInControl()
    {
        world.Enemies.Add(new PilotTarget { AimPoint = new Vector3(0, 1.6f, 10), Visible = true });
        Run(1);
        world.InControl = false;
        var at = world.Feet;
        Run(1);

        Assert.False(pad.IsMouseButtonDown(MouseButton.Left));
        Assert.False(pad.IsKeyDown(Key.W) || pad.IsKeyDown(Key.A) || pad.IsKeyDown(Key.S) || pad.IsKeyDown(Key.D));
        // A frame's walk is 5 / 60 = 0.083 units, so this allows at most two frames of movement
        // after control is lost.
        Assert.True(Vector3.Distance(at, world.Feet) < 0.2f);
    }

    [Fact]
    public void WithNoEnemiesLeftItGoesForTheNearestPickup()
    {
        // The farther item, 20 units away against 10, is added first, so simply taking the first
        // in the list would fail.
        world.Items.Add(new Vector3(20, 0, 0));
        world.Items.Add(new Vector3(-8, 0, -6));
        Run(4);
        Assert.True(Vector3.Distance(world.Feet, new Vector3(-8, 0, -6)) < 1.5f, $"ended at {world.Feet}");
    }

    [Fact]
    public void TakesUpTheLauncherForAFarEnemySendsOneMissileAndGoesBackToItsGun()
    {
        world.Rockets = 3;
        // Differs from the default weapon 1, so the later check proves a return to the gun held
        // before and not to a fixed one.
        world.HeldWeapon = 7;
        var enemy = new Vector3(0, 1.4f, 25);
        world.Enemies.Add(new PilotTarget { AimPoint = enemy, Visible = true });
        bool heldLauncher = false;

        Run(6, () => heldLauncher |= world.HeldWeapon == 9);

        Assert.True(heldLauncher);
        Assert.Equal(1, world.RocketsLaunched);
        Assert.Equal(1, pilot.Rockets);
        Assert.Equal(7, world.HeldWeapon);
        Assert.True(pilot.FireFrames > 0, "it goes on with the gun");

        // The first launch fell within the six seconds above, so one more full cooldown makes the
        // second due. A third missile is still in stock, so it is the cooldown and not the supply
        // that holds the count at two.
        Run(pilot.RocketCooldown);
        Assert.Equal(2, pilot.Rockets);
    }

    [Fact]
    public void WithoutRocketsItKeepsItsGun()
    {
        var enemy = new Vector3(0, 1.4f, 25);
        world.Enemies.Add(new PilotTarget { AimPoint = enemy, Visible = true });

        Run(8, () => Assert.Equal(1, world.HeldWeapon));

        Assert.Equal(0, pilot.Rockets);
    }
}
