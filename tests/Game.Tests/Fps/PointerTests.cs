/*
 * Runs the player on simulated keyboard and mouse input to check when the pointer is locked, when
 * it is free, and which clicks count as shots. The constructor adds an input system over
 * `devices`, and each test turns `readDevices` back on because Player() switches it off. Presses
 * then travel through the bindings to the player, and the results are read from
 * `Input.CursorLock`, the shot count or the held weapon.
 */
using Game.Fps;
using Platform;
using Platform.Input;

namespace Game.Tests.Fps;

/// <summary>The pointer held for mouse look, let go with Escape and by panels, and the click that takes it back.</summary>
public class PointerTests : PlayerKitTest
{
    readonly TestInputBackend devices = new();

    public PointerTests() => Host.AddSystem(new InputSystem(devices));

    public override void Dispose()
    {
        // Input is static, so a fresh backend replaces this one; otherwise keys still held at the
        // end of a test could reach the next.
        Input.SetBackend(new TestInputBackend());
        base.Dispose();
    }

    /// <summary>
    /// One frame down and one frame up, so that a following tap counts as a new press.
    /// </summary>
    void Tap(Key key)
    {
        devices.Press(key);
        Frames(1);
        devices.Release(key);
        Frames(1);
    }

    [Fact]
    public void EscapeLetsThePointerGoAndTheClickThatTakesItBackFiresNothing()
    {
        var rig = Player();
        rig.Input.readDevices = true;
        Ready(rig);
        Frames(1);
        Assert.Equal(CursorLock.Locked, Input.CursorLock);

        Tap(Key.Escape);
        Assert.Equal(CursorLock.Free, Input.CursorLock);

        devices.Press(MouseButton.Left);
        // The click that locks the pointer must stay without effect until the button is released,
        // not just on its first frame.
        Seconds(0.5f); // held on past the click
        Assert.Equal(CursorLock.Locked, Input.CursorLock);
        Assert.Equal(0, Weapon(rig, 1).shotsFired);

        devices.Release(MouseButton.Left);
        Frames(1);
        devices.Press(MouseButton.Left);
        Seconds(0.3f);
        Assert.True(Weapon(rig, 1).shotsFired > 0);
    }

    [Fact]
    public void APausedGameFreesThePointerAndResumingTakesItBack()
    {
        var rig = Player();
        rig.Input.readDevices = true;
        Frames(2);

        Tap(Key.Escape); // the level's pause panel would stop time on the same key
        // Setting the scale to zero plays the part of the pause panel; frames still run, so the
        // pointer is still handled.
        GameTime.Scale = 0f;
        Frames(2);
        Assert.Equal(CursorLock.Free, Input.CursorLock);

        GameTime.Scale = 1f;
        Frames(2);
        // No click is needed here, unlike after Escape in a running game.
        Assert.Equal(CursorLock.Locked, Input.CursorLock);
    }

    [Fact]
    public void AnOpenPointerPanelFreesThePointerWhileTheGameRunsAndHoldsFire()
    {
        var rig = Player();
        rig.Input.readDevices = true;
        Ready(rig);
        var panel = new SceneObject("Complete Panel");
        panel.AddComponent<Platform.Ui.PointerPanel>();
        Frames(2);
        Assert.Equal(CursorLock.Free, Input.CursorLock);

        devices.Press(MouseButton.Left); // a click on the panel is not a shot
        Seconds(0.3f);
        Assert.Equal(0, Weapon(rig, 1).shotsFired);
        devices.Release(MouseButton.Left);

        panel.SetActive(false);
        Frames(2);
        Assert.Equal(CursorLock.Locked, Input.CursorLock);
    }

    [Fact]
    public void NumberKeysAndTheWheelChooseWeaponsThroughTheRealBindings()
    {
        var rig = Player(new[] { 1, 3, 6 });
        rig.Input.readDevices = true;
        Ready(rig);

        // Adding to Digit0 gives the key of that number, here 3.
        Tap(Key.Digit0 + 3);
        Assert.Equal(3, rig.Weapons.CurrentWeaponBehaviorComponent!.weaponNumber);

        devices.Scroll(-1f); // wheel down: the next weapon
        Frames(2);
        // From 3 the wheel goes straight to 6, as 4 and 5 are not owned.
        Assert.Equal(6, rig.Weapons.CurrentWeaponBehaviorComponent!.weaponNumber);

        devices.Scroll(1f);
        Frames(2);
        Assert.Equal(3, rig.Weapons.CurrentWeaponBehaviorComponent!.weaponNumber);

        Tap(Key.Digit0 + 2); // not owned
        Assert.Equal(3, rig.Weapons.CurrentWeaponBehaviorComponent!.weaponNumber);
    }
}
