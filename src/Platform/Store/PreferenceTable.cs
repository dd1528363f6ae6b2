namespace Platform;

/// <summary>The type a preference key currently holds.</summary>
public enum PreferenceKind { None, Int, Float, String }

/// <summary>
/// The values behind both stores. Setters report whether anything changed, so a store only
/// becomes dirty (and only autosaves) when a value really differs. A float that is not finite
/// is refused (the key keeps what it held), with one warning per key.
/// </summary>
internal sealed class PreferenceTable
{
    internal readonly struct Entry
    {
        public readonly PreferenceKind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Text;

        public Entry(int value) { Kind = PreferenceKind.Int; Int = value; Float = 0f; Text = null; }
        public Entry(float value) { Kind = PreferenceKind.Float; Int = 0; Float = value; Text = null; }
        public Entry(string value) { Kind = PreferenceKind.String; Int = 0; Float = 0f; Text = value; }

        // Bitwise float comparison: NaN equals NaN, and -0 differs from +0, as a file would show.
        public bool SameAs(in Entry other) => Kind == other.Kind && Kind switch
        {
            PreferenceKind.Int => Int == other.Int,
            PreferenceKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            PreferenceKind.String => string.Equals(Text, other.Text, StringComparison.Ordinal),
            _ => true,
        };
    }

    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    HashSet<string>? refusedKeys;

    public int Count => values.Count;
    public Dictionary<string, Entry>.Enumerator GetEnumerator() => values.GetEnumerator();

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.Text! : defaultValue;
    }

    public PreferenceKind KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var e) ? e.Kind : PreferenceKind.None;
    }

    public bool Set(string key, in Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entry.Kind == PreferenceKind.Float && !float.IsFinite(entry.Float))
        {
            // A NaN or an infinity would be read back by every tuning value that uses the key.
            if ((refusedKeys ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
                Log.Warning($"The preference \"{key}\" was not set to {entry.Float}: only finite numbers are stored.");
            return false;
        }
        if (values.TryGetValue(key, out var old) && old.SameAs(entry)) return false;
        values[key] = entry;
        return true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.Remove(key);
    }

    public bool Clear()
    {
        if (values.Count == 0) return false;
        values.Clear();
        return true;
    }
}
