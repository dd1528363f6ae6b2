/*
 * Checks that NumberText.Clock pads both parts to two digits, lets minutes reach three, does not
 * carry 60 seconds, and returns the same string instance for equal input.
 */
using Game.Ui;

namespace Game.Tests.Ui;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(9, 5, "09:05")]
    [InlineData(8, 60, "08:60")]
    [InlineData(99, 59, "99:59")]
    [InlineData(100, 0, "100:00")]
    public void ClockReadsMinutesAndSeconds(int minutes, int seconds, string expected) =>
        Assert.Equal(expected, NumberText.Clock(minutes, seconds));

    [Fact]
    public void ClockGivesTheSameStringEachTime() => Assert.Same(NumberText.Clock(3, 7), NumberText.Clock(3, 7));
}
