using System.Text.Json;

namespace Desktop.Tests;

/// <summary>
/// A headless run with a fixed seed replays exactly: the hash of its event record matches to the
/// last event, and the first events match a committed record (refresh it as the README says when
/// a change of behaviour is meant).
/// </summary>
public class DeterminismTests
{
    /// <summary>The run the committed record was taken from; the README's refresh command repeats it.</summary>
    static readonly string[] GoldenRun = ["--headless", "--autoplay", "--seed", "7", "--levels", "1"];
    const string GoldenFile = "campaign-seed7.events";
    const int GoldenLines = 80;

    static readonly string[] Versus = ["--headless", "--autoplay", "--scene", "3", "--pref", "SelectMode=1", "--levels", "1"];

    sealed record Run(string Hash, long Events, string Outcome, string[] Log);

    static Run Play(string[] args, int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "fs-det-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string log = Path.Combine(dir, "events.log");
            var all = args.Where((_, i) => !(args[i] == "--seed" || i > 0 && args[i - 1] == "--seed")).ToList();
            all.AddRange(["--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir, "--event-log", log]);
            var (code, stdout, stderr) = DesktopProcess.Run(all.ToArray());
            Assert.True(code == 0, string.Join("\n", stderr));
            var s = JsonDocument.Parse(stdout[^1]["SUMMARY ".Length..]).RootElement;
            Assert.Equal(0, s.GetProperty("exceptions").GetInt32());
            var lines = File.ReadAllLines(log);
            Assert.Equal(s.GetProperty("events").GetInt64(), lines.Length);
            return new Run(s.GetProperty("eventHash").GetString()!, lines.Length, s.GetProperty("outcome").GetString()!, lines);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static Run[] PlayAll(params (string[] Args, int Seed)[] runs) =>
        Task.WhenAll(runs.Select(r => Task.Run(() => Play(r.Args, r.Seed)))).GetAwaiter().GetResult();

    static void SameRun(Run a, Run b)
    {
        int differ = Enumerable.Range(0, Math.Min(a.Log.Length, b.Log.Length)).FirstOrDefault(i => a.Log[i] != b.Log[i], -1);
        if (differ >= 0) Assert.Fail($"first difference at event {differ}:\n  {a.Log[differ]}\n  {b.Log[differ]}");
        Assert.Equal(a.Log.Length, b.Log.Length);
        Assert.Equal(a.Hash, b.Hash);
        Assert.Equal(a.Outcome, b.Outcome);
    }

    [Fact]
    public void TheSameSeedReplaysTheCampaignLevelAndTheVersusMatchToTheLastEvent()
    {
        var r = PlayAll((GoldenRun, 7), (GoldenRun, 7), (GoldenRun, 8), (Versus, 7), (Versus, 7));
        Assert.True(r[0].Events > 20, "a whole level records its spawns, hits and deaths");
        Assert.Equal("complete", r[0].Outcome);
        SameRun(r[0], r[1]);
        Assert.NotEqual(r[0].Hash, r[2].Hash);
        Assert.StartsWith("versus-", r[3].Outcome);
        Assert.Contains(r[3].Log, l => l.Contains(" result ", StringComparison.Ordinal));
        SameRun(r[3], r[4]);

        // Against the committed record: a change of behaviour shows here even when both runs agree.
        var golden = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Golden", GoldenFile));
        Assert.Equal(GoldenLines, golden.Length);
        for (int i = 0; i < golden.Length; i++)
            if (i >= r[0].Log.Length || r[0].Log[i] != golden[i])
                Assert.Fail($"event {i} differs from the committed record (refresh it as the README says if the change is meant):\n  want {golden[i]}\n  got  {(i < r[0].Log.Length ? r[0].Log[i] : "(run ended)")}");
    }
}
