namespace Platform.Ui;

/// <summary>The enabled canvases, in drawing order (ascending sort order, then enabling order).</summary>
public static class UiRegistry
{
    static readonly List<Canvas> canvases = new();
    static readonly Comparison<Canvas> order = Compare;
    static bool dirty;

    public static IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (dirty) { canvases.Sort(order); dirty = false; }
            return canvases;
        }
    }

    /// <summary>Call after changing a canvas's sort order while it is enabled.</summary>
    public static void Resort() => dirty = true;

    internal static void Add(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        dirty = true;
    }

    internal static void Remove(Canvas c) => canvases.Remove(c);

    static int Compare(Canvas a, Canvas b)
    {
        int s = a.SortOrder.CompareTo(b.SortOrder);
        return s != 0 ? s : a.enableSerial.CompareTo(b.enableSerial);
    }
}
