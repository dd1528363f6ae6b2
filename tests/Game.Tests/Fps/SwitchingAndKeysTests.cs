/*
 * Covers weapon selection, aiming, stored settings, health and the reports that end a level, on
 * the built player. Choices kept in Prefs are written before Player() runs, because the rig takes
 * them up while it is built or in its first frame. After that a test changes `rig.Input` or calls
 * the rig directly, steps a frame or two and reads the outcome. Tests of failures and kills also
 * create a GameStat and link it to the player by hand.
 */
using Game.Fps;
using Game.Results;
using Platform;

namespace Game.Tests.Fps;

public class SwitchingAndKeysTests : PlayerKitTest
{
    /// <summary>
    /// Gives the number of the weapon in hand, or -1 when there is none, so an empty hand fails a
    /// comparison instead of throwing.
    /// </summary>
    static int Held(PlayerRig rig) => rig.Weapons.CurrentWeaponBehaviorComponent?.weaponNumber ?? -1;

    [Fact]
    public void ANumberKeySwitchesToThatWeaponOnlyWhenItIsOwned()
    {
        var rig = Player(new[] { 1, 3 });
        Ready(rig);

        rig.Input.selectWeapon = 2; // not owned
        Frames(1);
        Assert.Equal(1, Held(rig));

        rig.Input.selectWeapon = 3;
        Frames(1);
        rig.Input.selectWeapon = 0;
        Assert.Equal(3, Held(rig));
        // The switch must be stamped with the current game time, compared here to two decimals.
        Assert.Equal((float)GameTime.Now, rig.Weapons.switchTime, 2);
        Assert.True(Weapon(rig, 3).Owner.ActiveSelf);
        Assert.False(Weapon(rig, 1).Owner.ActiveSelf);
    }

    [Fact]
    public void TheWheelCyclesOwnedWeaponsBothWaysAndNeverLandsOnTheGrenade()
    {
        var rig = Player(new[] { 1, 4, PlayerWeaponTable.Knife }, grenades: 3);
        Ready(rig);
        var seen = new List<int>();

        for (int i = 0; i < 4; i++)
        {
            // The press is raised for one frame and lowered for the next, so each round of the
            // loop is one step of the wheel.
            rig.Input.selectNextPress = true;
            Frames(1);
            rig.Input.selectNextPress = false;
            Frames(1);
            seen.Add(Held(rig));
        }
        // Starting from 1 the order is 4, knife, then round to 1 and 4 again; the three grenades
        // carried are passed over.
        Assert.Equal(new[] { 4, PlayerWeaponTable.Knife, 1, 4 }, seen);

        rig.Input.selectPrevPress = true;
        Frames(1);
        Assert.Equal(1, Held(rig));
    }

    [Fact]
    public void TheLevelsSwitchGrantsTheWeaponAndTakesItOnTheSpot()
    {
        var rig = Player(new[] { 1 });
        Assert.False(Weapon(rig, 6).haveWeapon);

        // No frame runs before the checks, so the weapon must be granted and in hand when the call
        // returns.
        rig.Weapons.SelectWeaponBySam(6);

        Assert.Equal(6, Held(rig));
        Assert.True(Weapon(rig, 6).haveWeapon);
        rig.Weapons.SelectWeaponBySam(99); // no such number: nothing changes
        Assert.Equal(6, Held(rig));
    }

    [Fact]
    public void AimingIsDroppedWhileSprintingOrReloading()
    {
        var rig = Player(new[] { 1, 3 });
        Ready(rig);
        // Zoom stays held through the sprint and the reload, so the aim has to drop by itself and
        // return by itself when the sprint ends.
        rig.Input.zoomHold = true;
        Frames(1);
        Assert.True(rig.FpsPlayer.zoomed);

        rig.Input.sprintHold = true;
        rig.Input.moveY = 1f;
        Frames(2);
        Assert.False(rig.FpsPlayer.zoomed);
        rig.Input.sprintHold = false;
        rig.Input.moveY = 0f;
        Frames(1);
        Assert.True(rig.FpsPlayer.zoomed);

        var ak = Weapon(rig, 1);
        // A partly used clip gives Reload() something to do.
        ak.bulletsLeft = 5;
        ak.Reload();
        Frames(1);
        Assert.False(rig.FpsPlayer.zoomed);

        // Pulling the trigger while sprinting ends the sprint and the shot goes.
        Seconds(ak.reloadTime + 0.1f);
        rig.Input.zoomHold = false;
        rig.Input.sprintHold = true;
        rig.Input.moveY = 1f;
        Frames(3);
        Assert.True(rig.Walker.sprintActive);
        rig.Input.fireHold = true;
        Frames(3);
        Assert.False(rig.Walker.sprintActive);
        Assert.True(ak.shotsFired > 0);
    }

