namespace Platform;

/// <summary>
/// Runs the work that other threads handed over at the start of every frame, before input and
/// physics, so it sees the scene as the last frame left it.
/// </summary>
public sealed class MainThreadDispatcher : EngineSystem
{
    readonly Action<Exception> report;

    MainThreadDispatcher(GameHost host) => report = e => host.ReportException(e, null);

    public MainThreadQueue Queue { get; } = new();

    /// <summary>The host's dispatcher, added on first use.</summary>
    public static MainThreadDispatcher For(GameHost host) =>
        host.GetSystem<MainThreadDispatcher>() ?? host.AddSystem(new MainThreadDispatcher(host));

    public override void FrameStarted() => Queue.Drain(report);
}
