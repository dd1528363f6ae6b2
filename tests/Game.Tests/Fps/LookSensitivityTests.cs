using Game.Fps;
using Game.State;
using Platform;

namespace Game.Tests.Fps;

/// <summary>A stored look sensitivity outside what the settings slider can make (0 to 3).</summary>
public class LookSensitivityTests : PlayerKitTest
{
    [Theory]
    // (stored, reads as)
    [InlineData(1e30f, 3f)]
    [InlineData(float.MaxValue, 3f)]
    [InlineData(3.5f, 3f)]
    [InlineData(-2f, 0f)]
    [InlineData(1.5f, 1.5f)]
    public void A_stored_sensitivity_out_of_range_reads_as_the_nearest_end_with_one_warning(float stored, float readsAs)
    {
        Store.SetFloat(GameConfiguration.LookSensitivityKey, stored);
        using var log = Log.Capture();
        var rig = Player();
        rig.Input.lookX = 2f;
        rig.Input.lookY = 1f;
        Seconds(1f);

        Assert.Equal(readsAs, rig.Look.touchSmooth);
        Assert.Equal(2f * readsAs * rig.Look.sensitivityScale, rig.Look.horizontalDelta, 4);
        Assert.True(float.IsFinite(rig.Look.rotationX) && float.IsFinite(rig.Look.rotationY));
        var q = rig.CameraRig.Transform.Rotation;
        Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W));
        // The settings and pause sliders read the key too: still one warning.
        Assert.Equal(readsAs, GameConfiguration.GetLookSensitivity(), 4);
        Assert.Equal(stored == readsAs ? 0 : 1, log.Count(LogLevel.Warning));
        // A value handed in by a caller is held to the range as well.
        rig.Look.SetTouchSmoothing(stored);
        Assert.Equal(readsAs, rig.Look.touchSmooth);
    }

    [Fact]
    public void The_quality_level_stored_outside_the_display_levels_reads_as_the_nearest_one_with_one_warning()
    {
        var levels = App.QualityNames.Count;
        using var log = Log.Capture();
        Store.SetInt(GameConfiguration.QualityKey, 99);
        Assert.Equal(levels - 1, GameConfiguration.GetQualityLevel(levels));
        Store.SetInt(GameConfiguration.QualityKey, -4);
        Assert.Equal(0, GameConfiguration.GetQualityLevel(levels));
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Store.SetInt(GameConfiguration.QualityKey, 1);
        Assert.Equal(1, GameConfiguration.GetQualityLevel(levels));
        Store.DeleteKey(GameConfiguration.QualityKey);
        Assert.Null(GameConfiguration.GetQualityLevel(levels));
    }
}
