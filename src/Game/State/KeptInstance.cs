using Platform;

namespace Game.State;

/// <summary>The one object of a kind that lives on across scenes (a menu bar, a popup, the ad wrapper).</summary>
public static class KeptInstance
{
    /// <summary>
    /// Makes <paramref name="self"/> the kept one and keeps its object across scenes, unless another
    /// live one is kept already: then a later scene brought a second, which is destroyed, and false is returned.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T self) where T : Component
    {
        if (!SingleInstance.Claim(ref slot, self)) return false;
        SceneObject.KeepAcrossScenes(self.Owner);
        return true;
    }
}
