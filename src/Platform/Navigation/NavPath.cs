using System.Numerics;

namespace Platform.Navigation;

public enum NavPathStatus { Invalid, Partial, Complete }

/// <summary>A path over the mesh: corner points from start to end. Reused between queries.</summary>
public sealed class NavPath
{
    // Room for a long smoothed path up front: an agent's first orders in a fight grow no list.
    internal readonly List<Vector3> corners = new(64);

    public IReadOnlyList<Vector3> Corners => corners;
    public NavPathStatus Status { get; internal set; }
    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float l = 0f;
            for (int i = 1; i < corners.Count; i++) l += Vector3.Distance(corners[i - 1], corners[i]);
            return l;
        }
    }

    public void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void CopyFrom(NavPath other)
    {
        corners.Clear();
        corners.AddRange(other.corners);
        Status = other.Status;
    }
}
