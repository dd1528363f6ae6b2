using Platform;

namespace Game.State;

/// <summary>The one live component of a kind in the loaded scenes (the level's and the menu's singletons).</summary>
public static class SingleInstance
{
    /// <summary>
    /// Makes <paramref name="self"/> the one in <paramref name="slot"/>, unless another live one is
    /// there already: then this is a second copy, its object is destroyed, and false is returned.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T self) where T : Component
    {
        if (slot != null && slot != self && slot.IsAlive)
        {
            SceneObject.Destroy(self.Owner);
            return false;
        }
        slot = self;
        return true;
    }
}