    /// <summary>
    /// A null leaves the key unwritten, and since the store is new for each test, that case shows
    /// the built-in default.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)] // defaults: auto-fire on, target assist off
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    public void AutoFireAndTargetAssistComeFromTheirKeys(int? autoFire, int? assist, bool expectAuto, bool expectAssist)
    {
        if (autoFire is int a) Prefs.SetInt("AutoFire", a);
        if (assist is int t) Prefs.SetInt("TargetAssist", t);

        var rig = Player();

        Assert.Equal(expectAuto, rig.FpsPlayer.TurnAutoFire);
        Assert.Equal(expectAssist, rig.FpsPlayer.targetAssist);
    }

    [Fact]
    public void TheTogglesStoreTheirChoice()
    {
        var rig = Player();
        rig.FpsPlayer.SetAutoFire(false);
        rig.FpsPlayer.SetTargetAssist(true);

        // The fallback is the opposite of the value expected, so a key that was never written
        // fails the check instead of passing by its default.
        Assert.Equal(0, Prefs.GetInt("AutoFire", 1));
        Assert.Equal(1, Prefs.GetInt("TargetAssist", 0));
        Assert.False(rig.FpsPlayer.TurnAutoFire);
    }

    /// <summary>
    /// Selected_Gun is tried against the owned set 1 and 3; a number that matches neither falls
    /// back to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 1)]  // nothing stored: the first owned weapon
    [InlineData(42, 1)] // not in the set
    public void TheLevelStartsWithTheStoredWeapon(int stored, int expected)
    {
        Prefs.SetInt("Selected_Gun", stored);
        var rig = Player(new[] { 1, 3 });
        Assert.Equal(expected, Held(rig));
    }

    [Fact]
    public void AGrenadePickupReachesTheStoreTheWeaponAndTheDisplay()
    {
        // The stored total and the grenades in hand both start at 2, so one pickup must bring the
        // store, the weapon and the display to 3 together.
        Prefs.SetInt("TotalGernades", 2);
        var rig = Player(grenades: 2, hud: true);

        rig.FpsPlayer.PickupGrenade();
        Frames(1);

        Assert.Equal(3, Prefs.GetInt("TotalGernades", 0));
        Assert.Equal(3, Weapon(rig, PlayerWeaponTable.Grenade).ammo);
        Assert.Equal("Grenades 3", rig.FpsPlayer.grenadeCountText!.Value);
    }

    /// <summary>
    /// The base is 200 and the bonuses shown fit 15 a level: 1 gives 215 and 4 gives 260. A level
    /// without the unlock gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 200f)]
    [InlineData(1, 1, 215f)]
    [InlineData(1, 4, 260f)]
    [InlineData(1, 6, 200f)] // beyond the table: no bonus
    public void TheHealthTalentRaisesHealthAndItsCeilingAtStart(int unlocked, int level, float expected)
    {
        Prefs.SetInt("ItemUnlocked_0", unlocked);
        Prefs.SetInt("ItemUnlocked_0_LvlNumber_", level);
        var rig = Player();

        Assert.Equal(expected, rig.FpsPlayer.hitPoints);
        Assert.Equal(expected, rig.FpsPlayer.maximumHitPoints);
        // Level 6 is still reported as the talent's level although it brings no bonus.
        Assert.Equal(unlocked == 1 ? level : 0, rig.FpsPlayer.healthLvl);
    }

