using System.Globalization;
using System.Text.Json;

namespace Platform.Tests.Store;

/// <summary>The file store as real processes see it: across runs, under SIGKILL, under signals.</summary>
public sealed class StoreProcessTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    string PrefsPath => dir.File(FilePreferenceStore.FileName);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_set_by_one_run_are_read_by_the_next(bool leaveSavingToProcessExit)
    {
        string[] sets = ["Cash=500", "Volume=0.25", "Name=Zoë Ada", "Code:string=007"];
        var args = new List<string> { "--dir", dir.Path };
        foreach (var set in sets) args.AddRange(["--set", set]);
        if (leaveSavingToProcessExit) args.Add("--leave");
        Probe.Run([.. args]);

        var lines = Probe.Run("--dir", dir.Path, "--get", "Cash", "--get", "Volume", "--get", "Name", "--get", "Code", "--get", "Missing");
        Assert.Equal(["Cash=int:500", "Volume=float:0.25", "Name=string:Zoë Ada", "Code=string:007", "Missing=none"], lines);
    }

    [UnixTheory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)]  // SIGINT
    [InlineData(1)]  // SIGHUP
    public async Task A_termination_signal_ends_the_run_in_order_and_saves(int signal)
    {
        using var probe = Probe.Start("--dir", dir.Path, "--set", "X=5", "--wait");
        await probe.WaitForLineAsync(l => l == "ready");
        Assert.False(File.Exists(PrefsPath));

        if (probe.Ignores(signal))
        {
            // Inherited from whoever started the tests: the game must not override it, and
            // the signal it does get still saves.
            probe.Signal(signal);
            await Task.Delay(300);
            Assert.False(probe.HasExited);
            Assert.False(File.Exists(PrefsPath));
            signal = 15;
        }
        probe.Signal(signal);
        probe.WaitForExit();

        Assert.Equal(0, probe.ExitCode);
        Assert.Contains("quitting", probe.Lines);
        Assert.Equal(5, new FilePreferenceStore(dir.Path).GetInt("X"));
    }

    [Fact]
    public async Task A_kill_at_any_moment_leaves_a_readable_file_holding_every_reported_save()
    {
        var random = new RandomGenerator(20240611);
        var reported = 0;
        var roundsWithASave = 0;
        for (var round = 0; round < 20; round++)
        {
            using (var probe = Probe.Start("--dir", dir.Path, "--loop"))
            {
                // Most rounds die mid-loop; some die while still starting or loading (not the
                // first, which must leave a file to check).
                if (round == 0 || random.Chance(0.8f))
                {
                    await probe.WaitForLineAsync(_ => true);
                    roundsWithASave++;
                }
                await Task.Delay(random.Range(0, 40));
                probe.KillHard();
                foreach (var line in probe.Lines) reported = Math.Max(reported, int.Parse(line, CultureInfo.InvariantCulture));
            }

            using (JsonDocument.Parse(File.ReadAllBytes(PrefsPath))) { }
            using var log = Log.Capture();
            var store = new FilePreferenceStore(dir.Path);
            Assert.Equal(0, log.Count(LogLevel.Warning));
            var counter = store.GetInt("Counter", -1);
            Assert.True(counter >= reported, $"round {round}: the file holds {counter} but {reported} was reported saved");
            Assert.Equal(counter / 2f, store.GetFloat("Half"));
            reported = counter;
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
        // Each run goes on from the saved counter, so every run that saved added at least one.
        Assert.True(reported >= roundsWithASave, $"{roundsWithASave} runs saved but the counter is only {reported}");
    }
}
