/*
 * Runs objects through frames and checks when their lifecycle callbacks happen and in what order.
 * Most tests create Recorder components through Make, which add lines such as "a.Wake" to the
 * shared journal, then run frames and compare the journal. ActionOnTick lets a test run its own
 * code inside Wake or Tick, and SequenceCounter shows whether a running sequence is still being
 * stepped.
 */
using System.Collections;
using Platform;

namespace Platform.Tests.SceneModel;

public class LifecycleTests : HostTest
{
    readonly List<string> journal = new();

    /// <summary>
    /// Enabled is set before the component is added, so a recorder made with enabled false never
    /// passes through an enabled state and leaves no "Enabled" line.
    /// </summary>
    Recorder Make(string label, SceneObject? parent = null, bool enabled = true)
    {
        var o = new SceneObject(label, parent);
        var r = new Recorder { Journal = journal, Label = label, Enabled = enabled };
        o.AddComponent(r);
        return r;
    }

    [Fact]
    public void LoadingSceneWakesEverythingBeforeAnyBeginAndBeginsBeforeTheFirstTick()
    {
        Host.Scenes.Register(0, "A", () => { Make("a"); Make("b"); Make("c"); });
        Host.Scenes.LoadNow(0);
        Frames(1);
        var firstBegin = journal.IndexOf("a.Begin");
        Assert.True(journal.LastIndexOf("c.Wake") < firstBegin);
        Assert.True(journal.IndexOf("c.Begin") < journal.IndexOf("a.Tick"));
        // Each component gets Enabled straight after its own Wake; the wakes are not all done
        // first.
        Assert.Equal(new[] { "a.Wake", "a.Enabled", "b.Wake", "b.Enabled", "c.Wake", "c.Enabled" }, journal.Take(6));
    }

    [Fact]
    public void APooledTreeGoesLiveInTheOrderItsComponentsWereMadeAndBeginsAgainWhenAsked()
    {
        SceneObject root;
        // Callbacks are held back while the building scope is open. The root is deactivated before
        // the scope closes, so closing it wakes nothing and the journal is still empty.
        using (Host.Building())
        {
            // The child's component is made first, then one on the root: a new tree wakes in that order.
            root = new SceneObject("root");
            Make("child", root);
            root.AddComponent(new Recorder { Journal = journal, Label = "root" });
            root.SetActive(false);
        }
        Assert.Empty(journal);
        // The child's component was made first, so it wakes before the one on its parent; depth in
        // the tree does not decide the order.
        root.SetActiveInCreationOrder();
        Frames(1);
        Assert.Equal(new[] { "child.Wake", "child.Enabled", "root.Wake", "root.Enabled", "child.Begin", "root.Begin" }, journal.Take(6));

        root.SetActive(false);
        // This must be called while the tree is inactive. It makes Begin run a second time after
        // the next activation, but Wake is not repeated, so the journal starts with
        // "child.Enabled".
        root.BeginAgainWhenActive();
        journal.Clear();
        root.SetActiveInCreationOrder();
        Frames(1);
        Assert.Equal(new[] { "child.Enabled", "root.Enabled", "child.Begin", "root.Begin" }, journal.Take(4));
        // The tree is active again here, which is why the call is refused.
        Assert.Throws<InvalidOperationException>(() => root.BeginAgainWhenActive());
    }

    [Fact]
    public void ComponentEnabledLaterBeginsBeforeItsFirstTickAndWakesEvenWhileDisabled()
    {
        Recorder r;
        using (Host.Building()) r = Make("late", enabled: false);
        // Being disabled does not hold back Wake; only Enabled, Begin and the ticks wait until the
        // component is switched on.
        Assert.Equal(new[] { "late.Wake" }, journal);
        Frames(3);
        Assert.DoesNotContain("late.Tick", journal);
        r.Enabled = true;
        Frames(1);
        Assert.Equal(new[] { "late.Wake", "late.Enabled", "late.Begin", "late.Tick", "late.Late" }, journal);
        // Switching off and on again must not bring a second Begin, since nothing asked for one.
        r.Enabled = false; r.Enabled = true;
        Frames(1);
        Assert.Single(journal, "late.Begin");
    }

    [Fact]
    public void DeactivatingParentStopsChildrenTicksAndSequences()
    {
        var parent = new SceneObject("parent");
        var child = Make("child", parent);
        var counter = child.Owner.AddComponent(new SequenceCounter());
        Frames(2);
        // Snapshots are taken before the deactivation, so the checks do not depend on how many
        // ticks two frames give.
        int ticksBefore = journal.Count(l => l == "child.Tick");
        int stepsBefore = counter.Steps;
        parent.SetActive(false);
        // ActiveInHierarchy takes the ancestors into account, while ActiveSelf is the object's own
        // flag and stays true when only the parent is switched off.
        Assert.False(child.Owner.ActiveInHierarchy);
        Assert.True(child.Owner.ActiveSelf);
        Frames(5);
        Assert.Equal(ticksBefore, journal.Count(l => l == "child.Tick"));
        Assert.Equal(stepsBefore, counter.Steps);
        Assert.Contains("child.Disabled", journal);
        parent.SetActive(true);
        Frames(2);
        Assert.True(journal.Count(l => l == "child.Tick") > ticksBefore);
        Assert.Equal(stepsBefore, counter.Steps); // the sequence ended with the deactivation
    }

