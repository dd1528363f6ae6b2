using System.Globalization;

namespace Game.Ui;

/// <summary>Decimal text of counts for labels that change every frame (health, ammunition, scores).</summary>
public static class NumberText
{
    static readonly string[] SmallInts = BuildSmallInts();

    static string[] BuildSmallInts()
    {
        var a = new string[1000];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>The usual range comes from a table made once, so a label allocates no new string each frame.</summary>
    public static string Of(int v) =>
        v >= 0 && v < SmallInts.Length ? SmallInts[v] : v.ToString(CultureInfo.InvariantCulture);
}
