namespace Game.Ads;

/// <summary>
/// Our own promotions, shown by the house ads in turn. The site address is a setting; every
/// "Learn more" leads to a page under it.
/// </summary>
public static class HouseAdCatalog
{
    public const string SiteAddress = "https://frontlinesquad.example/";

    public static IReadOnlyList<HouseAdCreative> Creatives { get; } = new HouseAdCreative[]
    {
        new("night-airfield", "NIGHT AIRFIELD", "Lamps out, engines cold. Hold the runway in the new night map.",
            SiteAddress + "maps/night-airfield", HouseAdArt.NightAirfield),
        new("versus", "SQUAD VERSUS", "Blue against orange, first side to 30 kills. Bring your best loadout.",
            SiteAddress + "modes/versus", HouseAdArt.Versus),
        new("desert", "DESERT CAMPAIGN", "Twelve levels of dunes and compounds, with a companion at your side.",
            SiteAddress + "campaign/desert", HouseAdArt.DesertSquad),
        new("arsenal", "FULL ARSENAL", "Rifles, snipers and the rocket launcher: earn coins, open the armoury.",
            SiteAddress + "weapons", HouseAdArt.Arsenal),
    };

    /// <summary>The poster of the splash ad.</summary>
    public static HouseAdCreative Splash => Creatives[1];
}
