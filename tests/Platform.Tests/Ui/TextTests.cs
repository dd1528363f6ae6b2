/*
 * Checks that a Text showing two numbers through ShowPair reads the same as the equivalent string,
 * and that updating the pair allocates no memory.
 */
using Platform;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class TextTests : HostTest
{
    [Theory]
    [InlineData(30, 120, "30 / 120")]
    [InlineData(0, 0, "0 / 0")]
    [InlineData(-5, 2147483647, "-5 / 2147483647")]
    public void APairReadsLikeTheStringItStandsFor(int a, int b, string expected)
    {
        var text = new SceneObject("T").AddComponent<Text>();
        // The longer text comes first so that characters left over from it would show up in the
        // pair.
        text.Value = "a much longer text before it";
        text.ShowPair(a, " / ", b);
        Assert.Equal(expected, text.Chars.ToString());
        Assert.Equal(expected, text.Value);
        text.Value = "plain";
        Assert.Equal("plain", text.Chars.ToString());
    }

    [Fact]
    public void ChangingPairsMakeNothingOnceTheBufferExists()
    {
        var text = new SceneObject("T").AddComponent<Text>();
        // The first call makes the buffer before measuring starts. The longest later text, "99 /
        // 1099", has one character more than this one and must still fit without a new allocation.
        text.ShowPair(30, " / ", 120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) text.ShowPair(i, " / ", 1000 + i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("99 / 1099", text.Chars.ToString());
    }
}
