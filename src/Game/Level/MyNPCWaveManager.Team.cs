using System.Collections;
using System.Numerics;
using Game.Fps;
using Game.Npc;
using Game.Results;
using Game.State;
using Game.Ui;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Level;

/// <summary>The player's side: the campaign companion, the versus squad and the versus score.</summary>
public sealed partial class MyNPCWaveManager
{
    /// <summary>Points that end a versus level.</summary>
    public const int VersusWinningPoints = 30;

    /// <summary>One template per team member, indexed like the team member shop.</summary>
    public Template?[] teamMembers = Array.Empty<Template?>();
    public int currentTeamMemmber;
    public Sprite?[] teamMemberSprites = Array.Empty<Sprite?>();
    public Image? companionImage;
    public SceneObject? companionImageObject;
    public Image? companionHealthBar;
    public int randomCompanionPoint, companion_SpawnPoint_Number;
    public Transform? companion_Transform;

    void SetUpCompanion()
    {
        currentTeamMemmber = GameConfiguration.GetTeamMember();
        if (IsCampaign && (uint)currentTeamMemmber >= (uint)teamMembers.Length && teamMembers.Length > 0)
        {
            Log.Warning($"team member {currentTeamMemmber} is not in the list of {teamMembers.Length}; member 0 comes along");
            currentTeamMemmber = 0;
        }
        if (companionImage != null && (uint)currentTeamMemmber < (uint)teamMemberSprites.Length)
            companionImage.Sprite = teamMemberSprites[currentTeamMemmber];
    }

    /// <summary>Spawns <paramref name="count"/> soldiers of the player's side, 3 s from now and then one every <see cref="time_BTW_NPC_Spawn"/>.</summary>
    public IEnumerator SpwanTeamMember(int count) => (teamRuns.Free() ?? teamRuns.Add(new SpawnRun(this, team: true))).Restart(count);

    /// <summary>One soldier of the player's side at a random spawn point (the player's own is allowed: a companion next to the player is no harm).</summary>
    void SpawnTeamMemberAt(Transform points, Template template, EnvironmentLogic env)
    {
        int n = RandomStreams.Spawns.Range(0, points.ChildCount);
        randomCompanionPoint = n;
        companion_SpawnPoint_Number = n;
        companion_Transform = points.GetChild(n);
        using (Owner.Host.Building())
        {
            var obj = SoldierPool.Spawn(template, companion_Transform.Position, Quaternion.Identity);
            if (companionHealthBar != null) companionHealthBar.FillAmount = 1f;
            var ai = obj.GetComponent<AI>();
            if (ai != null)
            {
                ai.huntPlayer = false;
                ai.walkOnPatrol = true;
                var routes = env.enemyPatrolPointsParent;
                ai.waypointGroup = routes != null && routes.ChildCount > 1 ? routes.GetChild(1).Owner.GetComponent<WaypointGroup>() : null;
            }
        }
    }

    Template? TeamTemplate()
    {
        if (!IsCampaign) return typesOfNPC.Length > 0 ? typesOfNPC[0] : null;
        if ((uint)currentTeamMemmber < (uint)teamMembers.Length) return teamMembers[currentTeamMemmber];
        Log.Error($"{Name}: {nameof(teamMembers)} has no entry for team member {currentTeamMemmber}.");
        return null;
    }

    /// <summary>A score as the kill counters show it, with a space in front, from a table made before play.</summary>
    static string ScoreText(int points) => NumberText.Spaced(points);

    /// <summary>A versus death scores for the other side and brings a replacement; 30 points end the level.</summary>
    void ScoreVersusDeath(int factionNo)
    {
        var stat = GameStat.instance;
        if (stat != null && !stat.IsAlive) stat = null;
        if (HasTimeLeft)
        {
            if (factionNo == 1)
            {
                GameStat.oponentsPoints++;
                if (stat?.oponentKills != null) stat.oponentKills.Value = ScoreText(GameStat.oponentsPoints);
                StartSequence(SpwanTeamMember(1));
            }
            else
            {
                GameStat.myPoints++;
                if (stat?.myKills != null) stat.myKills.Value = ScoreText(GameStat.myPoints);
                StartSequence(SpawnEnemies(1));
            }
        }
        // The opponents' 30 is tested first: both sides reaching it at once is a defeat.
        if (GameStat.oponentsPoints >= VersusWinningPoints)
        {
            stat?.MultiplayerVictory("Defeat");
            if (stat != null) stat.isGameOver = true;
        }
        else if (GameStat.myPoints >= VersusWinningPoints)
        {
            stat?.MultiplayerVictory("Victory");
            if (stat != null) stat.isGameComplete = true;
        }
    }
}
