/*
 * Turns a board picture's SVG text into the dots that TracingPage checks the child's lines
 * against. FromSvg finds the dotted shape and makes one list of points from it: a path goes
 * through Flatten, a polygon or polyline is read straight from its number pairs. Sample then walks
 * that list at an even spacing, and the result is moved to the board's centre and scaled. Failures
 * it recognises come back as an empty list with a reason, which TracingPage logs. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace MoodMeter.creative;

/// <summary>
/// The dots of a tracing board, read from its picture: the shape drawn with a dotted stroke
/// (<c>stroke-dasharray="0 GAP"</c>) as a polygon, a polyline or a path of straight lines and
/// curves. The dots come every GAP pixels along it from its start, as the picture shows them, in
/// units about the picture's centre, y up.
/// </summary>
public static partial class TraceRoute
{
    /// <summary>
    /// Chords per curve. Sample measures length along these chords, so fewer steps would cut
    /// corners and shift the dots along a curve.
    /// </summary>
    const int CurveSteps = 24;

    /// <summary>The dots, or the reason there are none (no dotted shape, a path it cannot read).</summary>
    public static (IReadOnlyList<Vector2> Dots, string? Problem) FromSvg(string svg)
    {
        XElement root;
        try { root = XElement.Parse(svg); }
        catch (System.Xml.XmlException e) { return ([], "not readable as SVG: " + e.Message); }

        // Holds left, top, width and height: "0 0 400 300" gives the centre (200, 150).
        var box = Numbers(Attr(root, "viewBox") ?? "");
        if (box.Count != 4) return ([], "no viewBox");
        var centre = new Vector2(box[0] + box[2] / 2, box[1] + box[3] / 2);

        var dotted = root.DescendantsAndSelf().FirstOrDefault(e => Attr(e, "stroke-dasharray") is not null);
        if (dotted is null) return ([], "no dotted shape (stroke-dasharray)");
        var dash = Numbers(Attr(dotted, "stroke-dasharray")!);
        // One dash plus one space is the distance between dots, so "0 18" gives 18. It must be
        // above zero, or the loop in Sample would not advance.
        var gap = dash.Sum();
        if (gap <= 0) return ([], "a dotted stroke without a gap");

        // The dash attribute may sit on a group, so the shape is looked for inside that element as
        // well as on it.
        var shape = dotted.DescendantsAndSelf().FirstOrDefault(e => e.Name.LocalName is "polygon" or "polyline" or "path");
        if (shape is null) return ([], "the dotted stroke holds no polygon, polyline or path");
        List<Vector2> line;
        if (shape.Name.LocalName == "path")
        {
            var (points, problem) = Flatten(Attr(shape, "d") ?? "");
            if (problem is not null) return ([], problem);
            line = points;
        }
        else
        {
            var n = Numbers(Attr(shape, "points") ?? "");
            // Numbers pair up as x, y; an odd one left at the end is dropped by the integer
            // division.
            line = Enumerable.Range(0, n.Count / 2).Select(i => new Vector2(n[2 * i], n[2 * i + 1])).ToList();
            if (shape.Name.LocalName == "polygon" && line.Count > 0) line.Add(line[0]);
        }
        if (line.Count < 2) return ([], "the dotted shape has fewer than two points");

        // SVG's y grows downward, hence the swapped subtraction. 100 pixels make one unit: with
        // the centre at (200, 150), the pixel (300, 50) becomes (1, 1).
        var dots = Sample(line, gap).Select(p => new Vector2((p.X - centre.X) / 100f, (centre.Y - p.Y) / 100f)).ToList();
        return (dots, null);
    }

    /// <summary>
    /// Compares local names only, so a namespace prefix does not matter.
    /// </summary>
    static string? Attr(XElement e, string name) => e.Attributes().FirstOrDefault(a => a.Name.LocalName == name)?.Value;

    [GeneratedRegex(@"-?(\d+\.?\d*|\.\d+)([eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    /// <summary>
    /// The last alternative catches any other character, so an unsupported command such as an arc's
    /// "A" reaches Flatten and is refused instead of being skipped.
    /// </summary>
    [GeneratedRegex(@"[MmLlHhVvCcQqZz]|-?(\d+\.?\d*|\.\d+)([eE][-+]?\d+)?|[^\s,]")]
    private static partial Regex PathToken();

    static List<float> Numbers(string text) =>
        NumberPattern().Matches(text).Select(m => float.Parse(m.Value, CultureInfo.InvariantCulture)).ToList();

    /// <summary>Straight lines and curves of a path, curves cut into short lines.</summary>
    static (List<Vector2>, string?) Flatten(string d)
    {
        var tokens = PathToken().Matches(d).Select(m => m.Value).ToList();
        var points = new List<Vector2>();
        var at = Vector2.Zero;
        var start = Vector2.Zero;
        var command = ' ';
        var i = 0;
        // Throws when the tokens run out or a letter stands where a number belongs; the catch
        // below turns both into a problem text.
        float Next() => float.Parse(tokens[i++], CultureInfo.InvariantCulture);
        bool NumberNext() => i < tokens.Count && (char.IsDigit(tokens[i][0]) || tokens[i][0] is '-' or '.');
        Vector2 Point(bool relative) { var p = new Vector2(Next(), Next()); return relative ? at + p : p; }

        try
        {
            while (i < tokens.Count)
            {
                // Without a new letter the last command stays in force: "L 1 2 3 4" draws two
                // lines.
                if (!NumberNext())
                {
                    command = tokens[i++][0];
                    if (!"MmLlHhVvCcQqZz".Contains(command)) return ([], $"a path command it does not draw: \"{command}\"");
                }
                var rel = char.IsLower(command);
                switch (char.ToUpperInvariant(command))
                {
                    case 'M':
                        at = start = Point(rel);
                        points.Add(at);
                        command = rel ? 'l' : 'L';   // further pairs are lines
                        break;
                    case 'L': at = Point(rel); points.Add(at); break;
                    case 'H': at = new Vector2(rel ? at.X + Next() : Next(), at.Y); points.Add(at); break;
                    case 'V': at = new Vector2(at.X, rel ? at.Y + Next() : Next()); points.Add(at); break;
                    case 'C':
                    {
                        // All three points are relative to the curve's start, so "at" must not
                        // move until the curve is done.
                        var (c1, c2, end) = (Point(rel), Point(rel), Point(rel));
                        var from = at;
                        // Starts at 1 because t = 0 would repeat the current point; the last step,
                        // t = 1, lands on the end.
                        for (var s = 1; s <= CurveSteps; s++)
                        {
                            var t = s / (float)CurveSteps;
                            var u = 1 - t;
                            points.Add(u * u * u * from + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * end);
                        }
                        at = end;
                        break;
                    }
                    case 'Q':
                    {
                        var (c, end) = (Point(rel), Point(rel));
                        var from = at;
                        for (var s = 1; s <= CurveSteps; s++)
                        {
                            var t = s / (float)CurveSteps;
                            var u = 1 - t;
                            points.Add(u * u * from + 2 * u * t * c + t * t * end);
                        }
                        at = end;
                        break;
                    }
                    case 'Z':
                        // Later relative commands count from the subpath's start.
                        at = start;
                        points.Add(at);
                        break;
                }
            }
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or FormatException)
        {
            return ([], "a path whose numbers do not match its commands");
        }
        return (points, null);
    }

    /// <summary>Points every <paramref name="gap"/> along the line, from its first point.</summary>
    static IEnumerable<Vector2> Sample(List<Vector2> line, float gap)
    {
        yield return line[0];
        var carried = 0f;   // length walked since the last dot
        for (var k = 1; k < line.Count; k++)
        {
            var a = line[k - 1];
            var seg = line[k] - a;
            var length = seg.Length();
            var along = gap - carried;
            while (along <= length)
            {
                yield return a + seg * (along / length);
                along += gap;
            }
            // Carries the leftover into the next segment so corners do not reset the spacing. With
            // a gap of 10 and a segment of 25, dots fall at 10 and 20, 5 is carried, and the next
            // dot comes 5 into the following segment.
            carried = length - (along - gap);
        }
    }
}
