using Platform;
using Platform.Input;

namespace Platform.Tests.Lifecycle;

/// <summary>Games on two threads at once keep their own host, clock, store, input, log and services.</summary>
public class HostPerThreadTests
{
    sealed record Seen(bool OwnHost, double Now, long Frame, int Cash, int Errors, int Captured, bool Key, string? Service, float Scale);

    static Seen Play(int frames, int cash, bool pressKey, Barrier meet)
    {
        using var host = new GameHost();
        using var log = Log.Capture();
        Log.ResetCounts();
        var store = new MemoryPreferenceStore();
        Prefs.Use(store);
        var pad = new TestInputBackend();
        host.AddSystem(new InputSystem(pad));
        host.Services.Set(cash.ToString());
        Prefs.SetInt("Cash", cash);
        if (pressKey) pad.Press(Key.F);
        GameTime.Scale = cash / 1000f;
        // Both games are running now; neither may see the other's state.
        meet.SignalAndWait();
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(0.1f);
            Log.Error("frame " + i);
        }
        meet.SignalAndWait();
        return new Seen(GameHost.Current == host, GameTime.RealNow, GameTime.Frame, Prefs.GetInt("Cash", 0), Log.ErrorCount,
            log.Lines.Count, Platform.Input.Input.GetKey(Key.F), host.Services.Get<string>(), GameTime.Scale);
    }

    [Fact]
    public void Two_threads_run_two_games_that_do_not_see_each_other()
    {
        using var meet = new Barrier(2);
        Seen? a = null, b = null;
        var ta = new Thread(() => a = Play(3, 100, true, meet));
        var tb = new Thread(() => b = Play(7, 900, false, meet));
        ta.Start(); tb.Start();
        ta.Join(); tb.Join();

        Assert.Equal(new Seen(true, 0.3, 3, 100, 3, 3, true, "100", 0.1f), a! with { Now = Math.Round(a!.Now, 3) });
        Assert.Equal(new Seen(true, 0.7, 7, 900, 7, 7, false, "900", 0.9f), b! with { Now = Math.Round(b!.Now, 3) });
    }

    static class Outer
    {
        // A type its assembly's list cannot name in code: it is listed by its metadata name.
        static class Hidden
        {
            [ThreadStatic] internal static int count;
            [ThreadStatic] internal static string? label;
        }

        internal static void Set() => (Hidden.count, Hidden.label) = (5, "left over");
        internal static (int, string?) Get() => (Hidden.count, Hidden.label);
    }

    [Fact]
    public void A_registered_list_clears_its_fields_on_each_new_host_also_those_named_by_their_type_name()
    {
        string hidden = typeof(Outer).FullName + "+Hidden";
        HostState.Register(typeof(HostPerThreadTests).Assembly, [null, null], [hidden + ".count", hidden + ".label"]);
        Outer.Set();
        using (new GameHost()) Assert.Equal((0, (string?)null), Outer.Get());
        Assert.Contains(HostState.Cleared, f => f.DeclaringType!.FullName == hidden && f.Name == "count");
        // Types and names that do not pair up are refused before anything is kept.
        Assert.Throws<ArgumentException>(() => HostState.Register(typeof(Xunit.FactAttribute).Assembly, [typeof(Outer)], []));
    }
}
