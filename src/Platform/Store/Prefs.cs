using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Platform;

/// <summary>
/// Static access to the current preference store, so game code can write
/// <c>Prefs.GetInt("Cash", 0)</c>. The host picks the store with <see cref="Use"/> at start-up;
/// until then an in-memory store stands in.
/// </summary>
public static class Prefs
{
    // Kept per thread: each test runs its own game beside the others; the game itself uses one thread.
    sealed class State
    {
        public IPreferenceStore current = new MemoryPreferenceStore();
    }

    // Kept across hosts: the store is chosen before the game that uses it starts.
    [ThreadStatic, KeptAcrossHosts] static State? state;
    static State St => state ??= new State();


    public static IPreferenceStore Current => St.current;

    public static void Use(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        St.current = store;
    }

    public static int GetInt(string key, int defaultValue = 0) => St.current.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => St.current.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => St.current.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => St.current.SetInt(key, value);
    public static void SetFloat(string key, float value) => St.current.SetFloat(key, value);
    public static void SetString(string key, string value) => St.current.SetString(key, value);
    public static bool HasKey(string key) => St.current.HasKey(key);
    public static void DeleteKey(string key) => St.current.DeleteKey(key);
    public static void DeleteAll() => St.current.DeleteAll();
    public static void Save() => St.current.Save();

    /// <summary>
    /// Applies a command-line assignment such as <c>Cash=500</c>, <c>Volume=0.5</c> or
    /// <c>Name=Ada</c>. The value is an int when it reads as one, else a float when it is a
    /// plain decimal number, else a string; <c>Key:int=</c>, <c>Key:float=</c> or
    /// <c>Key:string=</c> forces the type (so <c>Code:string=007</c> stays a string). A float
    /// beyond the float range (<c>1e999</c>) is refused: the store holds finite numbers only.
    /// </summary>
    public static bool TryApply(IPreferenceStore store, string assignment, [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(assignment);
        var equals = assignment.IndexOf('=', StringComparison.Ordinal);
        if (equals <= 0)
        {
            error = $"'{assignment}' is not KEY=VALUE";
            return false;
        }
        var key = assignment[..equals];
        var value = assignment[(equals + 1)..];
        var forced = PreferenceKind.None;
        var colon = key.LastIndexOf(':');
        if (colon > 0)
        {
            forced = key[(colon + 1)..] switch
            {
                "int" => PreferenceKind.Int,
                "float" => PreferenceKind.Float,
                "string" => PreferenceKind.String,
                _ => PreferenceKind.None,
            };
            if (forced != PreferenceKind.None) key = key[..colon];
        }

        var inv = CultureInfo.InvariantCulture;
        var f = 0f;
        var isInt = int.TryParse(value, NumberStyles.AllowLeadingSign, inv, out var i);
        // Only plain numbers become floats: "NaN" or "Infinity" given as a value stay strings.
        var isFloat = IsPlainNumber(value)
            && float.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, inv, out f);
        var kind = forced != PreferenceKind.None ? forced : isInt ? PreferenceKind.Int : isFloat ? PreferenceKind.Float : PreferenceKind.String;
        switch (kind)
        {
            case PreferenceKind.Int when !isInt:
                error = $"'{value}' is not an int";
                return false;
            case PreferenceKind.Float when !isFloat:
                error = $"'{value}' is not a float";
                return false;
            case PreferenceKind.Float when !float.IsFinite(f):
                error = $"'{value}' is beyond the range of a float";
                return false;
            case PreferenceKind.Int:
                store.SetInt(key, i);
                break;
            case PreferenceKind.Float:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, value);
                break;
        }
        error = null;
        return true;
    }

    static bool IsPlainNumber(string text)
    {
        var digits = false;
        foreach (var c in text)
        {
            if (char.IsAsciiDigit(c)) digits = true;
            else if (c is not ('+' or '-' or '.' or 'e' or 'E')) return false;
        }
        return digits;
    }
}
