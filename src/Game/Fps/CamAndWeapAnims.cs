using System.Numerics;
using Platform;

namespace Game.Fps;

/// <summary>
/// The walking cycle of the view, on the camera rig: <see cref="camPosAnim"/> is the head's sideways
/// and vertical bob and <see cref="camAngleAnim"/> the matching nod, sway and roll, each about -1 .. 1.
/// The camera scales them by the player's bob amounts; the view model follows the same cycle.
/// </summary>
public sealed partial class CamAndWeapAnims : Component
{
    public Vector3 camPosAnim;
    public Vector3 camAngleAnim;
    /// <summary>Metres of ground per full bob cycle (two steps) when walking.</summary>
    public float strideLength = 3.2f;
    /// <summary>How fast the bob grows and fades (per second).</summary>
    public float blendSpeed = 6f;
    public FPSRigidBodyWalker? walker;
    public FPSPlayer? fpsPlayer;

    float phase;
    float amount;

    /// <summary>0 .. about 1.4: how strongly the cycle plays now.</summary>
    public float Amount => amount;
    /// <summary>Position in the cycle, radians (one step per half turn).</summary>
    public float Phase => phase;

    protected override void Tick()
    {
        float dt = GameTime.Delta;
        if (dt <= 0f) return;
        float goal = 0f, speed = 0f;
        if (walker != null && walker.moving && walker.Mover != null)
        {
            var v = walker.Mover.Velocity;
            speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            goal = walker.sprintActive ? 1.4f : walker.prone ? 0.35f : walker.crouched ? 0.6f : 1f;
            if (fpsPlayer != null && fpsPlayer.zoomed) goal *= 0.3f;
        }
        amount = Mathx.MoveTowards(amount, goal, blendSpeed * dt);
        // The cycle follows the ground covered, so a faster gait bobs faster, not just harder.
        phase += speed * dt / MathF.Max(0.1f, strideLength) * MathF.Tau;
        if (phase > MathF.Tau * 64f) phase -= MathF.Tau * 64f;
        float side = MathF.Sin(phase), step = MathF.Sin(phase * 2f);
        camPosAnim = new Vector3(side * amount, -MathF.Abs(step) * amount, 0f);
        camAngleAnim = new Vector3(side * 0.5f * amount, step * amount, -side * amount);
    }
}
