using Platform;
using Platform.Rendering;

namespace Game.Player;

/// <summary>The radar's pictures, drawn once in code: a soft dot, a ring for areas, range rings with a cross, and the player's arrow.</summary>
public static class RadarArt
{
    [ThreadStatic, KeptAcrossHosts] static Sprite? dot, ring, grid, arrow, triangle;

    /// <summary>The enemy's mark in the colour-blind-safe set: a triangle with a dark edge, unlike the team's round dot.</summary>
    public static Sprite Triangle => triangle ??= Draw("RadarTriangle", 32, (dx, dy) =>
    {
        bool Inside(float grow)
        {
            float x = MathF.Abs(dx);
            if (dy < -0.85f - grow || dy > 0.75f + grow) return false;
            return x <= (dy + 0.85f) / 1.6f * 0.9f + grow;
        }
        if (Inside(-0.12f)) return Color.White;
        return Inside(0.05f) ? new Color(0.05f, 0.05f, 0.05f, 0.8f) : Color.Clear;
    });

    public static Sprite Dot => dot ??= Draw("RadarDot", 32, (dx, dy) =>
    {
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d < 0.72f) return Color.White;
        if (d < 0.95f) return new Color(0.05f, 0.05f, 0.05f, 0.8f);
        return Color.Clear;
    });

    public static Sprite Ring => ring ??= Draw("RadarRing", 128, (dx, dy) =>
    {
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 0.96f) return Color.Clear;
        if (d > 0.9f) return Color.White;
        return new Color(1f, 1f, 1f, 0.16f);
    });

    /// <summary>Rings at a third and two thirds of the range, a cross through the middle.</summary>
    public static Sprite Grid => grid ??= Draw("RadarGrid", 256, (dx, dy) =>
    {
        float d = MathF.Sqrt(dx * dx + dy * dy);
        const float w = 0.008f;
        bool rings = MathF.Abs(d - 1f / 3f) < w || MathF.Abs(d - 2f / 3f) < w || MathF.Abs(d - 0.99f) < w;
        bool cross = MathF.Abs(dx) < w * 0.8f || MathF.Abs(dy) < w * 0.8f;
        if (rings) return new Color(1f, 1f, 1f, 0.7f);
        if (cross) return new Color(1f, 1f, 1f, 0.35f);
        return Color.Clear;
    });

    /// <summary>An arrow pointing up with a dark edge.</summary>
    public static Sprite Arrow => arrow ??= Draw("RadarArrow", 32, (dx, dy) =>
    {
        // Triangle from the tip (0, -0.9) to the base corners (+-0.7, 0.8), notched at the back.
        bool Inside(float grow)
        {
            float y = dy, x = MathF.Abs(dx);
            if (y < -0.9f - grow || y > 0.8f + grow) return false;
            float half = (y + 0.9f) / 1.7f * 0.7f + grow;
            float notch = y > 0.4f ? (y - 0.4f) * 0.9f : 0f;
            return x <= half && !(x < notch - grow);
        }
        if (Inside(0f)) return Color.White;
        return Inside(0.12f) ? new Color(0f, 0f, 0f, 0.85f) : Color.Clear;
    });

    // Painted when first shown: a run without a window never paints the radar.
    internal static Sprite Draw(string name, int size, Func<float, float, Color> pixel) => Sprite.Whole(new Texture(name, size, size, () =>
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                var c = pixel(dx, dy);
                int i = (y * size + x) * 4;
                rgba[i] = To8(c.R); rgba[i + 1] = To8(c.G); rgba[i + 2] = To8(c.B); rgba[i + 3] = To8(c.A);
            }
        return rgba;
    })
    { Repeat = false });

    static byte To8(float v) => (byte)(Mathx.Clamp01(v) * 255f + 0.5f);
}
