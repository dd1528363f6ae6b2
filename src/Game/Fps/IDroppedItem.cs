using System.Collections;

namespace Game.Fps;

/// <summary>A pickup a dead soldier drops: it removes itself once its stay time has run out.</summary>
public interface IDroppedItem
{
    /// <summary>The timed sequence that removes the pickup <paramref name="waitTime"/> seconds after it starts.</summary>
    IEnumerator DestroyWeapon(float waitTime);
}
