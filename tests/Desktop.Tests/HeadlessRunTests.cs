/*
 * Starts the game as a child process with various command lines and judges it from outside: by
 * exit code, output lines, the JSON summary and the files it leaves. The tests hand the process
 * their own data folder, and some run it twice on that folder, or fill it beforehand, to see what
 * is kept. Summary turns the last output line into JSON; the tests of refused or failed starts
 * look at the error output or the saves instead.
 */
using System.Text.Json;

namespace Desktop.Tests;

public class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; the game or the test creates the folder, which is why Dispose
    /// checks that it exists.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fs-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        GC.SuppressFinalize(this);
    }

    static JsonElement Summary(IReadOnlyList<string> stdout)
    {
        // Checked first, so that a run without output fails with a clear message and not on the
        // index below.
        Assert.NotEmpty(stdout);
        string last = stdout[^1];
        Assert.StartsWith("SUMMARY {", last);
        return JsonDocument.Parse(last["SUMMARY ".Length..]).RootElement;
    }

    [Fact]
    public void HeadlessRunStopsAfterTheFramesAndEndsWithTheSummary()
    {
        var (code, stdout, _) = DesktopProcess.Run("--headless", "--frames", "120", "--data-dir", dataDir);
        Assert.Equal(0, code);
        var s = Summary(stdout);
        Assert.Equal(120, s.GetProperty("frames").GetInt32());
        Assert.Equal("running", s.GetProperty("outcome").GetString());
        Assert.Equal(0, s.GetProperty("exceptions").GetInt32());
        // Without --dt a frame lasts 1/60 s, so 120 frames make 2 seconds.
        Assert.Equal(2.0, s.GetProperty("seconds").GetDouble(), 2);
        // The steady-state figures cover the second half of the run.
        Assert.Equal(60, s.GetProperty("steadyFrames").GetInt32());
        Assert.True(s.GetProperty("steadyBytesPerFrame").GetDouble() >= 0);
        Assert.True(s.GetProperty("steadyMsPerFrame").GetDouble() > 0);
    }

    [Theory]
    // The title card into the menu (portraits, site pictures, music), and a fought campaign level
    // (surfaces, HUD, radar, gunfire, footsteps, spoken cues).
    [InlineData("--seconds", "12")]
    [InlineData("--autoplay", "--seed", "7", "--scene", "2", "--seconds", "20")]
    public void A_run_without_a_window_paints_no_picture_and_makes_no_sound(params string[] args)
    {
        // The data folder goes last, after the row's own arguments.
        var (code, stdout, _) = DesktopProcess.Run(["--headless", .. args, "--data-dir", dataDir]);
        Assert.Equal(0, code);
        var s = Summary(stdout);
        Assert.Equal(0, s.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, s.GetProperty("picturesMade").GetInt32());
        Assert.Equal(0, s.GetProperty("soundsMade").GetInt32());
    }

    [Fact]
    public void OptionsAndControlsOutliveARunAndABadControlLineFallsBackWithAWarning()
    {
        // The --pref values are given to this run alone; the second run has to find them in the
        // saved file.
        var (code, stdout, _) = DesktopProcess.Run("--headless", "--frames", "5", "--pref", "OptDifficulty=2", "--pref", "OptFieldOfView=80.0", "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.Equal("veteran", Summary(stdout).GetProperty("difficulty").GetString());

        // A player's hand-edited controls file with one line that does not read.
        File.WriteAllText(Path.Combine(dataDir, "bindings.txt"), "Jump = K, None, PadA\nReload = Banana, None, PadX\n");
        (code, stdout, var stderr) = DesktopProcess.Run("--headless", "--frames", "5", "--data-dir", dataDir);
        Assert.Equal(0, code);
        Assert.Equal("veteran", Summary(stdout).GetProperty("difficulty").GetString());
        // The message names the line by its place in the file, counted from 1. Both streams are
        // searched, so the test does not depend on which one carries the warning.
        Assert.Contains(stdout.Concat(stderr), l => l.Contains("Controls: line 2: Reload: 'Banana' is not a control", StringComparison.Ordinal));
        var prefs = File.ReadAllText(Path.Combine(dataDir, "prefs.json"));
        Assert.Contains("\"OptFieldOfView\"", prefs, StringComparison.Ordinal);
    }

    [Fact]
    public void SecondsAndFixedFrameTime()
    {
        var (code, stdout, _) = DesktopProcess.Run("--headless", "--seconds", "1.5", "--dt", "0.05", "--data-dir", dataDir);
        Assert.Equal(0, code);
        // 1.5 s at 0.05 s a frame is 30 frames.
        Assert.Equal(30, Summary(stdout).GetProperty("frames").GetInt32());
    }

    [Fact]
    public void ASecondsBoundRunOnAPausedGameEndsAfterThatMuchRealTime()
    {
        // The campaign waits under its objective panel with the game paused.
        var (code, stdout, _) = DesktopProcess.Run("--headless", "--scene", "2", "--pref", "SelectMode=0", "--seconds", "3", "--dt", "0.05", "--data-dir", dataDir);
        Assert.Equal(0, code);
        // 3 s at 0.05 s a frame is 60 frames, with 5 allowed either way. A bound measured on a
        // clock that stands still during a pause would not end this run.
        Assert.InRange(Summary(stdout).GetProperty("frames").GetInt32(), 55, 65);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--dt")]
    [InlineData("--headless", "--dt", "1e-300", "--seconds", "1")]
    [InlineData("--size", "12x7")]
    [InlineData("--pref", "novalue")]
    [InlineData("--headless", "--scene", "NoSuchScene")]
    public void BadCommandLinePrintsOneUsageLineAndExitsWithTwo(params string[] args)
    {
        // Because the data folder is appended, the lone --dt is followed by the word --data-dir,
        // which is not a number.
        var (code, stdout, stderr) = DesktopProcess.Run(args.Append("--data-dir").Append(dataDir).ToArray());
        Assert.Equal(2, code);
        Assert.Contains(stderr, l => l.StartsWith("usage error: ", StringComparison.Ordinal));
        // Lines of a .NET stack trace start with these spaces and "at", so a usage error must not
        // show up as an exception dump.
        Assert.DoesNotContain(stderr, l => l.Contains("   at ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_systems_own_lines_go_to_the_log_file_beside_the_saves_and_to_the_console_only_with_verbose(bool verbose)
    {
        var args = new List<string> { "--headless", "--frames", "300", "--data-dir", dataDir };
        if (verbose) args.Add("--verbose");
        var (code, stdout, _) = DesktopProcess.Run(args.ToArray());
        Assert.Equal(0, code);
        var log = File.ReadAllLines(Path.Combine(dataDir, "game.log"));
        Assert.Contains("Vesk ads initialized", log);
        Assert.StartsWith("SUMMARY ", stdout[^1], StringComparison.Ordinal);
        // Without --verbose the summary must be the sole line on the console; the log file gets
        // the system lines in both cases.
        if (verbose) Assert.Contains("Vesk ads initialized", stdout);
        else Assert.Equal(new[] { stdout[^1] }, stdout);
    }

    [Theory]
    [InlineData(2, false, "--headless", "--scene", "nosuch", "--pref", "Cash=999999")]
    [InlineData(2, false, "--scene", "nosuch", "--pref", "Cash=999999")]
    [InlineData(2, false, "--headless", "--pref", "Cash=999999", "--frames", "0")]
    [InlineData(2, true, "--frames", "30", "--pref", "Cash=999999")]
    public void A_refused_command_line_or_a_failed_start_writes_no_preference(int exitCode, bool withoutDisplay, params string[] args)
    {
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "prefs.json");
        File.WriteAllText(file, """{"version":1,"values":{"Cash":{"t":"int","v":5}}}""");
        // The raw bytes are compared, so a rewrite that keeps Cash at 5 but changes the layout
        // fails too.
        var before = File.ReadAllBytes(file);

        // Null removes both variables from the child, so the row without --headless finds no
        // display even on a desktop machine.
        var env = withoutDisplay ? new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null } : null;
        // Run takes no environment, so the process is built directly.
        using var p = new DesktopProcess(args.Append("--data-dir").Append(dataDir), env: env);
        Assert.Equal(exitCode, p.WaitForExit(TimeSpan.FromMinutes(2)));
        Assert.Equal(before, File.ReadAllBytes(file));
        // Only the log of the run may join the saves.
        Assert.Equal(new[] { file }, Directory.GetFiles(dataDir).Where(f => !Path.GetFileName(f).StartsWith("game.log", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_folder_in_the_way_of_the_save_is_told_at_start_and_the_lost_exit_save_at_the_end()
    {
        // This also creates the data folder itself, with a folder standing where the preference
        // file belongs.
        Directory.CreateDirectory(Path.Combine(dataDir, "prefs.json"));
        var (code, stdout, stderr) = DesktopProcess.Run("--headless", "--frames", "30", "--pref", "Cash=5", "--data-dir", dataDir);
        // A lost save is reported but does not change the exit code.
        Assert.Equal(0, code);
        Assert.Contains(stderr, l => l.StartsWith("warning: The preference file ", StringComparison.Ordinal) && l.Contains("is a folder", StringComparison.Ordinal));
        Assert.Contains(stderr, l => l.StartsWith("error: Could not save preferences", StringComparison.Ordinal) && l.Contains("are lost", StringComparison.Ordinal));
        // No later save follows the one at exit, so the message must not speak of a retry.
        Assert.DoesNotContain(stderr, l => l.Contains("retried", StringComparison.Ordinal));
        Assert.StartsWith("SUMMARY ", stdout[^1]);
    }

    [Fact]
    public void SigtermAfterWritingAPreferenceKeepsItOnDisk()
    {
        // Neither --frames nor --seconds is given, so the signal is what ends the run.
        using var p = new DesktopProcess(new[] { "--headless", "--data-dir", dataDir, "--pref", "Cash=777", "--pref", "Name=Ranger" });
        Thread.Sleep(1500); // let the run get under way
        // 15 is SIGTERM; a result of 0 means the signal was sent.
        Assert.Equal(0, NativeSignals.Send(p.Pid, 15));
        // Exit code 0 shows that the game closed down by itself; .NET reports a process killed by
        // this signal as 128 + 15 = 143.
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
        string json = File.ReadAllText(Path.Combine(dataDir, "prefs.json"));
        Assert.Contains("\"Cash\"", json);
        Assert.Contains("777", json);
        Assert.Contains("Ranger", json);
        Assert.StartsWith("SUMMARY ", p.Stdout[^1]);
    }
}

static class NativeSignals
{
    /// <summary>
    /// The libc function returns 0 on success and -1 on failure.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int sig);
    public static int Send(int pid, int sig) => Kill(pid, sig);
}
