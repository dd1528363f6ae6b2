namespace Platform.Input;

/// <summary>Where the player's controls are kept between runs.</summary>
public interface IBindingStore
{
    /// <summary>The saved text, or null when nothing was saved (or it cannot be read; then a warning says why).</summary>
    string? Load();
    void Save(string text);
}

/// <summary>
/// The controls as a text file beside the preferences (<see cref="FileName"/>), one line per
/// action, so a player can read and mend it by hand. Written atomically: a temporary file is
/// flushed and renamed over the old one.
/// </summary>
public sealed class FileBindingStore : IBindingStore
{
    public const string FileName = "bindings.txt";

    public FileBindingStore(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
    }

    public string Folder { get; }
    public string FilePath { get; }

    public string? Load()
    {
        try
        {
            return File.Exists(FilePath) ? File.ReadAllText(FilePath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Controls: cannot read {FilePath} ({e.Message}); using the default controls");
            return null;
        }
    }

    public void Save(string text)
    {
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Controls: cannot save {FilePath} ({e.Message})");
        }
    }
}

/// <summary>Keeps the text in memory (tests, and runs without a data folder).</summary>
public sealed class MemoryBindingStore : IBindingStore
{
    public string? Text { get; set; }
    public int Saves { get; private set; }
    public string? Load() => Text;
    public void Save(string text) { Text = text; Saves++; }
}