    [Fact]
    public void InTheCampaignTheLevelFailsOnceWhenHealthFallsToOne()
    {
        var stat = new SceneObject("Results").AddComponent<GameStat>();
        var rig = Player();
        stat.fpsPlayer = rig.FpsPlayer;
        // 1.5 is still alive; taking 0.5 leaves exactly 1, which must already count as dead.
        rig.FpsPlayer.hitPoints = 1.5f;
        Frames(1);
        Assert.Equal("", stat.FailReason);

        rig.FpsPlayer.ApplyDamage(0.5f, rig.Player.Transform.Position);
        Frames(1);
        Assert.Equal("health", stat.FailReason);
        Assert.True(rig.FpsPlayer.IsDead);
        Assert.Equal(0f, GameTime.Scale);

        // The failure stopped time, so it is started again before looking for a second report.
        GameTime.Scale = 1f;
        // Puts a different reason in place, so that a repeated health failure would overwrite it
        // and show up.
        stat.FailFun("other");
        rig.FpsPlayer.hitPoints = -10f;
        Frames(2);
        Assert.Equal("other", stat.FailReason); // not reported a second time
    }

    [Fact]
    public void InTheVersusModeASoldiersKillingHitWritesTheKillLine()
    {
        Prefs.SetInt("SelectMode", 1);
        var stat = new SceneObject("Results").AddComponent<GameStat>();
        var rig = Player();
        stat.fpsPlayer = rig.FpsPlayer;
        var soldier = new SceneObject("Enemy");
        // The name sits on a child of the soldier while the attacker passed with the hit is the
        // parent, so it has to be looked up below the attacker.
        var label = new SceneObject("Label", soldier).AddComponent<Game.Npc.CustomAIController>();
        Frames(1);
        label.playerName = "Ranger";
        rig.FpsPlayer.hitPoints = 20f;

        // 8 off 20 leaves 12, so this hit only notes who shot whom; the next one, of 50, kills and
        // writes the line.
        var shot = new DamageInfo(8f, rig.Player.Transform.Position, System.Numerics.Vector3.UnitZ,
            System.Numerics.Vector3.Zero, fromPlayer: false, attacker: soldier);
        rig.FpsPlayer.ApplyDamage(shot);
        Frames(1);
        Assert.Empty(stat.killLines); // a hit that does not kill shows nothing yet
        Assert.Equal("Ranger", stat.killer);
        Assert.Equal("Player 006", stat.killed);

        rig.FpsPlayer.ApplyDamage(shot.WithAmount(50f));
        // A second frame runs after the death to show that the line is written once and not again.
        Frames(2);
        Assert.Equal(new[] { "Ranger > Player 006" }, stat.killLines);
        Assert.True(rig.FpsPlayer.IsDead);
        Assert.Equal("", stat.FailReason); // the versus mode has no health failure
    }

    [Fact]
    public void TheMedikitInjectionPutsTheWeaponAwayAndBringsItBackWhenItsStateEnds()
    {
        var rig = Player(new[] { 1, 3 });
        // Weapon 3 is taken first so that the return after the injection can be told apart from a
        // fall back to the first owned weapon.
        rig.Weapons.SelectWeaponBySam(3);
        Frames(1);
        Ready(rig);
        var famas = Weapon(rig, 3);

        rig.Input.SetValueInjectHold(1);
        Frames(2);
        Assert.True(rig.Weapons.IsInjecting);
        Assert.False(famas.Owner.ActiveSelf);
        // Fire() is called directly on the weapon that was put away, and must not produce a shot.
        famas.Fire();
        Assert.Equal(0, famas.shotsFired);

        rig.Weapons.SetInjectedValue(); // the animation's exit hook
        Frames(2);
        Assert.False(rig.Weapons.IsInjecting);
        // The request has to be cleared too, or it would still ask for an injection.
        Assert.Equal(0, rig.Input.injectHold);
        Assert.Same(famas, rig.Weapons.CurrentWeaponBehaviorComponent);
        Assert.True(famas.Owner.ActiveSelf);
    }

    [Fact]
    public void WithTheFullCameraComponentThePlainCameraAndTheHudProbeStandAside()
    {
        Floor();
        // Built directly instead of through Player(), which would switch the HUD off and run a
        // frame before the camera component is added.
        var rig = PlayerBuilder.Build(new PlayerBuildOptions { OwnedWeapons = new[] { 1 } });
        rig.Input.readDevices = false;
        var control = rig.MainCamera.Owner.AddComponent<Game.Player.CameraControl>();
        control.playerObj = rig.Player;
        control.weaponObj = rig.WeaponObj;
        Frames(2);

        Assert.False(rig.CameraRig.GetComponent<PlayerViewFollow>()!.Enabled);
        Assert.False(rig.Hud!.probeCrosshair);
        Assert.Equal(0, Host.ExceptionCount);
    }
}
