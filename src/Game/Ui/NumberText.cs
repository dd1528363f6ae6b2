using System.Globalization;

namespace Game.Ui;

/// <summary>Decimal text of counts for labels that change every frame (health, ammunition, scores).</summary>
public static class NumberText
{
    static readonly string[] SmallInts = BuildSmallInts();
    static string[]? clocks;
    // Sized for a level's counts up front: a new reserve count then adds its texts without growing the table.
    static readonly Dictionary<long, string> pairs = new(4096);
    const int MaxPairs = 16384;

    static string[] BuildSmallInts()
    {
        var a = new string[1000];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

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

    /// <summary>
    /// "a / b" (magazine and reserve), kept once made. A missing one brings every magazine count up to
    /// <paramref name="fillUpTo"/> for the same reserve with it, so the shots after a reload build no strings.
    /// </summary>
    public static string Pair(int a, int b, int fillUpTo = 0)
    {
        lock (pairs)
        {
            if (pairs.TryGetValue(Key(a, b), out var text)) return text;
            text = Of(a) + " / " + Of(b);
            if (pairs.Count >= MaxPairs) return text;
            pairs[Key(a, b)] = text;
            for (int i = 0; i <= fillUpTo && pairs.Count < MaxPairs; i++)
                pairs.TryAdd(Key(i, b), Of(i) + " / " + Of(b));
            return text;
        }
    }

    static long Key(int a, int b) => ((long)a << 32) | (uint)b;
}
