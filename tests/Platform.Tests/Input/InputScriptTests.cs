/*
 * Checks the input script at two levels: parsing text into timed events and errors, and playing
 * those events into a running game. The parsing tests call InputScript.Parse alone. The playing
 * tests go through Play, which feeds an InputScriptPlayer and steps the fixture's host once per
 * frame, then records what the game's input reports. Events therefore show up as per-frame edges,
 * and their timing is counted in frames of InputFixture.Frame.
 */
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// The bad line sits fourth in the text, after a comment, a blank line and a good tap, so the
    /// expected ":4:" shows that skipped lines still count. The good lines on both sides must
    /// survive, which gives the two events.
    /// </summary>
    [Theory]
    [InlineData("x tap 1 2", "time")]
    [InlineData("-1 tap 1 2", "time")]
    [InlineData("1.5", "action is missing")]
    [InlineData("1 jump 1 2", "unknown action 'jump'")]
    [InlineData("1 tap", "tap needs")]
    [InlineData("1 drag 0 0 1 1", "drag needs")]
    [InlineData("1 drag 0 0 1 1 -2", "drag needs")]
    [InlineData("1 down 3", "down needs X Y")]
    [InlineData("1 move a b", "move needs X Y")]
    [InlineData("1 up now", "up takes nothing")]
    [InlineData("1 key", "key needs")]
    [InlineData("1 key 5", "key needs")]
    [InlineData("1 touches 2 0 0 1", "touches needs")]
    [InlineData("1 touches two 0 0", "touches needs")]
    public void Bad_lines_are_reported_with_their_line_number(string bad, string problem)
    {
        var script = InputScript.Parse($"# a comment\n\n0.5 tap 1 2\n{bad}\n2 key back\n", "play.txt");
        var error = Assert.Single(script.Errors);
        Assert.StartsWith("play.txt:4: ", error);
        Assert.Contains(problem, error);
        Assert.Equal(2, script.Events.Count);
    }

    [Fact]
    public void Good_lines_parse_in_time_order()
    {
        // Events are sorted by time, and equal times keep their written order: touches before drag
        // at 1, then the tap at 2, then key, down, move and up at 3.
        var script = InputScript.Parse("2 tap Play Button\n1 touches 2 0 0 1.5 -1\n1 drag 0 0 2 1 0.5\n3 key U\n3 down 1 1\n3 move 2 2\n3 up");
        Assert.Empty(script.Errors);
        Assert.Equal(new[] { ScriptAction.Touches, ScriptAction.Drag, ScriptAction.TapObject, ScriptAction.Key, ScriptAction.Down, ScriptAction.Move, ScriptAction.Up },
            script.Events.Select(e => e.Action));
        Assert.Equal("Play Button", script.Events[2].Name);
        Assert.Equal(new Vector2(1.5f, -1), script.Events[0].Points[1]);
        Assert.Equal(Key.U, script.Events[3].Key);
    }

    /// <summary>Plays a script frame by frame from time 0 and records what each frame saw.</summary>
    static List<string> Play(InputFixture f, string text, int frames, Func<InputState, string> what)
    {
        var player = new InputScriptPlayer(InputScript.Parse(text));
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            // The player is fed before the step, with the time at which the frame starts, so an
            // event at 0 is already seen in the first frame.
            player.Feed(f.Host, f.Host.Time.TimeExact);
            f.Host.Step(InputFixture.Frame);
            seen.Add(what(f.Host.Input));
        }
        return seen;
    }

    static string Edges(InputState s) => s.WentDown ? "down" : s.WentUp ? "up" : s.Held ? "held" : "-";

    [Fact]
    public void A_tap_is_down_in_one_frame_and_up_in_the_next_and_taps_in_a_row_do_not_merge()
    {
        using var f = new InputFixture();
        var hits = f.Box("button", 1, 0).AddComponent<Recorder>();
        var seen = Play(f, "0 tap 1 0\n0 tap 1 0\n0 key back", 5, s => Edges(s) + (s.BackKeyUp ? "+back" : ""));
        // Both taps are due at 0, yet the second waits until the first has lifted: down and up
        // fill frames 1 and 2, then 3 and 4. The back key does not wait for it and is released in
        // frame 2.
        Assert.Equal(new[] { "down", "up+back", "down", "up", "-" }, seen);
        Assert.Equal(2, hits.Journal.Count(j => j == "press"));
    }

    [Fact]
    public void A_drag_moves_in_a_line_over_its_seconds_and_lifts_after_it_arrives()
    {
        using var f = new InputFixture();
        // 6 frames of 1/60 s = 0.1 s: at frame starts 0, 1/60 … the pointer is at x = t / 0.05 · 2
        var seen = Play(f, "0 drag 0 0 2 0 0.05", 6, s => $"{Edges(s)} {s.WorldPointer.X:0.0}");
        // Each frame adds 1/60 / 0.05 · 2 = 0.67, so x reaches 2.0 in the fourth frame. The lift
        // takes the next frame, at the end point.
        Assert.Equal(new[] { "down 0.0", "held 0.7", "held 1.3", "held 2.0", "up 2.0", "- 2.0" }, seen);
    }

    [Fact]
    public void A_tap_by_name_aims_at_the_centre_of_a_world_or_UI_object_and_reports_a_missing_one()
    {
        using var f = new InputFixture();
        var world = f.Box("door", -2, 1).AddComponent<Recorder>();
        var canvas = f.Host.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var ok = f.Host.CreateObject("OK", canvas);
        ok.Transform.LocalPosition = new Vector3(480, -320, 0);
        ok.AddComponent(new UiRect { width = 100, height = 60 });
        var clicks = 0;
        ok.AddComponent<UiButton>().onClick.Add(() => clicks++);

        // The taps start at frames 0, 3 and 6, and nine frames leave each its down and up.
        Play(f, "0 tap door\n0.05 tap OK\n0.1 tap nowhere", 9, _ => "");

        Assert.Contains("press", world.Journal);
        Assert.Equal(1, clicks);
        var error = Assert.Single(f.Host.Log.Lines, l => l.Level == LogLevel.Error);
        // Parse got no name here, so the error calls the script "input".
        Assert.Contains("\"input\", line 3", error.Text);
        Assert.Contains("nowhere", error.Text);
    }
}
