using Platform;
using Platform.Rendering;

namespace Game.Fps;

/// <summary>
/// A bullet hole: it sticks to what was hit, fades after <see cref="lifeTime"/> seconds and goes back
/// to the pool. Anything that removes a shot object first hands its decals back (they are pooled).
/// </summary>
public sealed class FadeOutDecals : Component
{
    public SceneObject? parentObj;
    public Transform? parentObjTransform;
    public float lifeTime = 12f, fadeTime = 2f;

    MeshRenderer? meshRenderer;
    float bornAt;

    protected override void Wake()
    {
        parentObj ??= Owner;
        parentObjTransform ??= Transform;
        meshRenderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
    }

    protected override void WhenEnabled()
    {
        bornAt = (float)GameTime.Now;
        if (meshRenderer != null) meshRenderer.Tint = Color.White;
    }

    protected override void Tick()
    {
        float age = (float)GameTime.Now - bornAt;
        if (age < lifeTime) return;
        float k = fadeTime > 0f ? 1f - (age - lifeTime) / fadeTime : 0f;
        if (meshRenderer != null) meshRenderer.Tint = Color.White.WithAlpha(Math.Clamp(k, 0f, 1f));
        if (k > 0f) return;
        var pooled = GetComponent<PooledObject>();
        var pool = OrvObjectPool.instance;
        if (pooled != null && pool != null) pool.RecyclePooledObj(pooled.objectPoolIndex, parentObj ?? Owner);
        else Destroy(parentObj ?? Owner);
    }
}
