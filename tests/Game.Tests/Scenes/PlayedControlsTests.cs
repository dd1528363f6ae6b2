/*
 * Feeds key, mouse button, movement and scroll input through a test backend into the input system,
 * and checks what the player rig, the weapons and the pause panel do with it. StartCampaignLevel
 * must run before Rig, Walker or Held is used, since it fills the context they read. Tap and Hold
 * change the backend's state and then run frames, because a press has an effect only once the game
 * has stepped.
 */
using System.Numerics;
using Game.Fps;
using Game.Level;
using Game.Player;
using Game.Results;
using Game.Scenes;
using Game.Scenes.Gameplay;
using Game.State;
using Platform;
using Platform.Input;

namespace Game.Tests.Scenes;

/// <summary>Every control of the README's table, pressed through the input backend in a real level.</summary>
public class PlayedControlsTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();
    readonly TestInputBackend pad = new();
    GameplayContext ctx = null!;

    public PlayedControlsTests()
    {
        Prefs.Use(store);
        Rand.Seed(4);
        SceneList.RegisterAll(Host.Scenes);
        Host.AddSystem(new InputSystem(pad));
    }

    public override void Dispose()
    {
        // The backend is static, so a fresh one replaces this pad and a key still held here does
        // not reach the next test.
        Input.SetBackend(new TestInputBackend());
        base.Dispose();
    }

    PlayerRig Rig => ctx.Player!;
    FPSRigidBodyWalker Walker => Rig.Walker;
    WeaponBehavior Held => Rig.Weapons.CurrentWeaponBehaviorComponent!;

    /// <summary>
    /// Turns game seconds into whole frames, rounded to the nearest; the result depends on the
    /// fixed step Dt.
    /// </summary>
    void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>
    /// The frame between press and release lets the game see the key down, and the last one lets it
    /// see the key up, so a second Tap of the same key is a new press.
    /// </summary>
    void Tap(Key key)
    {
        pad.Press(key);
        Frames(1);
        pad.Release(key);
        Frames(1);
    }

    /// <summary>
    /// Leaves the key down when it returns. The caller releases it, which lets a second key be
    /// pressed on top, as with Shift and W.
    /// </summary>
    void Hold(Key key, float seconds)
    {
        pad.Press(key);
        Seconds(seconds);
    }

    /// <summary>
    /// Preferences are written before the load so the level starts with weapon 1, three grenades
    /// and two medikits. The context is taken after it, and the locked cursor confirms that play
    /// has begun.
    /// </summary>
    void StartCampaignLevel(int scene)
    {
        store.SetInt(GameConfiguration.KEY_MODE, 0);
        store.SetInt(GameConfiguration.SelectedGunKey, 1);
        store.SetInt(GameConfiguration.KEY_GRENADE, 3);
        store.SetInt(GameConfiguration.KEY_MEDIKIT, 2);
        Host.Scenes.LoadNow(scene);
        ctx = Platform.Scenes.FindComponent<GameplayLevel>()!.context!;
        Platform.Scenes.FindComponent<OnObjectives>()!.OkButtonWork();
        // The soldiers stay away: this is about the keys.
        Rig.FpsPlayer.invulnerable = true;
        Seconds(1f);
        Assert.Equal(CursorLock.Locked, Input.CursorLock);
    }

    [Fact]
    public void Movement_look_and_stance_keys()
    {
        StartCampaignLevel(2);
        var start = Rig.Player.Transform.Position;
        // The direction is taken from the view before walking, so the dot product below measures
        // progress along it whichever way the level faces the player.
        var forward = Vector3.Transform(Vector3.UnitZ, Rig.Look.YawRotation);
        Hold(Key.W, 0.6f);
        pad.Release(Key.W);
        Assert.True(Vector3.Dot(Rig.Player.Transform.Position - start, forward) > 0.5f, "W walks forward");

        float yaw = Rig.Look.rotationX;
        pad.MoveMouse(120f, 0f);
        Frames(2);
        Assert.True(Rig.Look.rotationX > yaw + 1f, "the mouse turns the view");

        // Shift is still down when W is pressed, so the sprint is checked with both keys held.
        Hold(Key.LeftShift, 0.1f);
        pad.Press(Key.W);
        Frames(3);
        Assert.True(Walker.sprintActive, "Shift sprints");
        pad.Release(Key.W);
        pad.Release(Key.LeftShift);
        Frames(2);

        Tap(Key.C);
        Assert.True(Walker.crouched, "C crouches");
        Tap(Key.C);
        Seconds(0.5f);
        Assert.False(Walker.crouched);

        Tap(Key.Z);
        Seconds(0.5f);
        Assert.True(Walker.prone, "Z lies prone");
        Tap(Key.Z);
        Seconds(0.8f);
        Assert.False(Walker.prone, "Z again gets up");

        Hold(Key.Q, 0.5f);
        // Leaning is signed: negative is left and positive is right. E gets longer because the
        // lean starts from the left side.
        Assert.True(Walker.leanAmt < -0.1f, $"Q leans left ({Walker.leanAmt:F2})");
        pad.Release(Key.Q);
        Hold(Key.E, 0.8f);
        Assert.True(Walker.leanAmt > 0.1f, $"E leans right ({Walker.leanAmt:F2})");
        pad.Release(Key.E);
        Seconds(0.5f);

        float y = Rig.Player.Transform.Position.Y;
        pad.Press(Key.Space);
        // Measured 0.15 s after the press, while the player is still off the ground.
        Seconds(0.15f);
        pad.Release(Key.Space);
        Assert.True(Rig.Player.Transform.Position.Y > y + 0.1f, "Space jumps");
    }

    [Fact]
    public void Weapon_keys_and_the_mouse_buttons()
    {
        StartCampaignLevel(3);
        int loaded = Held.bulletsLeft;
        pad.Press(MouseButton.Left);
        Seconds(0.3f);
        pad.Release(MouseButton.Left);
        Frames(2);
        Assert.True(Held.bulletsLeft < loaded, "the left button fires");

        Tap(Key.R);
        // The wait follows the held weapon's own reload time, with 0.3 s to spare.
        Seconds(Held.ReloadDuration + 0.3f);
        Assert.Equal(Held.bulletsPerClip, Held.bulletsLeft);

        pad.Press(MouseButton.Right);
        Seconds(0.3f);
        Assert.True(Rig.FpsPlayer.zoomed, "the right button aims");
        pad.Release(MouseButton.Right);
        Seconds(0.3f);

        Tap(Key.V);
        // Either sign of a swing counts, as the test does not depend on which of the two is set
        // one frame after the key.
        Assert.True(Held.meleeActive || Held.meleeSwingDelay > 0f, "V swings");
        Seconds(1f);

        // Starts from weapon 1 so that the brackets and the wheel have a known place to leave and
        // return to.
        Tap(Key.Digit1);
        Seconds(0.6f);
        Assert.Equal(1, Held.weaponNumber);
        Tap(Key.RightBracket);
        Seconds(0.6f);
        Assert.NotEqual(1, Held.weaponNumber);
        Tap(Key.LeftBracket);
        Seconds(0.6f);
        Assert.Equal(1, Held.weaponNumber);
        pad.Scroll(-1f);
        Frames(1);
        Seconds(0.6f);
        Assert.NotEqual(1, Held.weaponNumber);
        Tap(Key.Digit1);
        Seconds(0.6f);

        var grenades = Rig.Weapons.FindWeapon(Rig.Weapons.grenadeWeaponNumber)!;
        int before = grenades.ammo;
        Tap(Key.G);
        Seconds(1.5f);
        Assert.Equal(before - 1, grenades.ammo);
    }

    [Fact]
    public void Use_medikit_view_and_pause_keys()
    {
        StartCampaignLevel(2);
        var controller = CustomCharacterController.instance!;

        // H at full health keeps the medikit; hurt, it heals.
        Tap(Key.H);
        Seconds(2.5f);
        Assert.Equal(2, controller.totalMedicKitsAvailable);
        Rig.FpsPlayer.hitPoints = 50f;
        Tap(Key.H);
        Seconds(2.5f);
        Assert.Equal(1, controller.totalMedicKitsAvailable);
        Assert.Equal(Rig.FpsPlayer.maximumHitPoints, Rig.FpsPlayer.hitPoints);
        Seconds(1f);

        TSwitchesTheViewAndBack(Rig.MainCamera.Owner.GetComponent<CameraControl>()!);

        // F on a pickup: the gun on the ground, where the level has one.
        var gun = Platform.Scenes.FindComponent<WeaponPickup>();
        // The pickup step is skipped in a level without a gun on the ground; the pause checks
        // below run either way.
        if (gun != null)
        {
            int number = gun.weaponNumber;
            Walker.Teleport(gun.Transform.Position);
            Seconds(0.3f);
            Tap(Key.F);
            Seconds(0.8f);
            Assert.Equal(number, Held.weaponNumber);
        }

        var stat = GameStat.instance!;
        Tap(Key.P);
        Assert.True(stat.PausePanel!.ActiveSelf, "P pauses");
        Assert.Equal(0f, GameTime.Scale);
        Tap(Key.P);
        Assert.False(stat.PausePanel.ActiveSelf);
        Tap(Key.Escape);
        Assert.True(stat.PausePanel.ActiveSelf, "Escape pauses");
    }

    [Fact]
    public void T_switches_the_view_in_the_yard()
    {
        // Loaded directly, without StartCampaignLevel, so the context stays null here and the
        // camera is searched for in the scene.
        Host.Scenes.LoadNow(YardScene.Index);
        Seconds(1f);
        TSwitchesTheViewAndBack(Platform.Scenes.FindComponent<CameraControl>()!);
    }

    void TSwitchesTheViewAndBack(CameraControl cam)
    {
        Tap(Key.T);
        Seconds(0.5f);
        Assert.True(cam.thirdPersonActive, "T goes to third person");
        Tap(Key.T);
        Seconds(1.5f);
        Assert.False(cam.thirdPersonActive, "T again comes back to first person");
    }
}
