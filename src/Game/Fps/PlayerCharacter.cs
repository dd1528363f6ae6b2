using Platform;
using Platform.Physics;

namespace Game.Fps;

/// <summary>
/// The player's own visible body. In first person the view model stands in for it, so the body is
/// shown only while the view is in third person; it follows the player's heading and stance.
/// </summary>
public sealed class PlayerCharacter : Component
{
    /// <summary>Game time at which the return from third to first person completed.</summary>
    public float tpswitchTime = -100f;
    /// <summary>The body model (a child of this object).</summary>
    public SceneObject? bodyObj;
    public SmoothMouseLook? look;
    public FPSRigidBodyWalker? walker;

    protected override void Wake()
    {
        // The body is for looking at only: shots and soldiers deal with the walker's capsule.
        if (bodyObj == null) return;
        foreach (var c in bodyObj.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        bodyObj.SetActive(false);
    }

    protected override void LateTick()
    {
        if (bodyObj == null) return;
        bool show = look != null && look.thirdPerson;
        if (bodyObj.ActiveSelf != show) bodyObj.SetActive(show);
        if (!show || walker == null) return;
        var t = walker.Transform;
        Transform.SetPositionAndRotation(t.Position, t.Rotation);
        // Crouch and prone squash the standing model instead of posing it.
        float h = walker.prone ? 0.35f : walker.crouched ? 0.65f : 1f;
        bodyObj.Transform.LocalScale = new System.Numerics.Vector3(1f, h, 1f);
    }
}
