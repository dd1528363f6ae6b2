using System.Numerics;
using Platform;

namespace Game.Content;

/// <summary>Turns its object about the vertical axis and lets it bob: pickups in a level, models on a stand.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 90f;
    /// <summary>Height of the bob in metres (0: none).</summary>
    public float bobHeight;
    public float bobPerSecond = 0.8f;

    Vector3 rest;
    float phase;

    protected override void Begin() => rest = Transform.LocalPosition;

    protected override void Tick()
    {
        float dt = GameTime.Delta;
        Transform.Rotate(new Vector3(0f, degreesPerSecond * dt, 0f));
        if (bobHeight > 0f)
        {
            phase += dt * bobPerSecond * MathF.Tau;
            if (phase > MathF.Tau) phase -= MathF.Tau;
            Transform.LocalPosition = rest + new Vector3(0f, (MathF.Sin(phase) * 0.5f + 0.5f) * bobHeight, 0f);
        }
    }
}
