namespace Game.Content;

/// <summary>Body parts that carry their own collider.</summary>
public enum BodyPart { Head, Chest, Pelvis, UpperArmLeft, LowerArmLeft, HandLeft, UpperArmRight, LowerArmRight, HandRight, UpperLegLeft, LowerLegLeft, UpperLegRight, LowerLegRight }

/// <summary>
/// Marks a soldier's collider object as a hit zone (tag "Flesh"); the damage side reads the
/// part and its multiplier. The head zone's object is named "Head".
/// </summary>
public sealed class HitZone : Platform.Component
{
    public BodyPart part;
    /// <summary>Damage factor for hits on this part (head shots hurt most).</summary>
    public float damageMultiplier = 1f;

    public bool IsHead => part == BodyPart.Head;
}
