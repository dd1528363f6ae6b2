namespace Game.Ads;

/// <summary>The front-end screens reach the wrapper through their advertising interface.</summary>
public partial class AdMediation : Game.Screens.IMenuAds
{
}
