namespace Platform.Animation;

/// <summary>
/// Code attached to a state, told when a controller enters it, on each update while it is current,
/// and when it leaves it (at the end of the blend out). Each controller has its own instances.
/// </summary>
public abstract class AnimationStateHook
{
    public virtual void StateEntered(AnimationController controller, AnimationStateInfo state, int layerIndex) { }
    public virtual void StateUpdated(AnimationController controller, AnimationStateInfo state, int layerIndex) { }
    public virtual void StateExited(AnimationController controller, AnimationStateInfo state, int layerIndex) { }
}
