using System.Numerics;
using Game.State;
using Platform;
using Platform.Audio;

namespace Game.Fps;

/// <summary>
/// One-shot sounds at a point in the world. Each plays from an audio source of its own, so it
/// outlives whatever made it (a pickup destroyed in the same frame). The sources are reused once
/// their clip has ended, so a burst of shots and steps makes no new objects; past
/// <see cref="MaxReused"/> sounding at once, a temporary source takes the extra one.
/// </summary>
public static class PlayAudioAtPos
{
    public const int MaxReused = 24;

    [ThreadStatic] static List<AudioSource>? sourcesOfThread;
    static List<AudioSource> Sources => sourcesOfThread ??= new List<AudioSource>();
    [ThreadStatic] static GameHost? sourcesHost;

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>; null clips play nothing.</summary>
    public static AudioSource? PlayClipAt(AudioClip? clip, Vector3 position, float volume, float spatialBlend,
        float pitch, float minDistance, float maxDistance)
    {
        if (clip == null || GameHost.Current == null || !GameConfiguration.IsSoundOn()) return null;
        var s = Idle();
        if (s == null) return AudioSource.PlayClipAtPoint(clip, position, volume, spatialBlend, pitch, minDistance, maxDistance);
        s.Transform.Position = position;
        s.Clip = clip;
        s.Volume = volume;
        s.SpatialBlend = spatialBlend;
        s.Pitch = pitch;
        s.MinDistance = minDistance;
        s.MaxDistance = maxDistance;
        s.Play();
        return s;
    }


    /// <summary>A reusable source that is not sounding, made when there is none yet (null past the limit).</summary>
    static AudioSource? Idle()
    {
        var host = GameHost.Current;
        if (host != sourcesHost)
        {
            Sources.Clear();
            sourcesHost = host;
        }
        for (int i = Sources.Count - 1; i >= 0; i--)
        {
            var s = Sources[i];
            // A scene load takes the sources with it.
            if (!s.IsAlive) { Sources.RemoveAt(i); continue; }
            if (!s.IsPlaying) return s;
        }
        if (Sources.Count >= MaxReused) return null;
        var obj = new SceneObject("One shot audio");
        var source = obj.AddComponent(new AudioSource { PlayOnWake = false });
        Sources.Add(source);
        return source;
    }

    /// <summary>The player's own sound: loud, dry and not placed in space.</summary>
    internal static AudioSource? PlayLocal(AudioClip? clip, Vector3 position, float volume, float pitch = 1f) =>
        PlayClipAt(clip, position, volume, 0f, pitch, 1f, 500f);

    /// <summary>A sound in the world: it falls off with distance from the listener.</summary>
    internal static AudioSource? PlayWorld(AudioClip? clip, Vector3 position, float volume, float pitch = 1f) =>
        PlayClipAt(clip, position, volume, 1f, pitch, 2f, 120f);
}
