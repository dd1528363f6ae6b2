using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Fps;
using Game.Scenes;
using Platform;

namespace Bench.Fps;

/// <summary>
/// One frame of the test range with the player standing, walking in a circle, or walking and firing
/// (a held automatic rifle whose magazine and reserve never run out).
/// </summary>
[MemoryDiagnoser]
public class PlayerFrameBench
{
    GameHost host = null!;
    InputControl input = null!;
    SmoothMouseLook look = null!;
    WeaponBehavior rifle = null!;
    int frame;

    void Setup(bool walk, bool fire)
    {
        Prefs.Use(new MemoryPreferenceStore());
        host = new GameHost();
        host.Scenes.Register(RangeScene.Index, RangeScene.Name, RangeScene.Build);
        host.Scenes.LoadNow(RangeScene.Index);
        host.RunFrames(2);
        var player = Platform.Scenes.FindComponent<FPSPlayer>()!;
        input = player.input!;
        input.readDevices = false;
        look = Platform.Scenes.FindComponent<SmoothMouseLook>()!;
        rifle = player.playerWeapons!.CurrentWeaponBehaviorComponent!;
        input.moveY = walk ? 1f : 0f;
        input.fireHold = fire;
        host.RunFrames(240);
    }

    [GlobalSetup(Target = nameof(Standing))] public void SetupStanding() => Setup(false, false);
    [GlobalSetup(Target = nameof(Walking))] public void SetupWalking() => Setup(true, false);
    [GlobalSetup(Target = nameof(WalkingAndFiring))] public void SetupFiring() => Setup(true, true);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    void Step()
    {
        // Turn a little every frame so the walk is a circle inside the yard.
        input.lookX = 0.4f;
        rifle.bulletsLeft = rifle.bulletsPerClip;
        rifle.ammo = rifle.maxAmmo;
        if (++frame % 600 == 0) look.BaseViewRotation = Quaternion.Identity;
        host.RunFrame(1f / 60f);
    }

    [Benchmark] public void Standing() => host.RunFrame(1f / 60f);
    [Benchmark] public void Walking() => Step();
    [Benchmark] public void WalkingAndFiring() => Step();
}
