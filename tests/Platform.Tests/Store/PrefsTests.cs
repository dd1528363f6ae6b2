/*
 * Checks the static Prefs facade in two respects: that its calls go to whichever store was last
 * given to Prefs.Use, and how TryApply turns "key=value" text into a typed entry. The store in use
 * is shared static state, so the class remembers it on construction and puts it back on dispose.
 * The TryApply tests pass their own store and leave the shared one alone.
 */
namespace Platform.Tests.Store;

public sealed class PrefsTests : IDisposable
{
    readonly IPreferenceStore previous = Prefs.Current;

    public void Dispose() => Prefs.Use(previous);

    [Fact]
    public void The_facade_reads_and_writes_the_store_in_use()
    {
        var first = new MemoryPreferenceStore();
        var second = new MemoryPreferenceStore();
        Prefs.Use(first);
        Prefs.SetInt("Cash", 5);
        Prefs.Use(second);
        // The default comes back because Cash was written to the first store; switching stores
        // copies nothing.
        Assert.Equal(-1, Prefs.GetInt("Cash", -1));
        Prefs.SetString("Name", "Ada");
        Prefs.Save();

        Assert.Equal(5, first.GetInt("Cash"));
        Assert.False(first.HasKey("Name"));
        Assert.Equal("Ada", second.GetString("Name"));
        // Save reached only the second store, so the first still has its unsaved write.
        Assert.True(first.IsDirty);
        Assert.False(second.IsDirty);
    }

    public static TheoryData<string, PreferenceKind, string> Assignments => new()
    {
        // (assignment, type stored under the key, value as the store gives it back)
        { "Cash=500", PreferenceKind.Int, "500" },
        { "Debt=-3", PreferenceKind.Int, "-3" },
        { "Volume=0.5", PreferenceKind.Float, "0.5" },
        { "Big=1e3", PreferenceKind.Float, "1000" },
        { "Name=Ada Lovelace", PreferenceKind.String, "Ada Lovelace" },
        { "Empty=", PreferenceKind.String, "" },
        { "Pair=a=b", PreferenceKind.String, "a=b" },
        { "Word=NaN", PreferenceKind.String, "NaN" },
        { "Spaced= 5", PreferenceKind.String, " 5" },
        { "Code:string=007", PreferenceKind.String, "007" },
        { "Ratio:float=2", PreferenceKind.Float, "2" },
        { "Whole:int=12", PreferenceKind.Int, "12" },
        { "Site:url=5", PreferenceKind.Int, "5" },
    };

    [Theory, MemberData(nameof(Assignments))]
    public void An_assignment_stores_the_type_its_value_reads_as(string assignment, PreferenceKind kind, string value)
    {
        var store = new MemoryPreferenceStore();
        Assert.True(Prefs.TryApply(store, assignment, out var error), error);
        // Rebuilds the expected key: the text before the first '=' without a type suffix.
        // "Code:string=007" gives Code, "Pair=a=b" gives Pair, and "Site:url=5" keeps Site:url
        // because url is not a type.
        var key = assignment[..assignment.IndexOf('=', StringComparison.Ordinal)].Replace(":string", "").Replace(":float", "").Replace(":int", "");
        Assert.Equal(kind, store.KindOf(key));
        var stored = kind switch
        {
            PreferenceKind.Int => store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
            PreferenceKind.Float => store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => store.GetString(key),
        };
        Assert.Equal(value, stored);
    }

    /// <summary>
    /// Covers a missing '=', an empty key, values that do not fit the type asked for, and numbers
    /// beyond the float range, whose maximum is about 3.4e38. An untyped 1e999 is refused too and
    /// does not fall back to a string, unlike NaN above.
    /// </summary>
    [Theory]
    [InlineData("noequals")]
    [InlineData("=5")]
    [InlineData("Count:int=2.5")]
    [InlineData("Count:int=lots")]
    [InlineData("Ratio:float=half")]
    [InlineData("touchsmooths=1e999")]
    [InlineData("touchsmooths=-1e999")]
    [InlineData("Ratio:float=3.5e38")]
    public void A_malformed_assignment_is_refused_and_writes_nothing(string assignment)
    {
        var store = new MemoryPreferenceStore();
        Assert.False(Prefs.TryApply(store, assignment, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.False(store.IsDirty);
    }
}
