using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into an orderly quit: the first such signal is kept from
/// ending the process and only sets <see cref="QuitRequested"/>, which the main loop polls; the
/// loop then stops and calls <see cref="RunExitAction"/> on the main thread. A second signal is
/// let through, so a hung game still dies. When the process ends any other way (Main returns,
/// Environment.Exit, an unhandled signal) the exit action runs from ProcessExit as a last resort.
/// The action runs at most once.
/// </summary>
public sealed class ExitGuard : IDisposable
{
    readonly Action exitAction;
    readonly object gate = new();
    readonly List<PosixSignalRegistration> registrations = new();
    volatile bool quitRequested;
    int signals;
    bool exitActionRan;
    bool disposed;

    /// <param name="exitAction">What must happen before the process ends, typically saving the store.</param>
    public ExitGuard(Action exitAction)
    {
        ArgumentNullException.ThrowIfNull(exitAction);
        this.exitAction = exitAction;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every signal exists everywhere; ProcessExit still covers those cases.
            }
        }
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>True once a termination signal asked the game to quit.</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>
    /// Raised on the runtime's signal thread, not the main thread: set a flag or wake a waiter
    /// there, never touch game state.
    /// </summary>
    public event Action<PosixSignal>? Signalled;

    /// <summary>Runs the exit action unless it already ran; a failure is logged, not thrown.</summary>
    public void RunExitAction()
    {
        // Held while the action runs, so a ProcessExit racing the main thread waits for the
        // save in progress instead of letting the process end under it.
        lock (gate)
        {
            if (exitActionRan) return;
            exitActionRan = true;
            try
            {
                exitAction();
            }
            catch (Exception e)
            {
                Log.Error("The exit action failed: " + e);
            }
        }
    }

    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref signals) > 1) return;
        context.Cancel = true;
        quitRequested = true;
        Signalled?.Invoke(context.Signal);
    }

    void OnProcessExit(object? sender, EventArgs e) => RunExitAction();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
