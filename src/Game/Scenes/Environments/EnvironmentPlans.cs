/*
 * Maps a build index to a newly constructed plan, so two calls for the same scene give separate
 * objects. An index outside 2 to 9 throws instead of falling back to some default map.
 */
using Game.Scenes.Environments.Plans;

namespace Game.Scenes.Environments;

/// <summary>The map of each gameplay scene, by build index (2 to 9).</summary>
public static class EnvironmentPlans
{
    public static EnvironmentPlan ForScene(int buildIndex) => buildIndex switch
    {
        2 => new DesertOutpost(),
        3 => new HarbourDocks(),
        4 => new SnowBase(),
        5 => new JungleCamp(),
        6 => new CityRuins(),
        7 => new FactoryYard(),
        8 => new MountainVillage(),
        9 => new NightAirfield(),
        _ => throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "Gameplay scenes have build indices 2 to 9."),
    };
}
