using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Platform.Tests;

/// <summary>
/// A running StoreProbe process (built beside the tests into probe/) with its output lines
/// collected as they arrive.
/// </summary>
public sealed class Probe : IDisposable
{
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    readonly Process process;
    readonly List<string> lines = new();
    readonly List<string> errors = new();
    readonly SemaphoreSlim lineArrived = new(0);

    Probe(IEnumerable<string> args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "probe", "StoreProbe.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("The store probe was not built beside the tests.", dll);
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            lineArrived.Release();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.Add(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static Probe Start(params string[] args) => new(args);

    /// <summary>Runs the probe to its end and returns its output lines.</summary>
    public static IReadOnlyList<string> Run(params string[] args)
    {
        using var probe = new Probe(args);
        probe.WaitForExit();
        Assert.True(probe.ExitCode == 0, $"probe exited with {probe.ExitCode}: {string.Join('\n', probe.Errors)}");
        return probe.Lines;
    }

    public int Id => process.Id;
    public int ExitCode => process.ExitCode;
    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToArray(); } }
    public IReadOnlyList<string> Errors { get { lock (errors) return errors.ToArray(); } }

    public async Task WaitForLineAsync(Func<string, bool> match)
    {
        var deadline = DateTime.UtcNow + StartTimeout;
        while (true)
        {
            if (Lines.Any(match)) return;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || process.HasExited && !Lines.Any(match))
                throw new TimeoutException($"the probe did not print the awaited line; it printed: {string.Join(" | ", Lines)} {string.Join(" | ", Errors)}");
            await lineArrived.WaitAsync(TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 200)));
        }
    }

    /// <summary>Waits for the end, and for the last output lines to be read.</summary>
    public void WaitForExit()
    {
        if (!process.WaitForExit(StartTimeout))
        {
            process.Kill();
            throw new TimeoutException("the probe did not end");
        }
        process.WaitForExit();
    }

    /// <summary>SIGKILL on Unix: no handler, no ProcessExit, no chance to save.</summary>
    public void KillHard()
    {
        process.Kill();
        WaitForExit();
    }

    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>
    /// Whether the probe ignores the signal. A process started under nohup or as a background
    /// job of a script inherits ignored SIGINT/SIGHUP, and the runtime rightly leaves them so.
    /// </summary>
    public bool Ignores(int signal)
    {
        if (!OperatingSystem.IsLinux()) return false;
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (ulong.Parse(line.AsSpan(7).Trim(), System.Globalization.NumberStyles.HexNumber) >> (signal - 1) & 1) != 0;
        }
        return false;
    }

    public bool HasExited => process.HasExited;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    static string DotnetHost()
    {
        // The dotnet CLI names itself to the processes it starts; the test host itself is
        // normally run by it too.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
        lineArrived.Dispose();
    }
}
