namespace Platform.Ui;

/// <summary>The enabled canvases, in drawing order (ascending sort order, then enabling order).</summary>
public static class UiRegistry
{
    // Kept per thread: each test runs its own game beside the others; the game itself uses one thread.
    sealed class State
    {
        public readonly List<Canvas> canvases = new();
        public bool dirty;
    }

    [ThreadStatic] static State? state;
    static State St => state ??= new State();

    static readonly Comparison<Canvas> order = Compare;

    public static IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (St.dirty) { St.canvases.Sort(order); St.dirty = false; }
            return St.canvases;
        }
    }

    /// <summary>Call after changing a canvas's sort order while it is enabled.</summary>
    public static void Resort() => St.dirty = true;

    internal static void Add(Canvas c)
    {
        if (!St.canvases.Contains(c)) St.canvases.Add(c);
        St.dirty = true;
    }

    internal static void Remove(Canvas c) => St.canvases.Remove(c);

    static int Compare(Canvas a, Canvas b)
    {
        int s = a.SortOrder.CompareTo(b.SortOrder);
        return s != 0 ? s : a.enableSerial.CompareTo(b.enableSerial);
    }
}