    [Fact]
    public void DestructionTakesEffectAtTheEndOfTheFrame()
    {
        var victim = Make("victim");
        var killer = new SceneObject("killer").AddComponent(new ActionOnTick());
        bool aliveDuringFrame = false;
        // The flag is read in the same tick that asks for the destruction, so it shows that the
        // victim is still alive at that point. Clearing OnTick keeps the request from being made
        // again in later frames.
        killer.OnTick = () => { SceneObject.Destroy(victim.Owner); aliveDuringFrame = !victim.Owner.IsDestroyed; killer.OnTick = null; };
        Frames(1);
        Assert.True(aliveDuringFrame);
        Assert.True(victim.Owner.IsDestroyed);
        Assert.Equal("victim.Destroyed", journal.Last());
        Assert.Contains("victim.Disabled", journal);
        Assert.DoesNotContain(victim.Owner, Host.World.Objects);
        int ticks = journal.Count(l => l == "victim.Tick");
        Frames(2);
        Assert.Equal(ticks, journal.Count(l => l == "victim.Tick"));
    }

    [Fact]
    public void DelayedDestroyWaitsScaledTime()
    {
        var r = Make("timed");
        SceneObject.Destroy(r.Owner, 0.5f);
        Host.RunFrames(20, 0.02f); // 0.4 s
        Assert.False(r.Owner.IsDestroyed);
        // At scale 0 the 50 frames add nothing to the delay, so the wait stays at 0.4 of 0.5
        // seconds.
        GameTime.Scale = 0f;
        Host.RunFrames(50, 0.02f);
        Assert.False(r.Owner.IsDestroyed);
        GameTime.Scale = 1f;
        // Six more frames add 0.12 s, which gives 0.52 s in total and passes the delay.
        Host.RunFrames(6, 0.02f);
        Assert.True(r.Owner.IsDestroyed);
    }

    [Fact]
    public void ExceptionInComponentIsLoggedCountedAndTheFrameGoesOn()
    {
        // The component throws on each tick and is not switched off for it, so two frames count
        // two exceptions while the other object still ticks twice.
        var bad = new SceneObject("bad").AddComponent(new ActionOnTick { OnTick = () => throw new InvalidOperationException("boom") });
        var good = Make("good");
        Frames(2);
        Assert.Equal(2, Host.ExceptionCount);
        Assert.Equal(2, journal.Count(l => l == "good.Tick"));
        Assert.True(LogLines.Contains("boom"));
    }

    [Fact]
    public void TemplateTreeWakesAfterItIsWholeAndChildrenFollowInactiveParent()
    {
        string? seenField = null;
        var template = new Template("Soldier", () =>
        {
            var root = new SceneObject("Soldier");
            var probe = root.AddComponent(new ActionOnTick());
            // Both the delegate and Setting are assigned after AddComponent has returned.
            // seenField can therefore only receive the text if Wake runs later than these lines.
            probe.OnWake = () => seenField = probe.Setting;
            probe.Setting = "set by the builder";
            new SceneObject("Head", root).AddComponent(new Recorder { Journal = journal, Label = "head" });
            return root;
        });
        var inactive = new SceneObject("holder");
        inactive.SetActive(false);
        var copy = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, inactive.Transform);
        Assert.Empty(journal); // under an inactive parent nothing wakes
        Assert.Null(seenField);
        inactive.SetActive(true);
        Assert.Equal("set by the builder", seenField);
        Assert.Equal(new[] { "head.Wake", "head.Enabled" }, journal);
        Assert.Equal("Soldier", copy.TemplateName);
        Assert.NotNull(copy.Transform.Find("Head"));
    }
}

public class SequenceCounter : Component
{
    /// <summary>
    /// Grows by one each time the sequence is stepped. The sequence is started only from Begin, so
    /// after a deactivation has ended it, enabling the object again does not resume the count.
    /// </summary>
    public int Steps;
    protected internal override void Begin() => StartSequence(Run());
    IEnumerator Run() { while (true) { Steps++; yield return null; } }
}

/// <summary>
/// Both delegates are optional and are looked up at each call, so a test may set or clear them
/// after the component has been added, even from inside the delegate itself.
/// </summary>
public class ActionOnTick : Component
{
    public Action? OnTick, OnWake;
    public string Setting = "";
    protected internal override void Wake() => OnWake?.Invoke();
    protected internal override void Tick() => OnTick?.Invoke();
}
