namespace Platform.Ads;

/// <summary>
/// The ad services of this run, chosen by the host at start-up (the house ads, or none with
/// --no-ads). Until a host sets them there are no adverts.
/// </summary>
public static class AdServices
{
    // Kept per thread: each test runs its own game beside the others; the game itself uses one thread.
    sealed class State
    {
        public IAdService serviceValue = NoAdService.Instance;
        public ISplashAdService splashValue = NoAdService.Instance;
    }

    [ThreadStatic] static State? state;
    static State St => state ??= new State();

    public static IAdService Service { get => St.serviceValue; set => St.serviceValue = value; }
    public static ISplashAdService Splash { get => St.splashValue; set => St.splashValue = value; }

    public static void Reset()
    {
        Service = NoAdService.Instance;
        Splash = NoAdService.Instance;
    }
}
