using System.Numerics;
using Platform;
using Platform.Physics;

namespace Game.Fps;

/// <summary>
/// Keeps the player near the world origin on very large maps: once the player is farther than
/// <see cref="recenterDistance"/> from it, every scene root moves back by the player's horizontal
/// offset. Followers that smooth the player's position jump for that frame (<see cref="worldRecenterTime"/>).
/// </summary>
public sealed class WorldRecenter : Component
{
    /// <summary>Game time of the last re-centring.</summary>
    public float worldRecenterTime = -100f;
    /// <summary>Horizontal distance from the origin that triggers a re-centring; 0 switches it off.</summary>
    public float recenterDistance;

    /// <summary>Raised after a shift with the offset that was subtracted from every position.</summary>
    public event Action<Vector3>? Recentered;

    readonly List<SceneObject> roots = new();

    protected override void LateTick()
    {
        if (recenterDistance <= 0f) return;
        var p = Transform.Position;
        var offset = new Vector3(p.X, 0f, p.Z);
        if (offset.LengthSquared() < recenterDistance * recenterDistance) return;
        Shift(offset);
    }

    /// <summary>Moves every scene root by -<paramref name="offset"/>.</summary>
    public void Shift(Vector3 offset)
    {
        roots.Clear();
        foreach (var obj in Owner.Host.World.Objects)
            if (obj.Parent == null && obj.IsAlive) roots.Add(obj);
        foreach (var obj in roots) obj.Transform.Position -= offset;
        Physics.SyncTransforms();
        worldRecenterTime = (float)GameTime.Now;
        Recentered?.Invoke(offset);
    }
}
