/*
 * Checks that a panel with PanelOpenEffect restarts its fade and growth each time it is activated,
 * and that the animation runs on while game time is stopped.
 */
using Platform;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class PanelOpenEffectTests : UiTest
{
    [Fact]
    public void EveryOpeningFadesAndGrowsInRealTimeEvenWhileTheGameIsStopped()
    {
        var canvas = MakeCanvas();
        var panel = MakeBox(canvas, "Pause", 340, 160, 600, 400);
        panel.AddComponent<Image>();
        var fx = panel.AddComponent<PanelOpenEffect>();
        // The test adds no CanvasGroup, so the effect must have supplied the one it fades.
        var group = panel.GetComponent<CanvasGroup>()!;
        GameTime.Scale = 0f;

        for (int round = 0; round < 2; round++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            // Read before any frame runs: activation itself must set the starting state, or the
            // panel would flash at full size.
            Assert.Equal(0f, group.Alpha);
            Assert.Equal(0.96f, panel.Transform.LocalScale.X, 4);
            Frames(4);
            Assert.InRange(group.Alpha, 0.3f, 0.99f);
            Frames(6);
            Assert.Equal(1f, group.Alpha);
            Assert.Equal(1f, panel.Transform.LocalScale.X);
            Assert.False(fx.IsAnimating);
        }
        GameTime.Scale = 1f;
    }
}
