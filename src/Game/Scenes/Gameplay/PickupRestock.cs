using Game.Fps;
using Platform;

namespace Game.Scenes.Gameplay;

/// <summary>
/// A place in the level where a pickup stands: once it has been taken, a fresh one stands there
/// again after <see cref="restockSeconds"/> of game time, so a long fight does not empty the level.
/// A taken one is kept hidden in the scene's drop pool and stands again, so a restock makes nothing.
/// </summary>
public sealed class PickupRestock : Component
{
    public Template? pickup;
    public float restockSeconds = 40f;

    SceneObject? current;
    float emptyFor;

    public SceneObject? Current => current != null && current.ActiveSelf && !current.IsDestroyed ? current : null;

    protected override void Begin()
    {
        // Kept, not made ahead: the first box is made here as before.
        if (pickup != null) DropPool.Of(Owner.Host).Prepare(pickup, count: 0);
        Stock();
    }

    protected override void Tick()
    {
        if (Current != null) return;
        emptyFor += GameTime.Delta;
        if (emptyFor >= restockSeconds) Stock();
    }

    void Stock()
    {
        emptyFor = 0f;
        if (pickup == null) return;
        current = DropPool.Of(Owner.Host).Take(pickup, Transform.Position, Transform.Rotation, Transform);
    }
}
