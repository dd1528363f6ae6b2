using Platform;

namespace Game.Behaviours;

/// <summary>Removes its object <see cref="destroyTime"/> seconds after it starts.</summary>
public sealed class DestroyObjectTimer : Component
{
    public float destroyTime;

    protected override void Begin() => Destroy(Owner, destroyTime);
}
