using System.Numerics;
using Game.Content;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>What a dead soldier may leave behind: a coin, a medikit and a magazine, all the player's pickups.</summary>
public static class PickupDrops
{
    [ThreadStatic, KeptAcrossHosts] static Template? coinDrop, healthDrop, ammoDrop;

    /// <summary>Rounds in a dropped magazine: one magazine of a rifle.</summary>
    public const int AmmoDropRounds = 30;

    /// <summary>The soldier's ammunition box, taken by walking into it; the dead soldier's drop time removes it.</summary>
    public static Template AmmoDrop => ammoDrop ??= new Template("Ammo Drop", () =>
    {
        var obj = PropBuilder.AmmoBox();
        obj.Name = "Ammo Drop";
        obj.Transform.LocalScale = new Vector3(0.7f);
        var box = obj.AddComponent<BulletsAllpickup>();
        box.ammoToAdd = AmmoDropRounds;
        box.lifeSeconds = 0f;
        obj.AddComponent(new MiniMapItem { kind = MiniMapKind.Ammo });
        return obj;
    });
    [ThreadStatic, KeptAcrossHosts] static Material? coinMaterial, kitMaterial, crossMaterial;
    // Every drop shares its shapes: a soldier's death builds no mesh.
    [ThreadStatic, KeptAcrossHosts] static Mesh? coinMesh, kitMesh, crossBarMesh, crossPostMesh;

    /// <summary>A gold coin standing on its edge, taken by walking into it.</summary>
    public static Template CoinDrop => coinDrop ??= new Template("Coin Drop", () =>
    {
        var obj = new SceneObject("Coin Drop") { Layer = Layers.Pickup };
        var face = new SceneObject("Coin", obj) { Layer = Layers.Pickup };
        face.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var r = face.AddComponent<MeshRenderer>();
        r.Mesh = coinMesh ??= MeshShapes.Cylinder(0.16f, 0.04f);
        r.Material = coinMaterial ??= new Material("Coin") { Color = Palette.Coin };
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.Center = new Vector3(0f, 0.4f, 0f);
        trigger.IsTrigger = true;
        obj.AddComponent<CoinPickup>();
        return obj;
    });

    /// <summary>A white kit with a red cross; the player's use action takes it.</summary>
    public static Template HealthDrop => healthDrop ??= new Template("Health Drop", () =>
    {
        var obj = new SceneObject("Health Drop") { Layer = Layers.Pickup };
        var box = new SceneObject("Kit", obj) { Layer = Layers.Pickup };
        box.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var r = box.AddComponent<MeshRenderer>();
        r.Mesh = kitMesh ??= MeshShapes.Box(new Vector3(0.42f, 0.24f, 0.3f));
        r.Material = kitMaterial ??= new Material("Medikit") { Color = new Color(0.92f, 0.92f, 0.9f) };
        crossBarMesh ??= MeshShapes.Box(new Vector3(0.26f, 0.02f, 0.08f));
        crossPostMesh ??= MeshShapes.Box(new Vector3(0.08f, 0.02f, 0.2f));
        foreach (var mesh in new[] { crossBarMesh, crossPostMesh })
        {
            var bar = new SceneObject("Cross", box) { Layer = Layers.Pickup };
            bar.Transform.LocalPosition = new Vector3(0f, 0.125f, 0f);
            var br = bar.AddComponent<MeshRenderer>();
            br.Mesh = mesh;
            br.Material = crossMaterial ??= new Material("Medikit Cross") { Color = new Color(0.85f, 0.12f, 0.1f) };
        }
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.6f, 0.5f, 0.5f);
        trigger.Center = new Vector3(0f, 0.2f, 0f);
        trigger.IsTrigger = true;
        obj.AddComponent<HealthPickup>();
        return obj;
    });
}
