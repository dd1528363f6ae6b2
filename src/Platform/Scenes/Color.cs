/*
 * Holds an immutable colour value whose arithmetic returns new colours. Nothing limits components
 * on construction or in the operators, so they can leave 0..1; ToVector4 passes them on as they
 * are, while ToRgba32 clamps each and rounds to the nearest byte (0.5 becomes 128).
 */
using System.Numerics;

namespace Platform;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 components.</summary>
    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };
    public static Color Lerp(Color a, Color b, float t)
    {
        // Without this, t = 1.5 from Black to White would overshoot to 1.5 per channel.
        t = Mathx.Clamp01(t);
        // Channels blend without weighting by alpha: Clear to White at 0.5 gives half grey at half
        // alpha.
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha too: White * 0.5f is also half transparent.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public Vector4 ToVector4() => new(R, G, B, A);
    /// <summary>Packed as 0xRRGGBBAA.</summary>
    public uint ToRgba32() =>
        ((uint)(Mathx.Clamp01(R) * 255f + 0.5f) << 24) | ((uint)(Mathx.Clamp01(G) * 255f + 0.5f) << 16)
        | ((uint)(Mathx.Clamp01(B) * 255f + 0.5f) << 8) | (uint)(Mathx.Clamp01(A) * 255f + 0.5f);
}
