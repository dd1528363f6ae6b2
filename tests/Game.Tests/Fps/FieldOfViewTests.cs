/*
 * Checks that the field of view setting, a horizontal angle in degrees, reaches the player's main
 * camera, and how the weapon camera and the sights behave when it changes. The rig tests set up
 * the setting or the window size, build a rig with Player and run at least one frame so the camera
 * can take the value up. HorizontalNow then turns the camera's angle back into a horizontal one
 * for the current window shape. The last test needs no rig and only reads a stored value back.
 */
using Game.Fps;
using Game.State;
using Platform;
using Platform.Input;

namespace Game.Tests.Fps;

public class FieldOfViewTests : PlayerKitTest
{
    readonly TestInputBackend window = new(1280, 720);

    public FieldOfViewTests() => Host.AddSystem(new InputSystem(window));

    float HorizontalNow(PlayerRig rig) => Ironsights.HorizontalFov(rig.MainCamera.FieldOfView, window.WindowWidth / (float)window.WindowHeight);

    [Fact]
    public void TheDefaultIsTheViewTheGameAlwaysHad()
    {
        var rig = Player();
        Frames(1);
        Assert.Equal(65f, rig.MainCamera.FieldOfView, 2);
    }

    [Theory]
    [InlineData(60f, 1280, 720)]
    [InlineData(110f, 1280, 720)]
    [InlineData(90f, 960, 720)]
    [InlineData(90f, 1720, 720)]
    public void TheHorizontalAngleIsKeptAtEveryWindowShape(float degrees, int width, int height)
    {
        GameConfiguration.SetFieldOfView(degrees);
        window.WindowWidth = width;
        window.WindowHeight = height;
        var rig = Player();
        Frames(1);
        Assert.Equal(degrees, HorizontalNow(rig), 2);
    }

    [Fact]
    public void AChangeActsAtOnceAndTheWeaponModelKeepsItsOwnView()
    {
        var rig = Player();
        // The weapon camera sits on the first child of the main camera's object. Its angle is read
        // before the setting changes, so the final assert compares against the earlier value.
        var weaponCamera = rig.MainCamera.Owner.Transform.GetChild(0).Owner.GetComponent<Platform.Rendering.Camera>()!;
        float modelFov = weaponCamera.FieldOfView;
        GameConfiguration.SetFieldOfView(110f);
        Frames(1);
        Assert.Equal(110f, HorizontalNow(rig), 2);
        Assert.Equal(modelFov, weaponCamera.FieldOfView);
    }

    [Theory]
    [InlineData(70f)]
    [InlineData(110f)]
    public void TheSightsKeepTheirMagnificationAtAnyFieldOfView(float degrees)
    {
        GameConfiguration.SetFieldOfView(degrees);
        var rig = Player(new[] { 2 });
        rig.Weapons.SelectWeaponBySam(2);
        Frames(1);
        Ready(rig);
        var awp = rig.Weapons.CurrentWeaponBehaviorComponent!;
        float hip = rig.MainCamera.FieldOfView;
        rig.Input.zoomHold = true;
        Seconds(0.5f);
        float aimed = rig.MainCamera.FieldOfView;
        // Magnification is a ratio of half-angle tangents, not of angles. Keeping that ratio means
        // a wider hip view must also give a wider aimed view.
        static float Tan(float deg) => MathF.Tan(deg * 0.5f * Mathx.Deg2Rad);
        // The same magnification the scope has from the built 65 degrees.
        Assert.Equal(Tan(65f) / Tan(awp.zoomFOV), Tan(hip) / Tan(aimed), 2);
    }

    /// <summary>
    /// NaN compares false with both bounds, so a plain clamp would let it through; it has to read
    /// as the default instead.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, GameConfiguration.DefaultFieldOfView)]
    [InlineData(20f, GameConfiguration.MinFieldOfView)]
    [InlineData(170f, GameConfiguration.MaxFieldOfView)]
    public void AStrangeStoredValueIsHeldInRange(float stored, float read)
    {
        Prefs.SetFloat(GameConfiguration.FieldOfViewKey, stored);
        Assert.Equal(read, GameConfiguration.GetFieldOfView());
    }
}
