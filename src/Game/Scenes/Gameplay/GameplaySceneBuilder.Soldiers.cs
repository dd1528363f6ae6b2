using Game.Content;
using Game.Fps;
using Game.Npc;
using Platform;

namespace Game.Scenes.Gameplay;

public static partial class GameplaySceneBuilder
{
    /// <summary>
    /// The soldier templates of this scene: the versus friendly, the enemy in the place's own
    /// camouflage, and one companion per member of the team-member shop, each with its behaviour,
    /// weapon, hit points and voice; and the "NPC Manager" whose registry they join.
    /// </summary>
    static void AttachSoldiers(GameplayContext ctx)
    {
        new SceneObject(AI.NpcManagerName).AddComponent<NPCRegistry>();
        var lib = ClipLibrary.Shared;
        var camo = ctx.Plan.Theme.Camouflage;
        var enemyLook = SoldierLooks.EnemySkins[ctx.SceneIndex % SoldierLooks.EnemySkins.Length] with { Uniform = camo };
        ctx.SoldierTypes = new[]
        {
            NpcTemplates.Soldier(SoldierLooks.VersusFriendly, 1, NpcTemplates.Sounds.From(lib, SoldierLooks.VersusFriendly.Weapon)),
            NpcTemplates.Soldier(enemyLook, 2, NpcTemplates.Sounds.From(lib, enemyLook.Weapon)),
        };
        var members = new Template[SoldierLooks.TeamMembers.Length];
        for (int i = 0; i < members.Length; i++)
        {
            var look = SoldierLooks.TeamMembers[i];
            members[i] = NpcTemplates.Soldier(look, 1, NpcTemplates.Sounds.From(lib, look.Weapon));
        }
        ctx.TeamMembers = members;
    }
}
