using System.Globalization;
using System.Runtime.CompilerServices;
using Platform;

namespace Game.State;

/// <summary>
/// Tuning values read within the range the game can use (the look sensitivity and quality here,
/// the field of view, pad look speed and difficulty with the options). The store holds any finite
/// number, so a value edited by hand or given with --pref (a sensitivity of 1e30) would otherwise
/// turn the view into NaN; a value outside its range reads as the nearest end, with one warning per key.
/// </summary>
public partial class GameConfiguration
{
    /// <summary>The range of the look sensitivity: the slider's 0 to 1, times 3.</summary>
    public const float MinLookSensitivity = 0f, MaxLookSensitivity = 3f;

    // Per store, so a fresh store (a new run, a test) warns afresh.
    static readonly ConditionalWeakTable<IPreferenceStore, HashSet<string>> warnedKeys = new();

    /// <summary>A sensitivity held to its range; one that is not a number gives the default.</summary>
    public static float ClampLookSensitivity(float value) =>
        float.IsNaN(value) ? DefaultLookSensitivity : Math.Clamp(value, MinLookSensitivity, MaxLookSensitivity);

    /// <summary>The stored quality level within 0 .. <paramref name="levels"/> - 1, or null when none is stored.</summary>
    public static int? GetQualityLevel(int levels)
    {
        if (levels <= 0 || !Prefs.HasKey(QualityKey)) return null;
        return ReadInRange(QualityKey, 0, 0, levels - 1);
    }

    public static void SetQualityLevel(int level) => Prefs.SetInt(QualityKey, level);

    /// <summary>The stored float of <paramref name="key"/> held to min .. max; one that is not finite gives the fallback.</summary>
    static float ReadInRange(string key, float fallback, float min, float max)
    {
        float stored = Prefs.GetFloat(key, fallback);
        float used = float.IsFinite(stored) ? Math.Clamp(stored, min, max) : fallback;
        if (used != stored) WarnOutOfRange(key, stored, min, max, used);
        return used;
    }

    /// <summary>The stored int of <paramref name="key"/> held to min .. max.</summary>
    static int ReadInRange(string key, int fallback, int min, int max)
    {
        int stored = Prefs.GetInt(key, fallback);
        int used = Math.Clamp(stored, min, max);
        if (used != stored) WarnOutOfRange(key, stored, min, max, used);
        return used;
    }

    static void WarnOutOfRange(string key, float stored, float min, float max, float used)
    {
        if (!warnedKeys.GetOrCreateValue(Prefs.Current).Add(key)) return;
        var inv = CultureInfo.InvariantCulture;
        Log.Warning($"The stored \"{key}\" of {stored.ToString(inv)} is outside {min.ToString(inv)} to {max.ToString(inv)}; {used.ToString(inv)} is used.");
    }
}
