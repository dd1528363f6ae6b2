/*
 * Checks how long an entry in the host's service table lives. An entry made with Set stays through
 * scene loads, while one made with SetForScene is dropped by the next load. Entries are keyed by
 * the type argument, here an interface, and a later entry for the same type replaces the earlier
 * one.
 */
using Platform;

namespace Platform.Tests.Lifecycle;

public class ServiceTableTests : HostTest
{
    interface ISound { }
    interface ILoader { }
    sealed class Sound : ISound { }
    sealed class Loader : ILoader { }

    [Fact]
    public void A_scene_part_goes_with_the_next_load_and_a_run_service_stays()
    {
        Host.Scenes.Register(0, "A", () => { });
        Host.Scenes.Register(1, "B", () => Host.Services.SetForScene<ILoader>(new Loader()));
        var sound = new Sound();
        Host.Services.Set<ISound>(sound);
        Host.Scenes.LoadNow(1);
        var loader = Host.Services.Get<ILoader>();
        Assert.NotNull(loader);

        // Scene A offers no loader, so the lookup gives null once the load has dropped B's part.
        Host.Scenes.LoadNow(0);
        Assert.Null(Host.Services.Get<ILoader>());
        Assert.Same(sound, Host.Services.Get<ISound>());
        // Loading the scene again offers a new part.
        Host.Scenes.LoadNow(1);
        Assert.NotSame(loader, Host.Services.Get<ILoader>());
    }

    [Fact]
    public void Only_the_service_still_offered_is_taken_out()
    {
        var first = new Sound();
        var second = new Sound();
        Host.Services.Set<ISound>(first);
        Host.Services.Set<ISound>(second);
        // Removal compares instances: first has already been replaced, so second stays in the
        // table.
        Host.Services.Remove<ISound>(first);
        Assert.Same(second, Host.Services.Get<ISound>());
        Host.Services.Remove<ISound>(second);
        Assert.Null(Host.Services.Get<ISound>());
    }

    [Fact]
    public void A_run_service_set_over_a_scene_part_outlives_the_scene()
    {
        var part = new Sound();
        var kept = new Sound();
        Host.Scenes.Register(0, "A", () => Host.Services.SetForScene<ISound>(part));
        Host.Scenes.Register(1, "B", () => { });
        Host.Scenes.LoadNow(0);
        Assert.Same(part, Host.Services.Get<ISound>());
        // This replaces the entry's lifetime as well as its value, so the next load must not clear
        // it.
        Host.Services.Set<ISound>(kept);
        Host.Scenes.LoadNow(1);
        Assert.Same(kept, Host.Services.Get<ISound>());
    }
}
