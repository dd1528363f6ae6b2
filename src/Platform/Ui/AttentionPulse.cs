using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// An attention animation for a widget: while enabled, the object's scale beats gently on real
/// time (so it shows in a paused menu too); disabling it puts the scale back.
/// </summary>
public sealed class AttentionPulse : Component
{
    /// <summary>Largest extra scale at the top of a beat.</summary>
    public float Amount = 0.12f;
    /// <summary>Beats per second.</summary>
    public float Rate = 1.6f;

    Vector3 restScale = Vector3.One;
    float clock;

    /// <summary>0..1 through the current beat's swell (0 when idle).</summary>
    public float Swell { get; private set; }

    protected internal override void WhenEnabled()
    {
        restScale = Transform.LocalScale;
        clock = 0f;
    }

    protected internal override void WhenDisabled()
    {
        Swell = 0f;
        if (Owner.IsAlive) Transform.LocalScale = restScale;
    }

    protected internal override void Tick()
    {
        clock += GameTime.RealDelta;
        float s = 0.5f - 0.5f * MathF.Cos(clock * Rate * MathF.Tau);
        Swell = s;
        Transform.LocalScale = restScale * (1f + Amount * s);
    }
}
