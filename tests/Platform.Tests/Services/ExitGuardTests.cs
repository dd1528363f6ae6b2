namespace Platform.Tests.Services;

public sealed class ExitGuardTests
{
    [Fact]
    public async Task The_exit_action_runs_once_and_a_late_caller_waits_for_it_to_finish()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var runs = 0;
        var finished = false;
        using var guard = new ExitGuard(() =>
        {
            runs++;
            started.Set();
            release.Wait();
            finished = true;
        });

        var mainLoop = Task.Run(guard.RunExitAction);
        started.Wait();
        // Stands for ProcessExit arriving while the main thread is still saving.
        var lastResort = Task.Run(() =>
        {
            guard.RunExitAction();
            return finished;
        });
        Assert.NotSame(lastResort, await Task.WhenAny(lastResort, Task.Delay(200)));
        release.Set();
        Assert.True(await lastResort.WaitAsync(TimeSpan.FromSeconds(10)));
        await mainLoop.WaitAsync(TimeSpan.FromSeconds(10));
        guard.RunExitAction();
        Assert.Equal(1, runs);
        Assert.False(guard.QuitRequested);
    }

    [Fact]
    public void A_failing_exit_action_is_logged_as_an_error_not_thrown()
    {
        var runs = 0;
        using var guard = new ExitGuard(() =>
        {
            runs++;
            throw new IOException("disk gone");
        });
        using var log = Log.Capture();
        guard.RunExitAction();
        guard.RunExitAction();
        Assert.Equal(1, runs);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains("disk gone"));
    }
}
