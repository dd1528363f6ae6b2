/*
 * Sweeps the camera through yaw and pitch, asks SkyRenderer.VisibleColumns for the run of sky
 * columns to draw, and checks that a grid of rays through the view falls inside that run. The run
 * is a first column and a count, and it may wrap past the last column back to 0.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public class SkyColumnsTests
{
    /// <summary>Every ray through the view, corners and inside, falls in a column the sky draws.</summary>
    [Theory]
    [InlineData(60f, 16f / 9f)]
    [InlineData(90f, 16f / 9f)]
    [InlineData(40f, 1f)]
    [InlineData(75f, 0.5f)]
    public void ColumnsDrawnCoverEveryRayOfTheView(float fov, float aspect)
    {
        var proj = RenderMath.Perspective(fov, aspect, 0.1f, 500f);
        float step = MathF.Tau / SkyRenderer.Slices;
        int narrowed = 0;
        for (int yaw = 0; yaw < 360; yaw += 7)
            for (int pitch = -88; pitch <= 88; pitch += 11)
            {
                var rot = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
                var turn = RenderMath.View(Vector3.Zero, rot);
                var mvp = turn * proj;
                SkyRenderer.VisibleColumns(mvp, out int first, out int count);
                Assert.InRange(count, 1, SkyRenderer.Slices);
                if (count < SkyRenderer.Slices) narrowed++;
                Assert.True(Matrix4x4.Invert(mvp, out var inv));
                for (int i = 0; i <= 8; i++)
                    for (int j = 0; j <= 8; j++)
                    {
                        // A 9 by 9 grid from -1 to 1 in clip space, edges included, is taken back
                        // to world space. The camera sits at the origin, so the resulting point is
                        // also the ray's direction.
                        var p = Vector4.Transform(new Vector4(i / 4f - 1f, j / 4f - 1f, 1f, 1f), inv);
                        float a = MathF.Atan2(p.Z / p.W, p.X / p.W);
                        if (a < 0) a += MathF.Tau;
                        // Rounding can bring a / step up to Slices itself; the remainder folds
                        // that back to column 0.
                        int column = (int)(a / step) % SkyRenderer.Slices;
                        // Steps from first to column going round the circle; C#'s % keeps the
                        // sign, hence the added Slices. With 16 columns, first 14 and column 1:
                        // -13 + 16 = 3, inside if count is at least 4.
                        int after = ((column - first) % SkyRenderer.Slices + SkyRenderer.Slices) % SkyRenderer.Slices;
                        Assert.True(after < count, $"yaw {yaw} pitch {pitch}: column {column} outside {first}+{count}");
                    }
            }
        // Level views leave most of the dome out.
        Assert.True(narrowed > 0, "no view drew fewer than every column");
    }
}
