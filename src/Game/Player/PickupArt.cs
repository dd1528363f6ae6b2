/*
 * Describes each picture as a function from a point to a colour, which RadarArt.Draw runs at the
 * centre of each pixel of a 96 by 96 texture. Both axes run from -1 to 1 with y growing downward,
 * so negative y is the upper part. The order of the tests decides which shape covers another, and
 * points outside them stay clear.
 */
using Platform;
using Platform.Rendering;

namespace Game.Player;

/// <summary>The pickup banner's pictures, drawn once in code: a coin, a grenade and a medikit.</summary>
public static class PickupArt
{
    [ThreadStatic, KeptAcrossHosts] static Sprite? coin, grenade, medikit;

    public static Sprite Coin => coin ??= RadarArt.Draw("BannerCoin", 96, (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        if (d > 0.9f) return Color.Clear;
        if (d > 0.8f) return new Color(0.62f, 0.44f, 0.08f);
        bool mark = MathF.Abs(x) < 0.09f && MathF.Abs(y) < 0.45f;
        var gold = new Color(0.98f, 0.8f, 0.22f);
        return mark ? new Color(0.72f, 0.52f, 0.1f) : Shade(gold, 1f - 0.25f * (x + y));
    });

    public static Sprite Grenade => grenade ??= RadarArt.Draw("BannerGrenade", 96, (x, y) =>
    {
        float bx = x, by = y - 0.15f;
        // An ellipse about 0.58 wide and 0.71 high from its centre, so it tops out near y = -0.56
        // and hides the cap's lower end.
        float body = bx * bx / 0.34f + by * by / 0.5f;
        bool lever = x > 0.05f && x < 0.35f && y > -0.75f && y < -0.45f;
        bool cap = MathF.Abs(x) < 0.18f && y > -0.62f && y < -0.45f;
        bool ring = MathF.Abs(MathF.Sqrt((x + 0.3f) * (x + 0.3f) + (y + 0.62f) * (y + 0.62f)) - 0.12f) < 0.035f;
        if (body <= 1f)
        {
            // The sine nears zero every pi / 9, about 0.35, which spaces the grooves.
            bool groove = MathF.Abs(MathF.Sin(by * 9f)) < 0.18f || MathF.Abs(MathF.Sin(bx * 9f)) < 0.18f;
            return groove ? new Color(0.16f, 0.22f, 0.12f) : Shade(new Color(0.33f, 0.42f, 0.22f), 1f - 0.3f * (x + y));
        }
        if (cap || lever) return new Color(0.55f, 0.56f, 0.58f);
        return ring ? new Color(0.75f, 0.75f, 0.72f) : Color.Clear;
    });

    public static Sprite Medikit => medikit ??= RadarArt.Draw("BannerMedikit", 96, (x, y) =>
    {
        bool box = MathF.Abs(x) < 0.82f && y > -0.55f && y < 0.7f;
        bool handle = MathF.Abs(x) < 0.3f && y > -0.75f && y < -0.55f && !(MathF.Abs(x) < 0.18f && y > -0.68f);
        bool cross = (MathF.Abs(x) < 0.12f && MathF.Abs(y - 0.07f) < 0.4f) || (MathF.Abs(x) < 0.4f && MathF.Abs(y - 0.07f) < 0.12f);
        if (box) return cross ? new Color(0.85f, 0.1f, 0.1f) : Shade(new Color(0.95f, 0.95f, 0.93f), 1f - 0.15f * (x + y));
        return handle ? new Color(0.3f, 0.3f, 0.32f) : Color.Clear;
    });

    /// <summary>
    /// Clamped because factors pass 1 towards the upper left: at x = y = -0.5 the coin's factor is
    /// 1.25, taking red from 0.98 to 1.225.
    /// </summary>
    static Color Shade(Color c, float k) => new(Mathx.Clamp01(c.R * k), Mathx.Clamp01(c.G * k), Mathx.Clamp01(c.B * k), c.A);
}
