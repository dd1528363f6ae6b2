using System.Numerics;
using Desktop.Ui;
using Platform.Ui;

namespace Desktop.Tests.Ui;

public class RadialFanTests
{
    public static TheoryData<FillOrigin, bool, float, float[]> Cases => new()
    {
        // a quarter clockwise from the top: top middle, top-right corner, right middle
        { FillOrigin.Top, true, 0.25f, new float[] { 0, -1, 1, -1, 1, 0 } },
        // half counter-clockwise from the bottom runs through the right side to the top
        { FillOrigin.Bottom, false, 0.5f, new float[] { 0, 1, 1, 1, 1, -1, 0, -1 } },
        // an eighth clockwise from the left ends exactly at the top-left corner
        { FillOrigin.Left, true, 0.125f, new float[] { -1, 0, -1, -1 } },
        // a full sweep visits all four corners and comes back
        { FillOrigin.Right, true, 1f, new float[] { 1, 0, 1, 1, -1, 1, -1, -1, 1, -1, 1, 0 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FanRunsFromTheOriginThroughTheCornersItPasses(FillOrigin origin, bool clockwise, float amount, float[] expected)
    {
        var points = new Vector2[RadialFan.MaxPoints];
        int n = RadialFan.Build(origin, clockwise, amount, points);
        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[2 * i], points[i].X, 3);
            Assert.Equal(expected[2 * i + 1], points[i].Y, 3);
        }
    }

    [Fact]
    public void NothingFilledGivesNoPoints() => Assert.Equal(0, RadialFan.Build(FillOrigin.Top, true, 0f, new Vector2[RadialFan.MaxPoints]));

    [Fact]
    public void ThePointsSweepSteadilyInTheAskedDirection()
    {
        var points = new Vector2[RadialFan.MaxPoints];
        foreach (bool cw in new[] { true, false })
        {
            int n = RadialFan.Build(FillOrigin.Top, cw, 0.9f, points);
            for (int i = 0; i + 1 < n; i++)
            {
                // On a y-down screen a clockwise turn has a positive cross product.
                float cross = points[i].X * points[i + 1].Y - points[i].Y * points[i + 1].X;
                Assert.True(cw ? cross > 0 : cross < 0);
            }
        }
    }
}
