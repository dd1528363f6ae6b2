/*
 * Checks scene loading and the lookup of objects by name, tag and component. Host.Scenes.LoadNow
 * switches scenes at once and is used to set up the first scene, while Scenes.Load only records a
 * request that is carried out when a frame runs. Manager keeps static state to show which objects
 * survive a load, and Marker is a plain component to search for.
 */
using Platform;

namespace Platform.Tests.SceneModel;

public class SceneLoadTests : HostTest
{
    /// <summary>The usual manager pattern: the first registers itself and survives, a second destroys its own object.</summary>
    sealed class Manager : Component
    {
        public static Manager? instance;
        public static int Wakes;
        protected internal override void Wake()
        {
            Wakes++;
            // The return matters: Destroy only takes effect later, so without it the duplicate
            // would go on to replace instance and keep itself across scenes. The IsAlive test lets
            // a new manager take over when the static field still refers to a destroyed one.
            if (instance != null && instance != this && instance.IsAlive) { Destroy(Owner); return; }
            instance = this;
            SceneObject.KeepAcrossScenes(Owner);
        }
    }

    /// <summary>
    /// The statics outlive a single test, while the test class is constructed anew for each one, so
    /// resetting here keeps a manager of an earlier host from being taken for the first instance.
    /// </summary>
    public SceneLoadTests() { Manager.instance = null; Manager.Wakes = 0; }

    [Fact]
    public void KeptObjectsSurviveLoadsAndTheSecondInstanceDestroysItself()
    {
        Host.Scenes.Register(0, "Menu", () => { new SceneObject("SoundManager").AddComponent<Manager>(); new SceneObject("MenuThing"); });
        Host.Scenes.Register(1, "Level", () => new SceneObject("LevelThing"));
        Host.Scenes.LoadNow(0);
        Frames(1);
        var first = Manager.instance!;
        Scenes.Load("Level");
        Assert.Equal("Menu", Scenes.ActiveName); // loads happen at the end of the frame
        Frames(1);
        Assert.Equal("Level", Scenes.ActiveName);
        Assert.Null(SceneObject.Find("MenuThing"));
        Assert.NotNull(SceneObject.Find("LevelThing"));
        Assert.Same(first.Owner, SceneObject.Find("SoundManager"));

        Scenes.Load(0); // back to the menu: its manager is a second instance
        // The first frame carries out the load, which wakes the second manager; by the end of the
        // second frame its own destruction has been applied too.
        Frames(2);
        // One wake for each of the two manager components; being kept through a load does not wake
        // the first one again.
        Assert.Equal(2, Manager.Wakes);
        Assert.Same(first, Manager.instance);
        Assert.Single(Host.World.Objects, o => o.Name == "SoundManager");
        // Compared to one decimal place, because a frame has already run since the load.
        Assert.Equal(0, GameTime.SinceSceneLoad, 1);
    }

    [Fact]
    public void UnknownSceneIsAnErrorAndTheLastRequestOfAFrameWins()
    {
        Host.Scenes.Register(0, "A", () => new SceneObject("a"));
        Host.Scenes.Register(1, "B", () => new SceneObject("b"));
        Host.Scenes.Register(2, "C", () => new SceneObject("c"));
        Host.Scenes.LoadNow(0);
        // Neither the index 7 nor the name is registered. Each request logs one error instead of
        // throwing, and leaves later requests in the same frame unaffected.
        Scenes.Load(7);
        Scenes.Load("Nope");
        Assert.Equal(2, LogLines.Count(LogLevel.Error));
        Scenes.Load(1); Scenes.Load(2);
        Frames(1);
        Assert.Equal("C", Scenes.ActiveName);
        Assert.Equal(2, Scenes.ActiveIndex);
    }

    [Fact]
    public void FindingByNameTagAndComponentsSkipsInactiveUnlessAsked()
    {
        var root = new SceneObject("root") { Tag = "Player" };
        var hidden = new SceneObject("hidden", root) { Tag = "Enemy" };
        var shown = new SceneObject("shown", root) { Tag = "Enemy" };
        hidden.SetActive(false);
        hidden.AddComponent<SceneLoadTests.Marker>();
        shown.AddComponent<SceneLoadTests.Marker>();
        Assert.Same(root, SceneObject.FindWithTag("Player"));
        // Two objects carry the tag, but hidden is inactive, so only shown is returned.
        Assert.Single(SceneObject.FindAllWithTag("Enemy"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Single(root.GetComponentsInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Length);
        // The search upwards starts at the component's own object, so it finds the marker on shown
        // itself, whose parent is root.
        Assert.Same(root, shown.GetComponent<Marker>()!.GetComponentInParent<Marker>()!.Owner.Parent);
        Assert.Same(shown, root.Transform.Find("shown")!.Owner);
    }

    [Fact]
    public void FindingByTagFollowsTagChangesActivityDestructionAndCreationOrder()
    {
        // Created first but left untagged, so that its later tagging can show that age, not the
        // time of tagging, decides the order.
        var a = new SceneObject("a");
        var b = new SceneObject("b") { Tag = "Goal" };
        var c = new SceneObject("c") { Tag = "Goal" };
        Assert.Same(b, SceneObject.FindWithTag("Goal"));
        // An older object tagged later still comes first, as in a walk over every object.
        a.Tag = "Goal";
        Assert.Equal(new[] { a, b, c }, SceneObject.FindAllWithTag("Goal"));
        a.SetActive(false);
        Assert.Same(b, SceneObject.FindWithTag("Goal"));
        a.SetActive(true);
        Assert.Same(a, SceneObject.FindWithTag("Goal"));
        a.Tag = "Other";
        Assert.Equal(new[] { b, c }, SceneObject.FindAllWithTag("Goal"));
        Assert.Same(a, SceneObject.FindWithTag("Other"));
        SceneObject.Destroy(b);
        Frames(1);
        Assert.Equal(new[] { c }, SceneObject.FindAllWithTag("Goal"));
        c.Tag = Physics.Tags.Untagged;
        // With no match, the single lookup gives null and the list lookup gives an empty array.
        Assert.Null(SceneObject.FindWithTag("Goal"));
        Assert.Empty(SceneObject.FindAllWithTag("Goal"));
        // Untagged objects are found too.
        Assert.Contains(c, SceneObject.FindAllWithTag(Physics.Tags.Untagged));
        Assert.DoesNotContain(a, SceneObject.FindAllWithTag(Physics.Tags.Untagged));
    }

    sealed class Marker : Component { }
}
