namespace Game.Content;

/// <summary>Where the committed asset files sit: an "assets" folder copied beside the executable.</summary>
public static class ContentAssets
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");
    public static string VoiceDirectory => Path.Combine(Root, "voices");
}
