using Platform.Animation;

namespace Game.Player;

/// <summary>On the hands' grenade state; the throw's return to the held weapon is timed by the weapon set, so its exit does nothing.</summary>
public sealed class GrenadeStateExit : AnimationStateHook
{
    public override void StateExited(AnimationController controller, AnimationStateInfo state, int layerIndex) { }
}
