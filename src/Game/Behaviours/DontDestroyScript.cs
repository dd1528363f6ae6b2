using Platform;

namespace Game.Behaviours;

/// <summary>Its object survives scene loads.</summary>
public sealed class DontDestroyScript : Component
{
    protected override void Wake() => SceneObject.KeepAcrossScenes(Owner);
}
