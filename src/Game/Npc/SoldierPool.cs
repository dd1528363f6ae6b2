using System.Numerics;
using Game.Content;
using Game.Fps;
using Platform;
using Platform.Navigation;

namespace Game.Npc;

/// <summary>
/// The level's soldiers, made when it starts and used again: a spawn takes a waiting soldier of
/// its template (and makes one only when none waits), a removed body comes back here. A soldier
/// that comes back is set to how its template built it, and its components run Begin again when
/// it is next taken, so it plays as a new one would; one never taken before wakes as a new one.
/// </summary>
public sealed class SoldierPool : Component
{
    public const string ObjectName = "Soldier Pool";

    [ThreadStatic] static SoldierPool? instance;

    /// <summary>What a soldier's template gave it that its life may change.</summary>
    sealed class Built
    {
        public required Template Template;
        public required AI? Ai;
        public required CharacterDamage? Damage;
        public required NPCAttack? Attack;
        public required NavAgent? Agent;
        public required SoldierPose? Pose;
        public required SoldierAnimator? Animator;
        public required CustomAIController? Label;
        public required SideBandTint? Bands;
        public required LocationDamage[] Parts;
        public int Faction;
        public Action? Death;
        public float ShotDamage, AgentSpeed, AgentAcceleration;
        public string Name = "";
        public bool InUse;
    }

    readonly Dictionary<Template, Stack<SceneObject>> waiting = new();
    readonly Dictionary<SceneObject, Built> built = new();

    /// <summary>The pool of the loaded scene, if it has one.</summary>
    public static SoldierPool? Current => instance != null && instance.IsAlive ? instance : null;

    /// <summary>The pool of the loaded scene, made on first use.</summary>
    public static SoldierPool Ensure()
    {
        if (Current is { } pool) return pool;
        instance = new SceneObject(ObjectName).AddComponent<SoldierPool>();
        return instance;
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Soldiers of <paramref name="template"/> made by this pool so far, waiting or in use.</summary>
    public int MadeOf(Template template)
    {
        int n = 0;
        foreach (var b in built.Values) if (b.Template == template) n++;
        return n;
    }

    /// <summary>Soldiers of <paramref name="template"/> waiting to be taken.</summary>
    public int WaitingOf(Template template) => waiting.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Makes soldiers of <paramref name="template"/> until <paramref name="count"/> have been made in all.</summary>
    public void Prepare(Template template, int count)
    {
        var free = Free(template);
        int made = MadeOf(template);
        if (made >= count) return;
        var batch = new SceneObject[count - made];
        using (Owner.Host.Building())
        {
            for (int i = 0; i < batch.Length; i++) batch[i] = Make(template);
        }
        // The first made is the first taken.
        for (int i = batch.Length - 1; i >= 0; i--) free.Push(batch[i]);
    }

    /// <summary>
    /// A soldier of <paramref name="template"/> at a place, active; its components wake or begin
    /// as a new soldier's do, after the build scope the caller holds.
    /// </summary>
    public SceneObject Take(Template template, Vector3 position, Quaternion rotation)
    {
        var free = Free(template);
        using (Owner.Host.Building())
        {
            while (free.Count > 0)
            {
                var obj = free.Pop();
                if (!obj.IsAlive) { built.Remove(obj); continue; }
                built[obj].InUse = true;
                obj.Transform.SetPositionAndRotation(position, rotation);
                obj.SetActiveInCreationOrder();
                return obj;
            }
            var made = Make(template);
            built[made].InUse = true;
            made.Transform.SetPositionAndRotation(position, rotation);
            made.SetActiveInCreationOrder();
            return made;
        }
    }

    /// <summary>
    /// Takes a pooled soldier of the loaded scene back (false for one of no pool: the caller removes it).
    /// </summary>
    public static bool Return(SceneObject soldier)
    {
        var pool = Current;
        return pool != null && pool.TakeBack(soldier);
    }

    /// <summary>A soldier of <paramref name="template"/>: from the scene's pool when it has one, else a new one.</summary>
    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation) =>
        Current is { } pool ? pool.Take(template, position, rotation) : template.Instantiate(position, rotation);

    bool TakeBack(SceneObject soldier)
    {
        if (!soldier.IsAlive || !built.TryGetValue(soldier, out var b) || !b.InUse) return false;
        b.InUse = false;
        soldier.SetActive(false);
        // The pose is set where the builder set it, at the origin; the spawn places the soldier.
        soldier.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        b.Ai?.ResetForReuse(b.Faction);
        b.Damage?.ResetForReuse(b.Death);
        b.Attack?.ResetForReuse(b.ShotDamage);
        if (b.Agent != null)
        {
            b.Agent.Enabled = true;
            b.Agent.IsStopped = false;
            b.Agent.Speed = b.AgentSpeed;
            b.Agent.Acceleration = b.AgentAcceleration;
        }
        b.Pose?.ResetForReuse();
        b.Animator?.ResetForReuse();
        b.Label?.ResetForReuse(b.Name);
        b.Bands?.ResetForReuse();
        foreach (var part in b.Parts) part.headShotState = false;
        soldier.BeginAgainWhenActive();
        Free(b.Template).Push(soldier);
        return true;
    }

    Stack<SceneObject> Free(Template template)
    {
        if (!waiting.TryGetValue(template, out var free)) waiting[template] = free = new Stack<SceneObject>();
        return free;
    }

    /// <summary>A new soldier, switched off before its build ends: nothing of it wakes until it is taken.</summary>
    SceneObject Make(Template template)
    {
        using (Owner.Host.Building())
        {
            var obj = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            obj.SetActive(false);
            Platform.Physics.Physics.Prepare(obj);
            var ai = obj.GetComponent<AI>();
            var damage = obj.GetComponent<CharacterDamage>();
            var attack = obj.GetComponent<NPCAttack>();
            var agent = obj.GetComponent<NavAgent>();
            var label = obj.GetComponent<CustomAIController>();
            ai?.PrepareForPool();
            attack?.PrepareForPool();
            damage?.PrepareForPool();
            built[obj] = new Built
            {
                Template = template,
                Ai = ai,
                Damage = damage,
                Attack = attack,
                Agent = agent,
                Pose = obj.GetComponentInChildren<SoldierPose>(includeInactive: true),
                Animator = obj.GetComponentInChildren<SoldierAnimator>(includeInactive: true),
                Label = label,
                Bands = obj.GetComponent<SideBandTint>(),
                Parts = obj.GetComponentsInChildren<LocationDamage>(includeInactive: true),
                Faction = ai?.factionNum ?? 0,
                Death = damage?.onDeath,
                ShotDamage = attack?.damage ?? 0f,
                AgentSpeed = agent?.Speed ?? 0f,
                AgentAcceleration = agent?.Acceleration ?? 0f,
                Name = label?.playerName ?? "",
            };
            return obj;
        }
    }
}
