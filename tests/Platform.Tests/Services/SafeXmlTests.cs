/*
 * Checks how SafeXml.TryParse treats hostile, broken, oversized and ordinary XML text. A refusal
 * shows as a null document together with a non-empty error, a success as a document with an empty
 * error. The hostile inputs come from one table that feeds a single theory.
 */
using System.Diagnostics;
using FeedServer;

namespace Platform.Tests.Services;

public sealed class SafeXmlTests
{
    public static TheoryData<string, string> Hostile => new()
    {
        { "entity bomb", HostileDocuments.EntityBomb },
        { "external entity", HostileDocuments.ExternalEntity },
        { "external DTD", "<!DOCTYPE games SYSTEM \"http://127.0.0.1:9/games.dtd\"><games/>" },
        { "bare DOCTYPE", "<!DOCTYPE games><games/>" },
        { "not XML", "{ \"games\": [] }" },
        { "undeclared entity", "<games><count id=\"&x;\"/></games>" },
    };

    [Theory, MemberData(nameof(Hostile))]
    public void A_document_type_declaration_or_a_broken_document_is_refused_at_once(string what, string text)
    {
        var clock = Stopwatch.StartNew();
        Assert.Null(SafeXml.TryParse(text, out var error));
        Assert.NotEqual("", error);
        // An entity bomb that gets expanded could still end in an error, only much later, so the
        // time limit is what shows an early refusal.
        Assert.True(clock.Elapsed.TotalSeconds < 5, what);
    }

    [Fact]
    public void A_plain_document_is_read_and_its_paths_selected()
    {
        var doc = SafeXml.TryParse("<?xml version=\"1.0\"?><!-- feed --><games><count id=\"2\"/><game id=\"1\"><Link>a&amp;b</Link></game></games>", out var error);
        Assert.Equal("", error);
        Assert.Equal("2", doc!.SelectSingleNode("games/count")!.Attributes!["id"]!.Value);
        Assert.Equal("a&b", doc.SelectSingleNode("games/game/Link")!.InnerText);
    }

    [Fact]
    public void A_document_longer_than_its_cap_is_refused()
    {
        var text = "<games>" + new string(' ', 2000) + "</games>";
        // The text is 7 + 2000 + 8 = 2015 characters, over this cap and under the next one.
        Assert.Null(SafeXml.TryParse(text, out var error, maxCharacters: 1000));
        Assert.NotNull(SafeXml.TryParse(text, out _, maxCharacters: 4000));
        Assert.NotEqual("", error);
    }
}
