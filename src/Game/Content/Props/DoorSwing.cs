using System.Numerics;
using Platform;
using Platform.Animation;

namespace Game.Content;

/// <summary>
/// Swings a door leaf open on its hinge. The leaf carries an animation controller that starts
/// disabled, as the player's contact handling expects of a door: enabling it (the player bumping
/// into the door) plays its one "Open" state, and this component on the hinge follows that state's
/// time, easing out.
/// </summary>
public sealed class DoorSwing : Component
{
    public float openDegrees = 100f;
    public AnimationController? controller;

    [ThreadStatic, KeptAcrossHosts] static AnimationGraph? graph;
    Quaternion closed;
    float t;

    public const float OpenSeconds = 0.9f;

    public bool IsOpen => t >= 1f;

    /// <summary>The door graph: one state that plays once.</summary>
    public static AnimationGraph Graph
    {
        get
        {
            if (graph != null) return graph;
            var g = new AnimationGraph("Door");
            g.BaseLayer.AddState("Open", OpenSeconds);
            return graph = g;
        }
    }

    protected override void Begin() => closed = Transform.LocalRotation;

    protected override void Tick()
    {
        if (t >= 1f || controller == null || !controller.IsActiveAndEnabled) return;
        t = controller.GetCurrentStateInfo().Phase;
        float k = 1f - (1f - t) * (1f - t);
        Transform.LocalRotation = closed * Quaternion.CreateFromAxisAngle(Vector3.UnitY, openDegrees * k * Mathx.Deg2Rad);
    }
}
