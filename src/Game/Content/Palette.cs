/*
 * Names the fixed colours that generated models, textures and interface art draw on, so changing
 * one entry recolours every place that reads it. The values are set once and read-only; code
 * wanting a variant derives it with Shade or Mix, which return a new colour and leave the entry as
 * it was.
 */
using Platform;

namespace Game.Content;

/// <summary>The shared colours of the look: sides, coins, interface and surfaces.</summary>
public static class Palette
{
    public static readonly Color TeamBlue = Color.Rgb(70, 160, 255);
    public static readonly Color EnemyOrange = Color.Rgb(255, 120, 40);
    /// <summary>Plate carriers in the side's colour: the biggest plain patch on a soldier, so the side reads from afar.</summary>
    public static readonly Color TeamVest = Color.Rgb(40, 78, 142);
    /// <summary>
    /// Close to 0.6 of EnemyOrange in each channel (150/255, 70/120, 26/40), which keeps the hue
    /// while darkening it.
    /// </summary>
    public static readonly Color EnemyVest = Color.Rgb(150, 70, 26);
    public static readonly Color Coin = Color.Rgb(255, 205, 60);
    public static readonly Color Amber = Color.Rgb(242, 153, 36);
    public static readonly Color Positive = Color.Rgb(96, 200, 110);
    public static readonly Color Negative = Color.Rgb(230, 72, 60);
    public static readonly Color PanelBack = Color.Rgb(18, 22, 28);
    /// <summary>
    /// Also painted inside the hollow rating star, whose middle is filled and not transparent.
    /// </summary>
    public static readonly Color PanelHeader = Color.Rgb(32, 38, 48);
    public static readonly Color Border = Color.Rgb(60, 70, 82);
    public static readonly Color Secondary = Color.Rgb(70, 80, 94);
    public static readonly Color Text = Color.Rgb(235, 238, 242);
    public static readonly Color TextDim = Color.Rgb(160, 168, 178);

    public static readonly Color Skin = Color.Rgb(214, 170, 132);
    public static readonly Color SkinDark = Color.Rgb(141, 96, 66);
    public static readonly Color SkinPale = Color.Rgb(232, 196, 166);
    public static readonly Color Boot = Color.Rgb(40, 34, 28);
    public static readonly Color Glove = Color.Rgb(46, 44, 40);
    public static readonly Color Gunmetal = Color.Rgb(52, 55, 60);
    public static readonly Color Polymer = Color.Rgb(34, 36, 38);
    public static readonly Color Steel = Color.Rgb(150, 155, 162);
    public static readonly Color Olive = Color.Rgb(92, 98, 60);
    public static readonly Color Khaki = Color.Rgb(170, 150, 110);
    public static readonly Color Webbing = Color.Rgb(70, 66, 50);
    public static readonly Color Red = Color.Rgb(206, 48, 44);
    /// <summary>
    /// A slightly warm off-white, distinct from Color.White, the default wall tint of buildings.
    /// </summary>
    public static readonly Color White = Color.Rgb(240, 240, 236);

    /// <summary>Lighter or darker by a factor, alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// A t of 0 gives a, 1 gives b.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
