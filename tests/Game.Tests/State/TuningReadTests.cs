/*
 * Stores tuning values outside their allowed range and checks that GameConfiguration reads them
 * back as the nearest end of the range. The constructor points Prefs at an in-memory store, a test
 * writes a number under a key, and Read turns the reader's label into the matching getter call.
 * The captured log then shows how many warnings those reads gave.
 */
using Game.Content;
using Game.State;
using Platform;

namespace Game.Tests.State;

/// <summary>Every reader of a stored tuning value holds it to its range and says so once.</summary>
public class TuningReadTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();

    public TuningReadTests() => Prefs.Use(store);

    /// <summary>
    /// A null quality level becomes -1, below the 0 that the low case expects, so a missing value
    /// cannot pass as a clamped one.
    /// </summary>
    static float Quality() => GameConfiguration.GetQualityLevel(App.QualityNames.Count) ?? -1;

    public static TheoryData<string, string, float, float> Cases => new()
    {
        // (reader, key, stored, reads as); a whole stored number is stored as an int
        { "sensitivity", GameConfiguration.LookSensitivityKey, 1e30f, GameConfiguration.MaxLookSensitivity },
        { "sensitivity", GameConfiguration.LookSensitivityKey, -1f, GameConfiguration.MinLookSensitivity },
        { "field of view", GameConfiguration.FieldOfViewKey, 1e30f, GameConfiguration.MaxFieldOfView },
        { "field of view", GameConfiguration.FieldOfViewKey, -5f, GameConfiguration.MinFieldOfView },
        { "pad look speed", GameConfiguration.PadLookSpeedKey, 3.4e38f, GameConfiguration.MaxPadLookSpeed },
        { "pad look speed", GameConfiguration.PadLookSpeedKey, 0.5f, GameConfiguration.MinPadLookSpeed },
        { "difficulty", GameConfiguration.DifficultyKey, 2147483647, DifficultyTable.Levels.Count - 1 },
        { "difficulty", GameConfiguration.DifficultyKey, -3, 0 },
        { "quality", GameConfiguration.QualityKey, 99, App.QualityNames.Count - 1 },
        { "quality", GameConfiguration.QualityKey, -2147483648, 0 },
    };

    static float Read(string reader) => reader switch
    {
        "sensitivity" => GameConfiguration.GetLookSensitivity(),
        "field of view" => GameConfiguration.GetFieldOfView(),
        "pad look speed" => GameConfiguration.GetPadLookSpeed(),
        "difficulty" => GameConfiguration.GetDifficulty(),
        _ => Quality(),
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_stored_value_outside_its_range_reads_as_the_nearest_end_with_one_warning(string reader, string key, float stored, float readsAs)
    {
        // Difficulty and quality are whole numbers and go in through SetInt; the other keys keep
        // their float.
        if (key is GameConfiguration.DifficultyKey or GameConfiguration.QualityKey) store.SetInt(key, (int)stored);
        else store.SetFloat(key, stored);

        using var log = Log.Capture();
        // Three reads against a single expected warning show that repeated reads do not repeat it.
        for (int i = 0; i < 3; i++) Assert.Equal(readsAs, Read(reader));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"\"{key}\"", warning.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("sensitivity")]
    [InlineData("field of view")]
    [InlineData("pad look speed")]
    [InlineData("difficulty")]
    public void A_value_in_range_or_none_reads_without_a_warning(string reader)
    {
        // Nothing is written to the store here, and the capture starts before the first read so
        // that a warning from that read would count too.
        using var log = Log.Capture();
        float fresh = Read(reader);
        Assert.Equal(fresh, Read(reader));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }
}
