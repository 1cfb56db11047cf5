using System.Globalization;
using System.Numerics;
using System.Xml;

namespace MoodMeter.Platform.Content;

/// <summary>
/// Reads a picture's size from its SVG root element (viewBox first, else width/height) without drawing it;
/// a size beyond <see cref="ContentLimits.PictureSide"/> is refused.
/// </summary>
public static class SvgSize
{
    /// <summary>The size in picture pixels, or null with the reason when the root says no usable size.</summary>
    public static Vector2? Read(string file, out string problem)
    {
        problem = "";
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
            using var reader = XmlReader.Create(file, settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (reader.LocalName != "svg") { problem = $"the root element is <{reader.LocalName}>, not <svg>"; return null; }
                var size = ViewBox(reader.GetAttribute("viewBox"))
                    ?? (Length(reader.GetAttribute("width")) is float w && Length(reader.GetAttribute("height")) is float h ? new Vector2(w, h) : null);
                if (size is not { } s)
                    problem = "the <svg> element has neither a viewBox nor a width and height";
                else if (s.X > ContentLimits.PictureSide || s.Y > ContentLimits.PictureSide)
                    problem = FormattableString.Invariant($"the <svg> element declares {s.X:0.#} × {s.Y:0.#} picture pixels; a picture is at most {ContentLimits.PictureSide} on a side");
                return problem.Length == 0 ? size : null;
            }
            problem = "no <svg> element";
            return null;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    static Vector2? ViewBox(string? text)
    {
        if (text is null) return null;
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)) return null;
        if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)) return null;
        return w > 0 && h > 0 ? new Vector2(w, h) : null;
    }

    // Plain numbers and "px" only; a percentage says nothing about the picture's own size.
    static float? Length(string? text)
    {
        if (text is null) return null;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
    }
}
