using Platform;

namespace Game.Fps;

/// <summary>A patrol route: its points in order (a point's index is its point number).</summary>
public sealed class WaypointGroup : Component
{
    public List<Transform?> wayPoints = new();

    /// <summary>Fills the route from this object's children, in order (how scenes lay out routes).</summary>
    public void CollectChildren()
    {
        wayPoints.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) wayPoints.Add(Transform.GetChild(i));
    }
}
