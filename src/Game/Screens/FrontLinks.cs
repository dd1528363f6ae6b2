namespace Game.Screens;

/// <summary>The web addresses the front end opens; settings, not scene data.</summary>
public static class FrontLinks
{
    public const string PrivacyPolicy = Game.State.GameConfiguration.DefaultPrivacyPage;
    public const string MoreGames = "https://frontlinesquad.example/games";
}
