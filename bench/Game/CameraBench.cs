using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Fps;
using Game.Player;
using Platform;
using Platform.Physics;

namespace Bench.Game;

/// <summary>
/// One frame of the player with the full camera, in first and third person (with its wall test
/// against a wall behind), and the same frame with the camera switched off: the difference is the
/// camera's own cost, and its allocation must be nothing.
/// </summary>
[MemoryDiagnoser]
public class CameraBench
{
    GameHost host = null!;
    CameraControl cam = null!;
    PlayerRig rig = null!;

    [Params("first", "third", "off")]
    public string View = "first";

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Use(new MemoryPreferenceStore());
        host = new GameHost();
        host.AddSystem(new PhysicsWorld());
        using (host.Building())
        {
            var floor = new SceneObject("Floor") { Layer = Layers.Ground };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
            var wall = new SceneObject("Wall") { Layer = Layers.Obstacle };
            wall.Transform.Position = new Vector3(0f, 1.5f, -3f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 3f, 0.4f);
            var target = new SceneObject("Target") { Layer = Layers.Obstacle };
            target.Transform.Position = new Vector3(0f, 1.6f, 12f);
            target.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.4f);
            PlayerBuilder.BuildPool();
            rig = PlayerBuilder.Build(new PlayerBuildOptions { Position = new Vector3(0f, 0.05f, 0f), SimpleCamera = false, Hud = false });
            cam = rig.MainCamera.Owner.AddComponent<CameraControl>();
            cam.playerObj = rig.Player;
            cam.weaponObj = rig.WeaponObj;
            cam.clipMask = 1 << Layers.Obstacle;
        }
        host.RunFrames(90);
        if (View == "third")
        {
            rig.Input.readDevices = false;
            rig.Input.toggleCameraDown = rig.Input.toggleCameraHold = true;
            host.RunFrame(1f / 60f);
            rig.Input.toggleCameraDown = rig.Input.toggleCameraHold = false;
        }
        if (View == "off") cam.Enabled = false;
        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame(1f / 60f);
}
