using Platform;
using Platform.Rendering;

namespace Game.Fps;

/// <summary>
/// The player HUD's pictures, drawn in code once (the crosshairs are the content's reticles): the
/// hit marker, the sniper scope, the hurt vignette and the arc that points to a shooter.
/// </summary>
public static class HudArt
{
    [ThreadStatic, KeptAcrossHosts] static Sprite? hitMarker, scope, vignette, damageMark;

    /// <summary>
    /// The mark round the crosshair that points to a shooter: a short curved band, part of a ring
    /// about the crosshair, with a tip on its outer side; drawn pointing up (ahead) and turned.
    /// </summary>
    public static Sprite DamageMark => damageMark ??= Sprite.Whole(Draw("DamageMark", 64, 32, (x, y) =>
    {
        // The ring's centre lies below the picture, where the crosshair is.
        float dx = x + 0.5f - 32f, dy = y + 0.5f - 118f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Abs(MathF.Atan2(dx, -dy)) * Mathx.Rad2Deg;
        bool band = r > 96f && r < 104f && angle < 15f;
        bool tip = r >= 104f && r < 114f && angle < 5.5f * (114f - r) / 10f;
        bool edge = !band && !tip && r > 94f && r < 116f && angle < 16.5f;
        return band || tip ? Color.White : edge ? new Color(0f, 0f, 0f, 0.55f) : Color.Clear;
    }));

    public static Sprite HitMarker => hitMarker ??= Sprite.Whole(Draw("HitMarker", 64, 64, (x, y) =>
    {
        // Four short diagonal strokes round an empty centre.
        float dx = MathF.Abs(x - 32f), dy = MathF.Abs(y - 32f);
        bool diag = MathF.Abs(dx - dy) < 2.2f && dx > 9f && dx < 24f;
        return diag ? Color.White : Color.Clear;
    }));

    /// <summary>Black with a clear round lens, fine cross-hairs and a thin rim; drawn stretched over the view.</summary>
    public static Sprite Scope => scope ??= Sprite.Whole(Draw("Scope", 512, 512, (x, y) =>
    {
        float dx = (x + 0.5f - 256f) / 256f, dy = (y + 0.5f - 256f) / 256f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 0.98f) return new Color(0.02f, 0.02f, 0.02f, 1f);
        if (d > 0.955f) return new Color(0.05f, 0.05f, 0.05f, 1f - (0.98f - d) / 0.025f * 0.5f);
        bool line = (MathF.Abs(dx) < 0.004f || MathF.Abs(dy) < 0.004f) && d > 0.04f;
        bool thick = (MathF.Abs(dx) < 0.012f || MathF.Abs(dy) < 0.012f) && d > 0.55f;
        return line || thick ? new Color(0.02f, 0.02f, 0.02f, 0.95f) : Color.Clear;
    }));

    /// <summary>Red towards the edges, clear in the middle.</summary>
    public static Sprite Vignette => vignette ??= Sprite.Whole(Draw("Vignette", 128, 72, (x, y) =>
    {
        float dx = (x + 0.5f - 64f) / 64f, dy = (y + 0.5f - 36f) / 36f;
        float d = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.8f);
        float a = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
        return new Color(0.75f, 0.03f, 0.02f, a * a * 0.85f);
    }));

    /// <summary>Bright arcs for the top, right, bottom and left screen edges (a shot from ahead, the right, behind, the left).</summary>
    public static Sprite DamageArc(int side) => (arcs ??= new Sprite?[4])[side & 3] ??= MakeArc(side & 3);

    [ThreadStatic, KeptAcrossHosts] static Sprite?[]? arcs;

    static Sprite MakeArc(int side)
    {
        bool across = side is 0 or 2;
        int w = across ? 256 : 32, h = across ? 32 : 256;
        return Sprite.Whole(Draw("DamageArc" + side, w, h, (x, y) =>
        {
            // u runs along the edge, v away from it (0 at the edge).
            float u = across ? (x + 0.5f) / w : (y + 0.5f) / h;
            float v = side switch { 0 => y, 1 => w - 1 - x, 2 => h - 1 - y, _ => x } / 32f;
            float a = MathF.Sin(Math.Clamp(u, 0f, 1f) * MathF.PI) * Math.Clamp(1f - v, 0f, 1f);
            return new Color(1f, 0.16f, 0.08f, a * a);
        }));
    }

    // Painted when first shown: a run without a window never paints the HUD.
    static Texture Draw(string name, int w, int h, Func<int, int, Color> pixel) => new(name, w, h, () =>
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = pixel(x, y);
                int i = (y * w + x) * 4;
                rgba[i] = To8(c.R); rgba[i + 1] = To8(c.G); rgba[i + 2] = To8(c.B); rgba[i + 3] = To8(c.A);
            }
        return rgba;
    })
    { Repeat = false };

    static byte To8(float v) => (byte)(Mathx.Clamp01(v) * 255f + 0.5f);
}
