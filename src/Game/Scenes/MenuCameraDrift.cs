using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>Moves the menu's camera slowly to and fro between two points, always looking at the same spot.</summary>
public sealed class MenuCameraDrift : Component
{
    public Vector3 from, to, focus;
    /// <summary>Seconds for one way.</summary>
    public float period = 24f;

    protected override void LateTick()
    {
        // Real time: the drift goes on behind a paused panel as well.
        float t = 0.5f - 0.5f * MathF.Cos((float)(GameTime.RealNow * Math.PI / period));
        Transform.Position = Vector3.Lerp(from, to, t);
        Transform.LookAt(focus);
    }
}
