/*
 * Checks the name tags that SoldierTags draws over soldiers: who gets one, where it sits, how it
 * is coloured and how a crowd is thinned out. The tests set the game mode, place soldiers in front
 * of the player at the origin, write their playerName and step one frame so the tags catch up.
 * Shown then reads the visible tags back from the layer's children.
 */
using System.Numerics;
using Game.Npc;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Tests.Npc;

public class LabelTests : NpcWorld
{
    public LabelTests() : base(new Vector3(0f, 0.05f, 0f)) { }

    /// <summary>The tags on show: name and the rectangle it is drawn in on the 1280 x 720 canvas.</summary>
    static List<(string Name, Rect Rect, float Alpha)> Shown()
    {
        var list = new List<(string, Rect, float)>();
        var layer = SoldierTags.instance;
        // Without a tag layer there are no tags, so callers that expect none also pass when the
        // layer does not exist.
        if (layer == null) return list;
        foreach (var child in layer.Owner.Transform.Children)
        {
            if (!child.Owner.ActiveSelf) continue;
            var name = child.Owner.GetComponentInChildren<Text>()!;
            list.Add((name.Value, UiRect.Of(child.Owner).CanvasRect, child.Owner.GetComponent<CanvasGroup>()!.Alpha));
        }
        return list;
    }

    [Fact]
    public void Versus_tags_float_over_soldiers_in_view_and_the_campaign_hides_them()
    {
        Prefs.SetInt(GameConfiguration.KEY_MODE, 1);
        // Both are enemies 12 m away, one on each side of the player, so only the direction of
        // view can decide which tag shows.
        var ahead = ReadySoldier(2, new Vector3(0f, 0f, 12f), 180f);
        var behind = ReadySoldier(2, new Vector3(0f, 0f, -12f), 0f);
        ahead.GetComponent<CustomAIController>()!.playerName = "Ahead";
        behind.GetComponent<CustomAIController>()!.playerName = "Behind";
        Frames(1);
        var shown = Shown();
        var tag = Assert.Single(shown);
        Assert.Equal("Ahead", tag.Name);
        // The canvas is 1280 wide, so the tag's centre may lie up to 40 units either side of the
        // middle at 640. Y grows downwards, hence less than 360 is the upper half.
        Assert.InRange(tag.Rect.X + tag.Rect.Width / 2f, 600f, 680f);
        Assert.True(tag.Rect.Y < 360f, "above the middle of the view");

        // A dead soldier's tag goes.
        ahead.CharacterDamageComponent!.isDead = true;
        Frames(1);
        Assert.Empty(Shown());

        // The mode is switched before the soldier is created, and the check goes by name because
        // the soldier behind the player is still in the world.
        Prefs.SetInt(GameConfiguration.KEY_MODE, 0);
        var campaign = ReadySoldier(2, new Vector3(2f, 0f, 12f), 180f);
        campaign.GetComponent<CustomAIController>()!.playerName = "Campaign";
        Frames(1);
        Assert.DoesNotContain(Shown(), t => t.Name == "Campaign");
    }

    [Fact]
    public void The_colour_blind_sides_mark_each_tag_with_its_side_and_use_the_safe_pair()
    {
        Prefs.SetInt(GameConfiguration.KEY_MODE, 1);
        GameConfiguration.SetColourBlindSides(true);
        var enemy = ReadySoldier(2, new Vector3(0f, 0f, 12f), 180f);
        var mate = ReadySoldier(1, new Vector3(3f, 0f, 12f), 180f);
        enemy.GetComponent<CustomAIController>()!.playerName = "Jackal";
        mate.GetComponent<CustomAIController>()!.playerName = "Kestrel";
        Frames(1);
        // Reads the Text components directly because Shown does not return their colour.
        // ActiveInHierarchy leaves out texts under a hidden tag.
        var names = SoldierTags.instance!.Owner.GetComponentsInChildren<Text>().Where(t => t.Owner.ActiveInHierarchy).ToList();
        var jackal = Assert.Single(names, t => t.Value == Game.Content.SideColours.EnemyMark + " Jackal");
        var kestrel = Assert.Single(names, t => t.Value == Game.Content.SideColours.TeamMark + " Kestrel");
        Assert.Equal(Game.Content.SideColours.SafeEnemy, jackal.Color);
        Assert.Equal(Game.Content.SideColours.SafeTeam, kestrel.Color);
    }

    [Fact]
    public void Tags_of_a_crowd_never_cover_each_other_and_the_nearest_come_first()
    {
        Prefs.SetInt(GameConfiguration.KEY_MODE, 1);
        // Five soldiers in one line of sight: their tags would all land on the same spot.
        var names = new[] { "One", "Two", "Three", "Four", "Five" };
        for (int i = 0; i < names.Length; i++)
        {
            // Soldiers stand 3 m apart in depth, from 10 m to 22 m, but only 0.3 m apart sideways,
            // with the sides alternating. Soldier does not wait, so all five share the single
            // spawn time run below.
            var ai = Soldier(i % 2 == 0 ? 2 : 1, new Vector3(0.3f * i, 0f, 10f + 3f * i), 180f);
            ai.GetComponent<CustomAIController>()!.playerName = names[i];
        }
        Host.RunSeconds(1.2, Dt);
        // Halts the opposing soldiers before the tags are read, so their sequences no longer move
        // them.
        foreach (var ai in Platform.Scenes.FindComponents<AI>()) ai.StopAllSequences();
        Frames(1);
        var shown = Shown();
        // One tag plus MaxRows more may show. The nearest soldier must be among them and the
        // farthest must have been dropped.
        Assert.True(shown.Count == 1 + SoldierTags.MaxRows, string.Join(", ", shown.Select(t => t.Name)));
        Assert.Contains(shown, t => t.Name == "One");
        Assert.DoesNotContain(shown, t => t.Name == "Five");
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i].Rect;
                var b = shown[j].Rect;
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so tags that just touch pass: one ending at 150 and one starting at 150
                // do not overlap.
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"{shown[i].Name} covers {shown[j].Name}");
            }
        // Farther tags are fainter.
        var one = shown.Find(t => t.Name == "One");
        var three = shown.Find(t => t.Name == "Three");
        Assert.True(one.Alpha >= three.Alpha);
    }
}
