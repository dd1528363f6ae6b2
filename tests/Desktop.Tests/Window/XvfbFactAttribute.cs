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

    /// <summary>Runs the game under xvfb-run on a 1280 x 720 screen.</summary>
    public static (int Code, IReadOnlyList<string> Out, IReadOnlyList<string> Err) Run(params string[] args) => RunWith(null, args);

    /// <summary>As <see cref="Run"/>, with environment variables set (null removes one).</summary>
    public static (int Code, IReadOnlyList<string> Out, IReadOnlyList<string> Err) RunWith(IReadOnlyDictionary<string, string?>? env, params string[] args)
    {
        using var p = Start(env, args);
        int code = p.WaitForExit(TimeSpan.FromMinutes(3));
        return (code, p.Stdout, p.Stderr);
    }

    /// <summary>
    /// Starts the game under xvfb-run and returns at once. The search for a free display starts at
    /// a random number, so runs in parallel (other test processes) seldom race for the same one.
    /// </summary>
    public static DesktopProcess Start(params string[] args) => Start(null, args);

    public static DesktopProcess Start(IReadOnlyDictionary<string, string?>? env, params string[] args)
    {
        string server = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // -n before -a: the free-number search starts from the number given so far.
        return new DesktopProcess(args, Path, new[] { "-n", server, "-a", "-s", "-screen 0 1280x720x24" }, env);
    }

    /// <summary>The game's own process under the xvfb-run wrapper (signals must go to it, not to the script).</summary>
    public static int WaitForGame(DesktopProcess wrapper, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            foreach (int pid in Descendants(wrapper.Pid))
            {
                string[] cmd;
                try { cmd = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0'); }
                catch (IOException) { continue; }
                // The script's own subshells carry its command line too; the game is the dotnet process.
                if (System.IO.Path.GetFileName(cmd[0]) == "dotnet" && cmd.Any(a => a.EndsWith("Desktop.dll", StringComparison.Ordinal)))
                    return pid;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException("the game process did not start under xvfb-run");
    }

    static IEnumerable<int> Descendants(int pid)
    {
        string[] children;
        try { children = File.ReadAllText($"/proc/{pid}/task/{pid}/children").Split(' ', StringSplitOptions.RemoveEmptyEntries); }
        catch (IOException) { yield break; }
        foreach (var c in children)
        {
            int child = int.Parse(c, System.Globalization.CultureInfo.InvariantCulture);
            yield return child;
            foreach (int d in Descendants(child)) yield return d;
        }
    }
}
