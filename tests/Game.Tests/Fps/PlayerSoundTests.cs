/*
 * Checks the player's sounds in two ways: that clip fields on the built rig and the projectile
 * templates are filled, and that shots start the right number of audio sources. The second kind
 * calls Fire() directly once Ready() has waited for the weapon to be raised, then compares
 * Sources() before and after. The burst test also holds the world's audio objects to the limit set
 * by PlayAudioAtPos.
 */
using Game.Fps;
using Platform.Audio;

namespace Game.Tests.Fps;

/// <summary>Every action of the built player has a clip (a wrong clip name would leave it silent).</summary>
public class PlayerSoundTests : PlayerKitTest
{
    [Fact]
    public void EveryWeaponFiresReloadsAndClicksWithItsOwnClassOfSound()
    {
        var rig = Player();
        foreach (var w in rig.Weapons.Weapons)
        {
            Assert.True(w.fireSnd != null, w.weaponName + " has no shot sound");
            Assert.NotNull(w.reloadSnd);
            Assert.NotNull(w.noammoSnd);
        }
        Assert.NotEqual(Weapon(rig, 1).fireSnd, Weapon(rig, 2).fireSnd); // rifle and sniper differ
        Assert.NotEqual(Weapon(rig, 1).fireSnd, Weapon(rig, PlayerWeaponTable.Knife).fireSnd);
    }

    [Fact]
    public void StepsSwitchesImpactsHitsHurtAndPickupsAreHeardFromTheCamera()
    {
        var rig = Player();
        Assert.NotEmpty(rig.Walker.footSteps);
        Assert.All(new[] { rig.Weapons.switchSnd, rig.Weapons.hitMarkerSnd, rig.Weapons.fleshImpactSnd, rig.Weapons.hardImpactSnd,
            rig.Weapons.metalImpactSnd, rig.Weapons.softImpactSnd, rig.Weapons.woodImpactSnd, rig.FpsPlayer.hurtSnd, rig.FpsPlayer.pickupSnd },
            Assert.NotNull);
        Assert.NotNull(rig.MainCamera.Owner.GetComponent<AudioListener>());
    }

    [Fact]
    public void GrenadesBounceAndBothProjectilesBlowUpAudibly()
    {
        // No player is built here: the templates must carry their sounds by themselves.
        Floor();
        var grenade = PlayerBuilder.GrenadeTemplate.Instantiate(System.Numerics.Vector3.UnitY, System.Numerics.Quaternion.Identity);
        var rocket = Game.Player.RocketLauncherKit.MissileTemplate.Instantiate(System.Numerics.Vector3.UnitY, System.Numerics.Quaternion.Identity);
        Assert.NotNull(grenade.GetComponent<ProjectileFlight>()!.bounceSnd);
        Assert.NotNull(grenade.GetComponent<ExplosiveObject>()!.explosionSnd);
        Assert.NotNull(rocket.GetComponent<Platform.Audio.AudioSource>()!.Clip);
    }

    [Fact]
    public void AShotPlaysItsSoundOnceFromItsOwnSource()
    {
        var rig = Player();
        var ak = Weapon(rig, 1);
        Ready(rig);
        // Taken just before the shot, so that only the source started by Fire() makes the
        // difference; no frame runs in between.
        int before = Sources(ak.fireSnd!);

        ak.Fire();

        Assert.Equal(before + 1, Sources(ak.fireSnd!));
    }

    [Fact]
    public void ALongBurstReusesItsSoundSourcesAndOverflowStillSounds()
    {
        var rig = Player();
        var ak = Weapon(rig, 1);
        Ready(rig);
        // With 500 rounds loaded, 360 calls to Fire() cannot empty the clip, so no reload or empty
        // click breaks up the burst.
        ak.bulletsPerClip = ak.bulletsLeft = 500;

        for (int i = 0; i < 360; i++)
        {
            ak.Fire();
            Frames(1);
        }

        // Fire() is asked for on each frame but the weapon's rate decides how many shots go.
        // Without this check, a rifle that hardly fired would pass the reuse test below.
        Assert.True(ak.shotsFired > 50);
        int objects = 0;
        foreach (var obj in Platform.GameHost.Current!.World.Objects)
            if (obj.GetComponent<AudioSource>() != null) objects++;
        // Counts objects that hold a source whether or not it is playing, so idle ones left behind
        // by the burst would push the number over the limit.
        Assert.InRange(objects, 1, PlayAudioAtPos.MaxReused);

        // More sounds at once than reusable sources: the extra ones still play.
        var clip = ak.fireSnd!;
        for (int i = 0; i < PlayAudioAtPos.MaxReused + 5; i++)
            Assert.NotNull(PlayAudioAtPos.PlayClipAt(clip, System.Numerics.Vector3.Zero, 1f, 1f, 1f, 1f, 100f));
        // No frame passes during the loop, so the reused and the extra sources must be sounding at
        // the same time.
        Assert.True(Sources(clip) >= PlayAudioAtPos.MaxReused + 5);
    }

    [Fact]
    public void WithSoundEffectsSwitchedOffNothingPlays()
    {
        var rig = Player();
        var ak = Weapon(rig, 1);
        Ready(rig);
        // Switched off after the rig is built, so the setting has to be obeyed at the moment of
        // playing.
        Platform.Prefs.SetInt("isSoundON", 0);
        int before = Sources(ak.fireSnd!);

        ak.Fire();

        // The shot must still go, or silence would prove nothing.
        Assert.Equal(1, ak.shotsFired);
        Assert.Equal(before, Sources(ak.fireSnd!));
        Platform.Prefs.SetInt("isSoundON", 1);
        Assert.NotNull(PlayAudioAtPos.PlayClipAt(ak.fireSnd, System.Numerics.Vector3.Zero, 1f, 1f, 1f, 1f, 100f));
    }

    /// <summary>
    /// Counts world objects whose audio source is playing this very clip at the moment of the call.
    /// Idle sources that still hold the clip are left out.
    /// </summary>
    static int Sources(AudioClip clip)
    {
        int n = 0;
        foreach (var obj in Platform.GameHost.Current!.World.Objects)
        {
            var s = obj.GetComponent<AudioSource>();
            if (s != null && s.Clip == clip && s.IsPlaying) n++;
        }
        return n;
    }
}
