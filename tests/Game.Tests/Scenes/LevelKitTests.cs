using System.Numerics;
using Game.Content.Environments;
using Game.Scenes.Environments;
using Platform;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Tests.Scenes;

public class LevelKitTests : GameHostTest
{
    static float Down(float x, float z, float from = 10f) =>
        Physics.Raycast(new Vector3(x, from, z), -Vector3.UnitY, out var h, 20f) ? h.Point.Y : float.NaN;

    [Fact]
    public void A_two_storey_building_lets_soldiers_in_below_and_the_player_up_the_stairs_to_windows_that_open()
    {
        var kit = new LevelKit(new SceneObject("Level"), EnvironmentThemes.Desert);
        kit.GroundSlab(Vector3.Zero, new Vector2(40f, 40f));
        // 10 x 8, 6 m high, its door in the south wall: the stairs go along the north wall.
        kit.Building("Keep", Vector3.Zero, new Vector2(10f, 8f), 6f, 0f, new[] { (Side.South, 0f) }, upperFloor: true);
        Frames(1);
        Physics.SyncTransforms();
        var nav = NavMesh.For(Host);
        nav.Bake();

        var path = new NavPath();
        Assert.True(nav.CalculatePath(new Vector3(0f, 0f, -12f), new Vector3(2f, 0f, -1f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Corners[^1].Y < 0.5f, "soldiers keep to the ground floor");

        // Under the roof: the upper floor one storey up, and the flight rising to it along the north wall.
        float stairZ = 4f - LevelKit.WallThickness * 0.5f - LevelKit.UpperStairWidth * 0.5f;
        Assert.InRange(Down(2f, -1f, 5.5f), LevelKit.StoreyHeight - 0.05f, LevelKit.StoreyHeight + 0.05f);
        Assert.InRange(Down(-4f, stairZ, 5.5f), 0.2f, 0.7f);
        Assert.InRange(Down(-0.3f, stairZ, 5.5f), LevelKit.StoreyHeight - 0.4f, LevelKit.StoreyHeight + 0.05f);
        // Over the middle of the flight the upper floor is open, so the climb has headroom.
        Assert.InRange(Down(-2.2f, stairZ, 5.5f), 1.2f, 2.4f);

        // A window of the upper storey is an opening; the ground floor's window is a painted pane in a solid wall.
        var outward = new Vector3(0f, 0f, -1f);
        float windowX = -(10f + LevelKit.WallThickness) * 0.5f + 2f;
        Assert.False(Physics.Raycast(new Vector3(windowX, LevelKit.StoreyHeight + 1.5f, -2f), outward, out _, 4f), "the upper window is open");
        Assert.True(Physics.Raycast(new Vector3(windowX, 1.7f, -2f), outward, out _, 4f), "the ground-floor wall is solid");
    }
}
