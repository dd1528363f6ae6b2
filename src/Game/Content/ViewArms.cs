using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>The player's own arm as the first-person view shows it: a sleeve in the side's blue-grey and a gloved hand.</summary>
public static class ViewArms
{
    public static readonly Color Sleeve = Color.Rgb(104, 124, 152);
    [ThreadStatic, KeptAcrossHosts] static Mesh? throwingArm;

    /// <summary>
    /// A right forearm and a hand closed round a grenade at the origin, the elbow down and back
    /// toward the lower right of the view.
    /// </summary>
    public static Mesh ThrowingArm => throwingArm ??= BuildThrowingArm();

    static Mesh BuildThrowingArm()
    {
        var b = new MeshBuilder();
        var wrist = new Vector3(0.015f, -0.06f, -0.03f);
        var elbow = new Vector3(0.12f, -0.3f, -0.3f);
        var along = elbow - wrist;
        float len = along.Length();
        var dir = along / len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var turn = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)));
        b.With(Sleeve).Capsule(0.036f, len + 0.08f, 3, 10, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((wrist + elbow) * 0.5f));
        b.With(Palette.Shade(Sleeve, 0.8f)).Cylinder(0.046f, 0.05f, 10, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(wrist + dir * 0.06f), caps: false); // cuff
        // The glove: a palm under the grenade, fingers over its front and a thumb over its side.
        b.With(Palette.Glove);
        b.Box(new Vector3(0.0f, -0.045f, -0.01f), new Vector3(0.075f, 0.05f, 0.085f));
        b.Box(new Vector3(-0.005f, -0.005f, 0.04f), new Vector3(0.07f, 0.06f, 0.022f));
        b.Box(new Vector3(-0.04f, 0.0f, 0.0f), new Vector3(0.02f, 0.05f, 0.06f));
        return b.Build("ViewArm/Throwing");
    }
}
