namespace FeedServer;

/// <summary>Feeds that a safe reader must refuse at once, for tries and tests.</summary>
public static class HostileDocuments
{
    /// <summary>Six levels of twenty-fold entities: 64 million characters from a few hundred bytes.</summary>
    public const string EntityBomb = """
        <?xml version="1.0"?>
        <!DOCTYPE games [
          <!ENTITY a "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa">
          <!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;">
          <!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;">
          <!ENTITY d "&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;">
          <!ENTITY e "&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;">
          <!ENTITY f "&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;&e;">
        ]>
        <games><count id="1"/><game id="1"><thumbURL>&f;</thumbURL><Link>&f;</Link></game></games>
        """;

    /// <summary>An entity that would read a local file into the feed.</summary>
    public const string ExternalEntity =
        "<?xml version=\"1.0\"?><!DOCTYPE games [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><games><count id=\"1\"/><game id=\"1\"><thumbURL>&x;</thumbURL><Link>https://a.example/</Link></game></games>";
}
