namespace Platform.Ads;

/// <summary>
/// The ad services of this run, chosen by the host at start-up (the house ads, or none with
/// --no-ads). Until a host sets them there are no adverts.
/// </summary>
public static class AdServices
{
    public static IAdService Service { get; set; } = NoAdService.Instance;
    public static ISplashAdService Splash { get; set; } = NoAdService.Instance;

    public static void Reset()
    {
        Service = NoAdService.Instance;
        Splash = NoAdService.Instance;
    }
}
