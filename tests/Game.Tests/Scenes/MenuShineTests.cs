/*
 * Loads the main menu, runs it for a second and checks the shine on its buttons.
 */
using Game.Behaviours;
using Game.Scenes;
using Platform;

namespace Game.Tests.Scenes;

public class MenuShineTests : GameHostTest
{
    [Fact]
    public void ThePlayButtonOfTheMainMenuShinesAndTheShopsCallsToActionCarryTheShineToo()
    {
        Prefs.Use(new MemoryPreferenceStore());
        SceneList.RegisterAll(Host.Scenes);
        Host.Scenes.LoadNow(1);
        Host.RunSeconds(1.0, Dt);

        // Inactive objects are included, so the "Buy" shine is found even while its panel is
        // hidden. Single also fails on a second "Start".
        var shines = Platform.Scenes.FindComponents<UIAnimation>(includeInactive: true);
        var play = shines.Single(s => s.Owner.Name == "Start");
        Assert.Equal(1, play.sweeps);
        Assert.True(play.EffectImage!.ActiveSelf);
        Assert.NotEqual(0f, play.material!.TextureOffset.X);
        Assert.Contains(shines, s => s.Owner.Name == "Buy");
    }
}
