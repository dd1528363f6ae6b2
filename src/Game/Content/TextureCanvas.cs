using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>
/// A floating-point RGBA image that textures and icons are painted on. Shapes are drawn from
/// signed distances, so their edges are anti-aliased at any size.
/// </summary>
public sealed class TextureCanvas
{
    readonly float[] px;

    public TextureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public void Set(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A;
    }

    public void Clear(Color c)
    {
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) Set(x, y, c);
    }

    /// <summary>Source-over blend of a colour with the given coverage (0..1).</summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = c.A * Mathx.Clamp01(coverage);
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = px[i + 3];
        float outA = a + da * (1f - a);
        if (outA <= 1e-6f) return;
        px[i] = (c.R * a + px[i] * da * (1f - a)) / outA;
        px[i + 1] = (c.G * a + px[i + 1] * da * (1f - a)) / outA;
        px[i + 2] = (c.B * a + px[i + 2] * da * (1f - a)) / outA;
        px[i + 3] = outA;
    }

    /// <summary>Fills every pixel from a function of its normalised centre (u, v in 0..1).</summary>
    public void Shade(Func<float, float, Color> colour)
    {
        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++) Set(x, y, colour((x + 0.5f) / Width, v));
        }
    }

    /// <summary>Fills the shape where the signed distance (in pixels) is negative, with a one-pixel soft edge.</summary>
    public void Fill(float minX, float minY, float maxX, float maxY, Func<Vector2, float> distance, Color c)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1), y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) + 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                if (d < 0.5f) Blend(x, y, c, 0.5f - d);
            }
    }

    public void Circle(float cx, float cy, float r, Color c) =>
        Fill(cx - r, cy - r, cx + r, cy + r, p => Vector2.Distance(p, new Vector2(cx, cy)) - r, c);

    public void Ring(float cx, float cy, float r, float thickness, Color c) =>
        Fill(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness * 0.5f, c);

    /// <summary>An arc of a ring between two angles in degrees (0 = up, clockwise).</summary>
    public void Arc(float cx, float cy, float r, float thickness, float fromDeg, float toDeg, Color c) =>
        Fill(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, p =>
        {
            var d = p - new Vector2(cx, cy);
            float ang = MathF.Atan2(d.X, -d.Y) * Mathx.Rad2Deg;
            if (ang < 0) ang += 360f;
            float ring = MathF.Abs(d.Length() - r) - thickness * 0.5f;
            bool inside = fromDeg <= toDeg ? ang >= fromDeg && ang <= toDeg : ang >= fromDeg || ang <= toDeg;
            return inside ? ring : MathF.Max(ring, 2f);
        }, c);

    public void Rect(float x, float y, float w, float h, Color c, float radius = 0f)
    {
        var centre = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var half = new Vector2(w * 0.5f, h * 0.5f);
        Fill(x, y, x + w, y + h, p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, c);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var a = new Vector2(x0, y0); var b = new Vector2(x1, y1);
        float r = width * 0.5f;
        Fill(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r, p =>
        {
            var pa = p - a; var ba = b - a;
            float h = Mathx.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f));
            return (pa - ba * h).Length() - r;
        }, c);
    }

    /// <summary>A filled polygon (any winding, even-odd), edges anti-aliased.</summary>
    public void Polygon(Vector2[] points, Color c)
    {
        if (points.Length < 3) return;
        var min = points[0]; var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Fill(min.X, min.Y, max.X, max.Y, p => PolygonDistance(points, p), c);
    }

    /// <summary>A polygon given as x, y pairs.</summary>
    public void Polygon(Color c, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        Polygon(pts, c);
    }

    static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Mathx.Clamp01(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f));
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    public Texture ToTexture(string name, bool repeat = true, bool filtered = true) =>
        new(name, Width, Height, ToRgba()) { Repeat = repeat, Filtered = filtered };

    /// <summary>The canvas as RGBA bytes, row by row from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i++) bytes[i] = (byte)(Mathx.Clamp01(px[i]) * 255f + 0.5f);
        return bytes;
    }

    /// <summary>
    /// A texture painted when its pixels are first needed: a run that never shows it (one without a
    /// window) never paints it.
    /// </summary>
    public static Texture Later(string name, int width, int height, Func<TextureCanvas> paint, bool repeat = true, bool filtered = true) =>
        new(name, width, height, () => paint().ToRgba()) { Repeat = repeat, Filtered = filtered };
}
