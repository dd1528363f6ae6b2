/*
 * Tests the marks round the crosshair that show where damage came from. Each test builds a player
 * with a HUD, applies damage from a known position and runs frames before it reads the marks'
 * angle, place and alpha. Angles are degrees from the view direction, with 0 ahead and positive to
 * the right.
 */
using System.Numerics;
using Game.Fps;
using Game.State;
using Platform;

namespace Game.Tests.Fps;

public class DamageMarksTests : PlayerKitTest
{
    [Fact]
    public void AMarkRoundTheCrosshairPointsToTheShooterTurnsWithTheViewAndFades()
    {
        var rig = Player(hud: true);
        var marks = rig.Hud!.Owner.GetComponent<DamageMarks>()!;
        rig.FpsPlayer.ApplyDamage(5f, new Vector3(10f, 1.5f, 0f)); // to the right
        Frames(1);
        int lit = Array.FindIndex(marks.marks, m => m.Color.A > 0.9f);
        Assert.True(lit >= 0);
        var (deg, _) = marks.Mark(lit);
        Assert.Equal(90f, deg, 0);
        var at = marks.marks[lit].Rect.AnchoredPosition;
        Assert.Equal(marks.radius, at.X, 1);
        Assert.Equal(0f, at.Y, 1);

        // The player turns right to face the shooter: the mark comes to the top.
        rig.Look.rotationX += 90f;
        Frames(2);
        // The angle follows the current view, so turning right by 90 gives 90 - 90 = 0. Negative Y
        // is up, so the mark now sits at about -radius.
        Assert.Equal(0f, marks.Mark(lit).Degrees, 0);
        Assert.True(marks.marks[lit].Rect.AnchoredPosition.Y < -marks.radius * 0.99f);

        Seconds(marks.life);
        Assert.All(marks.marks, m => Assert.True(m.Color.A < 0.01f));
    }

    [Fact]
    public void TwoShootersGetTwoMarksAndARepeatedShooterRenewsItsOwn()
    {
        var rig = Player(hud: true);
        var marks = rig.Hud!.Owner.GetComponent<DamageMarks>()!;
        rig.FpsPlayer.ApplyDamage(5f, new Vector3(-10f, 1.5f, 0f));
        Frames(1);
        rig.FpsPlayer.ApplyDamage(5f, new Vector3(0f, 1.5f, -10f));
        Frames(1);
        Seconds(0.5f);
        // Almost the same spot as the first shooter, so the bearing is still -90: the old mark
        // must light up again and no third one appear.
        rig.FpsPlayer.ApplyDamage(5f, new Vector3(-10.5f, 1.5f, 0f));
        Frames(1);
        var shown = Enumerable.Range(0, marks.marks.Length).Where(i => marks.marks[i].Color.A > 0.01f).Select(marks.Mark).ToList();
        Assert.Equal(2, shown.Count);
        Assert.Contains(shown, m => MathF.Abs(m.Degrees + 90f) < 5f && m.Alpha > 0.95f);
        // Directly behind may come out as 180 or -180, hence the inner Abs. This mark has faded
        // for half a second, while the renewed one is almost fully lit.
        Assert.Contains(shown, m => MathF.Abs(MathF.Abs(m.Degrees) - 180f) < 5f && m.Alpha < 0.95f);
    }

    [Fact]
    public void TheOptionSwitchesTheMarksOffAtOnce()
    {
        var rig = Player(hud: true);
        var marks = rig.Hud!.Owner.GetComponent<DamageMarks>()!;
        rig.FpsPlayer.ApplyDamage(5f, new Vector3(10f, 1.5f, 0f));
        Frames(1);
        Assert.Contains(marks.marks, m => m.Color.A > 0.9f);
        GameConfiguration.SetDamageDirection(false);
        Frames(1);
        // Requires exactly zero after one frame, so the marks must be cleared rather than left to
        // fade over their life.
        Assert.All(marks.marks, m => Assert.Equal(0f, m.Color.A));
    }
}
