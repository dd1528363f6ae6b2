using System.Numerics;
using Platform;

namespace Game.Fps;

/// <summary>
/// Sway of the weapon holder: the weapons lag behind a turn of the view and settle back, so the
/// view model feels held rather than glued to the screen. Off in third person.
/// </summary>
public sealed partial class GunSway : Component
{
    /// <summary>Current offsets, in metres: up and to the side.</summary>
    public float localRaise, localSide;
    /// <summary>Metres of offset per degree of view turn in one frame, and the largest offset.</summary>
    public float swayAmount = 0.0025f, maxSway = 0.035f;
    /// <summary>Extra roll of the weapons per metre of side offset (degrees).</summary>
    public float rollPerSide = 160f;
    public float returnSpeed = 9f;
    public SmoothMouseLook? look;
    public FPSPlayer? fpsPlayer;

    Vector3 basePosition;
    float lastPitch;

    protected override void Wake() => basePosition = Transform.LocalPosition;

    protected override void WhenEnabled()
    {
        if (look != null) lastPitch = look.rotationY;
    }

    protected override void Tick()
    {
        float dt = GameTime.Delta;
        if (dt <= 0f) return;
        float yawDelta = look?.horizontalDelta ?? 0f;
        float pitch = look?.rotationY ?? 0f;
        float pitchDelta = pitch - lastPitch;
        lastPitch = pitch;
        float scale = fpsPlayer != null && fpsPlayer.zoomed ? 0.25f : 1f;
        float k = 1f - MathF.Exp(-returnSpeed * dt);
        float goalSide = Math.Clamp(-yawDelta * swayAmount * scale, -maxSway, maxSway);
        float goalRaise = Math.Clamp(-pitchDelta * swayAmount * scale, -maxSway, maxSway);
        localSide += (goalSide - localSide) * k;
        localRaise += (goalRaise - localRaise) * k;
        Transform.LocalPosition = basePosition + new Vector3(localSide, localRaise, 0f);
        Transform.LocalRotation = Mathx.Euler(-localRaise * rollPerSide * 0.5f, localSide * rollPerSide * 0.5f, -localSide * rollPerSide);
    }
}
