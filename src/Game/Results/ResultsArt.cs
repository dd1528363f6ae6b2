using Game.Content;
using Platform;
using Platform.Rendering;

namespace Game.Results;

/// <summary>The result panels' icons, painted once: coin, toggle states, head-shot mark, clock and pause.</summary>
public static class ResultsArt
{
    [ThreadStatic, KeptAcrossHosts] static Sprite? coin, on, off, headShot, clock, pause;

    public static Sprite Coin => coin ??= Paint("Coin", 64, 64, c =>
    {
        c.Circle(32, 32, 29, Color.Rgb(176, 122, 20));
        c.Circle(32, 32, 25, Palette.Coin);
        c.Ring(32, 32, 18, 2.5f, Color.Rgb(214, 150, 30));
        c.Rect(28, 20, 8, 24, Color.Rgb(214, 150, 30), 2f);
    });

    /// <summary>A switch with its knob at the right on a green track.</summary>
    public static Sprite ToggleOn => on ??= Paint("ToggleOn", 96, 48, c =>
    {
        c.Rect(4, 8, 88, 32, Palette.Positive, 16f);
        c.Circle(72, 24, 13, Palette.Text);
    });

    /// <summary>A switch with its knob at the left on a grey track.</summary>
    public static Sprite ToggleOff => off ??= Paint("ToggleOff", 96, 48, c =>
    {
        c.Rect(4, 8, 88, 32, Palette.Secondary, 16f);
        c.Circle(24, 24, 13, Palette.TextDim);
    });

    /// <summary>A red sight ring on a skull-like head.</summary>
    public static Sprite HeadShot => headShot ??= Paint("HeadShot", 96, 96, c =>
    {
        var red = Color.Rgb(230, 60, 48);
        c.Ring(48, 48, 40, 5f, red);
        c.Line(48, 2, 48, 22, 4f, red);
        c.Line(48, 74, 48, 94, 4f, red);
        c.Line(2, 48, 22, 48, 4f, red);
        c.Line(74, 48, 94, 48, 4f, red);
        c.Circle(48, 44, 18, Palette.Text);
        c.Rect(38, 52, 20, 14, Palette.Text, 3f);
        c.Circle(41, 44, 5, Color.Rgb(20, 20, 20));
        c.Circle(55, 44, 5, Color.Rgb(20, 20, 20));
    });

    public static Sprite Clock => clock ??= Paint("Clock", 48, 48, c =>
    {
        c.Ring(24, 24, 19, 4f, Palette.Text);
        c.Line(24, 24, 24, 11, 3.5f, Palette.Text);
        c.Line(24, 24, 33, 28, 3.5f, Palette.Text);
    });

    public static Sprite Pause => pause ??= Paint("Pause", 48, 48, c =>
    {
        c.Rect(13, 10, 8, 28, Palette.Text, 2f);
        c.Rect(27, 10, 8, 28, Palette.Text, 2f);
    });

    static Sprite Paint(string name, int w, int h, Action<TextureCanvas> draw) =>
        Sprite.Whole(TextureCanvas.Later(name, w, h, () =>
        {
            var canvas = new TextureCanvas(w, h);
            draw(canvas);
            return canvas;
        }, repeat: false));
}
