/*
 * Paints four game thumbnails from code. Each public method passes a texture name and a drawing
 * callback to Paint, which wraps them in a factory for TextureCanvas.Later. PromoCatalog holds
 * these methods as delegates, so listing a game does not request its texture. Shapes are placed in
 * pixels with y growing downward, and later calls cover earlier ones, so backgrounds come first.
 */
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>Thumbnails of the maker's games for the cross-promotion feed, painted from shapes (16:9).</summary>
public static class PromoArt
{
    /// <summary>
    /// Shapes below use absolute pixels, so a new size would not rescale them.
    /// </summary>
    public const int Width = 320, Height = 180;

    public static Texture TankRush() => Paint("Promo_TankRush", c =>
    {
        c.Shade((u, v) => Color.Lerp(Color.Rgb(236, 170, 96), Color.Rgb(120, 84, 60), v));
        c.Rect(0, 130, Width, 50, Color.Rgb(92, 70, 50));
        // Hull, turret and barrel, then the tracks.
        c.Polygon(Palette.Olive, 70, 120, 250, 120, 236, 96, 84, 96);
        c.Rect(130, 74, 70, 26, Palette.Shade(Palette.Olive, 0.85f), 8);
        c.Rect(196, 82, 92, 8, Palette.Shade(Palette.Olive, 0.7f), 3);
        c.Rect(64, 118, 192, 22, Color.Rgb(40, 40, 36), 11);
        // Wheel centres run from x = 80 to 240 at y = 129, the middle of the 22-pixel-high track.
        for (int i = 0; i < 6; i++) c.Circle(80 + i * 32, 129, 7, Palette.Steel);
        c.Circle(290, 86, 10, Color.Rgb(255, 226, 150, 200));
    });

    public static Texture Squad() => Paint("Promo_Squad", c =>
    {
        // Blue up to u = 0.3, orange from 0.7 and an even mix at 0.5, then darkened by half or
        // more so the pale crosshair stands out.
        c.Shade((u, v) => Color.Lerp(Color.Lerp(Palette.TeamBlue, Palette.EnemyOrange, Mathx.Clamp01((u - 0.3f) / 0.4f)), Color.Rgb(10, 10, 14), 0.5f + 0.2f * v));
        c.Ring(160, 90, 44, 7, Palette.Text);
        c.Line(160, 30, 160, 150, 4, Palette.Text);
        c.Line(100, 90, 220, 90, 4, Palette.Text);
    });

    public static Texture SkyPatrol() => Paint("Promo_SkyPatrol", c =>
    {
        c.Shade((u, v) => Color.Lerp(Color.Rgb(70, 130, 210), Color.Rgb(190, 220, 245), v));
        c.Circle(60, 140, 40, Color.Rgb(245, 248, 252, 220));
        c.Circle(100, 150, 30, Color.Rgb(245, 248, 252, 220));
        // Fuselage, wings and tail.
        c.Rect(90, 80, 160, 20, Palette.Steel, 10);
        c.Polygon(Palette.Shade(Palette.Steel, 0.8f), 150, 88, 200, 88, 170, 40, 155, 40);
        c.Polygon(Palette.Shade(Palette.Steel, 0.7f), 150, 92, 200, 92, 170, 140, 155, 140);
        c.Polygon(Palette.Shade(Palette.Steel, 0.8f), 95, 84, 115, 84, 100, 60, 90, 60);
        c.Circle(236, 88, 6, Palette.TeamBlue);
    });

    public static Texture SniperRidge() => Paint("Promo_SniperRidge", c =>
    {
        c.Shade((u, v) => Color.Lerp(Color.Rgb(30, 40, 70), Color.Rgb(200, 120, 90), v));
        c.Polygon(Color.Rgb(40, 44, 52), 0, 180, 0, 110, 70, 60, 130, 120, 200, 50, 320, 140, 320, 180);
        // A snow cap sharing its tip (70, 60) with the left peak.
        c.Polygon(Color.Rgb(230, 234, 240), 70, 60, 84, 74, 56, 74);
        c.Ring(220, 100, 40, 5, Palette.Text);
        c.Line(220, 52, 220, 148, 2, Palette.Text);
        c.Line(172, 100, 268, 100, 2, Palette.Text);
        c.Circle(220, 100, 4, Palette.Negative);
    });

    static Texture Paint(string name, Action<TextureCanvas> paint) =>
        TextureCanvas.Later(name, Width, Height, () =>
        {
            // A fresh canvas per call, sized by the same constants given to Later.
            var canvas = new TextureCanvas(Width, Height);
            paint(canvas);
            return canvas;
        }, repeat: false);
}
