using System.Numerics;
using Platform;
using Platform.Audio;

namespace Game.Fps;

/// <summary>
/// One-shot sounds at a point in the world. Each plays from a temporary audio source of its own, so
/// it outlives whatever made it (a pickup destroyed in the same frame); the source removes itself
/// when the clip ends.
/// </summary>
public static class PlayAudioAtPos
{
    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>; null clips play nothing.</summary>
    public static AudioSource? PlayClipAt(AudioClip? clip, Vector3 position, float volume, float spatialBlend,
        float pitch, float minDistance, float maxDistance)
    {
        if (clip == null || GameHost.Current == null) return null;
        return AudioSource.PlayClipAtPoint(clip, position, volume, spatialBlend, pitch, minDistance, maxDistance);
    }

    /// <summary>The player's own sound: loud, dry and not placed in space.</summary>
    internal static AudioSource? PlayLocal(AudioClip? clip, Vector3 position, float volume, float pitch = 1f) =>
        PlayClipAt(clip, position, volume, 0f, pitch, 1f, 500f);

    /// <summary>A sound in the world: it falls off with distance from the listener.</summary>
    internal static AudioSource? PlayWorld(AudioClip? clip, Vector3 position, float volume, float pitch = 1f) =>
        PlayClipAt(clip, position, volume, 1f, pitch, 2f, 120f);
}
