namespace Game.Content;

/// <summary>
/// How an enemy soldier fights at one difficulty. Regular is the soldier as built, so every
/// factor of it is neutral: a factor of 1, an extra of 0, the built behind test.
/// </summary>
/// <param name="ReactionTime">Seconds after a target comes into sight before the first shot may leave (on top of the wind-up).</param>
/// <param name="ShotDelayScale">Factor on the soldier's wind-up before each shot.</param>
/// <param name="AimErrorScale">Factor on the weapon's spread.</param>
/// <param name="FirstAimError">Extra spread, as a factor of the weapon's, on the first shots at a new sighting; it shrinks as the aim settles.</param>
/// <param name="AimCorrectionTime">Seconds for that extra spread to fall to about a third.</param>
/// <param name="SightRangeScale">Factor on how far the soldier sees and engages.</param>
/// <param name="BehindDot">The view cone: a target whose direction has a dot product with the soldier's forward below this is behind him and unseen (-1 sees all round).</param>
/// <param name="HearingScale">Factor on how far the soldier hears shots.</param>
/// <param name="SearchTimeScale">Factor on how long the soldier searches for a target he lost.</param>
/// <param name="GrenadeChance">Chance, at each check while a target is lost behind cover, that the soldier throws a grenade at where it was last seen (0: never).</param>
/// <param name="DamageScale">Factor on the damage of the soldier's shots.</param>
public sealed record DifficultyProfile(
    string Name,
    float ReactionTime,
    float ShotDelayScale,
    float AimErrorScale,
    float FirstAimError,
    float AimCorrectionTime,
    float SightRangeScale,
    float BehindDot,
    float HearingScale,
    float SearchTimeScale,
    float GrenadeChance,
    float DamageScale);

/// <summary>The difficulty levels a player chooses from, easiest first.</summary>
public static class DifficultyTable
{
    public const int Recruit = 0, Regular = 1, Veteran = 2;

    public static readonly DifficultyProfile RecruitProfile = new("RECRUIT",
        ReactionTime: 0.9f, ShotDelayScale: 1.3f, AimErrorScale: 1.6f, FirstAimError: 1.5f, AimCorrectionTime: 1.5f,
        SightRangeScale: 0.7f, BehindDot: -0.1f, HearingScale: 0.6f, SearchTimeScale: 0.5f, GrenadeChance: 0f, DamageScale: 0.6f);

    public static readonly DifficultyProfile RegularProfile = new("REGULAR",
        ReactionTime: 0f, ShotDelayScale: 1f, AimErrorScale: 1f, FirstAimError: 0f, AimCorrectionTime: 1f,
        SightRangeScale: 1f, BehindDot: -0.45f, HearingScale: 1f, SearchTimeScale: 1f, GrenadeChance: 0f, DamageScale: 1f);

    public static readonly DifficultyProfile VeteranProfile = new("VETERAN",
        ReactionTime: 0f, ShotDelayScale: 0.6f, AimErrorScale: 0.5f, FirstAimError: 0f, AimCorrectionTime: 1f,
        SightRangeScale: 1.3f, BehindDot: -0.75f, HearingScale: 1.5f, SearchTimeScale: 2f, GrenadeChance: 0.25f, DamageScale: 1.5f);

    public static IReadOnlyList<DifficultyProfile> Levels { get; } = new[] { RecruitProfile, RegularProfile, VeteranProfile };

    public static DifficultyProfile For(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];
}
