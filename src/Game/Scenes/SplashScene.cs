/*
 * Lays out the title card on one canvas and hands it to a SplashScreen component. Build calls
 * FrontEnd.EnsureKept before it creates anything of its own, then adds the pieces from the
 * backdrop forward, with Emblem drawing the badge. The loading screen is built here as well, and
 * its owner object is passed to the SplashScreen.
 */
using System.Numerics;
using Game.Content;
using Game.Screens;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The first scene of the build: the title card while the first-run set-up runs, then the loading screen to the menu.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build()
    {
        FrontEnd.EnsureKept();
        var root = UiKit.Canvas("Splash", FrontEnd.MenuOrder);
        var back = UiKit.Group(root, "Background");
        back.AddComponent<Image>().Color = Palette.PanelBack;
        var centre = new Vector2(0.5f, 0.5f);
        // Offsets are measured from the canvas centre with y growing downward. The stripe is 150
        // high around y = 20, so it covers -55 to 95, and the accent covers 97 to 103, just under
        // it. Move one and the other has to follow.
        UiKit.Box(root, "Stripe", centre, new Vector2(0, 20), new Vector2(1280, 150), Palette.PanelHeader);
        UiKit.Box(root, "Accent", centre, new Vector2(0, 100), new Vector2(360, 6), Palette.Amber, 3);
        Emblem(root, new Vector2(0, -150));
        UiKit.Label(root, "Title", MenuContent.GameTitle, centre, new Vector2(0, 10), new Vector2(1000, 90), 72, TextAlign.MiddleCenter, Palette.Text, bold: true);
        UiKit.Label(root, "Subtitle", "SQUAD-BASED COMBAT", centre, new Vector2(0, 66), new Vector2(800, 36), UiKit.ButtonText, TextAlign.MiddleCenter, Palette.Amber, bold: true);
        UiKit.Label(root, "Fine", "Mouse and keyboard  -  F11 full screen", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(800, 24), UiKit.Fine, TextAlign.MiddleCenter, Palette.TextDim);

        var splash = root.AddComponent<SplashScreen>();
        splash.LoadingScreen = FrontEnd.BuildLoading().Owner;
    }

    // Crossed blades of a chevron badge, drawn from boxes and rings.
    static void Emblem(SceneObject root, Vector2 at)
    {
        // The last argument is half the side, 60 of 120, which rounds the square into a circle;
        // the clear fill leaves just the outline visible.
        var ring = UiKit.Box(root, "Emblem", new Vector2(0.5f, 0.5f), at, new Vector2(120, 120), Color.Clear, 60);
        ring.OutlineWidth = 6;
        ring.OutlineColor = Palette.Amber;
        // These hang from the ring's own object, so their offsets count from the badge's centre
        // and they move with it.
        UiKit.Box(ring.Owner, "Chevron Top", new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(64, 14), Palette.Text, 3);
        UiKit.Box(ring.Owner, "Chevron Mid", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(64, 14), Palette.Text, 3);
        UiKit.Box(ring.Owner, "Star", new Vector2(0.5f, 0.5f), new Vector2(0, 32), new Vector2(18, 18), Palette.Amber, 9);
    }
}
