using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// The arithmetic of spatial sound, shared by every mixer so that all backends (and the tests)
/// hear the same thing: distance attenuation, stereo pan and Doppler pitch.
/// </summary>
public static class AudioSpatial
{
    /// <summary>Metres per second.</summary>
    public const float SpeedOfSound = 343f;
    /// <summary>Smallest minimum distance of the inverse-distance curve (a zero would silence everything).</summary>
    public const float SmallestMinDistance = 0.01f;

    /// <summary>Gain 0..1 of a fully spatial sound heard from <paramref name="distance"/> metres away.</summary>
    public static float Attenuation(float distance, AudioRolloff rolloff, float minDistance, float maxDistance)
    {
        if (float.IsNaN(distance)) return 0f;
        float min = MathF.Max(minDistance, 0f);
        float max = MathF.Max(maxDistance, min);
        distance = MathF.Max(distance, 0f);
        if (rolloff == AudioRolloff.Linear)
        {
            if (distance <= min) return 1f;
            if (distance >= max) return 0f;
            return 1f - (distance - min) / (max - min);
        }
        min = MathF.Max(min, SmallestMinDistance);
        max = MathF.Max(max, min);
        if (distance <= min) return 1f;
        return min / MathF.Min(distance, max);
    }

    /// <summary>
    /// Stereo position -1 (left) .. 1 (right) of a point seen from the listener: the sideways part
    /// of the direction to it. A point at the listener, or straight ahead, behind, above or below, is centred.
    /// </summary>
    public static float Pan(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 point)
    {
        var offset = point - listenerPosition;
        float len = offset.Length();
        if (len < 1e-5f) return 0f;
        var right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        return Math.Clamp(Vector3.Dot(offset, right) / len, -1f, 1f);
    }

    /// <summary>
    /// Pitch factor of a moving source heard by a moving listener; <paramref name="dopplerLevel"/>
    /// 0 gives 1, 1 is the physical shift. Speeds toward each other raise the pitch.
    /// </summary>
    public static float DopplerFactor(Vector3 listenerPosition, Vector3 listenerVelocity, Vector3 sourcePosition, Vector3 sourceVelocity, float dopplerLevel)
    {
        if (dopplerLevel <= 0f) return 1f;
        var toListener = listenerPosition - sourcePosition;
        float len = toListener.Length();
        if (len < 1e-4f) return 1f;
        var u = toListener / len;
        // Components along the line, capped below the speed of sound so the ratio stays finite.
        float cap = SpeedOfSound * 0.9f;
        float vl = Math.Clamp(Vector3.Dot(listenerVelocity, u) * dopplerLevel, -cap, cap);
        float vs = Math.Clamp(Vector3.Dot(sourceVelocity, u) * dopplerLevel, -cap, cap);
        return Math.Clamp((SpeedOfSound - vl) / (SpeedOfSound - vs), 0.25f, 4f);
    }

    /// <summary>Gain of a source after spatial blending: 2D sounds ignore distance, spatial ones fade with it.</summary>
    public static float BlendedGain(float volume, float spatialBlend, float attenuation) =>
        volume * (1f + (attenuation - 1f) * Math.Clamp(spatialBlend, 0f, 1f));

    /// <summary>Pan after spatial blending between the source's own stereo pan and its direction.</summary>
    public static float BlendedPan(float stereoPan, float spatialBlend, float spatialPan) =>
        Math.Clamp(stereoPan + (spatialPan - stereoPan) * Math.Clamp(spatialBlend, 0f, 1f), -1f, 1f);
}
