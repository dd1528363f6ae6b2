/*
 * Times a host frame under load against one over 200 objects that are given no components. Each
 * benchmark has its own setup, picked by Target, which registers a scene builder, loads that scene
 * at once and runs 120 frames before measuring starts.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Platform;

namespace Bench.Core;

/// <summary>One frame of the host: 1000 objects with a ticking component and 100 running sequences.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    GameHost host = null!;

    sealed class Spinner : Component
    {
        float angle;
        /// <summary>
        /// A 1/60 s frame adds 1.5 degrees; a single subtraction is enough to wrap while a frame
        /// lasts no more than 4 seconds.
        /// </summary>
        protected internal override void Tick() { angle += 90f * GameTime.Delta; if (angle > 360f) angle -= 360f; }
    }

    sealed class Pulse : Component
    {
        static readonly Wait Short = Wait.Seconds(0.05f);
        public int Beats;
        protected internal override void Begin() => StartSequence(Run());
        /// <summary>
        /// The loop has no exit, so the sequences are still running when measuring starts; each
        /// beat yields the shared wait, then null.
        /// </summary>
        IEnumerator Run() { while (true) { Beats++; yield return Short; yield return null; } }
    }

    [GlobalSetup(Target = nameof(BusyFrame))]
    public void SetupBusy()
    {
        host = new GameHost();
        host.Scenes.Register(0, "bench", () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var o = new SceneObject("o" + i);
                o.AddComponent<Spinner>();
                if (i < 100) o.AddComponent<Pulse>();
            }
        });
        host.Scenes.LoadNow(0);
        host.RunFrames(120);
    }

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetupIdle()
    {
        host = new GameHost();
        host.Scenes.Register(0, "idle", () => { for (int i = 0; i < 200; i++) new SceneObject("still" + i); });
        host.Scenes.LoadNow(0);
        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void BusyFrame() => host.RunFrame(1f / 60f);

    [Benchmark]
    public void IdleFrame() => host.RunFrame(1f / 60f);
}
