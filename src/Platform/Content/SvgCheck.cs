using System.Text.RegularExpressions;
using System.Xml;

namespace MoodMeter.Platform.Content;

/// <summary>
/// Reads an SVG file through once before the picture library may have it, and refuses what the
/// library would mishandle: XML that is not well formed, a document type (its entities and its DTD
/// could pull in other files), elements nested deeper than <see cref="ContentLimits.SvgNesting"/>
/// (the library reads them by recursion), and any reference to something outside the file. A
/// picture draws from its own contents only: "#id" references stay, while a web address, a file
/// path or embedded data in an href, a url(…) or a style sheet is refused, so drawing a picture
/// never reaches the network or the disk.
/// </summary>
public static class SvgCheck
{
    static readonly Regex UrlReference = new(@"url\(\s*['""]?\s*(?<target>[^)'""\s]*)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    /// <summary>What is wrong with the picture ("file:line: problem"), or null when the library may read it.</summary>
    public static string? Problem(string file)
    {
        try
        {
            // The document type is read (never fetched: no resolver) only to be refused by name.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Parse, XmlResolver = null, MaxCharactersFromEntities = 1024 };
            using var reader = XmlReader.Create(file, settings);
            var info = (IXmlLineInfo)reader;
            string Where(string problem) => $"{file}:{info.LineNumber}: {problem}";
            var inStyle = false;
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element:
                        if (reader.Depth >= ContentLimits.SvgNesting)
                            return Where($"elements nest deeper than {ContentLimits.SvgNesting} levels here");
                        inStyle = reader.LocalName == "style" && !reader.IsEmptyElement;
                        if (OutsideReference(reader) is { } reference)
                            return Where($"<{reader.LocalName}> refers to {reference} outside the picture; a picture may refer only to its own parts (#id)");
                        break;
                    case XmlNodeType.DocumentType:
                        return Where("a picture may not have a document type (<!DOCTYPE …>): its entities and its DTD could pull in other files");
                    case XmlNodeType.EndElement:
                        inStyle = false;
                        break;
                    case XmlNodeType.Text or XmlNodeType.CDATA when inStyle:
                        if (StyleReference(reader.Value) is { } styleReference)
                            return Where($"its style sheet refers to {styleReference} outside the picture; a picture may refer only to its own parts (#id)");
                        break;
                    case XmlNodeType.ProcessingInstruction when reader.LocalName.Equals("xml-stylesheet", StringComparison.OrdinalIgnoreCase):
                        return Where("a picture may not name a style sheet file");
                }
            }
            return null;
        }
        catch (XmlException e) { return $"{file}:{e.LineNumber}: {e.Message}"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{file}: {e.Message}"; }
    }

    /// <summary>The first attribute of the current element that points outside the file, quoted, or null.</summary>
    static string? OutsideReference(XmlReader reader)
    {
        for (var more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
        {
            var value = reader.Value;
            var outside = reader.LocalName == "href" ? !IsOwnPart(value.Trim()) : StyleReference(value) is not null;
            if (outside) { var quoted = Logging.LogText.Quote(value, 80); reader.MoveToElement(); return quoted; }
        }
        reader.MoveToElement();
        return null;
    }

    /// <summary>A url(…) or an @import in style text that points outside the file, quoted, or null.</summary>
    static string? StyleReference(string text)
    {
        if (text.Contains("@import", StringComparison.OrdinalIgnoreCase)) return Logging.LogText.Quote(text.Trim(), 80);
        if (!text.Contains("url(", StringComparison.OrdinalIgnoreCase)) return null;   // most values: path data, numbers
        foreach (Match m in UrlReference.Matches(text))
            if (!IsOwnPart(m.Groups["target"].Value)) return Logging.LogText.Quote(m.Value, 80);
        return null;
    }

    static bool IsOwnPart(string reference) => reference.StartsWith('#');
}
