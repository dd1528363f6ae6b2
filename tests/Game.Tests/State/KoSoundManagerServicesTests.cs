/*
 * Checks that a KoSoundManager registers itself as the host's IGameSound, that calls through the
 * interface reach the manager's own source and switch, and that destroying its owner withdraws
 * both the service and the static Instance.
 */
using Game.State;
using Platform;
using Platform.Audio;

namespace Game.Tests.State;

/// <summary>The sound manager as the level panels reach it.</summary>
public class KoSoundManagerServicesTests : GameHostTest
{
    readonly KoSoundManager manager;
    readonly AudioSource sfx, music;
    /// <summary>
    /// Two clips share the name "reward", so the reference check in the test shows that the first
    /// in the array is chosen.
    /// </summary>
    readonly AudioClip reward = AudioClip.Silence("reward", 1f), reward2 = AudioClip.Silence("reward", 1f);
    readonly AudioClip menu = AudioClip.Silence("Music_MainMenu", 5f), click = AudioClip.Silence("click", 0.1f);

    public KoSoundManagerServicesTests()
    {
        Prefs.Use(new MemoryPreferenceStore());
        var o = new SceneObject("Sound Manager");
        using (Host.Building())
        {
            sfx = o.AddComponent<AudioSource>();
            music = o.AddComponent<AudioSource>();
            sfx.PlayOnWake = music.PlayOnWake = false;
            manager = o.AddComponent(new KoSoundManager { audioClips = new[] { reward, reward2, menu }, _Clip_Btnclick = click });
        }
        Frames(1);
    }

    [Fact]
    public void The_manager_offers_itself_to_the_level_panels()
    {
        var offered = Host.Services.Get<IGameSound>()!;
        offered.PlaySound("reward");
        Assert.Same(reward, sfx.Clip);
        Assert.True(offered.isSoundON());
        offered.setSoundValue(0);
        // The switch is set through the interface and read on the manager, which proves that both
        // see one setting.
        Assert.False(manager.isSoundON());
        SceneObject.Destroy(manager.Owner);
        Frames(1);
        Assert.Null(KoSoundManager.Instance);
        Assert.Null(Host.Services.Get<IGameSound>());
    }
}
