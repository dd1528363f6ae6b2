using Platform;

namespace Game.State;

/// <summary>
/// The front end's prompts and web settings: the rating and privacy-notice marks, and the
/// addresses that are settings rather than scene data (a --pref changes them for a run). A fresh
/// install has no cross-promotion feed, so a player without a network waits for nothing.
/// </summary>
public partial class GameConfiguration
{
    /// <summary>1 once the player rated the game; nothing reads it back.</summary>
    public const string RatedKey = "rated";
    /// <summary>1 once the privacy notice has been shown.</summary>
    public const string PrivacyNoticeShownKey = "OnlyOnce";
    public const string CrossPromoFeedKey = "CrossPromoFeed";
    public const string StoreWebAddressKey = "StoreWebAddress";
    public const string PrivacyPageKey = "PrivacyPage";
    public const string FeedbackMailKey = "FeedbackMail";

    public const string DefaultStoreWebAddress = "https://frontlinesquad.example/";
    public const string DefaultPrivacyPage = "https://frontlinesquad.example/privacy";
    public const string DefaultFeedbackMail = "support@frontlinesquad.example";

    public static void SetRated() => Prefs.SetInt(RatedKey, 1);

    public static int GetRated() => Prefs.GetInt(RatedKey, 0);

    public static bool IsPrivacyNoticeShown() => Prefs.GetInt(PrivacyNoticeShownKey, 0) == 1;

    public static void SetPrivacyNoticeShown() => Prefs.SetInt(PrivacyNoticeShownKey, 1);

    /// <summary>The cross-promotion feed's address; empty (no feed) unless set.</summary>
    public static string GetCrossPromoFeed() => Prefs.GetString(CrossPromoFeedKey, "");

    /// <summary>The store's web address, ending in '/': the game's store page lies under it.</summary>
    public static string GetStoreWebAddress() => Prefs.GetString(StoreWebAddressKey, DefaultStoreWebAddress);

    public static string GetPrivacyPage() => Prefs.GetString(PrivacyPageKey, DefaultPrivacyPage);

    public static string GetFeedbackMail() => Prefs.GetString(FeedbackMailKey, DefaultFeedbackMail);
}
