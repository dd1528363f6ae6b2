using System.Xml;

namespace Platform;

/// <summary>
/// Reads XML that came from outside: a document type declaration is refused (so no entity can
/// expand, and no external entity or schema is ever fetched), nothing is resolved, and the
/// document may hold at most a given number of characters.
/// </summary>
public static class SafeXml
{
    public const long DefaultMaxCharacters = 1_000_000;

    public static XmlReaderSettings Settings(long maxCharacters = DefaultMaxCharacters) => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
        MaxCharactersInDocument = maxCharacters,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>The parsed document, or null with the reader's reason.</summary>
    public static XmlDocument? TryParse(string text, out string error, long maxCharacters = DefaultMaxCharacters)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings(maxCharacters));
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            error = "";
            return doc;
        }
        catch (XmlException e)
        {
            error = e.Message;
            return null;
        }
    }
}
