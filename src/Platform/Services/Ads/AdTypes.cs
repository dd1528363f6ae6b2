namespace Platform.Ads;

/// <summary>A request for an ad. The game asks for untargeted ads, so it carries nothing yet.</summary>
public sealed class AdRequest
{
}

/// <summary>Why a load or a show failed, in the ad service's words.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => Message;
}

/// <summary>What a rewarded ad pays when watched to the end, as its unit is configured.</summary>
public sealed record AdReward(double Amount, string Type);

/// <summary>The outcome of starting the service; the game goes on whatever it says.</summary>
public sealed record AdServiceStatus(bool Ready, string Description);

/// <summary>Size of a banner in reference-canvas units (1280 x 720).</summary>
public readonly record struct BannerSize(float Width, float Height)
{
    /// <summary>The usual banner strip of the reference canvas.</summary>
    public static readonly BannerSize Standard = new(640, 100);
}

/// <summary>Banner position codes.</summary>
public static class BannerPosition
{
    public const int Top = 0;
    public const int Bottom = 1;
    public const int TopLeft = 2;
    public const int TopRight = 3;
    public const int BottomLeft = 4;
    public const int BottomRight = 5;
    public const int Center = 6;
}
