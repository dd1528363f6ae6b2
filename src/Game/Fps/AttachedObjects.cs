using Platform;
using Platform.Physics;

namespace Game.Fps;

/// <summary>
/// Things that stick to shot objects and must outlive them: bullet holes go back to the pool,
/// arrows drop free as loose usable objects.
/// </summary>
public static class AttachedObjects
{
    /// <summary>Hands back every decal and frees every arrow among the descendants of <paramref name="obj"/>, inactive ones included.</summary>
    public static void Release(SceneObject obj)
    {
        var pool = OrvObjectPool.instance;
        // Scratch lists: every body removal passes here.
        var decals = decalScratch ??= new List<FadeOutDecals>();
        decals.Clear();
        obj.GetComponentsInChildren(decals, includeInactive: true);
        foreach (var decal in decals)
        {
            if (decal.parentObjTransform != null && pool != null && pool.IsAlive) decal.parentObjTransform.SetParent(pool.Transform);
            decal.parentObj?.SetActive(false);
        }
        decals.Clear();
        var arrows = arrowScratch ??= new List<ArrowObject>();
        arrows.Clear();
        obj.GetComponentsInChildren(arrows, includeInactive: true);
        foreach (var arrow in arrows)
        {
            arrow.Transform.SetParent(null);
            if (arrow.myRigidbody != null) arrow.myRigidbody.IsKinematic = false;
            if (arrow.myBoxCol != null) arrow.myBoxCol.IsTrigger = false;
            arrow.Owner.Tag = Tags.Usable;
            arrow.falling = true;
        }
        arrows.Clear();
    }

    /// <summary>Makes the scratch lists with room for <paramref name="marks"/> decals on one body (the pool's start calls it), so the first removal in a fight makes none.</summary>
    public static void Prepare(int marks)
    {
        (decalScratch ??= new List<FadeOutDecals>()).EnsureCapacity(marks);
        (arrowScratch ??= new List<ArrowObject>()).EnsureCapacity(ArrowRoom);
    }

    const int ArrowRoom = 16;

    [ThreadStatic] static List<FadeOutDecals>? decalScratch;
    [ThreadStatic] static List<ArrowObject>? arrowScratch;
}
