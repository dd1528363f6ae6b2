/*
 * Drives the player rig frame by frame and checks what the camera control does with it: the
 * crosshair ray and auto fire, the follow, roll and landing dip, and the switch between first and
 * third person. Most tests first let time pass, because the opening second of a level and the
 * first touch-down have camera behaviour of their own. They then change the rig through teleports,
 * input fields or the game clock, run frames, and read the camera's public state. Boxes placed
 * along the view axis stand in for soldiers and walls.
 */
using System.Numerics;
using Game.Fps;
using Game.Npc;
using Game.Player;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Player;

public class CameraControlTests : PlayerWorld
{
    /// <summary>
    /// Differs from both reticles, so a test can tell a sprite that was left alone from one that
    /// was set again.
    /// </summary>
    readonly Sprite before = Sprite.Whole(new Texture("before", 2, 2, new byte[16]));

    /// <summary>A body part tagged "Flesh" 6 m ahead of the eye, of a soldier that is a friend or not, alive or not.</summary>
    SceneObject Soldier(bool friend, bool dead)
    {
        SceneObject part;
        using (Host.Building())
        {
            var brain = new SceneObject("Soldier");
            // The brain is switched off so that its AI does not act during the test. The body part
            // is an object of its own, still there for the ray to hit, and leads back to the brain
            // through the links set below.
            brain.SetActive(false);
            var body = brain.AddComponent<CharacterDamage>();
            body.isDead = dead;
            body.hitPoints = 1e6f; // the shots do not kill it
            var ai = brain.AddComponent<AI>();
            ai.IsFriend = friend;
            ai.CharacterDamageComponent = body;
            part = Box("Chest", new Vector3(0f, 1.6f, 6f), new Vector3(1f, 1f, 0.4f), Layers.NPC, tag: "Flesh");
            var loc = part.AddComponent<LocationDamage>();
            loc.AIComponent = ai;
            loc.CharacterDamageComponent = body;
        }
        return part;
    }

    void ReadyAutoFire()
    {
        Rig.FpsPlayer.TurnAutoFire = true;
        var w = Rig.Weapons.CurrentWeaponBehaviorComponent!;
        // With endless ammunition and no fire interval set, the length of a frame is what limits
        // the number of shots.
        w.infiniteAmmo = true;
        w.fireRate = 0f;
        w.recoilUp = w.recoilSide = 0f; // the view stays on the target
        Rig.FpsPlayer.crosshairUiImage!.Sprite = before;
        Seconds(1.0); // the weapon is ready
    }

