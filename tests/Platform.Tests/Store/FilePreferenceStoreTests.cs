/*
 * Exercises FilePreferenceStore in a temporary folder: the JSON it writes, when it saves, how it
 * survives failed writes and unreadable files, and that its steady use allocates nothing. Changes
 * mark the store dirty; Save, or Tick once the autosave delay has passed, writes them by way of a
 * temporary file and clears the mark only on success. Tests often read a result back by making a
 * second store on the same folder, since loading happens in the constructor. Write faults are
 * injected by swapping OpenTempFile.
 */
using System.Text;
using System.Text.Json;

namespace Platform.Tests.Store;

public sealed class FilePreferenceStoreTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    string PrefsPath => dir.File(FilePreferenceStore.FileName);

    /// <summary>
    /// Leaves a saved, clean store with two keys, so a test starts from a file already on disk.
    /// </summary>
    FilePreferenceStore SavedStoreWithCash(int cash)
    {
        var store = new FilePreferenceStore(dir.Path);
        store.SetInt("Cash", cash);
        store.SetString("Name", "Ada");
        store.Save();
        return store;
    }

    [Fact]
    public void The_file_keeps_each_keys_type_beside_its_value()
    {
        var store = new FilePreferenceStore(dir.Path);
        store.SetInt("Cash", 5);
        store.SetFloat("Volume", 0.75f);
        store.SetString("Name", "Ada");
        store.Save();

        // Parses the raw file instead of reopening the store, so a change of format that the store
        // itself could still read back is caught.
        using var json = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        var root = json.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var values = root.GetProperty("values");
        Assert.Equal("int", values.GetProperty("Cash").GetProperty("t").GetString());
        Assert.Equal(5, values.GetProperty("Cash").GetProperty("v").GetInt32());
        Assert.Equal("float", values.GetProperty("Volume").GetProperty("t").GetString());
        Assert.Equal(0.75f, values.GetProperty("Volume").GetProperty("v").GetSingle());
        Assert.Equal("string", values.GetProperty("Name").GetProperty("t").GetString());
        Assert.Equal("Ada", values.GetProperty("Name").GetProperty("v").GetString());
    }

    [Fact]
    public void Nothing_is_written_until_a_value_really_changes()
    {
        var store = new FilePreferenceStore(dir.Path);
        Assert.False(store.IsDirty);
        store.Save();
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("Cash", 5);
        store.Save();
        // Plants text that no save would produce: if it is still there after the next Save,
        // nothing was written.
        File.WriteAllText(PrefsPath, "marker");

        // Writing the same values, deleting what is not there and clearing nothing change nothing.
        store.SetInt("Cash", 5);
        store.DeleteKey("Missing");
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal("marker", File.ReadAllText(PrefsPath));

        store.SetInt("Cash", 6);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(6, new FilePreferenceStore(dir.Path).GetInt("Cash"));
    }

    [Fact]
    public void A_missing_folder_is_created_on_the_first_save()
    {
        var nested = Path.Combine(dir.Path, "a", "b");
        var store = new FilePreferenceStore(nested);
        // The constructor accepts a folder that does not exist, here two levels deep, and leaves
        // creating it to Save.
        Assert.False(Directory.Exists(nested));
        store.SetInt("Cash", 1);
        store.Save();
        Assert.Equal(1, new FilePreferenceStore(nested).GetInt("Cash"));
    }

    /// <summary>
    /// The points at which a save is made to fail: opening the temporary file, writing its bytes,
    /// or flushing them.
    /// </summary>
    public enum WriteFailure { TempPathIsAFolder, WriteBreaksHalfWay, FlushFails }

    /// <summary>
    /// Wraps the real temporary file and fails at the chosen point. It owns the inner stream and
    /// disposes it, so the file handle is closed even after a failure.
    /// </summary>
    sealed class BreakingStream(Stream inner, WriteFailure failure) : Stream
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (failure == WriteFailure.WriteBreaksHalfWay)
            {
                // Half the bytes really reach the file before the throw, as on a disk that fills
                // up, so there is a partial temporary file for the store to clean up.
                inner.Write(buffer[..(buffer.Length / 2)]);
                inner.Flush();
                throw new IOException("No space left on device");
            }
            inner.Write(buffer);
        }

        public override void Flush()
        {
            if (failure == WriteFailure.FlushFails) throw new IOException("Input/output error");
            inner.Flush();
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }

        /// <summary>
        /// Array writes go through the span overload, so the fault strikes whichever of the two the
        /// store calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(WriteFailure.TempPathIsAFolder)]
    [InlineData(WriteFailure.WriteBreaksHalfWay)]
    [InlineData(WriteFailure.FlushFails)]
    public void A_save_that_fails_part_way_leaves_the_old_file_and_keeps_the_changes(WriteFailure failure)
    {
        var store = SavedStoreWithCash(100);
        var before = File.ReadAllBytes(PrefsPath);
        var realOpen = store.OpenTempFile;
        // A folder at the temporary path makes the real open fail, so this case needs no wrapper.
        if (failure == WriteFailure.TempPathIsAFolder) Directory.CreateDirectory(store.TempPath);
        else store.OpenTempFile = path => new BreakingStream(realOpen(path), failure);

        store.SetInt("Cash", 250);
        // Ten thousand characters make the new content far longer than the old, so any of it in
        // the real file would show in the byte comparison.
        store.SetString("Name", new string('z', 10_000));
        using (var log = Log.Capture())
        {
            store.Save();
            Assert.Equal(1, log.Count(LogLevel.Warning));
            Assert.True(log.Contains(PrefsPath));
        }

        // A failed save keeps both the dirty mark and the values in memory, which is what lets the
        // later save succeed.
        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        // File.Exists is false for a folder, so the check would prove nothing in the folder case.
        if (failure != WriteFailure.TempPathIsAFolder) Assert.False(File.Exists(store.TempPath));
        Assert.Equal(250, store.GetInt("Cash"));

        // Once the fault is gone the kept changes reach the disk.
        if (failure == WriteFailure.TempPathIsAFolder) Directory.Delete(store.TempPath);
        store.OpenTempFile = realOpen;
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(250, new FilePreferenceStore(dir.Path).GetInt("Cash"));
    }

    [Fact]
    public void Autosave_waits_for_three_seconds_of_real_time_after_the_first_unsaved_change()
    {
        var store = new FilePreferenceStore(dir.Path);
        // (real time of the frame, a change made during it, still unsaved at its end)
        var frames = new (double Time, bool Change, bool Dirty)[]
        {
            (10.0, false, false),
            (10.5, true, true),    // the count starts at this frame
            (11.0, true, true),    // later changes do not restart it
            (13.4, true, true),
            (13.5, false, false),  // 3 s after the first unsaved change
            (14.0, false, false),
            (20.0, true, true),    // a new change starts a new count
            (22.9, false, true),
            (23.0, false, false),
        };
        // Counts the changes, so the number on disk tells which change the last save carried.
        var value = 0;
        foreach (var frame in frames)
        {
            // Read before the change, so a save during this frame shows as dirty going to clean.
            var wasDirty = store.IsDirty;
            if (frame.Change) store.SetInt("Counter", ++value);
            // The tick follows the change, so the change at 10.5 starts the count there. At 13.4
            // only 2.9 s have passed; 13.5 is the first frame that reaches 3 s.
            store.Tick(frame.Time);
            Assert.Equal(frame.Dirty, store.IsDirty);
            // A new store reads what is really on disk. Zero stands for no file yet, and differs
            // from the counter once a change has been made.
            var onDisk = File.Exists(PrefsPath) ? new FilePreferenceStore(dir.Path).GetInt("Counter") : 0;
            // The frames that save, 13.5 and 23.0, must have written the latest value, 3 and then
            // 4. While the store is dirty the disk must lag behind. Frames that stay clean are not
            // compared.
            if (wasDirty && !frame.Dirty) Assert.Equal(value, onDisk);
            else if (frame.Dirty) Assert.NotEqual(value, onDisk);
        }
    }

    [Fact]
    public void Autosave_keeps_retrying_a_failing_save_with_one_warning_and_never_throws()
    {
        // A file where the folder should be: nothing can be created below it.
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "");
        var store = new FilePreferenceStore(Path.Combine(blocker, "data"));
        store.SetInt("Cash", 7);

        using var log = Log.Capture();
        // This tick only starts the count; the first try comes at 3 and fails with the single
        // warning.
        store.Tick(0);
        store.Tick(3);
        Assert.True(store.IsDirty);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        // One second after a failure is too soon for another try, which the count of failed
        // attempts checked at the end confirms.
        store.Tick(4);
        store.Tick(6);   // second failed try, three seconds after the first
        store.Save();    // a third, asked for directly
        Assert.True(store.IsDirty);
        Assert.Equal(1, log.Count(LogLevel.Warning));

        File.Delete(blocker);
        // The obstacle is gone, but the next try is due at 6 + 3 = 9, so 8.9 still leaves the
        // change unsaved.
        store.Tick(8.9);
        Assert.True(store.IsDirty);
        store.Tick(9);
        Assert.False(store.IsDirty);
        // The three are the ticks at 3 and 6 and the direct Save; the save that works at last
        // reports how many failed before it.
        Assert.True(log.Contains("after 3 failed attempts"));
        Assert.Equal(7, new FilePreferenceStore(Path.Combine(blocker, "data")).GetInt("Cash"));
    }

    /// <summary>
    /// Contents the store must reject as a whole, from no bytes at all to a single bad value: one
    /// wrong entry condemns the file. 4294967296 is 2 to the power of 32, a valid JSON number but
    /// beyond an int.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", [] },
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x9C, 0x01] },
        { "not JSON", Encoding.UTF8.GetBytes("Cash=5") },
        { "top level array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "no version", Encoding.UTF8.GetBytes("""{"values":{}}""") },
        { "later version", Encoding.UTF8.GetBytes("""{"version":2,"values":{}}""") },
        { "no values", Encoding.UTF8.GetBytes("""{"version":1}""") },
        { "untyped value", Encoding.UTF8.GetBytes("""{"version":1,"values":{"Cash":5}}""") },
        { "unknown type", Encoding.UTF8.GetBytes("""{"version":1,"values":{"Cash":{"t":"bool","v":true}}}""") },
        { "int given as text", Encoding.UTF8.GetBytes("""{"version":1,"values":{"Cash":{"t":"int","v":"5"}}}""") },
        { "int with a fraction", Encoding.UTF8.GetBytes("""{"version":1,"values":{"Cash":{"t":"int","v":5.5}}}""") },
        { "int out of range", Encoding.UTF8.GetBytes("""{"version":1,"values":{"Cash":{"t":"int","v":4294967296}}}""") },
        { "float given as a word", Encoding.UTF8.GetBytes("""{"version":1,"values":{"Cash":{"t":"float","v":"fast"}}}""") },
        { "string given as number", Encoding.UTF8.GetBytes("""{"version":1,"values":{"Cash":{"t":"string","v":5}}}""") },
        { "missing value", Encoding.UTF8.GetBytes("""{"version":1,"values":{"Cash":{"t":"int"}}}""") },
    };

    [Theory, MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        AssertMovedAsideAndEmpty(content, what);
    }

    [Fact]
    public void A_truncated_file_is_moved_aside_with_a_warning_and_the_store_starts_empty()
    {
        // Fifty keys give a file long enough for the cuts to fall in different places. The last
        // cut loses only three bytes, and the file must still be rejected rather than read as far
        // as it goes.
        var full = new FilePreferenceStore(dir.Path);
        for (var i = 0; i < 50; i++) full.SetInt("Key " + i, i);
        full.Save();
        var bytes = File.ReadAllBytes(PrefsPath);
        foreach (var cut in new[] { 1, bytes.Length / 3, bytes.Length / 2, bytes.Length - 3 })
        {
            var truncated = bytes[..cut];
            File.WriteAllBytes(PrefsPath, truncated);
            AssertMovedAsideAndEmpty(truncated, $"cut at {cut}");
            // The helper expects the name ending in corrupt-1, so the aside file has to go before
            // the next cut. The good file the helper leaves behind is simply overwritten.
            foreach (var aside in Directory.GetFiles(dir.Path, "*.corrupt-*")) File.Delete(aside);
        }
    }

    /// <summary>
    /// Expects the given content at PrefsPath and opens a store on it. On return the folder holds
    /// that content under the aside name, and a good file with Cash = 1 in its place.
    /// </summary>
    void AssertMovedAsideAndEmpty(byte[] content, string what)
    {
        var aside = PrefsPath + ".corrupt-1";
        FilePreferenceStore store;
        using (var log = Log.Capture())
        {
            // The capture ends with this block, so only what loading logs is counted: one warning
            // that names both the bad file and where it went.
            store = new FilePreferenceStore(dir.Path);
            Assert.Equal(1, log.Count(LogLevel.Warning));
            Assert.True(log.Contains(PrefsPath) && log.Contains(aside), what);
        }
        Assert.False(File.Exists(PrefsPath), what);
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(store.HasKey("Cash"), what);
        // With no such key the caller's default comes back. Starting empty is not itself an
        // unsaved change, so the store is clean.
        Assert.Equal(42, store.GetInt("Cash", 42));
        Assert.False(store.IsDirty);

        // The next save starts a good file and leaves the moved one alone.
        store.SetInt("Cash", 1);
        store.Save();
        Assert.Equal(1, new FilePreferenceStore(dir.Path).GetInt("Cash"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Each_bad_file_gets_its_own_aside_name()
    {
        // With this name taken, the new bad file has to get the next number, and the older one
        // must keep its content.
        File.WriteAllText(PrefsPath + ".corrupt-1", "older");
        File.WriteAllText(PrefsPath, "{ broken");
        using var log = Log.Capture();
        _ = new FilePreferenceStore(dir.Path);
        Assert.Equal("older", File.ReadAllText(PrefsPath + ".corrupt-1"));
        Assert.Equal("{ broken", File.ReadAllText(PrefsPath + ".corrupt-2"));
        Assert.True(log.Contains(PrefsPath + ".corrupt-2"));
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_comments_and_trailing_commas_loads()
    {
        var text = "\uFEFF{ // edited\n \"version\": 1, \"values\": { \"Cash\": { \"t\": \"int\", \"v\": 9, \"note\": \"extra\" }, }, }";
        // The byte order mark is already the first character of the text; the encoder is told not
        // to add its own, so the file starts with exactly one. The extra member "note" has to be
        // passed over as well.
        File.WriteAllText(PrefsPath, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        using var log = Log.Capture();
        var store = new FilePreferenceStore(dir.Path);
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Equal(9, store.GetInt("Cash"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_is_ignored_and_replaced()
    {
        SavedStoreWithCash(3);
        // JSON cut off inside a key, as a run stopped while writing would leave it. The finished
        // file beside it still holds 3.
        File.WriteAllText(PrefsPath + ".tmp", "{\"version\":1,\"val");
        var store = new FilePreferenceStore(dir.Path);
        Assert.Equal(3, store.GetInt("Cash"));
        store.SetInt("Cash", 4);
        store.Save();
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Equal(4, new FilePreferenceStore(dir.Path).GetInt("Cash"));
    }

    [Fact]
    public void Reads_writes_of_known_keys_and_ticks_without_a_save_allocate_nothing()
    {
        var store = SavedStoreWithCash(1);
        store.SetFloat("Volume", 0.5f);
        // Puts the autosave out of reach: the last tick is at 999 / 60 = 16.65 s, well past the
        // usual 3 s delay, and a save would spoil the measurement.
        store.AutosaveDelay = 1e9;

        void Frame(int i)
        {
            store.SetInt("Cash", i);
            store.SetFloat("Volume", i * 0.5f);
            _ = store.GetInt("Cash");
            _ = store.GetFloat("Volume");
            _ = store.GetString("Name");
            _ = store.HasKey("Missing");
            store.Tick(i / 60.0);
        }

        // One pass before measuring keeps the one-off costs of first use out of the count, which
        // covers this thread only.
        Frame(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < 1000; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Saves_after_the_first_allocate_nothing_and_each_leaves_the_whole_file_in_place()
    {
        // The direct write is the Linux path; elsewhere a save goes through the runtime's file handle.
        if (!OperatingSystem.IsLinux()) return;
        var store = SavedStoreWithCash(1);
        store.SetFloat("Volume", 0.5f);
        store.Save();

        long worst = 0;
        for (var i = 2; i < 40; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            store.SetInt("Cash", i);
            store.Save();
            // Keeps the largest figure, so one allocating save among the 38 is enough to fail the
            // test. The assertion that follows lies outside the measured span.
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.False(store.IsDirty);
        }

        Assert.Equal(0, worst);
        var again = new FilePreferenceStore(dir.Path);
        // 39 is the last value saved. Volume and Name did not change in the loop, yet must be
        // there too, since each save replaces the whole file.
        Assert.Equal((39, 0.5f, "Ada"), (again.GetInt("Cash"), again.GetFloat("Volume"), again.GetString("Name")));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }
}
