/*
 * Checks how KoSoundManager plays effects and music and how it obeys the stored switches. The
 * Manager helper builds an object with two audio sources and a small clip library; the tests then
 * call the manager and look at the sources' clip, volume and voices. Effects share one source, so
 * a new one replaces the last, while music has a source of its own. The later tests cover scene
 * changes, the full clip library and the message popup's sounds.
 */
using Game.Scenes;
using Game.State;
using Platform;
using Platform.Audio;

namespace Game.Tests.State;

public class KoSoundManagerTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();

    public KoSoundManagerTests() => Prefs.Use(store);

    /// <summary>
    /// The samples are all zero; the tests tell clips apart by name or reference, not by sound.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new float[8000], 8000);

    /// <summary>
    /// The two sources are added before the manager, the looping one second, and the clips are
    /// assigned before the first frame runs. Called without clips it gives an empty library, though
    /// the two click sounds are still set.
    /// </summary>
    KoSoundManager Manager(params AudioClip[] clips)
    {
        var obj = new SceneObject("KoSoundManager");
        obj.AddComponent(new AudioSource { PlayOnWake = false });
        obj.AddComponent(new AudioSource { PlayOnWake = false, Loop = true });
        var m = obj.AddComponent<KoSoundManager>();
        m.audioClips = clips;
        m._Clip_Btnclick = Clip("button_click");
        m.backBtnClickClip = Clip("back_click");
        Frames(1);
        return m;
    }

    [Fact]
    public void AClipIsFoundByItsExactNameAndEachCallReplacesTheLast()
    {
        var m = Manager(Clip("reward"), Clip("Failed"), Clip("failed"));
        var sfx = m._audioSourceSFX!;

        m.PlaySound("Failed");
        Assert.True(sfx.IsPlaying);
        Assert.Equal("Failed", sfx.MainVoice!.Clip.Name);

        m.PlaySound("reward");
        Assert.Equal("reward", sfx.Clip!.Name);
        // Two plays leave one voice, so the second replaced the first and was not layered over it.
        Assert.Single(AudioSystem.Current.Voices);

        // Unknown (and differently cased) names clear the channel and play nothing.
        m.PlaySound("FAILED");
        Assert.Null(sfx.Clip);
        Assert.False(sfx.IsPlaying);
    }

    [Fact]
    public void OfTwoClipsWithOneNameTheFirstInTheLibraryWins()
    {
        var first = Clip("reward");
        var m = Manager(first, Clip("reward"));
        m.PlaySound("reward");
        // Compared by reference, since the names are equal.
        Assert.Same(first, m._audioSourceSFX!.Clip);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void EffectsAreSilentUnlessTheSoundSwitchReadsExactlyOne(int stored)
    {
        var m = Manager(Clip("reward"));
        // Stored after the manager is built, so the switch has to be read later than its creation.
        // 2 and -1 show that a non-zero value is not enough to mean on.
        store.SetInt("isSoundON", stored);

        m.PlaySound("reward");
        m.PlayBtnClickSound();
        m.PlayBackBtnClickSound();

        Assert.False(m.isSoundON());
        Assert.False(m._audioSourceSFX!.IsPlaying);
        Assert.Equal(0, AudioSystem.Current.VoiceCount);
    }

    [Fact]
    public void ClickSoundsUseTheirFixedClips()
    {
        // The library is empty, so the clicks must come from their own fields and not from a
        // search by name.
        var m = Manager();
        m.PlayBtnClickSound();
        Assert.Equal("button_click", m._audioSourceSFX!.MainVoice!.Clip.Name);
        m.PlayBackBtnClickSound();
        Assert.Equal("back_click", m._audioSourceSFX.MainVoice!.Clip.Name);
    }

    [Fact]
    public void MusicSwitchedOffStaysSilentButAtFullVolumeSoADirectPlayIsHeard()
    {
        var m = Manager(Clip("Music_MainMenu"));
        m.setMusicValue(0);

        // With music off the call does not start the source but still leaves it ready, with its
        // clip set and its volume at 1, so the direct Play below is audible.
        m.PlayBGMusic("Music_MainMenu");
        var music = m._audioSourceMusic!;
        Assert.False(music.IsPlaying);
        Assert.Equal(1f, music.Volume);

        music.Play();
        Frames(1);
        Assert.True(music.MainVoice!.Gain > 0f);
    }

    [Fact]
    public void AnUnknownMusicNameKeepsThePreviousMusicAndStopSilencesIt()
    {
        var m = Manager(Clip("Music_MainMenu"));
        m.PlayBGMusic("Music_MainMenu");
        // Stopping also drops the volume to 0, so the next start has to raise it again. The
        // unknown name below finds no clip, and the earlier one starts again at volume 1.
        m.StopBgMusic();
        var music = m._audioSourceMusic!;
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.Volume);

        m.PlayBGMusic("no such clip");
        Assert.Equal("Music_MainMenu", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void MusicWithNoClipAtAllLeavesTheVolumeAlone()
    {
        var m = Manager();
        // Leaves the volume at 0. The library is empty and no music was set before, so there is
        // nothing to start and the next call must not raise it to 1.
        m.StopBgMusic();
        m.PlayBGMusic("Music_MainMenu");
        Assert.Equal(0f, m._audioSourceMusic!.Volume);
    }

    [Fact]
    public void SwitchesDefaultToOnAndAreSavedUnderTheirKeys()
    {
        var m = Manager();
        Assert.True(m.isSoundON());
        Assert.True(m.isMusicON());

        m.setSoundValue(0);
        m.setMusicValue(0);
        Assert.Equal(0, store.GetInt("isSoundON", 1));
        Assert.Equal(0, store.GetInt("isMusicON", 1));
        Assert.False(m.isSoundON());

        m.setSoundValue(1);
        Assert.True(m.isSoundON());
    }

    [Fact]
    public void OneManagerServesTheRunAcrossSceneLoadsAndTheMusicPlaysOn()
    {
        Host.Scenes.Register(0, "Menu", () => { });
        Host.Scenes.Register(1, "Level", () => { });
        Host.Scenes.LoadNow(0);
        // The scene builders are empty, so no manager exists until the helper makes one.
        Assert.Null(KoSoundManager.Instance);
        var m = Manager(Clip("Music_MainMenu"));
        Assert.Same(m, KoSoundManager.Instance);
        m.PlayBGMusic("Music_MainMenu");

        Host.Scenes.Load(1);
        Frames(2);

        Assert.Equal("Level", Platform.Scenes.ActiveName);
        Assert.Same(m, KoSoundManager.Instance);
        Assert.True(m._audioSourceMusic!.IsPlaying);
        // Ensure must hand back the living manager, not build a second.
        Assert.Same(m, SoundManagerSetup.Ensure());
    }

    [Fact]
    public void TheGameLibraryHoldsEveryRequestedClip()
    {
        var lib = Game.Content.ClipLibrary.Create(Game.Content.ContentAssets.VoiceDirectory);
        var m = SoundManagerSetup.Build(lib);
        Frames(1);
        foreach (var name in Game.Content.ClipNames.Requested)
        {
            // An unknown name clears the channel, so a missing clip cannot pass on the sound of
            // the one before it; the name is the failure message.
            m.PlaySound(name);
            Assert.True(m._audioSourceSFX!.IsPlaying, name);
        }
        m.PlayBtnClickSound();
        Assert.True(m._audioSourceSFX!.IsPlaying);
    }

    [Fact]
    public void ASuccessMessagePlaysItsJingleAndTheCloseControlClicks()
    {
        var m = Manager(Clip("InappSuccess"));
        var popup = MessagePopup.Build();
        Frames(1);

        popup.SetMessageText("Success", "Medikit X1");
        Assert.Equal("InappSuccess", m._audioSourceSFX!.MainVoice!.Clip.Name);

        // A title other than "Success" starts no sound here, so the channel still holds the
        // jingle.
        popup.SetMessageText("Failed", "no");
        Assert.Equal("InappSuccess", m._audioSourceSFX.MainVoice!.Clip.Name);

        popup.PlayBtnSound();
        Assert.Equal("back_click", m._audioSourceSFX.MainVoice!.Clip.Name);
    }
}
