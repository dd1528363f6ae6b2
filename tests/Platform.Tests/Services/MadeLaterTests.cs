using Platform.Audio;
using Platform.Rendering;

namespace Platform.Tests.Services;

/// <summary>Pictures and sounds made on first use, or ahead of it by the background pass: once each, either way.</summary>
public class MadeLaterTests
{
    [Fact]
    public void ContentIsMadeOnFirstReadOnlyAndOnce()
    {
        int textureMakes = 0, clipMakes = 0;
        var texture = new Texture("Later", 2, 1, () => { textureMakes++; return new byte[8]; });
        var clip = new AudioClip("Later", () => { clipMakes++; return new float[441]; }, 44100);
        Assert.False(texture.IsMade);
        Assert.False(clip.IsMade);
        Assert.Equal((0, 0), (textureMakes, clipMakes));

        Assert.Equal(8, texture.Rgba.Length);
        Assert.Equal(0.01f, clip.Length, 4);
        _ = texture.Rgba;
        _ = clip.Samples;
        Assert.True(texture.IsMade && clip.IsMade);
        Assert.Equal((1, 1), (textureMakes, clipMakes));
    }

    [Fact]
    public async Task TheBackgroundPassMakesWhatWaitsAndAReaderGetsTheSameBytes()
    {
        int makes = 0;
        var texture = new Texture("Ahead", 1, 1, () => { Interlocked.Increment(ref makes); return [1, 2, 3, 4]; });
        await MadeLater.MakePendingInBackground();
        Assert.True(texture.IsMade);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, texture.Rgba);
        Assert.Equal(1, makes);
    }

    [Fact]
    public void AMakerThatReturnsTheWrongSizeFailsWhenRead()
    {
        var texture = new Texture("Wrong", 2, 2, () => new byte[3]);
        var clip = new AudioClip("Odd", () => new float[3], 44100, channels: 2);
        Assert.Throws<ArgumentException>(() => texture.Rgba);
        Assert.Throws<ArgumentException>(() => clip.Samples);
    }
}
