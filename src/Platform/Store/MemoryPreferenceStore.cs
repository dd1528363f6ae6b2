namespace Platform;

/// <summary>
/// A store that lives only in memory: the default before the host picks a file, and the one
/// tests use. <see cref="Save"/> does nothing; <see cref="IsDirty"/> still tracks changes so a
/// test can see whether game code wrote anything.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly PreferenceTable table = new();

    /// <summary>True when a value changed since construction or the last <see cref="Save"/>.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    /// <summary>The type the key holds, or <see cref="PreferenceKind.None"/> when it is missing.</summary>
    public PreferenceKind KindOf(string key) => table.KindOf(key);

    public void SetInt(string key, int value) => IsDirty |= table.Set(key, new PreferenceTable.Entry(value));
    public void SetFloat(string key, float value) => IsDirty |= table.Set(key, new PreferenceTable.Entry(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        IsDirty |= table.Set(key, new PreferenceTable.Entry(value));
    }

    public bool HasKey(string key) => table.HasKey(key);
    public void DeleteKey(string key) => IsDirty |= table.Delete(key);
    public void DeleteAll() => IsDirty |= table.Clear();
    public void Save() => IsDirty = false;
}
