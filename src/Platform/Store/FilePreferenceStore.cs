using System.Buffers;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The preference store kept in one JSON file, <c>prefs.json</c>, in the game's data folder
/// (see <see cref="DefaultDirectory"/>) or in a folder given by the host (<c>--data-dir</c>).
/// <para>
/// The file holds the type of every key beside its value (UTF-8, keys in ordinal order):
/// <code>
/// {
///   "version": 1,
///   "values": {
///     "Cash":   { "t": "int",    "v": 5 },
///     "Name":   { "t": "string", "v": "Ada" },
///     "Volume": { "t": "float",  "v": 0.75 }
///   }
/// }
/// </code>
/// Floats are always finite: the store refuses to hold anything else, and a non-finite float in
/// the file (written by an older build or by hand) is dropped with a warning.
/// </para>
/// <para>
/// Saving writes a temporary file beside the file (its name carries the process and the store, so
/// two runs on one folder never write the same one), flushes it to the disk and renames it over
/// <c>prefs.json</c>, so a crash at any moment leaves the old file or the new one, never a mix.
/// <see cref="Save"/> writes only when something changed; <see cref="Tick"/> saves on its own
/// once changes have been left unsaved for <see cref="AutosaveDelay"/> seconds. A failed save
/// logs a warning and keeps the changes for the next try; it never throws.
/// <see cref="SaveAtExit"/> is the last try: its failure says plainly that the changes are lost.
/// </para>
/// <para>
/// A file that cannot be read, is cut short, does not hold this format or is not a regular file
/// (a FIFO, a device, a link to one) is renamed to <c>prefs.json.corrupt-N</c> (never deleted), a
/// warning names both paths, and the store starts empty, so every read gives its default. A folder
/// where the file should be is left alone with a warning; no save can succeed until it is gone.
/// </para>
/// All members are thread-safe: the exit guard may save from another thread.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string DefaultAppFolderName = "FrontlineSquad";
    public const string FileName = "prefs.json";
    public const int FormatVersion = 1;

    // Far beyond any real save; a larger file is garbage and would only waste memory to parse.
    const long MaxFileBytes = 64L << 20;

    static int storesMade;

    static readonly JsonDocumentOptions readOptions = new()
    {
        // Tolerated so that a file edited by hand still loads.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    readonly object gate = new();
    readonly PreferenceTable table = new();
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly List<string> sortedKeys = new();
    readonly byte[] filePathBytes, tempPathBytes;
    // A kept comparison: sorting by an IComparer wraps it in a new delegate on every save.
    static readonly Comparison<string> ordinal = string.CompareOrdinal;
    Utf8JsonWriter? writer;
    bool dirty;
    double dirtySince = double.NaN;
    int failedSaves;

    /// <param name="directory">Folder of the file; null or empty means <see cref="DefaultDirectory"/>.</param>
    /// <param name="appFolderName">Subfolder of the per-user data folder when no directory is given.</param>
    public FilePreferenceStore(string? directory = null, string appFolderName = DefaultAppFolderName)
    {
        Folder = string.IsNullOrEmpty(directory) ? DefaultDirectory(appFolderName) : Path.GetFullPath(directory);
        FilePath = Path.Combine(Folder, FileName);
        TempPath = $"{FilePath}.{Environment.ProcessId}-{Interlocked.Increment(ref storesMade)}.tmp";
        filePathBytes = UnixFileWrite.PathBytes(FilePath);
        tempPathBytes = UnixFileWrite.PathBytes(TempPath);
        UnixFileWrite.Bind();
        Load();
        RemoveStaleTempFiles();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string TempPath { get; }

    /// <summary>Seconds that changes may stay unsaved before <see cref="Tick"/> saves them.</summary>
    public double AutosaveDelay { get; set; } = 3.0;

    /// <summary>True while there are changes that are not on the disk.</summary>
    public bool IsDirty { get { lock (gate) return dirty; } }

    // Seam for tests that make a write fail part-way; while it is the default, a save writes
    // through a bare file handle (no stream objects: a save in play, after a coin, makes little).
    internal Func<string, Stream> OpenTempFile { get; set; } = DefaultOpenTempFile;

    static readonly Func<string, Stream> DefaultOpenTempFile =
        path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);

    /// <summary>
    /// The per-user folder for the game's data: <c>$XDG_DATA_HOME</c> (or <c>~/.local/share</c>)
    /// on Linux and other Unix systems, <c>%APPDATA%</c> on Windows and
    /// <c>~/Library/Application Support</c> on macOS, each with <paramref name="appFolderName"/> below it.
    /// </summary>
    public static string DefaultDirectory(string appFolderName)
    {
        ArgumentException.ThrowIfNullOrEmpty(appFolderName);
        if (appFolderName is "." or ".." || appFolderName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || appFolderName.Contains('/') || appFolderName.Contains('\\'))
            throw new ArgumentException($"'{appFolderName}' is not a plain folder name.", nameof(appFolderName));

        string root;
        if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = Path.Combine(Home(), "Library", "Application Support");
        }
        else
        {
            // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(), ".local", "share");
        }
        return Path.Combine(root, appFolderName);
    }

    static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // No home at all (a stripped service account): keep the data beside the game.
        return string.IsNullOrEmpty(home) ? AppContext.BaseDirectory : home;
    }

    public int GetInt(string key, int defaultValue = 0) { lock (gate) return table.GetInt(key, defaultValue); }
    public float GetFloat(string key, float defaultValue = 0f) { lock (gate) return table.GetFloat(key, defaultValue); }
    public string GetString(string key, string defaultValue = "") { lock (gate) return table.GetString(key, defaultValue); }

    /// <summary>The type the key holds, or <see cref="PreferenceKind.None"/> when it is missing.</summary>
    public PreferenceKind KindOf(string key) { lock (gate) return table.KindOf(key); }

    public void SetInt(string key, int value) { lock (gate) Changed(table.Set(key, new PreferenceTable.Entry(value))); }
    public void SetFloat(string key, float value) { lock (gate) Changed(table.Set(key, new PreferenceTable.Entry(value))); }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (gate) Changed(table.Set(key, new PreferenceTable.Entry(value)));
    }

    public bool HasKey(string key) { lock (gate) return table.HasKey(key); }
    public void DeleteKey(string key) { lock (gate) Changed(table.Delete(key)); }
    public void DeleteAll() { lock (gate) Changed(table.Clear()); }

    /// <summary>Writes the changes now when there are any. Failure is logged, never thrown.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (dirty) TrySaveLocked(final: false);
        }
    }

    /// <summary>
    /// The save when the run ends: no retry can follow, so a failure is logged as an error that
    /// says the unsaved changes are lost and why. Gives false when it failed.
    /// </summary>
    public bool SaveAtExit()
    {
        lock (gate)
        {
            return !dirty || TrySaveLocked(final: true);
        }
    }

    /// <summary>
    /// Called by the host every frame with the real (unscaled) time in seconds. The first call
    /// after a change starts the count; once <see cref="AutosaveDelay"/> has passed with changes
    /// still unsaved, it saves. After a failed save it waits another delay before trying again.
    /// </summary>
    public void Tick(double realSeconds)
    {
        lock (gate)
        {
            if (!dirty) return;
            // A clock that went back (a new host in the same process) restarts the count.
            if (double.IsNaN(dirtySince) || realSeconds < dirtySince)
            {
                dirtySince = realSeconds;
                return;
            }
            if (realSeconds - dirtySince < AutosaveDelay) return;
            if (!TrySaveLocked(final: false)) dirtySince = realSeconds;
        }
    }

    void Changed(bool changed)
    {
        if (!changed || dirty) return;
        dirty = true;
        dirtySince = double.NaN;
    }

    bool TrySaveLocked(bool final)
    {
        Serialize();
        try
        {
            // The direct write allocates nothing; when it cannot be done the ordinary way below says why.
            bool direct = OpenTempFile == DefaultOpenTempFile && UnixFileWrite.TryWriteAndReplace(tempPathBytes, filePathBytes, buffer.WrittenSpan);
            if (!direct)
            {
                if (!Directory.Exists(Folder)) Directory.CreateDirectory(Folder);
                if (Directory.Exists(FilePath)) throw new IOException($"a folder is in the way at {FilePath}");
                if (OpenTempFile == DefaultOpenTempFile) WriteToDisk(TempPath, buffer.WrittenSpan);
                else
                {
                    using var stream = OpenTempFile(TempPath);
                    stream.Write(buffer.WrittenSpan);
                    stream.Flush();
                }
                File.Move(TempPath, FilePath, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteTemp();
            if (final)
                Log.Error($"Could not save preferences to {FilePath} ({e.Message}); the changes made since the last save are lost.");
            // One warning per run of failures: autosave retries every few seconds and a full
            // disk would otherwise flood the log.
            else if (failedSaves == 0)
                Log.Warning($"Could not save preferences to {FilePath} ({e.Message}); the changes are kept and saving will be retried.");
            failedSaves++;
            return false;
        }
        if (failedSaves > 0)
        {
            Log.Info($"Preferences saved to {FilePath} after {failedSaves} failed attempts.");
            failedSaves = 0;
        }
        dirty = false;
        dirtySince = double.NaN;
        return true;
    }

    /// <summary>The whole file at once, on the disk before it is renamed into place.</summary>
    static void WriteToDisk(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    void TryDeleteTemp()
    {
        try
        {
            if (File.Exists(TempPath)) File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: a later start removes it once it is stale.
        }
    }

    /// <summary>
    /// Removes temporary files that crashed runs left: those whose process is gone, and the single
    /// name older builds used. One whose process still runs may be another run's save in progress.
    /// </summary>
    void RemoveStaleTempFiles()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var path in Directory.EnumerateFiles(Folder, FileName + ".*tmp"))
            {
                var name = Path.GetFileName(path);
                var middle = name.Length > FileName.Length + 5 ? name[(FileName.Length + 1)..^4] : "";
                var dash = middle.IndexOf('-', StringComparison.Ordinal);
                bool stale = name == FileName + ".tmp"
                    || (dash > 0 && int.TryParse(middle.AsSpan(0, dash), out var pid) && pid != Environment.ProcessId && !ProcessRuns(pid));
                if (!stale) continue;
                try
                {
                    File.Delete(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Someone else's file or already gone; it does no harm.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder shows itself at the first save.
        }
    }

    static bool ProcessRuns(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    void Serialize()
    {
        buffer.ResetWrittenCount();
        if (writer is null) writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        else writer.Reset(buffer);

        sortedKeys.Clear();
        foreach (var pair in table) sortedKeys.Add(pair.Key);
        sortedKeys.Sort(ordinal);

        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("values");
        foreach (var key in sortedKeys)
        {
            var kind = table.KindOf(key);
            writer.WriteStartObject(key);
            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteString("t", "int");
                    writer.WriteNumber("v", table.GetInt(key, 0));
                    break;
                case PreferenceKind.Float:
                    writer.WriteString("t", "float");
                    writer.WriteNumber("v", table.GetFloat(key, 0f));
                    break;
                default:
                    writer.WriteString("t", "string");
                    writer.WriteString("v", table.GetString(key, ""));
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        buffer.Write("\n"u8);
    }

    void Load()
    {
        switch (RegularFile.TryRead(FilePath, MaxFileBytes, out var bytes, out var problem))
        {
            case FileReadResult.Missing:
                return;
            case FileReadResult.Folder:
                Log.Warning($"The preference file {FilePath} is a folder; the game starts from defaults and cannot save until that folder is moved away.");
                return;
            case FileReadResult.Refused:
                MoveAside(problem);
                return;
        }

        if (!TryRead(bytes, table, out var reason))
        {
            table.Clear();
            MoveAside(reason);
        }
    }

    bool TryRead(byte[] bytes, PreferenceTable into, out string reason)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, readOptions);
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "the top level is not an object";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var number) || number != FormatVersion)
            {
                reason = $"not format version {FormatVersion}";
                return false;
            }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                reason = "no \"values\" object";
                return false;
            }
            foreach (var property in values.EnumerateObject())
            {
                if (!TryReadEntry(property.Value, out var entry))
                {
                    reason = $"the entry \"{property.Name}\" is not a typed value";
                    return false;
                }
                // Only this key is lost: the rest of the file is sound.
                if (entry.Kind == PreferenceKind.Float && !float.IsFinite(entry.Float))
                {
                    Log.Warning($"The preference \"{property.Name}\" in {FilePath} is not a finite number; it is dropped and reads as its default.");
                    continue;
                }
                into.Set(property.Name, entry);
            }
        }
        reason = "";
        return true;
    }

    static bool TryReadEntry(JsonElement element, out PreferenceTable.Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("t", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("v", out var value))
            return false;

        if (type.ValueEquals("int"u8))
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i)) return false;
            entry = new PreferenceTable.Entry(i);
            return true;
        }
        if (type.ValueEquals("float"u8))
        {
            float f;
            if (value.ValueKind == JsonValueKind.Number)
            {
                if (!value.TryGetSingle(out f)) return false;
            }
            else if (value.ValueKind == JsonValueKind.String)
            {
                if (value.ValueEquals("NaN"u8)) f = float.NaN;
                else if (value.ValueEquals("Infinity"u8)) f = float.PositiveInfinity;
                else if (value.ValueEquals("-Infinity"u8)) f = float.NegativeInfinity;
                else return false;
            }
            else return false;
            entry = new PreferenceTable.Entry(f);
            return true;
        }
        if (type.ValueEquals("string"u8))
        {
            if (value.ValueKind != JsonValueKind.String) return false;
            entry = new PreferenceTable.Entry(value.GetString()!);
            return true;
        }
        return false;
    }

    void MoveAside(string reason)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{FilePath}.corrupt-{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                Log.Warning($"The preference file {FilePath} could not be read ({reason}); it was moved to {aside} and the game starts from defaults.");
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Another process took that name first; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The preference file {FilePath} could not be read ({reason}) and could not be moved to {aside} ({e.Message}); the game starts from defaults.");
                return;
            }
        }
    }
}
