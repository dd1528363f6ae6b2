using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>Turns its object about the vertical axis at a steady rate until paused.</summary>
public sealed class DemoSpin : Component
{
    public float DegreesPerSecond = 45f;
    public bool Paused;

    protected override void Tick()
    {
        if (!Paused) Transform.Rotate(new Vector3(0f, DegreesPerSecond * GameTime.Delta, 0f));
    }
}
