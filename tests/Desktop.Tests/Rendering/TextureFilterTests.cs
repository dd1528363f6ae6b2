/*
 * Checks GpuCache.FilterFor case by case: an unfiltered texture gets Point at quality 0 and 2
 * alike, and a filtered one gets Trilinear only at 2, otherwise Bilinear.
 */
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop.Tests.Rendering;

public class TextureFilterTests
{
    [Theory]
    [InlineData(true, 2, TextureFilter.Trilinear)]
    [InlineData(true, 1, TextureFilter.Bilinear)]
    [InlineData(true, 0, TextureFilter.Bilinear)]
    [InlineData(false, 2, TextureFilter.Point)]
    [InlineData(false, 0, TextureFilter.Point)]
    public void OnlyTheHighestQualityBlendsMipmapLevelsAndCrispTexturesStayCrisp(bool filtered, int quality, TextureFilter expected) =>
        Assert.Equal(expected, GpuCache.FilterFor(filtered, quality));
}
