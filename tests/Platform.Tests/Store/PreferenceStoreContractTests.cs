/*
 * Runs one set of rules against three ways of storing preferences, named by the strings in Stores.
 * Make turns such a name into a store to write to and a reader that yields the store to check, so
 * a test body is the same for all three. The order matters: write everything first, then call the
 * reader, because in the reopened case it saves and loads at that moment. File stores live in a
 * temporary folder that belongs to one test instance and goes away with it.
 */
namespace Platform.Tests.Store;

/// <summary>
/// What every store must do, run against the in-memory store, the file store, and the file
/// store read back from its file by a new instance.
/// </summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    public static TheoryData<string> Stores => new() { "memory", "file", "file reopened" };

    // Returns the store to write to and a way to get the store to read from.
    (IPreferenceStore Store, Func<IPreferenceStore> Reader) Make(string kind)
    {
        // The "file reopened" name lands in the default case, so a new name added to Stores
        // without a case here would quietly run as a reopened file store.
        switch (kind)
        {
            case "memory":
            {
                var store = new MemoryPreferenceStore();
                return (store, () => store);
            }
            case "file":
            {
                var store = new FilePreferenceStore(dir.Path);
                // The same instance is handed back without a Save, so this case checks what the
                // file store answers from its own state.
                return (store, () => store);
            }
            default:
            {
                var store = new FilePreferenceStore(dir.Path);
                return (store, () =>
                {
                    // The new instance can only learn the values from the folder, so the save has
                    // to come first. Each call of the reader saves again and opens another
                    // instance.
                    store.Save();
                    return new FilePreferenceStore(dir.Path);
                });
            }
        }
    }

    [Theory, MemberData(nameof(Stores))]
    public void Values_of_all_three_types_come_back_unchanged(string kind)
    {
        var (store, reader) = Make(kind);
        int[] ints = [0, -1, 1, int.MinValue, int.MaxValue];
        // Holds the values a text format loses most easily: negative zero, fractions with no exact
        // decimal form, the smallest positive float and both ends of the range.
        float[] floats = [0f, -0f, 0.1f, 1f / 3f, -123456.79f, float.Epsilon, float.MaxValue, float.MinValue];
        string[] strings = ["", "Ada", "Zoë ✓ 🎯 中文", "quote \" backslash \\ slash /", "line\nbreak\ttab\0nul",
            new string('w', 100_000)];

        for (var i = 0; i < ints.Length; i++) store.SetInt("int " + i, ints[i]);
        for (var i = 0; i < floats.Length; i++) store.SetFloat("float " + i, floats[i]);
        for (var i = 0; i < strings.Length; i++) store.SetString("string " + i, strings[i]);
        store.SetString("key \"with\" ünïcode ✓", "odd key");

        var read = reader();
        // The default 12345 is not among the written values, so a lost key fails here instead of
        // passing by luck. The float and string reads below use the same trick.
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], read.GetInt("int " + i, 12345));
        // Bits are compared because 0f and -0f count as equal as floats, which would hide a lost
        // sign.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(read.GetFloat("float " + i, 12345f)));
        for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i], read.GetString("string " + i, "default"));
        Assert.Equal("odd key", read.GetString("key \"with\" ünïcode ✓"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void A_missing_key_or_a_key_of_another_type_gives_the_reads_default(string kind)
    {
        var (store, reader) = Make(kind);
        store.SetInt("Cash", 5);
        store.SetFloat("Volume", 0.5f);
        store.SetString("Name", "Ada");
        var read = reader();

        // What each typed read gives, with -7, -7.5 and "none" as its defaults.
        var cases = new (string Key, int IntRead, float FloatRead, string StringRead)[]
        {
            ("Missing", -7, -7.5f, "none"),
            ("Cash", 5, -7.5f, "none"),
            ("Volume", -7, 0.5f, "none"),
            ("Name", -7, -7.5f, "Ada"),
        };
        // Four keys times three typed reads: only the read that matches the stored type sees the
        // value. Cash holds int 5, yet GetFloat gives -7.5 and not 5.
        foreach (var c in cases)
        {
            Assert.Equal(c.IntRead, read.GetInt(c.Key, -7));
            Assert.Equal(c.FloatRead, read.GetFloat(c.Key, -7.5f));
            Assert.Equal(c.StringRead, read.GetString(c.Key, "none"));
        }
        // The defaults of the defaults.
        Assert.Equal(0, read.GetInt("Name"));
        Assert.Equal(0f, read.GetFloat("Cash"));
        Assert.Equal("", read.GetString("Volume"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void A_float_that_is_not_finite_is_refused_with_one_warning_per_key(string kind)
    {
        var (store, reader) = Make(kind);
        store.SetFloat("Sensitivity", 2.5f);
        using (var log = Log.Capture())
        {
            foreach (var bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
            {
                store.SetFloat("Sensitivity", bad);
                store.SetFloat("Fresh", bad);
            }
            // Six writes are refused, three for each key, but only the first for each key warns,
            // hence 2.
            Assert.Equal(2, log.Count(LogLevel.Warning));
            Assert.True(log.Contains("\"Sensitivity\"") && log.Contains("\"Fresh\""));
        }

        var read = reader();
        // A refused write leaves the earlier value in place, and for a new key it creates nothing.
        Assert.Equal(2.5f, read.GetFloat("Sensitivity"));
        Assert.False(read.HasKey("Fresh"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Setting_a_key_to_another_type_replaces_it(string kind)
    {
        var (store, reader) = Make(kind);
        store.SetInt("Slot", 3);
        store.SetString("Slot", "three");
        store.SetFloat("Level", 1.5f);
        store.SetInt("Level", 2);

        var read = reader();
        Assert.Equal("three", read.GetString("Slot"));
        // Reading with the old type gives the default, which shows that a key holds one value of
        // one type and the int 3 is gone.
        Assert.Equal(-1, read.GetInt("Slot", -1));
        Assert.Equal(2, read.GetInt("Level"));
        Assert.Equal(-1f, read.GetFloat("Level", -1f));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Keys_can_be_tested_deleted_one_by_one_and_all_at_once(string kind)
    {
        var (store, reader) = Make(kind);
        store.SetInt("A", 1);
        store.SetFloat("B", 2f);
        store.SetString("C", "3");
        store.DeleteKey("B");
        // Deleting a key that does not exist must pass without an exception and must not create
        // it.
        store.DeleteKey("Never there");

        var read = reader();
        Assert.True(read.HasKey("A"));
        Assert.False(read.HasKey("B"));
        Assert.True(read.HasKey("C"));
        Assert.False(read.HasKey("Never there"));
        Assert.Equal(-1f, read.GetFloat("B", -1f));

        (store, reader) = (read, () => kind == "file reopened" ? ReopenAfterSave(read) : read);
        // From here on the store is the one that was read back, so in the reopened case DeleteAll
        // has to remove keys that came from the file.
        store.DeleteAll();
        store.SetInt("After", 9);
        read = reader();
        Assert.False(read.HasKey("A"));
        Assert.False(read.HasKey("C"));
        Assert.Equal(9, read.GetInt("After"));
    }

    /// <summary>
    /// The reader from Make saves the instance it was made with. After the test moves on to a
    /// second instance, that one has to be saved instead, so it is passed in.
    /// </summary>
    IPreferenceStore ReopenAfterSave(IPreferenceStore store)
    {
        store.Save();
        return new FilePreferenceStore(dir.Path);
    }
}
