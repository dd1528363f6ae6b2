using Platform;
using Platform.Animation;

namespace Game.Behaviours;

/// <summary>At start, sets the bool parameter <see cref="AnimationName"/> of the object's animation controller.</summary>
public sealed class OnAnimationOnStart : Component
{
    public string AnimationName = "";

    protected override void Begin() => GetComponent<AnimationController>()?.SetBool(AnimationName, true);
}
