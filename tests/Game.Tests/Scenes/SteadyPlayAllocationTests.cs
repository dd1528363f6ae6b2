using Game.Autopilot;
using Game.Fps;
using Game.Level;
using Game.Results;
using Game.Scenes;
using Game.State;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Scenes;

/// <summary>Frames of a real level in play, soldiers spawning, patrolling, fighting and falling, allocate nothing.</summary>
public class SteadyPlayAllocationTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();

    public SteadyPlayAllocationTests()
    {
        Prefs.Use(store);
        Rand.Seed(7);
        SceneList.RegisterAll(Host.Scenes);
    }

    [Fact]
    public void A_versus_match_played_by_the_autopilot_allocates_nothing_on_any_frame_of_a_fighting_stretch()
    {
        store.SetInt(GameConfiguration.KEY_MODE, 1);
        // As a headless run sets it up: the interface reads the pilot's pointer and pad.
        Host.AddSystem(new InputSystem());
        Host.AddSystem(new UiInput());
        var pilot = Host.AddSystem(AutopilotSetup.Create(play: true, fromMenu: false));
        Input.SetBackend(pilot.Pad);
        // Drops coming on and missiles taking off make physics bodies, the physics side's own cost
        // (its tests look at that); here the soldiers drop nothing and the pilot leaves the launcher.
        pilot.PanelButtons.Remove(AutopilotSetup.GiftPick);
        Host.Scenes.LoadNow(3);
        Frames(2);
        foreach (var d in Platform.Scenes.FindComponents<CharacterDamage>(includeInactive: true)) d.coinDrop = d.healthDrop = d.ammoDrop = null;
        // Past the opening and the first soldiers' first spawn, sight and fight.
        Host.RunSeconds(40.0, Dt);
        var waves = MyNPCWaveManager.instance!;
        var weapons = Platform.Scenes.FindComponent<PlayerWeapons>()!;

        // The same counter the run summary reads, frame by frame, over stretches of 10 s of the match.
        // What grows once per process or thread (the runtime's shared tables and thread statics, a
        // list reaching its largest size) does not come back in a later stretch; what a spawn, a
        // shot, a hit or a death makes does. A stretch that allocated, or in which nobody fell or
        // the pilot did not shoot, is followed by another.
        var worst = (frame: -1L, bytes: 0L);
        int spawned = 0;
        long fired = 0;
        string log = "";
        for (int stretch = 0; stretch < 8 && (stretch == 0 || worst.bytes > 0 || fired == 0 || spawned == 0); stretch++)
        {
            worst = (-1L, 0L);
            int spawnedBefore = waves.totalEnemies_Spawned;
            long firedBefore = pilot.Play.FireFrames;
            for (int i = 0; i < 600; i++)
            {
                // With nothing dropped the pilot would run dry and walk about looking for rounds.
                if (i % 300 == 0) weapons.ResupplyOwned();
                long before = GC.GetAllocatedBytesForCurrentThread();
                Host.RunFrame(Dt);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > worst.bytes) worst = (GameTime.Frame, bytes);
            }
            spawned = waves.totalEnemies_Spawned - spawnedBefore;
            fired = pilot.Play.FireFrames - firedBefore;
            log += $"[{fired} {spawned} {worst} {GameTime.Now:F0}] ";
        }

        Assert.Equal(SceneList.GameplaySceneName(3), Platform.Scenes.ActiveName);
        Assert.True(fired > 0, $"the pilot fired in the measured stretch ({log} {fired} {spawned} {worst} {GameTime.Now} {GameStat.myPoints}:{GameStat.oponentsPoints})");
        Assert.True(spawned > 0, "soldiers fell and were sent in again during the measured stretch");
        Assert.True(worst.bytes == 0, $"frame {worst.frame} allocated {worst.bytes} B");
    }
}