    [Fact]
    public void A_live_enemy_under_the_crosshair_switches_the_sprite_and_is_auto_fired_at_every_frame()
    {
        ReadyAutoFire();
        var w = Rig.Weapons.CurrentWeaponBehaviorComponent!;
        Soldier(friend: false, dead: false);
        Frames(2);
        // Counted after two frames, as firing may already have begun by then.
        int shots = w.shotsFired;
        Host.RunFrames(30, 0.025f); // frames longer than the weapon's shortest interval
        Assert.False(Rig.FpsPlayer.CrosshairFlag);
        Assert.Same(EnemyReticle, Rig.FpsPlayer.crosshairUiImage!.Sprite);
        // One shot for each of the 30 frames, with room for a single frame that misses its shot.
        Assert.InRange(w.shotsFired - shots, 29, 30);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_friend_or_a_dead_soldier_clears_the_flag_but_keeps_the_sprite_and_is_never_fired_at(bool friend, bool dead)
    {
        ReadyAutoFire();
        var w = Rig.Weapons.CurrentWeaponBehaviorComponent!;
        int shots = w.shotsFired;
        Soldier(friend, dead);
        Frames(20);
        Assert.False(Rig.FpsPlayer.CrosshairFlag);
        Assert.Same(before, Rig.FpsPlayer.crosshairUiImage!.Sprite);
        Assert.Equal(shots, w.shotsFired);
    }

    [Fact]
    public void Anything_else_under_the_crosshair_shows_the_fire_buttons_and_the_plain_reticle()
    {
        // Starts from the opposite value, so a true flag afterwards must have been set by the
        // ray's hit on the wall.
        Rig.FpsPlayer.CrosshairFlag = false;
        Box("Wall", new Vector3(0f, 1.5f, 8f), new Vector3(6f, 3f, 0.5f), Layers.Obstacle);
        Frames(2);
        Assert.True(Rig.FpsPlayer.CrosshairFlag);
        Assert.Same(Reticle, Rig.FpsPlayer.crosshairUiImage!.Sprite);
        Assert.True(FireButton.ActiveSelf);
    }

    [Fact]
    public void A_ray_into_the_open_changes_nothing()
    {
        Rig.FpsPlayer.CrosshairFlag = false;
        Rig.FpsPlayer.crosshairUiImage!.Sprite = before;
        Frames(5);
        Assert.False(Rig.FpsPlayer.CrosshairFlag);
        Assert.Same(before, Rig.FpsPlayer.crosshairUiImage.Sprite);
        Assert.False(FireButton.ActiveSelf);
    }

    [Fact]
    public void The_camera_rides_at_the_damped_eye_height_and_holds_its_pose_while_paused()
    {
        Seconds(1.5);
        var eye = Cam.Transform.Position;
        Assert.Equal(PlayerT.Position.X, eye.X, 2);
        // Compared to one decimal only, because the height is damped and may still be settling.
        Assert.Equal(PlayerT.Position.Y + Rig.Walker.midPos, eye.Y, 1);
        Assert.Same(Cam.Rig, Cam.Transform.Parent);
        GameTime.Scale = 0f;
        // The player is moved while the clock stands still. The camera must keep exactly its old
        // pose and catch up only once time runs again.
        Rig.Walker.Teleport(new Vector3(3f, 0.05f, 3f));
        Frames(30);
        Assert.Equal(eye, Cam.Transform.Position);
        GameTime.Scale = 1f;
        Seconds(1.0);
        Assert.Equal(3f, Cam.Transform.Position.X, 1);
    }

    [Fact]
    public void For_three_quarters_of_a_second_after_moving_time_the_follow_is_instant()
    {
        Seconds(1.0);
        // Opens the window at the current time. One frame is then enough to cover the 4 m, which a
        // damped follow would not manage.
        Cam.movingTime = (float)GameTime.Now;
        Rig.Walker.Teleport(new Vector3(4f, 0.05f, 0f));
        Frames(1);
        Assert.Equal(4f, Cam.Transform.Position.X, 2);
        Assert.Equal(0f, Cam.lerpSpeedAmt);
    }

    [Fact]
    public void A_tilted_camera_levels_out_at_once_in_the_first_second_of_a_level()
    {
        Rig.MainCamera.Transform.LocalRotation = Mathx.Euler(0f, 0f, 30f);
        Frames(20);
        Assert.Equal(32f, Cam.returnSpeedAmt);
        // Turns the angle into a signed one, so that a roll of 359.5 degrees counts as -0.5 and
        // not as a large tilt.
        float roll = Mathx.DeltaAngle(0f, Rig.MainCamera.Transform.LocalEulerAngles.Z);
        Assert.InRange(MathF.Abs(roll), 0f, 1f);
        Seconds(1.0);
        Assert.Equal(Rig.Ironsights.rollReturnSpeed, Cam.returnSpeedAmt);
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0.1f)]
    public void A_landing_dips_down_then_back_and_lowers_the_gun_less_when_aiming(bool zoomed, float gunFactor)
    {
        // Device reading is off so that the zoom value set here is the one the rig uses.
        Rig.Input.readDevices = false;
        Rig.Input.zoomHold = zoomed;
        Seconds(1.5); // the dip of the first touch-down is over
        Assert.Equal(zoomed, Rig.FpsPlayer.zoomed);
        Rig.Walker.Teleport(new Vector3(0f, 6f, 0f));
        for (int i = 0; i < 120 && Rig.Walker.fallingDistance < 4f; i++) Frames(1);
        Assert.False(Cam.landState); // airborne longer than the dip
        var values = new List<float>();
        // Runs until the fall distance is back at zero, which marks the landing. The sample after
        // the loop is therefore index 0 of the dip.
        for (int i = 0; i < 60 && Rig.Walker.fallingDistance > 0f; i++) Frames(1);
        values.Add(Cam.landValue);
        for (int i = 0; i < 24; i++)
        {
            Frames(1);
            values.Add(Cam.landValue);
            // A dip of -0.2 lowers the gun by 0.06 from the hip and by 0.02 when aiming.
            Assert.Equal(Cam.landValue * gunFactor, Cam.gunDown, 5);
            Assert.Equal(Cam.gunDown, Rig.Ironsights.jumpAmt, 5);
        }
        float low = values.Min();
        int lowAt = values.IndexOf(low);
        Assert.True(low < -0.1f, $"dips: {low}");
        // The index counts frames since the landing: 0.175 s is 10.5 frames at 60 frames a second.
        Assert.InRange(lowAt, 8, 12); // bottom at half of 0.35 s
        Assert.Equal(0f, values[^1]); // back up once the dip is over
    }

