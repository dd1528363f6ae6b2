namespace Platform.Ui;

/// <summary>
/// Marks a panel that is worked with the pointer (results, pause, objectives): while one is open
/// the game hands the pointer to the interface instead of holding it for looking.
/// </summary>
public sealed class PointerPanel : Component
{
    static readonly HashSet<PointerPanel> all = new();

    /// <summary>Whether a marked panel of the running host is open now.</summary>
    public static bool AnyOpen
    {
        get
        {
            var host = GameHost.Current;
            foreach (var p in all)
                if (p.Owner.Host == host && p.IsActiveAndEnabled) return true;
            return false;
        }
    }

    protected internal override void WhenEnabled() => all.Add(this);
    protected internal override void WhenDisabled() => all.Remove(this);
    protected internal override void Destroyed() => all.Remove(this);
}
