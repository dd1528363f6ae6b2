using System.Numerics;
using Game.Npc;
using Game.State;
using Platform;

namespace Game.Tests.Npc;

public class LabelTests : NpcWorld
{
    public LabelTests() : base(new Vector3(0f, 0.05f, 0f)) { }

    int NameLabels(string name)
    {
        int n = 0;
        foreach (var l in Host.Gui.Labels) if (l.Text == name) n++;
        return n;
    }

    [Fact]
    public void Versus_labels_float_over_soldiers_in_view_and_the_campaign_hides_them()
    {
        Prefs.SetInt(GameConfiguration.KEY_MODE, 1);
        var ahead = ReadySoldier(2, new Vector3(0f, 0f, 12f), 180f);
        var behind = ReadySoldier(2, new Vector3(0f, 0f, -12f), 0f);
        var a = ahead.GetComponent<CustomAIController>()!;
        var b = behind.GetComponent<CustomAIController>()!;
        a.playerName = "Ahead";
        b.playerName = "Behind";
        Frames(1);
        Assert.True(a.healthCanvas!.ActiveSelf);
        Assert.Equal(1, NameLabels("Ahead"));
        Assert.Equal(0, NameLabels("Behind"));
        var label = Host.Gui.Labels.First(l => l.Text == "Ahead");
        Assert.InRange(label.X + label.Width / 2f, 600f, 680f);
        Assert.True(label.Y < 360f, "above the middle of the view");

        Prefs.SetInt(GameConfiguration.KEY_MODE, 0);
        var campaign = ReadySoldier(2, new Vector3(2f, 0f, 12f), 180f);
        campaign.GetComponent<CustomAIController>()!.playerName = "Campaign";
        Frames(1);
        Assert.Equal(0, NameLabels("Campaign"));
    }
}
