using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Rendering;

namespace Game.Content;

/// <summary>
/// A gold marker that floats over a gift box so it is seen from afar: its animation controller has a
/// "Float" switch that the scene turns on at start; while the float state plays the marker bobs and turns.
/// </summary>
public sealed class GiftBeacon : Component
{
    public const string FloatParameter = "Float", FloatState = "Floating";
    public const float BobHeight = 0.25f;

    public AnimationController? controller;

    [ThreadStatic, KeptAcrossHosts] static AnimationGraph? graph;
    [ThreadStatic, KeptAcrossHosts] static Mesh? mesh;
    [ThreadStatic, KeptAcrossHosts] static Material? material;
    Vector3 rest;

    /// <summary>Still until "Float" is on, then one bob a loop.</summary>
    public static AnimationGraph Graph
    {
        get
        {
            if (graph != null) return graph;
            var g = new AnimationGraph("Gift Beacon");
            g.AddBool(FloatParameter);
            var idle = g.BaseLayer.AddState("Idle", 1f, loop: true);
            var floating = g.BaseLayer.AddState(FloatState, 1.6f, loop: true);
            g.BaseLayer.DefaultState = idle;
            idle.To(floating).WhenTrue(FloatParameter).Blend(0.2f);
            floating.To(idle).WhenFalse(FloatParameter).Blend(0.2f);
            g.Seal();
            return graph = g;
        }
    }

    /// <summary>The marker over a box whose lid stands <paramref name="height"/> above its foot.</summary>
    public static GiftBeacon Add(SceneObject box, float height)
    {
        var obj = new SceneObject("Beacon", box) { Layer = box.Layer };
        obj.Transform.LocalPosition = new Vector3(0f, height + 0.5f, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh ??= MeshShapes.Box(new Vector3(0.22f, 0.22f, 0.22f), "Gift Beacon");
        r.Material = material ??= new Material("Gift Beacon") { Color = Palette.Coin, Emissive = Palette.Shade(Palette.Coin, 0.45f) };
        var anim = obj.AddComponent<AnimationController>();
        anim.Graph = Graph;
        var beacon = obj.AddComponent<GiftBeacon>();
        beacon.controller = anim;
        return beacon;
    }

    protected override void Begin() => rest = Transform.LocalPosition;

    protected override void Tick()
    {
        if (controller == null) return;
        var info = controller.GetCurrentStateInfo();
        if (!info.IsName(FloatState)) return;
        float a = info.Phase * MathF.Tau;
        Transform.LocalPosition = rest + new Vector3(0f, (MathF.Sin(a) * 0.5f + 0.5f) * BobHeight, 0f);
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(a, MathF.PI * 0.25f, MathF.PI * 0.25f);
    }
}
