namespace Platform.Rendering;

/// <summary>What the renderer draws this frame: the enabled renderers, cameras, lighting and effects.</summary>
public static class RenderRegistry
{
    static readonly List<MeshRenderer> renderers = new();
    static readonly List<Camera> cameras = new();
    static readonly List<SceneLighting> lighting = new();
    static readonly List<ParticleEmitter> particles = new();
    static readonly List<LineRenderer> lines = new();

    public static IReadOnlyList<MeshRenderer> Renderers => renderers;
    /// <summary>Enabled cameras in drawing order (ascending depth).</summary>
    public static IReadOnlyList<Camera> Cameras => cameras;
    public static IReadOnlyList<SceneLighting> Lighting => lighting;
    public static IReadOnlyList<ParticleEmitter> Particles => particles;
    public static IReadOnlyList<LineRenderer> Lines => lines;
    /// <summary>Bumped whenever the set of renderers changes.</summary>
    public static int Version { get; private set; }

    internal static void Add(MeshRenderer r) { renderers.Add(r); Version++; }
    internal static void Remove(MeshRenderer r) { renderers.Remove(r); Version++; }
    internal static void Add(SceneLighting l) => lighting.Add(l);
    internal static void Remove(SceneLighting l) => lighting.Remove(l);
    internal static void Add(ParticleEmitter p) => particles.Add(p);
    internal static void Remove(ParticleEmitter p) => particles.Remove(p);
    internal static void Add(LineRenderer l) => lines.Add(l);
    internal static void Remove(LineRenderer l) => lines.Remove(l);

    internal static void Add(Camera c)
    {
        int i = 0;
        while (i < cameras.Count && cameras[i].Depth <= c.Depth) i++;
        cameras.Insert(i, c);
    }

    internal static void Remove(Camera c) => cameras.Remove(c);
}
