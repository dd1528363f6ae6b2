using Game.Fps;

namespace Game.Player;

/// <summary>What the pickups share: their sound at the pickup and the way to the player through the main camera.</summary>
public static class PickupSupport
{
    /// <summary>The pickup sound at the pickup, as every pickup plays it (only when set).</summary>
    public static void PlayAt(Platform.Audio.AudioClip? clip, System.Numerics.Vector3 position)
    {
        if (clip != null) PlayAudioAtPos.PlayClipAt(clip, position, 0.75f, 1f, 1f, 1f, 500f);
    }

    /// <summary>The player's weapon holder and set, through the main camera.</summary>
    public static CameraControl? Camera() => Platform.Rendering.Camera.Main?.GetComponent<CameraControl>();
}
