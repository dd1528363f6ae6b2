using System.Numerics;
using Platform;

namespace Game.Fps;

/// <summary>
/// A practice target: it takes hits, falls flat when its hit points are gone and stands up again
/// after <see cref="resetDelay"/> seconds. It may slide back and forth along its right vector.
/// </summary>
public sealed class RangeTarget : Component, IDamageReceiver
{
    public float hitPoints = 100f;
    public float resetDelay = 3f;
    /// <summary>The part that falls (turns about its own X axis); the object itself when unset.</summary>
    public Transform? pivot;
    /// <summary>Half the length of the slide, in metres, and its speed; 0 stands still.</summary>
    public float slideDistance, slideSpeed = 2f;

    public int hits;
    public int timesDown;
    public float lastDamage;
    public bool lastWasExplosion;
    public bool down;

    float startHitPoints;
    Vector3 home;
    float slidePhase;
    float fallAngle;

    /// <summary>Every target of the scene, for the score line.</summary>
    [ThreadStatic] static List<RangeTarget>? allOfThread;
    public static List<RangeTarget> All => allOfThread ??= new List<RangeTarget>();

    protected override void Wake()
    {
        startHitPoints = hitPoints;
        pivot ??= Transform;
        home = Transform.Position;
    }

    protected override void WhenEnabled() { if (!All.Contains(this)) All.Add(this); }
    protected override void WhenDisabled() => All.Remove(this);

    public void ApplyDamage(in DamageInfo hit)
    {
        if (down || hit.Amount <= 0f) return;
        hits++;
        lastDamage = hit.Amount;
        lastWasExplosion = hit.Explosion;
        hitPoints -= hit.Amount;
        if (hitPoints > 0f) return;
        hitPoints = 0f;
        down = true;
        timesDown++;
        CallLater(nameof(StandUp), resetDelay);
    }

    void StandUp()
    {
        down = false;
        hitPoints = startHitPoints;
    }

    protected override void Tick()
    {
        float dt = GameTime.Delta;
        if (dt <= 0f) return;
        fallAngle = Mathx.MoveTowards(fallAngle, down ? 88f : 0f, (down ? 480f : 200f) * dt);
        pivot!.LocalRotation = Mathx.Euler(fallAngle, 0f, 0f);
        if (slideDistance > 0f && !down)
        {
            slidePhase += dt * slideSpeed / slideDistance;
            Transform.Position = home + Transform.Right * (MathF.Sin(slidePhase) * slideDistance);
        }
    }
}
