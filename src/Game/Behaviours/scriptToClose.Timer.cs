using Platform;

namespace Game.Behaviours;

/// <summary>
/// A panel that closes about <see cref="timeMax"/> seconds after each opening. Opening it lets time
/// run again; without <see cref="USeEnable"/> every opening restores the default 2.49 seconds.
/// </summary>
#pragma warning disable IDE1006 // the scenes know it by this name
public sealed class scriptToClose : Component
#pragma warning restore IDE1006
{
    public const float DefaultTimeMax = 2.49f;

    public float timeMax = DefaultTimeMax;
    public float currentTime = 1f;
    public bool USeEnable;

    protected override void WhenEnabled()
    {
        GameTime.Scale = 1f;
        currentTime = 0f;
        if (USeEnable) return;
        timeMax = DefaultTimeMax;
        Owner.SetActive(true);
    }

    protected override void Tick()
    {
        currentTime += GameTime.Delta;
        if (currentTime > timeMax) Owner.SetActive(false);
    }
}
