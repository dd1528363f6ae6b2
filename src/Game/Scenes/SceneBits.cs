using System.Numerics;
using Game.Content;
using Game.Npc;
using Game.Player;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>Pieces the small test scenes share: solid blocks of cover and soldiers of the game's template.</summary>
public static class SceneBits
{
    /// <summary>A static box of <paramref name="material"/> on the obstacle layer, with its collider.</summary>
    public static SceneObject Block(string name, Vector3 size, Vector3 centre, Material material)
    {
        var obj = new SceneObject(name) { Layer = Layers.Obstacle };
        obj.Transform.Position = centre;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Box(size, uvInMetres: true);
        r.Material = material;
        r.Static = true;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A soldier of <paramref name="look"/> and side; <paramref name="role"/> writes its role flags before it spawns.</summary>
    public static AI Soldier(SoldierLook look, int faction, Vector3 at, float yaw, Action<AI> role)
    {
        var obj = NpcTemplates.Soldier(look, faction, NpcTemplates.Sounds.From(ClipLibrary.Shared, look.Weapon), PickupDrops.CoinDrop, PickupDrops.HealthDrop).Instantiate(at, Mathx.Euler(0f, yaw, 0f));
        var ai = obj.GetComponent<AI>()!;
        role(ai);
        return ai;
    }
}
