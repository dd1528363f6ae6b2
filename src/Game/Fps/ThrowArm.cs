using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Fps;

/// <summary>
/// The off hand that throws a grenade: it comes up into view holding the grenade, draws back,
/// then sweeps forward and the grenade leaves it. Sits on the grenade's view model, whose
/// renderers are the grenade itself; the arm is a child with its own renderer.
/// </summary>
public sealed class ThrowArm : Component
{
    /// <summary>The grenade in the hand (hidden from the release on).</summary>
    public MeshRenderer[] grenadeRenderers = [];
    /// <summary>How long the arm takes to sweep through after the release, in seconds.</summary>
    public float followThrough = 0.35f;

    static readonly Vector3 CockedOffset = new(0.07f, 0.05f, 0.02f), CockedTurn = new(-35f, -10f, 18f);
    static readonly Vector3 SweptOffset = new(-0.08f, -0.45f, 0.22f), SweptTurn = new(60f, 15f, -10f);

    /// <summary>
    /// Adds the throw to the view model's pose. <paramref name="sinceRaise"/> is the time since the
    /// grenade came up, <paramref name="sinceRelease"/> the time since it left the hand (negative or
    /// older than the raise while it is still held).
    /// </summary>
    public void Pose(float sinceRaise, float readyTime, float sinceRelease, ref Vector3 pos, ref Vector3 euler)
    {
        bool released = sinceRelease >= 0f && sinceRelease <= sinceRaise;
        SetGrenadeShown(!released);
        if (!released)
        {
            float ready = MathF.Max(readyTime, 0.05f);
            float rise = Smooth(Mathx.Clamp01(sinceRaise / (ready * 0.6f)));
            float wind = Smooth(Mathx.Clamp01(sinceRaise / ready));
            pos += CockedOffset * wind;
            pos.Y -= (1f - rise) * 0.3f;
            euler += CockedTurn * wind;
            return;
        }
        float u = Smooth(Mathx.Clamp01(sinceRelease / MathF.Max(followThrough, 0.05f)));
        pos += Vector3.Lerp(CockedOffset, SweptOffset, u);
        euler += Vector3.Lerp(CockedTurn, SweptTurn, u);
    }

    void SetGrenadeShown(bool shown)
    {
        for (int i = 0; i < grenadeRenderers.Length; i++)
            if (grenadeRenderers[i].Enabled != shown) grenadeRenderers[i].Enabled = shown;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
