/*
 * Loads the gallery scene, counts its soldiers and impact surfaces against the content tables,
 * then steps its tour through the views by index.
 */
using Game.Content;
using Game.Scenes;
using Platform;

namespace Game.Tests.Scenes;

public class GallerySceneTests : GameHostTest
{
    [Fact]
    public void The_gallery_holds_every_soldier_look_and_prop_and_tours_its_views()
    {
        SceneList.RegisterAll(Host.Scenes);
        Host.Scenes.LoadNow(GalleryScene.Index);
        Frames(2);
        // One pose for each enemy skin and team member, and one soldier besides.
        int looks = SoldierLooks.EnemySkins.Length + SoldierLooks.TeamMembers.Length + 1;
        Assert.Equal(looks, Platform.Scenes.FindComponents<SoldierPose>().Length);
        Assert.True(Platform.Scenes.FindComponents<ImpactSurface>().Length >= PropCatalogue.All.Count);

        var tour = Platform.Scenes.FindComponent<GalleryTour>()!;
        var board = tour.spriteBoard!;
        var seen = new HashSet<System.Numerics.Vector3>();
        for (int i = 0; i < tour.views.Length; i++)
        {
            tour.Show(i);
            Assert.Equal(tour.views[i].ShowsSprites, board.ActiveSelf);
            // Add returns false for a position already seen. Sprite views are exempt, so they may
            // share a camera position.
            if (!tour.views[i].ShowsSprites) Assert.True(seen.Add(tour.Transform.Position), $"view {i} repeats a camera position");
        }
        Assert.Contains(tour.views, v => v.ShowsSprites);
        // The index wraps both ways: with 5 views, Show(5) lands on 0 and Show(-1) on 4.
        tour.Show(tour.views.Length);
        Assert.Equal(0, tour.Current);
        tour.Show(-1);
        Assert.Equal(tour.views.Length - 1, tour.Current);
    }
}
