namespace Desktop.Tests.Window;

/// <summary>A test that opens a real window under a virtual X display; skipped, saying why, where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (Xvfb.Path == null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth); CI installs it";
    }
}

public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (Xvfb.Path == null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth); CI installs it";
    }
}

public static class Xvfb
{
    public static readonly string? Path = Find();

    static string? Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = System.IO.Path.Combine(dir, "xvfb-run");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Runs the game under xvfb-run on a 1280 x 720 screen. Each run starts its search for a free
    /// display at a random number: a server that is still shutting down on the display just used
    /// (or one of a parallel run) can take the new server's socket away from it. A run that still
    /// finds no display is tried once more.
    /// </summary>
    public static (int Code, IReadOnlyList<string> Out, IReadOnlyList<string> Err) Run(params string[] args)
    {
        for (int attempt = 0; ; attempt++)
        {
            string server = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // -n before -a: the free-number search starts from the number given so far.
            using var p = new DesktopProcess(args, Path, new[] { "-n", server, "-a", "-s", "-screen 0 1280x720x24" });
            int code = p.WaitForExit(TimeSpan.FromMinutes(3));
            bool noDisplay = code == 2 && p.Stderr.Any(l => l.StartsWith("no display: ", StringComparison.Ordinal));
            if (!noDisplay || attempt == 1) return (code, p.Stdout, p.Stderr);
        }
    }
}
