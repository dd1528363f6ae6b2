namespace Game.State;

/// <summary>The videos watched towards each medikit and grenade pack.</summary>
public partial class GameConfiguration
{
    public const string MedikitX50Key = "MdX50";
    public const string MedikitX30Key = "MdX30";
    public const string MedikitX10Key = "MdX10";
    public const string GrenadeX50Key = "GrX50";
    public const string GrenadeX30Key = "GrX30";
}
