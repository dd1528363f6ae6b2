namespace Platform.Ui;

/// <summary>
/// Marks a panel that is worked with the pointer (results, pause, objectives): while one is open
/// the game hands the pointer to the interface instead of holding it for looking.
/// </summary>
public sealed class PointerPanel : Component
{
    // Kept per thread: each test runs its own game beside the others; the game itself uses one thread.
    sealed class State
    {
        public readonly HashSet<PointerPanel> all = new();
    }

    [ThreadStatic] static State? state;
    static State St => state ??= new State();


    /// <summary>Whether a marked panel of the running host is open now.</summary>
    public static bool AnyOpen
    {
        get
        {
            var host = GameHost.Current;
            foreach (var p in St.all)
                if (p.Owner.Host == host && p.IsActiveAndEnabled) return true;
            return false;
        }
    }

    protected internal override void WhenEnabled() => St.all.Add(this);
    protected internal override void WhenDisabled() => St.all.Remove(this);
    protected internal override void Destroyed() => St.all.Remove(this);
}
