using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Fps;

/// <summary>
/// The effect objects of blasts, made when the first explosive of a scene wakes and reused: a blast
/// takes a set whose smoke has cleared, so a missile, a grenade or a barrel going off makes nothing.
/// Each set is seven emitters (flash, fireball core, fire, sparks, debris, ground dust, smoke).
/// </summary>
public sealed class BlastEffectPool
{
    /// <summary>Sets made up front: one blast's smoke stands 5 s, and blasts seldom come closer together than that.</summary>
    public const int Warm = 3;

    const int Particles = 80;
    internal const int Flash = 0, Core = 1, Fire = 2, Sparks = 3, Debris = 4, Dust = 5, Smoke = 6, Count = 7;

    static readonly ParticlePreset[] Presets =
    {
        ParticlePreset.MuzzleFlash, ParticlePreset.MuzzleFlash, ParticlePreset.Explosion, ParticlePreset.Sparks,
        ParticlePreset.Custom, ParticlePreset.Dust, ParticlePreset.Smoke,
    };

    internal sealed class Set
    {
        public readonly SceneObject Root;
        public readonly ParticleEmitter[] Emitters = new ParticleEmitter[Count];
        public double BusyUntil = double.NegativeInfinity;

        public Set(int index)
        {
            Root = new SceneObject("Blast Effects " + index);
            for (int i = 0; i < Count; i++)
            {
                var obj = new SceneObject(Presets[i].ToString(), Root);
                var e = obj.AddComponent<ParticleEmitter>();
                e.ApplyPreset(Presets[i]);
                e.PlayOnStart = false;
                // Each blast sets its own bursts (up to 36, two of them may overlap).
                e.Reserve(Particles);
                Emitters[i] = e;
            }
        }
    }

    readonly List<Set> sets = new(Warm);

    /// <summary>The scene's pool, made with its first sets on first use.</summary>
    public static BlastEffectPool Of(GameHost host)
    {
        var p = host.Services.Get<BlastEffectPool>();
        if (p == null)
        {
            host.Services.SetForScene(p = new BlastEffectPool());
            while (p.sets.Count < Warm) p.sets.Add(new Set(p.sets.Count));
        }
        return p;
    }

    public int SetCount => sets.Count;

    /// <summary>
    /// A set free for a blast at <paramref name="centre"/> that stands <paramref name="seconds"/>:
    /// each emitter is placed at the centre, looking up, with its preset's settings back.
    /// </summary>
    internal Set Take(Vector3 centre, Quaternion rotation, float seconds)
    {
        Set? set = null;
        for (int i = 0; i < sets.Count && set == null; i++)
            if (sets[i].Root.IsAlive && sets[i].BusyUntil <= GameTime.Now) set = sets[i];
        if (set == null) sets.Add(set = new Set(sets.Count));
        set.BusyUntil = GameTime.Now + seconds;
        for (int i = 0; i < Count; i++)
        {
            var e = set.Emitters[i];
            e.Clear();
            e.ApplyPreset(Presets[i]);
            e.Transform.SetPositionAndRotation(centre, rotation);
        }
        return set;
    }
}
