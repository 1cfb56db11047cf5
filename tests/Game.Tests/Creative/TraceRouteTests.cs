/*
 * Checks how the dots of a tracing board are worked out from its SVG picture: TraceRoute.FromSvg
 * follows the shape inside a group with a dash pattern and sets a dot at every gap. It returns the
 * dots together with a problem, which is null when the board could be read; otherwise the dots are
 * empty. Small boards written inline test the rules, and the game's own files are then held to
 * them.
 */
using System.Numerics;
using MoodMeter.creative;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Creative;

/// <summary>The dots of a tracing board, read from its picture.</summary>
public sealed class TraceRouteTests
{
    /// <summary>
    /// The centre of this view box is 50,50, a unit is 100 of its steps and y is turned upwards, so
    /// the point 20,20 becomes -0.3 0.3.
    /// </summary>
    static string Board(string dotted, string dash = "0 30") =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><g stroke="#000" stroke-dasharray="{dash}">{dotted}</g></svg>""";

    /// <summary>
    /// The gap of 30 runs on round corners. The polygon's sides are 60, 60 and about 84.9 long, so
    /// its sixth dot, at 150, lies 30 along the slanted side, near 58.8,58.8, which gives 0.09
    /// -0.09.
    /// </summary>
    [Theory]
    [InlineData("""<polyline points="0,50 90,50"/>""", "-0.5 0, -0.2 0, 0.1 0, 0.4 0")]
    [InlineData("""<polygon points="20,20 80,20 80,80"/>""", "-0.3 0.3, 0 0.3, 0.3 0.3, 0.3 0, 0.3 -0.3, 0.09 -0.09, -0.12 0.12")]   // closed: back along the long side
    [InlineData("""<path d="M10 50 h60 v-30"/>""", "-0.4 0, -0.1 0, 0.2 0, 0.2 0.3")]                                  // relative lines, y up
    [InlineData("""<path d="M0 50 C0 50 60 50 60 50 Z"/>""", "-0.5 0, -0.2 0, 0.1 0, -0.2 0, -0.5 0")]                  // a curve, then back
    public void Dots_come_every_gap_along_the_shape_from_its_start_in_units_about_the_centre(string dotted, string expected)
    {
        var (dots, problem) = TraceRoute.FromSvg(Board(dotted));
        Assert.Null(problem);
        Assert.Equal(expected, string.Join(", ", dots.Select(d => $"{Round(d.X)} {Round(d.Y)}")));
    }

    /// <summary>
    /// Adding 0.0 turns a negative zero into a plain one, which would otherwise print as "-0".
    /// </summary>
    static string Round(float v) => (Math.Round(v, 2) + 0.0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("""<svg viewBox="0 0 10 10"><polygon points="1,1 5,5"/></svg>""", "no dotted shape")]
    [InlineData("""<svg viewBox="0 0 10 10"><g stroke-dasharray="0 30"><path d="M1 1 A 2 2 0 0 1 5 5"/></g></svg>""", "does not draw")]
    [InlineData("""<svg viewBox="0 0 10 10"><g stroke-dasharray="0 30"><path d="M1 1 L 5"/></g></svg>""", "do not match")]
    [InlineData("""<svg viewBox="0 0 10 10"><g stroke-dasharray="0 0"><path d="M1 1 L 5 5"/></g></svg>""", "without a gap")]
    [InlineData("""<svg><g stroke-dasharray="0 30"><path d="M1 1 L 5 5"/></g></svg>""", "no viewBox")]
    [InlineData("""<svg viewBox="0 0 10 10"><g""", "not readable")]
    public void A_board_it_cannot_read_says_why_and_has_no_dots(string svg, string why)
    {
        var (dots, problem) = TraceRoute.FromSvg(svg);
        Assert.Empty(dots);
        Assert.Contains(why, problem);
    }

    [Theory]
    [InlineData("board1")]
    [InlineData("board2")]
    [InlineData("board3")]
    public void Every_board_of_the_game_has_its_dots_a_finger_apart_on_the_board(string board)
    {
        var svg = File.ReadAllText(Path.Combine(GameHarness.ContentRoot, "art", "6 Drawing", "Trace", board + ".svg"));
        var (dots, problem) = TraceRoute.FromSvg(svg);
        Assert.Null(problem);
        Assert.InRange(dots.Count, 20, 120);
        Assert.All(dots, d => Assert.True(Math.Abs(d.X) < 3.1f && Math.Abs(d.Y) < 2.05f, $"{d} lies off the board"));
        // At a corner the straight distance between neighbours is shorter than the way along the
        // line, so the lower bound is a loose one.
        for (var i = 1; i < dots.Count; i++) Assert.InRange(Vector2.Distance(dots[i - 1], dots[i]), 0.05f, 0.301f);
    }
}
