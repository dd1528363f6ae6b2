using System.Numerics;
using Platform;

namespace Game.Screens;

/// <summary>Turns the shop's model about the world up axis at a steady rate in real time, paused game or not.</summary>
public sealed class ItemRotationScript : Component
{
    /// <summary>Degrees per real second.</summary>
    public int speed = 30;

    // Physics steps stop with the game's clock, so the turn runs per frame on real time instead.
    protected override void Tick()
    {
        float step = speed * GameTime.RealDelta * Mathx.Deg2Rad;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step) * Transform.Rotation;
    }
}
