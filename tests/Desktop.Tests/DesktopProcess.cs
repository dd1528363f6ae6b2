/*
 * Runs Desktop.dll under dotnet as a child process, optionally behind a wrapper command. The
 * constructor starts it at once, and two asynchronous readers add its output to lists guarded by
 * their own locks. Callers wait with WaitForExit before they rely on complete output; Run does the
 * whole sequence for the plain case.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Starts the built executable (copied beside the tests) and collects what it prints.</summary>
public sealed class DesktopProcess : IDisposable
{
    readonly Process process;
    readonly List<string> stdout = new(), stderr = new();

    public DesktopProcess(IEnumerable<string> args, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        IReadOnlyDictionary<string, string?>? env = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Desktop.dll");
        var info = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (env != null)
            foreach (var (k, v) in env)
            {
                // A null value removes an inherited variable; variables not named here pass to the
                // child unchanged.
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        if (wrapperArgs != null) foreach (var a in wrapperArgs) info.ArgumentList.Add(a);
        // With a wrapper the command reads: wrapper, its arguments, dotnet, Desktop.dll, the
        // game's arguments.
        if (wrapper != null) info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        process = new Process { StartInfo = info };
        // A null Data marks the end of the stream and is not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.Add(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Pid => process.Id;
    /// <summary>
    /// A copy is returned, so a caller can walk it while the reader thread still adds lines.
    /// </summary>
    public IReadOnlyList<string> Stdout { get { lock (stdout) return stdout.ToArray(); } }
    public IReadOnlyList<string> Stderr { get { lock (stderr) return stderr.ToArray(); } }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit in time. Output:\n" + string.Join("\n", Stdout.Concat(Stderr)));
        }
        // The wait with a timeout can return before the last output lines have been delivered;
        // this one also waits for both streams to end.
        process.WaitForExit();
        return process.ExitCode;
    }

    public static (int Code, IReadOnlyList<string> Out, IReadOnlyList<string> Err) Run(params string[] args)
    {
        using var p = new DesktopProcess(args);
        int code = p.WaitForExit(TimeSpan.FromMinutes(2));
        return (code, p.Stdout, p.Stderr);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
