using Platform;

namespace Game.Behaviours;

/// <summary>Removes its object <see cref="TimeToDestroy"/> seconds after it starts (a spent effect).</summary>
public sealed class DestroyAfterSomeTime : Component
{
    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public bool flag;
    public float TimeToDestroy;

    protected override void Begin() => CallLater(nameof(MyFun), TimeToDestroy);

    public void MyFun() => Destroy(Owner);
}
