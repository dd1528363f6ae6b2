using Game.Fps;
using Platform;

namespace Game.Player;

/// <summary>What a pickup does with things stuck to it before it goes: decals back to the pool, arrows fall free.</summary>
public static class PooledAttachments
{
    /// <summary>
    /// Every bullet-hole decal under <paramref name="root"/> (inactive ones too) goes back under the
    /// object pool and is switched off; every arrow is detached into the scene root, made a solid
    /// falling body and tagged "Usable", so attached objects survive the pickup's removal.
    /// </summary>
    public static void Free(SceneObject root)
    {
        var pool = OrvObjectPool.instance;
        foreach (var decal in root.GetComponentsInChildren<FadeOutDecals>(includeInactive: true))
        {
            if (pool != null && pool.IsAlive) decal.parentObjTransform?.SetParent(pool.Transform);
            decal.parentObj?.SetActive(false);
        }
        foreach (var arrow in root.GetComponentsInChildren<ArrowObject>(includeInactive: true))
        {
            arrow.Transform.SetParent(null);
            if (arrow.myRigidbody != null) arrow.myRigidbody.IsKinematic = false;
            if (arrow.myBoxCol != null) arrow.myBoxCol.IsTrigger = false;
            arrow.Owner.Tag = "Usable";
            arrow.falling = true;
        }
    }

    /// <summary>The pickup sound at the pickup, as every pickup plays it (only when set).</summary>
    public static void PlayAt(Platform.Audio.AudioClip? clip, System.Numerics.Vector3 position)
    {
        if (clip != null) PlayAudioAtPos.PlayClipAt(clip, position, 0.75f, 1f, 1f, 1f, 500f);
    }

    /// <summary>The player's weapon holder and set, through the main camera.</summary>
    public static CameraControl? Camera() => Platform.Rendering.Camera.Main?.GetComponent<CameraControl>();
}
