using System.Numerics;
using Platform;
using Platform.Audio;

namespace Game.Fps;

/// <summary>
/// A one-shot sound at a point in the world, on an object of its own so that it outlives whatever
/// made it (a pickup destroyed in the same frame). The object removes itself when the clip ends.
/// </summary>
public sealed class PlayAudioAtPos : Component
{
    public AudioClip? clip;
    public float volume = 1f, spatialBlend = 1f, pitch = 1f, minDistance = 1f, maxDistance = 500f;

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>; null clips play nothing.</summary>
    public static SceneObject? PlayClipAt(AudioClip? clip, Vector3 position, float volume, float spatialBlend,
        float pitch, float minDistance, float maxDistance)
    {
        if (clip == null || GameHost.Current == null) return null;
        var obj = new SceneObject("One shot");
        obj.Transform.Position = position;
        var p = obj.AddComponent<PlayAudioAtPos>();
        p.clip = clip;
        p.volume = volume;
        p.spatialBlend = spatialBlend;
        p.pitch = pitch;
        p.minDistance = minDistance;
        p.maxDistance = maxDistance;
        p.Start();
        return obj;
    }

    /// <summary>The player's own sound: full volume, not placed in space.</summary>
    internal static void PlayLocal(AudioClip? clip, Vector3 position, float volume) =>
        PlayClipAt(clip, position, volume, 0f, 1f, 1f, 500f);

    void Start()
    {
        float length = clip == null ? 0f : clip.Length / MathF.Max(0.05f, pitch);
        Output?.Invoke(this);
        Destroy(Owner, length + 0.1f);
    }

    /// <summary>Where one-shots go to be heard (the audio output binds here).</summary>
    public static Action<PlayAudioAtPos>? Output;
}
