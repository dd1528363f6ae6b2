using Game.State;
using Platform;
using Platform.Audio;

namespace Game.Tests.State;

public class KoSoundManagerTests : GameHostTest
{
    readonly KoSoundManager manager;
    readonly AudioSource sfx, music;
    readonly AudioClip reward = AudioClip.Silence("reward", 1f), reward2 = AudioClip.Silence("reward", 1f);
    readonly AudioClip menu = AudioClip.Silence("Music_MainMenu", 5f), click = AudioClip.Silence("click", 0.1f);

    public KoSoundManagerTests()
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
    public void The_first_two_sources_are_the_channels_and_the_first_clip_of_a_name_wins()
    {
        Assert.Same(manager, KoSoundManager.Instance);
        Assert.Same(sfx, manager._audioSourceSFX);
        Assert.Same(music, manager._audioSourceMusic);
        manager.PlaySound("reward");
        Assert.Same(reward, sfx.Clip);
        Assert.True(sfx.IsPlaying);
        manager.PlaySound("no such clip");
        Assert.Null(sfx.Clip);
        Assert.False(sfx.IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Sound_switched_off_plays_no_effect_or_click(int stored)
    {
        Prefs.SetInt(KoSoundManager.KEY_isSoundON, stored);
        manager.PlaySound("reward");
        Assert.False(sfx.IsPlaying);
        manager.PlayBtnClickSound();
        Assert.Same(click, sfx.Clip);
        Assert.False(sfx.IsPlaying);
    }

    [Fact]
    public void Music_switched_off_stays_silent_but_at_full_volume_and_stopping_mutes_it()
    {
        Prefs.SetInt(KoSoundManager.KEY_isMusicON, 0);
        music.Volume = 0.2f;
        manager.PlayBGMusic("Music_MainMenu");
        Assert.Same(menu, music.Clip);
        Assert.False(music.IsPlaying);
        Assert.Equal(1f, music.Volume);
        Prefs.SetInt(KoSoundManager.KEY_isMusicON, 1);
        manager.PlayBGMusic("missing"); // keeps the clip it had
        Assert.Same(menu, music.Clip);
        Assert.True(music.IsPlaying);
        manager.StopBgMusic();
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void The_manager_offers_itself_to_the_level_panels()
    {
        Game.Results.LevelServices.PlaySound!("reward");
        Assert.Same(reward, sfx.Clip);
        Assert.True(Game.Results.LevelServices.Switches!.isSoundON);
        Game.Results.LevelServices.Switches.setSoundValue(0);
        Assert.False(manager.isSoundON());
        SceneObject.Destroy(manager.Owner);
        Frames(1);
        Assert.Null(KoSoundManager.Instance);
        Assert.Null(Game.Results.LevelServices.PlaySound);
    }
}