    [Fact]
    public void The_gun_dip_is_held_off_after_moving_time()
    {
        Seconds(1.5);
        Rig.Walker.Teleport(new Vector3(0f, 6f, 0f));
        for (int i = 0; i < 120 && Rig.Walker.fallingDistance < 4f; i++) Frames(1);
        // Set in mid-air shortly before the landing, so the dip falls inside the held-off time.
        // The camera still works out gunDown, but the value is not passed on to the sights.
        Cam.movingTime = (float)GameTime.Now;
        for (int i = 0; i < 60 && Rig.Walker.fallingDistance > 0f; i++) Frames(1);
        Frames(6);
        Assert.True(Cam.gunDown < 0f);
        Assert.Equal(0f, Rig.Ironsights.jumpAmt);
    }

    /// <summary>
    /// The remainder keeps the sign of the angle: -370 becomes -10, which lies within -25 to 85,
    /// and not 350, which would be clamped to 85.
    /// </summary>
    [Theory]
    [InlineData(400f, -360f, 360f, 40f)]
    [InlineData(-400f, -360f, 360f, -40f)]
    [InlineData(100f, -25f, 85f, 85f)]
    [InlineData(-30f, -25f, 85f, -25f)]
    [InlineData(-370f, -25f, 85f, -10f)]
    public void ClampAngle_takes_the_truncated_remainder_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraControl.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// One press and release: the down and hold flags last for a single frame, and the second frame
    /// lets the camera see them released. Left set, they could count as a further press.
    /// </summary>
    void Tap()
    {
        Rig.Input.readDevices = false;
        Rig.Input.toggleCameraDown = true;
        Rig.Input.toggleCameraHold = true;
        Frames(1);
        Rig.Input.toggleCameraDown = false;
        Rig.Input.toggleCameraHold = false;
        Frames(1);
    }

    [Fact]
    public void The_toggle_enters_third_person_behind_the_player_and_a_second_tap_returns_to_first_person()
    {
        Cam.offset = new Vector2(0.4f, 0.3f);
        Seconds(1.2);
        Tap();
        Assert.True(Cam.thirdPersonActive);
        Assert.True(Cam.tpState);
        Seconds(1.5);
        var behind = PlayerT.Position - Cam.Transform.Position;
        Assert.True(behind.Z > 3f, $"the camera is behind the player: {behind}");
        Assert.Equal(Cam.maxZoom * 0.65f, Cam.zoomDistance);
        Assert.NotNull(Cam.viewModelCamera);
        Assert.False(Cam.viewModelCamera!.Enabled);

        Tap();
        // The way back takes time, so the switching flag is checked right after the tap and the
        // first-person state only after 1.5 s.
        Assert.True(Cam.tpSwitching);
        Seconds(1.5);
        Assert.False(Cam.thirdPersonActive);
        Assert.False(Cam.tpState);
        Assert.Equal(PlayerT.Position.Z, Cam.Transform.Position.Z, 1);
        Assert.True(Rig.Look.Enabled);
        Assert.True(Cam.viewModelCamera.Enabled);
    }

    [Fact]
    public void A_wall_behind_the_player_pulls_the_third_person_camera_in()
    {
        Seconds(1.2);
        Box("Wall", new Vector3(0f, 1.5f, -2.5f), new Vector3(8f, 3f, 0.4f), Layers.Obstacle);
        Tap();
        Seconds(1.5);
        Assert.True(Cam.targetDistance < -2f, $"pulled in: {Cam.targetDistance}");
        float behind = PlayerT.Position.Z - Cam.Transform.Position.Z;
        // The wall is 0.4 m thick around z -2.5, so its near face is at -2.3; a camera farther
        // back than 2.3 m would be inside or behind it.
        Assert.InRange(behind, 0f, 2.3f);
    }

    [Fact]
    public void The_change_view_button_flips_the_view_through_the_level_services()
    {
        var view = Host.Services.Get<Game.Results.IThirdPersonView>()!;
        Assert.True(view.ToggleView());
        // Set within the call itself, whereas tpState is read after two frames have run.
        Assert.True(Cam.thirdPersonActive);
        Frames(2);
        Assert.True(Cam.tpState);
        view.ToggleView();
        Frames(2);
        Assert.False(Cam.thirdPersonActive);
        Assert.False(Cam.tpState);
    }
}
