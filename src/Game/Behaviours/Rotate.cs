using System.Numerics;
using Platform;

namespace Game.Behaviours;

/// <summary>Spins its object 100 degrees a second about the vertical axis (coins, pickups).</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected override void Begin() => angle = Transform.EulerAngles;

    protected override void Tick()
    {
        angle.Y += DegreesPerSecond * GameTime.Delta;
        // Kept in one turn so a long-lived spinner does not lose precision.
        if (angle.Y >= 360f) angle.Y -= 360f;
        Transform.EulerAngles = angle;
    }
}
