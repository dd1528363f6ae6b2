using Game.Results;
using Platform.Animation;

namespace Game.Player;

/// <summary>On the hands' injection state: when it is left, the player's weapon set ends the injection.</summary>
public sealed class InjectionStateExit : AnimationStateHook
{
    public override void StateExited(AnimationController controller, AnimationStateInfo state, int layerIndex) =>
        GameStat.instance?.playerWeapons?.SetInjectedValue();
}
