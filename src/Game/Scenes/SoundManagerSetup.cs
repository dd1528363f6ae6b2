using Game.Content;
using Game.State;
using Platform;
using Platform.Audio;

namespace Game.Scenes;

/// <summary>Builds the kept sound manager: effects channel, then music channel, and the clip library.</summary>
public static class SoundManagerSetup
{
    /// <summary>The manager of this run, built when no scene has made one yet.</summary>
    public static KoSoundManager Ensure() => KoSoundManager.Instance ?? Build(ClipLibrary.Shared);

    public static KoSoundManager Build(ClipLibrary library)
    {
        var obj = new SceneObject("KoSoundManager");
        obj.AddComponent(new AudioSource { PlayOnWake = false });
        obj.AddComponent(new AudioSource { PlayOnWake = false, Loop = true });
        var manager = obj.AddComponent<KoSoundManager>();
        manager.audioClips = library.All.ToArray();
        manager._Clip_Btnclick = library.Get(ClipNames.ButtonClick);
        manager.backBtnClickClip = library.Get(ClipNames.BackClick);
        // Offered now, so the screens built beside it find it when they wake.
        KoSoundManager.Offer(obj.Host, manager);
        return manager;
    }
}
