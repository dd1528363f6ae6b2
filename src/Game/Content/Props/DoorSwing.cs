using System.Numerics;
using Platform;

namespace Game.Content;

/// <summary>
/// The door's opening animation. It sits disabled on the door's hinge; enabling it (the player
/// bumping into the door) swings the leaf open once, easing out.
/// </summary>
public sealed class DoorSwing : Component
{
    public float openDegrees = 100f;
    public float seconds = 0.9f;

    Quaternion closed;
    float t;

    public bool IsOpen => t >= 1f;

    protected override void Begin() => closed = Transform.LocalRotation;

    protected override void Tick()
    {
        if (t >= 1f) return;
        t = MathF.Min(1f, t + GameTime.Delta / MathF.Max(seconds, 0.01f));
        float k = 1f - (1f - t) * (1f - t);
        Transform.LocalRotation = closed * Quaternion.CreateFromAxisAngle(Vector3.UnitY, openDegrees * k * Mathx.Deg2Rad);
    }
}
