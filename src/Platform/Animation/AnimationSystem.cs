namespace Platform.Animation;

/// <summary>Updates the enabled animation controllers and clip players once a frame, after the late hooks.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<AnimationController?> controllers = new();
    readonly List<AnimationPlayer?> players = new();
    bool removed;

    /// <summary>The host's animation, created on first use.</summary>
    public static AnimationSystem For(GameHost host) => host.GetSystem<AnimationSystem>() ?? host.AddSystem(new AnimationSystem());

    public int ControllerCount => controllers.Count;

    internal void Add(AnimationController c) { if (!controllers.Contains(c)) controllers.Add(c); }
    internal void Add(AnimationPlayer p) { if (!players.Contains(p)) players.Add(p); }

    // Removal leaves a hole so an update in progress keeps its place; holes close after it.
    internal void Remove(AnimationController c)
    {
        int i = controllers.IndexOf(c);
        if (i >= 0) { controllers[i] = null; removed = true; }
    }

    internal void Remove(AnimationPlayer p)
    {
        int i = players.IndexOf(p);
        if (i >= 0) { players[i] = null; removed = true; }
    }

    public override void BeforeRender()
    {
        for (int i = 0; i < controllers.Count; i++) controllers[i]?.Step();
        for (int i = 0; i < players.Count; i++) players[i]?.Step();
        if (!removed) return;
        controllers.RemoveAll(static c => c == null);
        players.RemoveAll(static p => p == null);
        removed = false;
    }
}
