using System.Numerics;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Fps;

/// <summary>
/// Marks round the crosshair that point to where the latest hits came from, one per shooter for
/// the last few, turning as the player turns and fading out. They sit on the hit marker's ring,
/// so the player's own hits (white, at the centre) and hits taken (red, round it) read as one set.
/// Off with the damage direction option.
/// </summary>
public sealed class DamageMarks : Component
{
    public FPSPlayer? fpsPlayer;
    /// <summary>The view the directions are measured from (the main camera).</summary>
    public Transform? view;
    /// <summary>One image per mark, centred on the crosshair.</summary>
    public Image[] marks = Array.Empty<Image>();
    /// <summary>Distance of a mark from the crosshair, canvas units.</summary>
    public float radius = 102f;
    /// <summary>Seconds a mark stays, fading all the while.</summary>
    public float life = 1.6f;
    /// <summary>Hits from within this many metres of a mark's shooter renew that mark.</summary>
    public float sameShooter = 3f;
    public Color color = new(230f / 255f, 72f / 255f, 60f / 255f);

    Vector3[] from = Array.Empty<Vector3>();
    float[] hitAt = Array.Empty<float>();
    float seenDamageTime = float.NaN;

    /// <summary>The direction of mark i in degrees clockwise from straight ahead, and its strength 0..1 (tests).</summary>
    public (float Degrees, float Alpha) Mark(int i) => (Angle(from[i]), marks[i].Color.A);

    protected override void Begin()
    {
        from = new Vector3[marks.Length];
        hitAt = new float[marks.Length];
        Array.Fill(hitAt, -100f);
        if (fpsPlayer != null) seenDamageTime = fpsPlayer.lastDamageTime;
    }

    protected override void LateTick()
    {
        var p = fpsPlayer;
        if (p == null || marks.Length == 0) return;
        float now = (float)GameTime.Now;
        if (p.lastDamageTime != seenDamageTime)
        {
            seenDamageTime = p.lastDamageTime;
            Note(p.lastAttackerPosition, p.lastDamageTime);
        }
        bool on = GameConfiguration.GetDamageDirection() && !p.IsDead;
        for (int i = 0; i < marks.Length; i++)
        {
            var img = marks[i];
            float t = (now - hitAt[i]) / MathF.Max(0.05f, life);
            float a = on && t >= 0f && t < 1f ? 1f - t * t : 0f;
            img.Color = color.WithAlpha(a);
            if (a <= 0f) continue;
            float deg = Angle(from[i]);
            float rad = deg * Mathx.Deg2Rad;
            // Up on the screen is ahead; positive degrees are to the right.
            img.Rect.AnchoredPosition = new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * radius;
            // A positive local Z turns an element counter-clockwise on screen.
            img.Transform.LocalRotation = Mathx.Euler(0f, 0f, -deg);
        }
    }

    void Note(Vector3 shooter, float time)
    {
        int slot = 0;
        for (int i = 0; i < marks.Length; i++)
        {
            if (Vector3.Distance(from[i], shooter) < sameShooter && time - hitAt[i] < life) { slot = i; break; }
            if (hitAt[i] < hitAt[slot]) slot = i;
        }
        from[slot] = shooter;
        hitAt[slot] = time;
    }

    float Angle(Vector3 shooter)
    {
        var eye = view ?? fpsPlayer?.Transform;
        if (eye == null || fpsPlayer == null) return 0f;
        var to = shooter - fpsPlayer.Transform.Position;
        to.Y = 0f;
        var fwd = eye.Forward;
        fwd.Y = 0f;
        if (to.LengthSquared() < 1e-6f || fwd.LengthSquared() < 1e-6f) return 0f;
        return Mathx.SignedAngle(Vector3.Normalize(fwd), Vector3.Normalize(to), Vector3.UnitY);
    }
}
