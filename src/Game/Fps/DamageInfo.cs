using System.Numerics;
using Platform;

namespace Game.Fps;

/// <summary>
/// One hit as the receiver sees it. Head shots and kill lines need to know whether the player caused
/// it, whether an explosion did, and where the attacker stood.
/// </summary>
public readonly struct DamageInfo
{
    public DamageInfo(float amount, Vector3 point, Vector3 direction, Vector3 attackerPosition,
        bool fromPlayer, bool explosion = false, bool melee = false, SceneObject? attacker = null)
    {
        Amount = amount; Point = point; Direction = direction; AttackerPosition = attackerPosition;
        FromPlayer = fromPlayer; Explosion = explosion; Melee = melee; Attacker = attacker;
    }

    public float Amount { get; }
    /// <summary>Where it landed.</summary>
    public Vector3 Point { get; }
    /// <summary>Travel direction of the shot or blast (unit length, or zero when unknown).</summary>
    public Vector3 Direction { get; }
    public Vector3 AttackerPosition { get; }
    public bool FromPlayer { get; }
    public bool Explosion { get; }
    public bool Melee { get; }
    public SceneObject? Attacker { get; }

    public DamageInfo WithAmount(float amount) =>
        new(amount, Point, Direction, AttackerPosition, FromPlayer, Explosion, Melee, Attacker);
}

/// <summary>Anything a shot, a blade or a blast can hurt: body parts, soldiers, explosives, targets.</summary>
public interface IDamageReceiver
{
    void ApplyDamage(in DamageInfo hit);
}

/// <summary>Things the player's use action works on (pickups, team members): the "PickUpItem" message.</summary>
public interface IUsable
{
    void PickUpItem(SceneObject user);
}
