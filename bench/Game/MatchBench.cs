using BenchmarkDotNet.Attributes;
using Game.Scenes;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Bench.Game;

/// <summary>
/// One frame of a level as the headless run plays it, after a minute of play: the campaign's
/// second level and the versus match with all its soldiers. A minute of versus is 3600 of these
/// frames; their allocation should be nothing.
/// </summary>
[MemoryDiagnoser]
public class MatchBench
{
    GameHost host = null!;

    /// <summary>Scene build index; the versus match is scene 3 with the versus mode chosen.</summary>
    [Params(2, 3)]
    public int Scene = 3;

    [GlobalSetup]
    public void Setup() => host = BenchLevel.Play(Scene, versus: Scene == 3, seconds: 60);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame(1f / 60f);
}
