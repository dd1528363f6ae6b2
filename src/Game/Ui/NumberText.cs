using System.Globalization;

namespace Game.Ui;

/// <summary>Decimal text of counts for labels that change every frame (health, counts, scores); a magazine pair is formatted by the text itself.</summary>
public static class NumberText
{
    static readonly string[] SmallInts = BuildSmallInts();
    static string[]? clocks;

    static string[] BuildSmallInts()
    {
        var a = new string[1000];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    static readonly string[] SpacedInts = BuildSpacedInts();

    static string[] BuildSpacedInts()
    {
        var a = new string[SmallInts.Length];
        for (int i = 0; i < a.Length; i++) a[i] = " " + SmallInts[i];
        return a;
    }

    /// <summary>The count after one space, as the versus score labels show it, from a table made once.</summary>
    public static string Spaced(int v) =>
        v >= 0 && v < SpacedInts.Length ? SpacedInts[v] : " " + v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The usual range comes from a table made once, so a label allocates no new string each frame.</summary>
    public static string Of(int v) =>
        v >= 0 && v < SmallInts.Length ? SmallInts[v] : v.ToString(CultureInfo.InvariantCulture);

    /// <summary>"mm:ss"; a clock counts through each value once, so the whole table is made on first use.</summary>
    public static string Clock(int minutes, int seconds)
    {
        if ((uint)minutes >= 100 || (uint)seconds >= 60)
            return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
        var table = clocks ??= BuildClocks();
        return table[minutes * 60 + seconds];
    }

    static string[] BuildClocks()
    {
        var a = new string[100 * 60];
        for (int m = 0; m < 100; m++)
        for (int s = 0; s < 60; s++)
            a[m * 60 + s] = string.Create(5, (m, s), static (span, v) =>
            {
                span[0] = (char)('0' + v.m / 10);
                span[1] = (char)('0' + v.m % 10);
                span[2] = ':';
                span[3] = (char)('0' + v.s / 10);
                span[4] = (char)('0' + v.s % 10);
            });
        return a;
    }
}
