/*
 * Checks which per-thread statics a new GameHost resets and which it leaves alone. The first test
 * changes state under one host, disposes it, starts another on the same thread and compares. The
 * other two use reflection over the engine and game assemblies to hold the general rule: a
 * writable thread-static field is either marked KeptAcrossHosts or listed in HostState.Cleared. A
 * new static of that kind that is neither fails here.
 */
using Game.Npc;
using Game.Results;
using Game.Screens;
using Platform;
using Platform.Input;

namespace Game.Tests.State;

/// <summary>A thread runs games one after another: what one game leaves in the thread's statics never reaches the next.</summary>
public class HostStateTests : GameHostTest
{
    [Fact]
    public void A_new_host_starts_from_the_defaults_of_the_game_and_the_engine_but_keeps_made_content_the_store_and_captures()
    {
        var stat = new SceneObject("GameStat").AddComponent<GameStat>();
        Frames(1);
        Assert.Same(stat, GameStat.instance);
        // The scores, the camera flag and the key binding all get values other than their
        // defaults, so a reset that was skipped shows up below.
        GameStat.myPoints = 30;
        GameStat.oponentsPoints = 29;
        MainMenuController.CamsAreoff = true;
        Input.Bindings.Bind(InputBindings.Crouch, 0, InputSource.Of(Key.K));
        var graph = SoldierAnimator.Graph;
        var store = new MemoryPreferenceStore();
        store.SetInt("Cash", 77);
        // What a test or the runner sets up before the next game starts.
        using var log = Log.Capture();
        Prefs.Use(store);
        // The earlier game's host is gone but its singleton was never told (a host that was not disposed).
        var orphan = GameStat.instance;
        GameHost.Current!.Dispose();
        // Put back after Dispose, so the null expected below has to come from the start of the
        // next host and not from the end of this one.
        GameStat.instance = orphan;

        using var next = new GameHost();

        Assert.Null(GameStat.instance);
        Assert.Equal((0, 0), (GameStat.myPoints, GameStat.oponentsPoints));
        Assert.False(MainMenuController.CamsAreoff);
        // A fresh BindingSet supplies the expected sources, so the test follows the defaults if
        // they change and just demands that K is gone.
        Assert.Equal(new BindingSet().SourcesOf(InputBindings.Crouch), Input.Bindings.SourcesOf(InputBindings.Crouch));
        Assert.Same(graph, SoldierAnimator.Graph);
        Assert.Equal(77, Prefs.GetInt("Cash"));
        Log.Warning("heard");
        Assert.Contains(log.Lines, l => l.Text == "heard");
    }

    [Fact]
    public void Only_made_content_and_run_wide_services_are_kept_by_a_new_host()
    {
        // These are simple type names as reflection gives them, so a generic type carries its
        // count of type parameters, as in "Dictionary`2".
        string[] contentTypes = ["Sprite", "Texture", "Mesh", "Material", "Template", "AnimationGraph", "ClipLibrary", "Dictionary`2", "HashSet`1", "LogCapture"];
        var kept = new[] { typeof(GameHost).Assembly, typeof(GameStat).Assembly }
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            .Where(f => f.IsDefined(typeof(KeptAcrossHostsAttribute), false))
            .ToArray();
        // Without this, a search that found no marked fields would let the loop pass unnoticed.
        Assert.NotEmpty(kept);
        foreach (var f in kept)
        {
            Assert.True(f.IsDefined(typeof(ThreadStaticAttribute), false), $"{f.DeclaringType!.Name}.{f.Name} is kept but not per thread");
            // An array is judged by its element and a nullable by its underlying type, so a
            // Sprite[] counts as Sprite.
            var type = f.FieldType.IsArray ? f.FieldType.GetElementType()! : f.FieldType;
            type = Nullable.GetUnderlyingType(type) ?? type;
            // Exceptions are named by declaring type and field; an auto-property appears under its
            // backing field's name.
            string[] services = ["Prefs.state", "Log.captures", "Log.<ErrorCount>k__BackingField", "Log.<WarningCount>k__BackingField"];
            // For a generic type the last type argument must be content too: a Dictionary from
            // string to Mesh passes, one from string to int does not.
            bool content = contentTypes.Any(n => type.Name == n)
                && (!type.IsGenericType || type.GetGenericArguments().Last() is var v && contentTypes.Concat(["PropModel", "WeaponModel"]).Contains(v.Name));
            Assert.True(content || services.Contains($"{f.DeclaringType!.Name}.{f.Name}"), $"{f.DeclaringType!.Name}.{f.Name} ({type.Name}) is kept across hosts but is not made content");
        }
        Assert.DoesNotContain(HostState.Cleared, f => f.IsDefined(typeof(KeptAcrossHostsAttribute), false));
        Assert.Contains(HostState.Cleared, f => f.DeclaringType == typeof(GameStat) && f.Name == nameof(GameStat.instance));
    }

    [Fact]
    public void The_list_made_at_build_time_holds_every_per_thread_static_of_the_engine_and_the_game_that_is_not_kept()
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        var perThread = new[] { typeof(GameHost).Assembly, typeof(GameStat).Assembly }
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(flags))
            .Where(f => f.IsDefined(typeof(ThreadStaticAttribute), false))
            .ToArray();
        static string Name(System.Reflection.FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";
        // A generic type has such a field per instantiation, and no list names those: none may hide there.
        Assert.DoesNotContain(perThread, f => f.DeclaringType!.ContainsGenericParameters);
        // Fields of every shape: plain, several in one declaration, behind a property or an event.
        Assert.Contains(perThread, f => f.Name == "<Current>k__BackingField" && f.DeclaringType == typeof(GameHost));
        Assert.Contains(perThread, f => f.Name == nameof(Game.Ads.AdMediation.OnRewardedVideoCompletedEvent));
        // Readonly fields are left out because they cannot be assigned again. Both sides are
        // sorted by the same ordinal rule and compared as sequences, so a missing, extra or
        // doubled entry fails.
        var cleared = perThread.Where(f => !f.IsDefined(typeof(KeptAcrossHostsAttribute), false) && !f.IsInitOnly).Select(Name).Order(StringComparer.Ordinal);
        Assert.Equal(cleared, HostState.Cleared.Select(Name).Order(StringComparer.Ordinal));
    }
}
