using System.Runtime.CompilerServices;
using Game.Results;
using Game.Scenes;
using Game.State;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>A level played again through its retry button leaves nothing of the last one behind.</summary>
public class LevelReloadTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();

    public LevelReloadTests()
    {
        Prefs.Use(store);
        Rand.Seed(4);
        SceneList.RegisterAll(Host.Scenes);
        GameStat.myPoints = GameStat.oponentsPoints = 0;
    }

    public override void Dispose()
    {
        GameTime.Scale = 1f;
        base.Dispose();
    }

    [Theory]
    [InlineData(2, 0)] // campaign
    [InlineData(3, 1)] // versus
    public void Restarting_a_level_keeps_the_object_count_and_frees_the_last_level(int scene, int mode)
    {
        store.SetInt(GameConfiguration.KEY_MODE, mode);
        Host.Scenes.LoadNow(scene);
        var counts = new List<int>();
        var gone = new List<WeakReference>();
        for (int start = 0; start < 4; start++)
        {
            Host.RunFrames(20, 1f / 60f);
            counts.Add(Host.World.ObjectCount);
            gone.Add(RestartLevel());
        }
        // The first start also makes what is kept for the whole run; every later one matches it.
        Assert.All(counts.Skip(1), c => Assert.Equal(counts[1], c));
        Assert.Equal(scene, Host.Scenes.ActiveIndex);
        Host.RunFrames(60, 1f / 60f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Every level but the one loaded last is unreachable: nothing holds on to an old level's objects.
        Assert.All(gone, w => Assert.False(w.IsAlive, "an earlier level is still held"));
    }

    /// <summary>Presses retry and waits for the new level; not inlined, so no local of the test keeps the old one alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference RestartLevel()
    {
        var old = GameStat.instance!;
        old.PauseFun();
        old.Restart();
        for (int i = 0; i < 600 && ReferenceEquals(GameStat.instance, old); i++) Host.RunFrames(1, 1f / 60f);
        Assert.NotSame(old, GameStat.instance);
        return new WeakReference(old.Owner);
    }
}
