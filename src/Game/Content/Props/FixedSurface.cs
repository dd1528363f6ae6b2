using Platform;

namespace Game.Content;

/// <summary>
/// Level geometry that never moves though nothing of it is drawn (an unseen wall, the blocker under
/// a ramp, a static prop's extra collider): what a hit leaves on it need not ride along with it.
/// </summary>
public sealed class FixedSurface : Component
{
}
