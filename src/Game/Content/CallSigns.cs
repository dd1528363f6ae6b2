namespace Game.Content;

/// <summary>
/// The names players see on the soldiers' tags and in the kill feed: one list per side, drawn
/// from at random for each soldier that joins the versus match.
/// </summary>
public static class CallSigns
{
    public static readonly string[] Team =
    {
        "Hawk", "Falcon", "Ranger", "Viper", "Ghost", "Sparrow", "Atlas", "Bishop",
        "Comet", "Dusty", "Echo", "Kestrel", "Mako", "Nomad", "Ridge", "Tango",
    };

    public static readonly string[] Enemy =
    {
        "Jackal", "Cobra", "Raven", "Wolf", "Shade", "Boar", "Vulture", "Scorpion",
        "Hyena", "Mamba", "Grizzly", "Talon", "Reaper", "Brute", "Fang", "Kodiak",
    };
}
