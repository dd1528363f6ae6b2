using Game.Content;
using Game.Fps;
using Game.Npc;
using Game.Player;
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
        // The soldiers find each other and their targets through the registry.
        new SceneObject(AI.NpcManagerName).AddComponent<NPCRegistry>();
        var lib = ClipLibrary.Shared;
        string ground = ctx.Plan.FootstepGround;
        NpcTemplates.Sounds SoundsOf(SoldierLook look) => NpcTemplates.Sounds.From(lib, look.Weapon, ground);

        var camo = ctx.Plan.Theme.Camouflage;
        var enemyLook = SoldierLooks.EnemySkins[ctx.SceneIndex % SoldierLooks.EnemySkins.Length].InCamouflage(camo);
        var friendly = SoldierLooks.VersusFriendly;
        ctx.SoldierTypes = new[]
        {
            NpcTemplates.Soldier(friendly, 1, SoundsOf(friendly), PickupDrops.CoinDrop, PickupDrops.HealthDrop, ammoDrop: PickupDrops.AmmoDrop),
            NpcTemplates.Soldier(enemyLook, 2, SoundsOf(enemyLook), PickupDrops.CoinDrop, PickupDrops.HealthDrop, EnemySkins(enemyLook.Uniform), PickupDrops.AmmoDrop),
        };
        var members = new Template[SoldierLooks.TeamMembers.Length];
        for (int i = 0; i < members.Length; i++)
        {
            var look = SoldierLooks.TeamMembers[i];
            members[i] = NpcTemplates.Soldier(look, 1, SoundsOf(look), PickupDrops.CoinDrop, PickupDrops.HealthDrop, ammoDrop: PickupDrops.AmmoDrop);
        }
        ctx.TeamMembers = members;
    }

    /// <summary>Uniforms the enemies of a place draw from: mostly its own camouflage, some in grey or dark gear.</summary>
    static CamoPattern[] EnemySkins(CamoPattern place) =>
        new[] { place, place, place == CamoPattern.Urban ? CamoPattern.Night : CamoPattern.Urban, place == CamoPattern.Night ? CamoPattern.Urban : CamoPattern.Night };
}
