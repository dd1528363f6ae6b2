using Platform;

namespace Game.Player;

/// <summary>
/// Makes a launcher's missiles with the level. It sits on the shooter, which is active from the
/// start, while the launcher may wait unchosen in the weapon list until the middle of a fight.
/// </summary>
public sealed class MissileRack : Component
{
    public RocketLauncher? launcher;

    protected override void Begin() => launcher?.Warm();
}
