/*
 * Checks the mipmap helpers of GpuCache on plain numbers and byte arrays: how many levels a size
 * needs, and how HalveLevel averages RGBA texels into the next smaller level.
 */
using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public class MipmapTests
{
    /// <summary>
    /// The longer side decides: 5x3 goes 5, 2, 1 and so has 3 levels, while 256x64 needs the same 9
    /// as 256x256.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(256, 256, 9)]
    [InlineData(256, 64, 9)]
    [InlineData(1, 8, 4)]
    [InlineData(5, 3, 3)]
    public void LevelsRunDownToOneTexel(int width, int height, int levels) =>
        Assert.Equal(levels, GpuCache.MipLevels(width, height));

    [Fact]
    public void EachTexelIsTheRoundedMeanOfItsBlockPerChannel()
    {
        // 2x2 -> 1x1: red 0,1,1,1 rounds to 1; green 10,20,30,40 is 25; alpha stays opaque.
        byte[] src =
        [
            0, 10, 255, 255, 1, 20, 255, 255,
            1, 30, 0, 255, 1, 40, 0, 255,
        ];
        var dst = new byte[4];
        GpuCache.HalveLevel(src, 2, 2, dst, 1, 1);
        // Blue is 510 / 4 = 127.5, which rounds up to 128.
        Assert.Equal(new byte[] { 1, 25, 128, 255 }, dst);
    }

    [Fact]
    public void AnOddEdgeRepeatsItsLastRowAndColumnInsteadOfReadingPastThem()
    {
        // 3x1 -> 1x1 reads columns 0 and 1 only; 1x3 -> 1x1 reads rows 0 and 1 only.
        byte[] row = [100, 0, 0, 0, 200, 0, 0, 0, 7, 0, 0, 0];
        var dst = new byte[4];
        GpuCache.HalveLevel(row, 3, 1, dst, 1, 1);
        // The only row is used twice: (100 + 200 + 100 + 200) / 4 = 150. The 7 in the last texel
        // would pull the mean down if it were read.
        Assert.Equal(150, dst[0]);
        GpuCache.HalveLevel(row, 1, 3, dst, 1, 1);
        Assert.Equal(150, dst[0]);
    }
}
