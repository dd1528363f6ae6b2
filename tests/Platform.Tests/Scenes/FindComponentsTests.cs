/*
 * Checks that a world-wide component search returns matches in the creation order of their
 * objects, and within one object in the order the components were added. Each check goes through
 * Found, which turns the matches into labels, so one list comparison covers both membership and
 * order.
 */
using Platform;

namespace Platform.Tests.SceneModel;

public class FindComponentsTests : HostTest
{
    sealed class Marker : Component { public string Label = ""; }
    sealed class Other : Component { }

    List<string> Found(bool includeInactive = false)
    {
        var found = new List<Marker>();
        Host.World.FindComponents(found, includeInactive);
        return found.ConvertAll(m => m.Label);
    }

    [Fact]
    public void ResultsFollowObjectCreationOrderAsComponentsComeAndGo()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.AddComponent(new Marker { Label = "b1" });
        Assert.Equal(["b1"], Found());

        // Added after the first search: an older object's component still comes first, a second one after it.
        a.AddComponent(new Marker { Label = "a1" });
        a.AddComponent<Other>();
        a.AddComponent(new Marker { Label = "a2" });
        var c = new SceneObject("c");
        c.AddComponent(new Marker { Label = "c1" });
        Assert.Equal(["a1", "a2", "b1", "c1"], Found());

        var a2 = a.GetComponents<Marker>()[1];
        // Two different reasons to be skipped: a2 is itself disabled, while c1 is enabled on an
        // inactive object.
        a2.Enabled = false;
        c.SetActive(false);
        Assert.Equal(["a1", "b1"], Found());
        Assert.Equal(["a1", "a2", "b1", "c1"], Found(includeInactive: true));

        // Destruction waits for the end of the frame, so a frame must run before the next search.
        Component.Destroy(a2);
        SceneObject.Destroy(b);
        Frames(1);
        Assert.Equal(["a1", "c1"], Found(includeInactive: true));
        var d = new SceneObject("d");
        d.AddComponent(new Marker { Label = "d1" });
        Assert.Equal(["a1", "c1", "d1"], Found(includeInactive: true));
    }
}
