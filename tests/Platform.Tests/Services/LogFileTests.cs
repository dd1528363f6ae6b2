using Platform;

namespace Platform.Tests.Services;

public class LogFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "fs-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Lines_keep_their_text_with_the_level_in_front_of_warnings_and_errors_and_a_later_run_appends()
    {
        using (var sink = new LogFileSink(folder))
        {
            sink.Write(LogLevel.Info, "Vesk ads initialized");
            sink.Write(LogLevel.Warning, "slow");
        }
        using (var again = new LogFileSink(folder)) again.Write(LogLevel.Error, "broken");
        Assert.Equal(new[] { "Vesk ads initialized", "warning: slow", "error: broken" }, File.ReadAllLines(Path.Combine(folder, "game.log")));
    }

    [Fact]
    public void A_full_file_moves_aside_and_only_the_newest_old_files_are_kept()
    {
        using var sink = new LogFileSink(folder, maxBytes: 300, keptFiles: 2);
        for (int i = 0; i < 40; i++) sink.Write(LogLevel.Info, "line " + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + new string('.', 40));
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "game.log", "game.log.1", "game.log.2" }, files);
        foreach (var f in Directory.GetFiles(folder)) Assert.True(new FileInfo(f).Length <= 300, f);
        // Nothing lost between the newest files: the current one goes on where the first old one ends.
        var older = File.ReadAllLines(Path.Combine(folder, "game.log.1"));
        var current = File.ReadAllLines(Path.Combine(folder, "game.log"));
        Assert.StartsWith("line 39", current[^1], StringComparison.Ordinal);
        int last = int.Parse(older[^1].AsSpan(5, 2), System.Globalization.CultureInfo.InvariantCulture);
        Assert.StartsWith("line " + (last + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), current[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_console_shows_information_lines_only_when_verbose()
    {
        var was = Console.Out;
        var text = new StringWriter();
        Console.SetOut(text);
        try
        {
            new ConsoleLogSink().Write(LogLevel.Info, "quiet");
            new ConsoleLogSink { Verbose = true }.Write(LogLevel.Info, "loud");
        }
        finally
        {
            Console.SetOut(was);
        }
        // Other tests may write meanwhile; only these two lines matter.
        var lines = text.ToString().Split(Environment.NewLine);
        Assert.Contains("loud", lines);
        Assert.DoesNotContain("quiet", lines);
    }
}
