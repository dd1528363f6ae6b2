using Game.State;
using Platform;
using Platform.Rendering;

namespace Game.Behaviours;

/// <summary>At start the soldier's body takes a skin drawn at random from <see cref="enemyMaterial"/>.</summary>
public sealed class CharacterTextureChangeController : Component
{
    public MeshRenderer? enemyMesh;
    public List<Material> enemyMaterial = new();
    /// <summary>The other parts of a jointed body, which wear what <see cref="enemyMesh"/> wears.</summary>
    public List<MeshRenderer> sameSkin = new();

    protected override void Begin()
    {
        if (enemyMesh == null || enemyMaterial.Count == 0) return;
        var skin = enemyMaterial[RandomStreams.Names.Range(0, enemyMaterial.Count)];
        enemyMesh.Material = skin;
        foreach (var r in sameSkin) r.Material = skin;
    }
}
