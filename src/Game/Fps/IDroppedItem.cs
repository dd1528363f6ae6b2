namespace Game.Fps;

/// <summary>A pickup a dead soldier drops: it removes itself once its stay time has run out.</summary>
public interface IDroppedItem
{
    /// <summary>Starts the stay: the pickup removes itself <paramref name="waitTime"/> seconds from now (a timer, not a sequence: a death makes nothing).</summary>
    void StayFor(float waitTime);
}
