namespace Platform.Rendering;

/// <summary>What the renderer draws this frame: the enabled renderers, cameras, lighting and effects.</summary>
public static class RenderRegistry
{
    // Kept per thread: each test runs its own game beside the others; the game itself uses one thread.
    sealed class State
    {
        // Room for a busy level up front: soldiers, drops and effects that come on in a fight grow no list.
        public readonly List<MeshRenderer> renderers = new(4096);
        public readonly List<Camera> cameras = new();
        public readonly List<SceneLighting> lighting = new();
        public readonly List<ParticleEmitter> particles = new(512);
        public readonly List<LineRenderer> lines = new(128);
        public int versionValue;
    }

    [ThreadStatic] static State? state;
    static State St => state ??= new State();


    public static IReadOnlyList<MeshRenderer> Renderers => St.renderers;
    /// <summary>Enabled cameras in drawing order (ascending depth).</summary>
    public static IReadOnlyList<Camera> Cameras => St.cameras;
    public static IReadOnlyList<SceneLighting> Lighting => St.lighting;
    public static IReadOnlyList<ParticleEmitter> Particles => St.particles;
    public static IReadOnlyList<LineRenderer> Lines => St.lines;
    /// <summary>Bumped whenever the set of renderers changes.</summary>
    public static int Version { get => St.versionValue; private set => St.versionValue = value; }

    internal static void Add(MeshRenderer r) { St.renderers.Add(r); Version++; }
    internal static void Remove(MeshRenderer r) { St.renderers.Remove(r); Version++; }
    internal static void Add(SceneLighting l) => St.lighting.Add(l);
    internal static void Remove(SceneLighting l) => St.lighting.Remove(l);
    internal static void Add(ParticleEmitter p) => St.particles.Add(p);
    internal static void Remove(ParticleEmitter p) => St.particles.Remove(p);
    internal static void Add(LineRenderer l) => St.lines.Add(l);
    internal static void Remove(LineRenderer l) => St.lines.Remove(l);

    internal static void Add(Camera c)
    {
        int i = 0;
        while (i < St.cameras.Count && St.cameras[i].Depth <= c.Depth) i++;
        St.cameras.Insert(i, c);
    }

    internal static void Remove(Camera c) => St.cameras.Remove(c);
}
