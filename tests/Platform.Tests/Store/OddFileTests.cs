/*
 * Confronts FilePreferenceStore with FIFOs, device links and folders at its save path, with floats
 * that are not finite, and with failing saves at exit. Loading runs in the constructor and could
 * block on such a path, so that test goes through OpenWithin, which uses another thread and a time
 * limit. SaveAtExit is the last chance to write: it gives true when nothing is left unsaved, and
 * false with one error when changes are lost. The last tests cover temporary files when runs share
 * a folder or have crashed.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Tests.Store;

/// <summary>Save files that are not plain files, hold values the store refuses, or cannot be written at exit.</summary>
public sealed class OddFileTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    string PrefsPath => dir.File(FilePreferenceStore.FileName);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, uint mode);

    /// <summary>
    /// mkfifo gives 0 on success, so a FIFO that cannot be made fails the test here. The mode lets
    /// only the owner read and write.
    /// </summary>
    internal static void CreateFifo(string path) => Assert.Equal(0, MakeFifo(path, 0x180 /* 0600 */));

    /// <summary>
    /// Makes the store on another thread, so a read that blocks fails the test instead of hanging
    /// it; gives the lines that thread logged.
    /// </summary>
    static async Task<(FilePreferenceStore Store, IReadOnlyList<(LogLevel Level, string Text)> Lines)> OpenWithin(string folder, TimeSpan limit)
    {
        var open = Task.Run(() =>
        {
            // The capture sits inside the task, around the constructor, to collect what is logged
            // on that thread; the lines are handed out for the caller to check.
            using var log = Log.Capture();
            var store = new FilePreferenceStore(folder);
            return (store, log.Lines);
        });
        // Throws TimeoutException when the limit passes. A blocked thread is left behind, not
        // stopped.
        return await open.WaitAsync(limit);
    }

    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("1e999")]
    [InlineData("-3.5e38")]
    public void A_float_in_the_file_that_is_not_finite_is_dropped_alone_with_one_warning(string value)
    {
        // JSON has no literal for NaN or infinity, so those come quoted. 1e999 and -3.5e38 are
        // valid numbers outside a float's range, which ends at about 3.4e38 either way.
        File.WriteAllText(PrefsPath, """{"version":1,"values":{"Cash":{"t":"int","v":5},"touchsmooths":{"t":"float","v":""" + value + "}}}");
        FilePreferenceStore store;
        using (var log = Log.Capture())
        {
            store = new FilePreferenceStore(dir.Path);
            Assert.Equal(1, log.Count(LogLevel.Warning));
            Assert.True(log.Contains("\"touchsmooths\""));
        }
        Assert.Equal(5, store.GetInt("Cash"));
        Assert.False(store.HasKey("touchsmooths"));
        Assert.Equal(1.5f, store.GetFloat("touchsmooths", 1.5f));
        // Such a float costs only its own key: Cash survives and the file is not moved aside.
        Assert.False(File.Exists(PrefsPath + ".corrupt-1"));
    }

    public enum Odd { Fifo, LinkToZero, LinkToRandom, LinkToFifo, Empty }

    [Theory]
    [InlineData(Odd.Fifo)]
    [InlineData(Odd.LinkToZero)]
    [InlineData(Odd.LinkToRandom)]
    [InlineData(Odd.LinkToFifo)]
    [InlineData(Odd.Empty)]
    public async Task A_path_that_is_not_a_regular_file_is_moved_aside_without_being_read(Odd odd)
    {
        var fifo = dir.File("elsewhere.fifo");
        // Reading either device never reaches an end, and opening a FIFO for reading normally
        // waits for a writer, so a store that tried to load them would run into the time limit.
        // Empty is an ordinary file, only without bytes, and must end the same way.
        switch (odd)
        {
            case Odd.Fifo: CreateFifo(PrefsPath); break;
            case Odd.LinkToZero: File.CreateSymbolicLink(PrefsPath, "/dev/zero"); break;
            case Odd.LinkToRandom: File.CreateSymbolicLink(PrefsPath, "/dev/urandom"); break;
            case Odd.LinkToFifo: CreateFifo(fifo); File.CreateSymbolicLink(PrefsPath, fifo); break;
            case Odd.Empty: File.WriteAllBytes(PrefsPath, []); break;
        }

        var (store, lines) = await OpenWithin(dir.Path, TimeSpan.FromSeconds(10));
        var warning = Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(PrefsPath + ".corrupt-1", warning.Text, StringComparison.Ordinal);
        Assert.False(store.HasKey("Cash"));

        // What was there is kept aside (a link stays a link), and saves make a plain file again.
        Assert.True(File.Exists(PrefsPath + ".corrupt-1"));
        store.SetInt("Cash", 3);
        Assert.True(store.SaveAtExit());
        Assert.Equal(3, new FilePreferenceStore(dir.Path).GetInt("Cash"));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_warns_at_load_and_the_exit_save_says_the_changes_are_lost()
    {
        Directory.CreateDirectory(PrefsPath);
        // A file inside shows at the end that the folder was neither emptied nor replaced.
        File.WriteAllText(Path.Combine(PrefsPath, "keep.txt"), "mine");
        using var log = Log.Capture();
        var store = new FilePreferenceStore(dir.Path);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(PrefsPath + " is a folder"));

        store.SetInt("Cash", 9);
        Assert.False(store.SaveAtExit());
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains("lost"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(PrefsPath, "keep.txt")));
    }

    public enum ExitFault { FolderInTheWay, DiskFull, TempNameTaken }

    [Theory]
    [InlineData(ExitFault.FolderInTheWay)]
    [InlineData(ExitFault.DiskFull)]
    [InlineData(ExitFault.TempNameTaken)]
    public void A_failed_exit_save_is_one_error_that_says_the_changes_are_lost_and_never_promises_a_retry(ExitFault fault)
    {
        // A good save comes first, then an unsaved 250, so the fault strikes a store that loaded
        // cleanly and has something to lose.
        var store = new FilePreferenceStore(dir.Path);
        store.SetInt("Cash", 100);
        store.Save();
        store.SetInt("Cash", 250);
        switch (fault)
        {
            case ExitFault.FolderInTheWay:
                // The folder appears only after loading, so the store meets it when it saves.
                File.Delete(PrefsPath);
                Directory.CreateDirectory(PrefsPath);
                break;
            case ExitFault.DiskFull:
                store.OpenTempFile = _ => throw new IOException("No space left on device");
                break;
            case ExitFault.TempNameTaken:
                Directory.CreateDirectory(store.TempPath);
                break;
        }

        using var log = Log.Capture();
        // An autosave fails first and says it will try again; the exit save cannot.
        store.Tick(0);
        // The tick at 0 starts the count, and by 5 the 3 s delay has passed, so this one tries,
        // fails and warns.
        store.Tick(5);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.False(store.SaveAtExit());

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        var error = Assert.Single(errors);
        Assert.Contains(PrefsPath, error, StringComparison.Ordinal);
        Assert.Contains("changes made since the last save are lost", error, StringComparison.Ordinal);
        Assert.DoesNotContain("retried", error, StringComparison.Ordinal);
        // The change stays marked as unsaved, even though the error promises no later try.
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void A_clean_exit_save_writes_nothing_and_succeeds()
    {
        var store = new FilePreferenceStore(dir.Path);
        // With no changes there is nothing to write, which counts as success.
        Assert.True(store.SaveAtExit());
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void Two_runs_on_one_folder_write_different_temporary_files_and_both_saves_land()
    {
        var first = new FilePreferenceStore(dir.Path);
        var second = new FilePreferenceStore(dir.Path);
        // Both stores live in one process, so the process id alone could not keep the names apart.
        Assert.NotEqual(first.TempPath, second.TempPath);

        // The second saves while the first is half-way through writing its temporary file.
        var open = first.OpenTempFile;
        // Runs the second store's whole save inside the first one's open, a fixed interleaving
        // that needs no threads. With a shared temporary name, one save could move or delete the
        // file the other is still writing.
        first.OpenTempFile = path =>
        {
            var stream = open(path);
            stream.Write(Encoding.UTF8.GetBytes("{ partial"));
            Assert.True(second.SaveAtExit());
            return stream;
        };
        first.SetInt("Cash", 1);
        // Must come before the first store saves: the hook saves the second one, and a clean store
        // would write nothing.
        second.SetInt("Kills", 2);
        using var log = Log.Capture();
        Assert.True(first.SaveAtExit());
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
        Assert.False(first.IsDirty || second.IsDirty);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void Temporary_files_of_crashed_runs_are_removed_at_start_and_those_of_running_ones_kept()
    {
        // A process id above any system's limit is a run that is gone.
        var gone = $"{PrefsPath}.{int.MaxValue}-1.tmp";
        var legacy = PrefsPath + ".tmp";
        // Carries this process's own id, so it belongs to a run that is alive and must be kept.
        // The plain name above has no id to check and is removed.
        var running = $"{PrefsPath}.{Environment.ProcessId}-999999.tmp";
        foreach (var path in new[] { gone, legacy, running }) File.WriteAllText(path, "{ partial");

        _ = new FilePreferenceStore(dir.Path);
        Assert.False(File.Exists(gone));
        Assert.False(File.Exists(legacy));
        Assert.True(File.Exists(running));
    }
}
