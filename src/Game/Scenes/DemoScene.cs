/*
 * Builds the demo in one pass: light and sky first, then the camera and materials, the solids
 * placed through the Solid helper, and last the smoke, tracer and overlays. The lighting and the
 * spinner stay in locals because DemoPanel.Build, the final call, wires its slider and button to
 * them. The nested Title component draws the heading through its own ImmediateGui.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// A small lit scene that shows what the renderer does: a textured floor, boxes, a sphere, a
/// capsule, a glass pane, a lamp, smoke and a tracer under a sun with fog, and a control card
/// (fog slider, spin button). The orange box stands to
/// the camera's right and the blue one to its left, so a screenshot shows whether left and right
/// come out the right way round.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";
    /// <summary>
    /// Lies outside the 2 to 9 that EnvironmentPlans.ForScene accepts, so asking it for this index
    /// throws.
    /// </summary>
    public const int Index = 22;

    public static readonly Color Orange = Color.Rgb(255, 120, 40);
    public static readonly Color Blue = Color.Rgb(70, 160, 255);

    public static void Build()
    {
        var lightObj = new SceneObject("Lighting");
        var light = lightObj.AddComponent<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0.6f));
        light.SunColor = new Color(1f, 0.95f, 0.85f);
        light.Ambient = new Color(0.36f, 0.4f, 0.46f);
        light.SkyTop = new Color(0.26f, 0.46f, 0.78f);
        light.SkyHorizon = new Color(0.72f, 0.78f, 0.84f);
        // Fog takes the horizon's colour, so distant crates fade into the sky behind them; change
        // the two together.
        light.FogColor = light.SkyHorizon;
        // Decides where the card's slider starts: 0.022 / DemoPanel.MaxFog (0.05) = 0.44, shown as
        // 44 %.
        light.FogDensity = 0.022f;

        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(0f, 2.4f, -7f);
        // Looks along +Z and slightly down, which puts positive X on the right of the picture.
        cam.Transform.LookAt(new Vector3(0f, 0.9f, 3f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;

        var concrete = new Material("Concrete")
        {
            Texture = TextureMaker.Concrete(256, new Color(0.62f, 0.6f, 0.56f)),
            TextureScale = 0.25f,
        };
        var crate = new Material("Crate")
        {
            Texture = TextureMaker.Checker(128, 4, new Color(0.55f, 0.45f, 0.3f), new Color(0.45f, 0.36f, 0.24f)),
            WorldSpaceTexture = true,
            TextureScale = 0.5f,
        };
        var orange = new Material("Orange") { Color = Orange };
        var blue = new Material("Blue") { Color = Blue };
        var green = new Material("Green") { Color = Color.Rgb(96, 200, 110) };
        var amber = new Material("Amber") { Color = Color.Rgb(242, 153, 36) };
        var metal = new Material("Metal") { Color = new Color(0.3f, 0.32f, 0.35f) };
        var lamp = new Material("Lamp") { Color = new Color(1f, 0.9f, 0.6f), Emissive = new Color(0.9f, 0.75f, 0.35f) };
        var glass = new Material("Glass") { Color = new Color(0.55f, 0.8f, 1f, 0.35f), Transparent = true, DoubleSided = true };

        Solid("Floor", MeshShapes.Plane(120f, 120f), concrete, Vector3.Zero, isStatic: true);
        // Positions are centres, so these shapes rest on the floor at half their height: 0.6 for a
        // 1.2 box, 0.9 for the 1.8 capsule.
        Solid("Orange Box", MeshShapes.Box(new Vector3(1.2f)), orange, new Vector3(2.6f, 0.6f, 2f), isStatic: true);
        Solid("Blue Box", MeshShapes.Box(new Vector3(1.2f)), blue, new Vector3(-2.6f, 0.6f, 2f), isStatic: true);
        Solid("Sphere", MeshShapes.Sphere(0.8f), green, new Vector3(0f, 0.8f, 4f), isStatic: true);
        Solid("Capsule", MeshShapes.Capsule(0.35f, 1.8f), amber, new Vector3(-0.9f, 0.9f, 1.2f), isStatic: true);

        // A wall of crates further back, and a few scattered ones that fade into the fog.
        var crateMesh = MeshShapes.Box(new Vector3(1.5f));
        // x & 1 is 1 for odd x, negative ones too, so odd columns stack three crates and even ones
        // two, 18 in all. Columns 1.6 apart leave a 0.1 gap between crates 1.5 wide.
        for (int x = -3; x <= 3; x++)
            for (int y = 0; y < (x & 1) + 2; y++)
                Solid("Crate", crateMesh, crate, new Vector3(x * 1.6f, 0.75f + y * 1.5f, 11f), isStatic: true);
        for (int i = 0; i < 12; i++)
        {
            // The angle runs from 0 to 6.05 radians, just under one turn, while swing and distance
            // grow: i = 3 gives x of about 19.9 at z = 28, i = 11 about -8.3 at z = 60.
            float a = i * 0.55f;
            Solid("Far Crate", crateMesh, crate, new Vector3(MathF.Sin(a) * (14f + i * 2f), 0.75f, 16f + i * 4f), isStatic: true);
        }

        Solid("Lamp Post", MeshShapes.Cylinder(0.06f, 3f), metal, new Vector3(4.5f, 1.5f, 6f), isStatic: true);
        // The ball's underside, at 2.85, sits below the post's top at 3, so no gap shows between
        // them.
        Solid("Lamp", MeshShapes.Sphere(0.25f, 16, 10), lamp, new Vector3(4.5f, 3.1f, 6f), isStatic: true);
        Solid("Glass", MeshShapes.Box(new Vector3(3f, 2f, 0.08f)), glass, new Vector3(0.6f, 1f, 7f), isStatic: false);

        // Not static, because DemoSpin turns it while unpaused. Its underside at 1.8 clears the
        // green sphere's top at 1.6.
        var spinner = Solid("Spinning Crate", MeshShapes.Box(new Vector3(0.6f)), crate, new Vector3(0f, 2.1f, 4f), isStatic: false);
        var spin = spinner.AddComponent<DemoSpin>();

        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = new Vector3(3.4f, 0.2f, 9f);
        smoke.Transform.Rotation = Mathx.LookRotation(Vector3.UnitY);
        smoke.AddComponent<ParticleEmitter>().ApplyPreset(ParticlePreset.Smoke);

        var tracer = new SceneObject("Tracer").AddComponent<LineRenderer>();
        tracer.SetPoints(new Vector3(-5f, 1.3f, 0f), new Vector3(3f, 1.8f, 14f));
        tracer.StartColor = new Color(1f, 0.85f, 0.45f, 0.9f);
        tracer.EndColor = new Color(1f, 0.6f, 0.2f, 0.3f);
        tracer.Width = 0.05f;

        new SceneObject("Title").AddComponent<Title>();
        DemoPanel.Build(light, spin);
    }

    static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position, bool isStatic) =>
        SceneParts.Solid(name, mesh, material, null, position, isStatic);

    sealed class Title : Component
    {
        /// <summary>
        /// Static, so the styles are built once and not on each ImmediateGui call.
        /// </summary>
        static readonly GuiStyle Heading = new(32, 0x12161CFF);
        static readonly GuiStyle Fine = new(18, 0x20262EFF);

        protected override void ImmediateGui(Gui gui)
        {
            gui.Label(24, 20, 600, 40, "RENDERER DEMO", Heading);
            gui.Label(24, 60, 600, 24, "Sun, ambient light, fog, textures, glass, smoke, tracer", Fine);
        }
    }
}
