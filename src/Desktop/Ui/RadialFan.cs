using System.Numerics;
using Platform.Ui;

namespace Desktop.Ui;

/// <summary>
/// The outline of a radial fill on the square [-1, 1]² (y down): the edge points from the sweep's
/// start, through every corner it passes, to its end. The edge is straight between corners, so
/// a fan from the centre through these points covers exactly the filled part.
/// </summary>
internal static class RadialFan
{
    /// <summary>Start, at most four corners, end (and one spare corner when the sweep is full).</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the points into <paramref name="points"/> and returns how many; 0 when nothing is filled.</summary>
    public static int Build(FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        // Angle 0 points up; positive turns clockwise on screen.
        float start = origin switch { FillOrigin.Top => 0f, FillOrigin.Right => MathF.PI / 2, FillOrigin.Bottom => MathF.PI, _ => MathF.PI * 1.5f };
        float end = start + MathF.Tau * amount * (clockwise ? 1f : -1f);
        int n = 0;
        points[n++] = Edge(start);
        float a = start;
        while (n < MaxPoints)
        {
            float next = NextCorner(a, clockwise);
            bool last = clockwise ? next >= end - 1e-5f : next <= end + 1e-5f;
            a = last ? end : next;
            points[n++] = Edge(a);
            if (last) break;
        }
        return n;
    }

    public static Vector2 Edge(float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    /// <summary>The next corner angle (odd multiples of 45 degrees) strictly past the given one in the sweep direction.</summary>
    static float NextCorner(float angle, bool clockwise)
    {
        const float q = MathF.PI / 2, off = MathF.PI / 4;
        float k = (angle - off) / q;
        float n = clockwise ? MathF.Floor(k + 1e-4f) + 1 : MathF.Ceiling(k - 1e-4f) - 1;
        return off + n * q;
    }
}
