using Game.Content;
using Platform;

namespace Game.Scenes.Gameplay;

public static partial class GameplaySceneBuilder
{
    /// <summary>
    /// The soldier templates of this scene: the versus friendly, the enemy in the place's own
    /// camouflage, and one companion per member of the team-member shop.
    /// </summary>
    static void AttachSoldiers(GameplayContext ctx)
    {
        var camo = ctx.Plan.Theme.Camouflage;
        var enemyLook = SoldierLooks.EnemySkins[ctx.SceneIndex % SoldierLooks.EnemySkins.Length] with { Uniform = camo };
        ctx.SoldierTypes = new[] { SoldierTemplates.VersusFriendly(), SoldierTemplates.For(enemyLook) };
        var members = new Template[SoldierLooks.TeamMembers.Length];
        for (int i = 0; i < members.Length; i++) members[i] = SoldierTemplates.TeamMember(i);
        ctx.TeamMembers = members;
    }
}
