namespace Platform.Physics;

/// <summary>
/// The tags the game gives objects (<see cref="SceneObject.Tag"/>), beside their layers: hits,
/// triggers and pickups are told apart by them, so each is spelled once here.
/// </summary>
public static class Tags
{
    /// <summary>An object's tag until it is given one, and after a pickup or door has been used.</summary>
    public const string Untagged = "Untagged";
    /// <summary>The camera that draws the scene.</summary>
    public const string MainCamera = "MainCamera";
    /// <summary>The player's body.</summary>
    public const string Player = "Player";
    /// <summary>A soldier's hit collider (a body part).</summary>
    public const string Flesh = "Flesh";
    /// <summary>Something the use action acts on; the third-person wall test looks through it.</summary>
    public const string Usable = "Usable";
    /// <summary>Leaves no impact mark; the third-person wall test looks through it.</summary>
    public const string NoHitMark = "NoHitMark";
    /// <summary>A medikit taken by walking into it.</summary>
    public const string HealthKit = "pickuphealthkit";
    /// <summary>Coins taken by walking into them.</summary>
    public const string Coins = "pickupcoins";
    /// <summary>An ammunition box.</summary>
    public const string Bullets = "pickupbullets";
    /// <summary>The trigger of the gift box that offers a free weapon.</summary>
    public const string WeaponGift = "WeaponGift";
    /// <summary>The end point of a destination level: walking into it wins the level.</summary>
    public const string FinalDestination = "FinalDestination";
    /// <summary>A flag's capture area.</summary>
    public const string Flag = "Flag";
    /// <summary>A door leaf that opens when the player walks into it.</summary>
    public const string Door = "Door";
}
