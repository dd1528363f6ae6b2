using Game.Ads;
using Platform;

namespace Game.Scenes;

/// <summary>Builds the kept ad wrapper on the run's ad services.</summary>
public static class AdSetup
{
    public static AdMediation Ensure() => AdMediation.Instance ?? Build();

    public static AdMediation Build()
    {
        var obj = new SceneObject("AdMediation");
        var ads = obj.AddComponent<AdMediation>();
        // Offered now, so the screens built beside it find it when they wake.
        AdMediation.Offer(obj.Host, ads);
        return ads;
    }
}
