using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A polyline drawn as a camera-facing ribbon (tracers, laser sights). With a
/// <see cref="Lifetime"/> it fades out over that many seconds of game time and then removes itself.
/// </summary>
public sealed class LineRenderer : Component
{
    /// <summary>World-space points; at least two are drawn.</summary>
    public Vector3[] Points = new Vector3[2];
    /// <summary>How many of <see cref="Points"/> are used.</summary>
    public int PointCount = 2;
    public float Width = 0.03f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>Adds light to what is behind (glowing tracers) instead of covering it.</summary>
    public bool Additive = true;
    /// <summary>Seconds until it is gone; 0: it stays.</summary>
    public float Lifetime;
    /// <summary>With a lifetime: destroy the object at the end (otherwise only disable this line).</summary>
    public bool DestroyWhenExpired = true;

    public float Age { get; private set; }

    /// <summary>Opacity from the fade: 1 at birth, 0 at the end of the lifetime.</summary>
    public float Fade => Lifetime > 0f ? Math.Clamp(1f - Age / Lifetime, 0f, 1f) : 1f;

    public void SetPoints(Vector3 from, Vector3 to)
    {
        if (Points.Length < 2) Points = new Vector3[2];
        Points[0] = from; Points[1] = to; PointCount = 2;
    }

    /// <summary>Restarts the fade (a pooled tracer fired again).</summary>
    public void Restart() => Age = 0f;

    /// <summary>A short-lived tracer from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static LineRenderer Tracer(Vector3 from, Vector3 to, Color color, float width = 0.03f, float lifetime = 0.08f)
    {
        var obj = new SceneObject("Tracer");
        var line = obj.AddComponent<LineRenderer>();
        line.SetPoints(from, to);
        line.StartColor = color;
        line.EndColor = color.WithAlpha(color.A * 0.25f);
        line.Width = width;
        line.Lifetime = lifetime;
        return line;
    }

    /// <summary>Advances the fade; the host calls it every frame with the scaled delta.</summary>
    public void Advance(float dt)
    {
        if (Lifetime <= 0f) return;
        Age += dt;
        if (Age < Lifetime) return;
        if (DestroyWhenExpired) Destroy(Owner);
        else Enabled = false;
    }

    protected internal override void Tick() => Advance(GameTime.Delta);
    protected internal override void WhenEnabled() => RenderRegistry.Add(this);
    protected internal override void WhenDisabled() => RenderRegistry.Remove(this);
}
