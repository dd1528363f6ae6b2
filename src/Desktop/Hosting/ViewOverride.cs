using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Desktop.Hosting;

/// <summary>
/// Holds the main camera at a fixed pose after the game has placed it, for screenshots of a map
/// from a chosen spot. The game goes on underneath: only what is drawn changes.
/// </summary>
public sealed class ViewOverride(Vector3 position, float yaw, float pitch) : EngineSystem
{
    public Vector3 Position { get; } = position;
    public float Yaw { get; } = yaw;
    public float Pitch { get; } = pitch;

    public override void BeforeRender()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        cam.Transform.Position = Position;
        cam.Transform.Rotation = Mathx.Euler(Pitch, Yaw, 0f);
    }

    /// <summary>"X,Y,Z,YAW[,PITCH]" in metres and degrees (pitch down is positive).</summary>
    public static bool TryParse(string text, out ViewOverride? view)
    {
        view = null;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is < 4 or > 5) return false;
        var v = new float[5];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
        view = new ViewOverride(new Vector3(v[0], v[1], v[2]), v[3], v[4]);
        return true;
    }
}
