using System.Numerics;
using Game.State;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Fps;

public sealed partial class PlayerWeapons
{
    /// <summary>Registration index of the bullet-hole decal in <see cref="OrvObjectPool"/> (0: no decals).</summary>
    public int decalPoolIndex = 1;
    public Color tracerColor = new(1f, 0.86f, 0.55f, 0.85f);
    /// <summary>Every how many shots a tracer is drawn (1: every shot).</summary>
    public int tracerEvery = 2;
    public AudioClip? switchSnd, hitMarkerSnd;
    /// <summary>Impact sounds by surface: flesh, stone and brick, metal, earth and snow, wood.</summary>
    public AudioClip? fleshImpactSnd, hardImpactSnd, metalImpactSnd, softImpactSnd, woodImpactSnd;

    // One of each effect lives on the holder and is moved to where it plays, so a burst of shots makes no objects.
    ParticleEmitter? muzzleFlash, sparks, dust, blood;
    LineRenderer? tracer;
    int tracerCount;

    /// <summary>The shots' effects, made with the level: the first shot of a fight makes none.</summary>
    void MakeEffects()
    {
        // Each is moved from shot to shot, so the bursts of a quick burst of fire overlap: room for all it can hold.
        foreach (var e in (ReadOnlySpan<ParticleEmitter>)[
            Effect(ref muzzleFlash, ParticlePreset.MuzzleFlash, "Muzzle flash"),
            Effect(ref blood, ParticlePreset.BloodPuff, "Blood"),
            Effect(ref sparks, ParticlePreset.Sparks, "Sparks"),
            Effect(ref dust, ParticlePreset.Dust, "Dust")])
            e.Reserve(e.MaxParticles);
        Tracer(Transform.Position, Transform.Position).Enabled = false;
    }

    LineRenderer Tracer(Vector3 from, Vector3 to)
    {
        if (tracer != null && tracer.IsAlive) return tracer;
        tracer = LineRenderer.Tracer(from, to, tracerColor, 0.02f, 0.06f);
        tracer.DestroyWhenExpired = false;
        tracer.Owner.Layer = Layers.IgnoreRaycast;
        return tracer;
    }

    ParticleEmitter Effect(ref ParticleEmitter? slot, ParticlePreset preset, string name)
    {
        if (slot != null && slot.IsAlive) return slot;
        var obj = new SceneObject(name);
        obj.Layer = Layers.IgnoreRaycast;
        var e = obj.AddComponent<ParticleEmitter>();
        e.ApplyPreset(preset);
        e.PlayOnStart = false;
        slot = e;
        return e;
    }

    /// <summary>Muzzle flash and tracer of a shot that ended at <paramref name="end"/>.</summary>
    internal void ShotEffects(WeaponBehavior w, Vector3 end)
    {
        var muzzle = MuzzlePosition(w);
        if (!w.silentShots)
        {
            var flash = Effect(ref muzzleFlash, ParticlePreset.MuzzleFlash, "Muzzle flash");
            // Seen from a hand's length away, the world-sized flash would be a spark: the player's is bolder.
            (flash.StartSizeMin, flash.StartSizeMax) = (0.18f, 0.32f);
            (flash.LifetimeMin, flash.LifetimeMax) = (0.05f, 0.09f);
            flash.Burst = 10;
            var dir = end - muzzle;
            flash.Transform.SetPositionAndRotation(muzzle,
                dir.LengthSquared() > 1e-6f ? Mathx.LookRotation(Vector3.Normalize(dir)) : Quaternion.Identity);
            flash.Emit(flash.Burst);
        }
        if (tracerEvery <= 0 || ++tracerCount % tracerEvery != 0) return;
        var line = Tracer(muzzle, end);
        // Start a little ahead of the muzzle so the line does not cover the view model.
        var from = Vector3.Lerp(muzzle, end, MathF.Min(0.5f, 1.5f / MathF.Max(1.5f, Vector3.Distance(muzzle, end))));
        line.SetPoints(from, end);
        line.Restart();
        line.Enabled = true;
    }

    /// <summary>What a hit leaves: blood on a body part, sparks, dust and a bullet hole elsewhere.</summary>
    internal void ImpactEffects(Vector3 point, Vector3 normal, Transform surface, bool flesh)
    {
        var rot = Mathx.LookRotation(normal.LengthSquared() > 1e-6f ? normal : Vector3.UnitY);
        if (flesh)
        {
            var b = Effect(ref blood, ParticlePreset.BloodPuff, "Blood");
            b.Transform.SetPositionAndRotation(point, rot);
            b.Emit(b.Burst);
            PlayAudioAtPos.PlayWorld(fleshImpactSnd, point, 0.7f, RandomStreams.Sounds.Range(0.92f, 1.08f));
            return;
        }
        PlayAudioAtPos.PlayWorld(SurfaceSound(surface), point, 0.55f, RandomStreams.Sounds.Range(0.9f, 1.1f));
        var s = Effect(ref sparks, ParticlePreset.Sparks, "Sparks");
        s.Transform.SetPositionAndRotation(point, rot);
        s.Emit(s.Burst / 2);
        var d = Effect(ref dust, ParticlePreset.Dust, "Dust");
        d.Transform.SetPositionAndRotation(point, rot);
        d.Emit(d.Burst / 2);
        var pool = OrvObjectPool.instance;
        if (pool == null || decalPoolIndex <= 0) return;
        // Lift the hole off the surface so it does not flicker with it; it rides along with what was hit.
        var decal = pool.SpawnPooledObj(decalPoolIndex, point + normal * 0.01f, rot);
        if (decal != null) pool.Attach(decal, decalPoolIndex, surface);
    }

    /// <summary>A hit on a living target: the marker's tick.</summary>
    internal void HitConfirmed() => PlayAudioAtPos.PlayLocal(hitMarkerSnd, Transform.Position, 0.5f);

    /// <summary>What a bullet sounds like on this surface, told by its material's name.</summary>
    AudioClip? SurfaceSound(Transform surface)
    {
        var r = surface.Owner.GetComponent<MeshRenderer>();
        var name = r?.Material?.Name ?? "";
        if (surface.Owner.GetComponent<ExplosiveObject>() != null || Starts(name, "Metal") || Starts(name, "Vehicle"))
            return metalImpactSnd ?? hardImpactSnd;
        if (Starts(name, "Wood") || Starts(name, "Crate") || Starts(name, "Bark") || Starts(name, "Target"))
            return woodImpactSnd ?? hardImpactSnd;
        if (Starts(name, "Dirt") || Starts(name, "Sand") || Starts(name, "Grass") || Starts(name, "Snow") || Starts(name, "Foliage"))
            return softImpactSnd ?? hardImpactSnd;
        return hardImpactSnd;
    }

    static bool Starts(string s, string prefix) => s.StartsWith(prefix, StringComparison.Ordinal);
}
