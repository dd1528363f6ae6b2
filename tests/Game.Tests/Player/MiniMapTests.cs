/*
 * Places marked objects around a player and checks where, and in what shape and colour, the radar
 * draws them. The constructor builds a radar 200 units wide with a range of 50 m, so one metre is
 * 2 units, and expected positions follow from that scale. Markers are updated as frames run, so a
 * test changes the scene, runs a frame and only then reads the images through Shown. Y grows
 * downward, so something ahead of the player has a negative Y.
 */
using System.Numerics;
using Game.Player;
using Platform;
using Platform.Ui;

namespace Game.Tests.Player;

public class MiniMapTests : GameHostTest
{
    readonly SceneObject body;
    readonly MiniMap map;

    public MiniMapTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        body = new SceneObject("Player");
        map = MiniMap.Build(canvas, body.Transform, size: 200f);
        map.range = 50f;
        Frames(1);
    }

    /// <summary>
    /// The marker is filled in before it is added, so the radar cannot meet it with a default kind
    /// or radius.
    /// </summary>
    SceneObject Item(MiniMapKind kind, Vector3 at, float circle = 0f)
    {
        var o = new SceneObject(kind.ToString());
        o.Transform.Position = at;
        o.AddComponent(new MiniMapItem { kind = kind, circleRadius = circle });
        return o;
    }

    /// <summary>
    /// Inactive children are left out, since a marker that is not in use may still be in the field.
    /// The query is lazy and reads the children anew on each enumeration; ToList fixes one
    /// snapshot.
    /// </summary>
    IEnumerable<Image> Shown(string name) =>
        map.field!.Owner.Transform.Children.Select(t => t.Owner).Where(o => o.Name == name && o.ActiveSelf).Select(o => o.GetComponent<Image>()!);

    [Fact]
    public void Markers_turn_with_the_player_and_enemies_show_only_in_range()
    {
        Item(MiniMapKind.Enemy, new Vector3(0f, 0f, 25f));
        Item(MiniMapKind.Enemy, new Vector3(0f, 0f, 80f));
        var mate = Item(MiniMapKind.TeamMate, new Vector3(80f, 0f, 0f));
        Frames(1);
        var dots = Shown("Dot").ToList();
        Assert.Equal(2, dots.Count); // the far enemy is left out
        var enemy = dots.Single(d => d.Color == map.enemyColor).Rect.AnchoredPosition;
        Assert.Equal(new Vector2(0f, -50f), enemy); // half the range ahead: half way up
        // 80 m to the right would be 160 units, past the rim at 100, so the dot's centre is held
        // half a dot inside the edge.
        var friend = dots.Single(d => d.Color == map.teamColor).Rect.AnchoredPosition;
        Assert.Equal(100f - map.dotSize * 0.5f, friend.X, 3); // beyond range: held on the rim
        Assert.Equal(0f, friend.Y, 3);

        body.Transform.Rotation = Mathx.Euler(0f, 90f, 0f); // facing +X: the enemy ahead is now to the left
        Frames(1);
        enemy = Shown("Dot").Single(d => d.Color == map.enemyColor).Rect.AnchoredPosition;
        Assert.Equal(-50f, enemy.X, 3);
        Assert.Equal(0f, enemy.Y, 3);
        // An inactive object loses its marker even though a team mate is otherwise shown at any
        // distance tested here; the enemy's dot remains.
        mate.SetActive(false);
        Frames(1);
        Assert.Single(Shown("Dot"));
    }

    [Fact]
    public void The_colour_blind_sides_use_the_safe_pair_and_a_triangle_for_enemies_at_once()
    {
        Prefs.Use(new MemoryPreferenceStore());
        Item(MiniMapKind.Enemy, new Vector3(0f, 0f, 25f));
        Item(MiniMapKind.TeamMate, new Vector3(10f, 0f, 0f));
        Frames(1);
        Assert.All(Shown("Dot"), d => Assert.Same(RadarArt.Dot, d.Sprite));

        // Switched while both markers are already drawn, so existing dots must change colour and
        // sprite, not only new ones.
        Game.State.GameConfiguration.SetColourBlindSides(true);
        Frames(1);
        var dots = Shown("Dot").ToList();
        var enemy = dots.Single(d => d.Color == Game.Content.SideColours.SafeEnemy);
        var mate = dots.Single(d => d.Color == Game.Content.SideColours.SafeTeam);
        Assert.Same(RadarArt.Triangle, enemy.Sprite);
        Assert.Same(RadarArt.Dot, mate.Sprite);
    }

    [Fact]
    public void A_flag_shows_its_area_until_it_is_hidden()
    {
        // 10 m left and 10 m ahead becomes (-20, -20) at 2 units a metre.
        var flag = Item(MiniMapKind.Flag, new Vector3(-10f, 0f, 10f), circle: 10f);
        Frames(1);
        var area = Assert.Single(Shown("Area"));
        Assert.Equal(new Vector2(40f, 40f), area.Rect.Size); // 20 m across at 2 units a metre
        Assert.Equal(new Vector2(-20f, -20f), area.Rect.AnchoredPosition);
        Assert.Single(Shown("Dot"));
        map.HideItem(flag);
        Frames(1);
        Assert.Empty(Shown("Area"));
        Assert.Empty(Shown("Dot"));
    }

    [Fact]
    public void Without_a_picture_the_radar_places_no_markers()
    {
        // The host from the constructor is disposed before the one with Shown = false is made, and
        // the radar is built again under the new host.
        Host.Dispose();
        using var unseen = new GameHost(new HostOptions { Strict = true, Shown = false });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var player = new SceneObject("Player");
        var radar = MiniMap.Build(canvas, player.Transform, size: 200f);
        var enemy = new SceneObject("Enemy");
        enemy.Transform.Position = new Vector3(0f, 0f, 10f);
        enemy.AddComponent(new MiniMapItem { kind = MiniMapKind.Enemy });
        unseen.RunFrames(2, Dt);
        Assert.Equal(0, radar.ShownDots);
        Assert.DoesNotContain(radar.field!.Owner.Transform.Children, t => t.Owner.Name == "Dot" && t.Owner.ActiveSelf);
    }
}
