/*
 * Checks how fed snapshots turn into the state a game reads during a frame: pointer edges, touches
 * with phases, the back key and the wheel. Feed only stores a snapshot, and the host's Step turns
 * it into the visible state, so each test feeds, steps and then asserts. InputStateTests covers
 * one snapshot per frame. QuickInputTests adds FeedWithinFrame, whose button and key changes are
 * queued and played out over later steps.
 */
using System.Numerics;
using MoodMeter.Platform.Input;

namespace MoodMeter.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void The_back_key_is_reported_in_the_frame_it_is_released_only()
    {
        using var f = new InputFixture();
        var seen = new List<bool>();
        // The pointer stays up at one place, so only the keys differ between frames.
        void Frame(params Key[] keys) { f.Frame_(0, 0, false, keys); seen.Add(f.Host.Input.BackKeyUp); }

        Frame(Key.Escape);
        Frame(Key.Escape);
        Frame();
        Frame();

        // Holding Escape for two frames reports nothing; the report comes in the first frame
        // without it and is gone in the next.
        Assert.Equal(new[] { false, false, true, false }, seen);
    }

    [Fact]
    public void A_snapshot_made_without_its_lists_reads_as_no_fingers_and_no_keys()
    {
        // A snapshot is a value: a default one (an array's empty slot, a field never set) has no lists of its own.
        using var f = new InputFixture();
        var input = f.Host.Input;
        InputSnapshot blank = default;
        Assert.Empty(blank.Touches);
        Assert.Empty(blank.KeysHeld);

        // A button and a key must be held first, so that the blank snapshot has something to
        // release.
        f.Frame_(1, 1, true, Key.Escape);
        input.Feed(blank);
        f.Host.Step(InputFixture.Frame);

        Assert.True(input.WentUp && input.BackKeyUp);
        Assert.All(input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        f.Host.Step(InputFixture.Frame);
        // An ended touch stays listed for one frame, so it takes a second step to empty the list.
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void The_pointer_goes_down_and_up_once_and_the_frame_sees_one_state()
    {
        using var f = new InputFixture();
        var input = f.Host.Input;
        // Press feeds a held button at a world point and steps, so the edge is visible right after
        // the call.
        f.Press(1, 1);
        Assert.True(input.WentDown && input.Held && !input.WentUp);
        Assert.Equal(InputFixture.ToScreen(1, 1), input.Position);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), input.WorldPointer) < 1e-4f);

        // Fed but not yet stepped: the current frame's state stays as it was.
        input.Feed(new InputSnapshot { PointerPlace = InputFixture.ToScreen(2, 2) });
        Assert.True(input.Held);

        f.Host.Step(InputFixture.Frame);
        Assert.True(input.WentUp && !input.Held);
        f.Host.Step(InputFixture.Frame);  // no new snapshot: the last one holds
        Assert.False(input.WentUp || input.WentDown || input.Held);
    }

    /// <summary>
    /// Keeps the fingers in the order given, which lets a test feed them in another order than they
    /// came down.
    /// </summary>
    static InputSnapshot Fingers(params (int id, float x, float y)[] f) =>
        new() { Touches = f.Select(t => new TouchPoint(t.id, new Vector2(t.x, t.y))).ToArray() };

    /// <summary>
    /// Writes each touch as its finger id and the first letter of its phase, so "7M 8E" means
    /// finger 7 moved and finger 8 ended.
    /// </summary>
    static string Describe(InputState s) => string.Join(" ", s.Touches.Select(t => $"{t.FingerId}{t.Phase.ToString()[0]}"));

    [Fact]
    public void Touches_carry_phases_and_movement_and_the_first_finger_is_the_pointer()
    {
        using var f = new InputFixture();
        var input = f.Host.Input;
        void Step(InputSnapshot s) { input.Feed(s); f.Host.Step(InputFixture.Frame); }

        Step(Fingers((7, 10, 10)));
        Step(Fingers((7, 10, 10), (8, 50, 50)));
        Step(Fingers((8, 60, 50), (7, 15, 12)));
        // The snapshot lists finger 8 first, but touches stay in the order the fingers came down.
        // Finger 7 went from (10, 10) to (15, 12), hence the delta (5, 2), and it still leads the
        // pointer.
        Assert.Equal("7M 8M", Describe(input));
        Assert.Equal(new Vector2(5, 2), input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(15, 12), input.Position);

        Step(Fingers((8, 60, 50)));
        // The pointer goes up with finger 7 although finger 8 is still down; the remaining finger
        // only rests.
        Assert.Equal("7E 8S", Describe(input));
        Assert.True(input.WentUp);
        Step(Fingers());
        Assert.Equal("8E", Describe(input));
        Step(Fingers());
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void With_multi_touch_off_only_the_first_finger_exists()
    {
        using var f = new InputFixture();
        var input = f.Host.Input;
        // Must be set before the first feed, so that the second finger is ignored from the start.
        input.MultiTouchEnabled = false;
        void Step(InputSnapshot s) { input.Feed(s); f.Host.Step(InputFixture.Frame); }

        Step(Fingers((1, 10, 10), (2, 90, 90)));
        Assert.Equal("1B", Describe(input));
        Step(Fingers((1, 10, 10), (2, 90, 90), (3, 5, 5)));
        Assert.Equal("1S", Describe(input));
        Step(Fingers((2, 90, 90)));           // the first lifts; the second never began for the game
        Assert.Equal("1E", Describe(input));
        Step(Fingers((2, 90, 90)));
        // Finger 2 is still down, but it is not promoted when the first one lifts. Only a finger
        // that comes down later can take over, as finger 4 does next.
        Assert.Equal(0, input.TouchCount);
        Step(Fingers((2, 90, 90), (4, 30, 30)));  // a new finger is the first one now
        Assert.Equal("4B", Describe(input));
        Assert.Equal(new Vector2(30, 30), input.Position);
    }

    /// <summary>
    /// Mouse presses are read through the touch list here: the button going down begins touch 0,
    /// letting go ends it, and one more frame removes it.
    /// </summary>
    [Fact]
    public void The_mouse_stands_in_for_finger_zero_when_no_finger_is_down()
    {
        using var f = new InputFixture();
        f.Press(0, 0);
        Assert.Equal("0B", Describe(f.Host.Input));
        f.Release(0, 0);
        Assert.Equal("0E", Describe(f.Host.Input));
        f.Release(0, 0);
        Assert.Equal(0, f.Host.Input.TouchCount);
    }
}

/// <summary>States the window saw pass within one frame: each change of a button or key gets a frame of its own, in order.</summary>
public class QuickInputTests
{
    static readonly InputSnapshot Up = InputSnapshot.Idle;
    static readonly InputSnapshot Down = new() { MouseButtonHeld = true };
    static readonly InputSnapshot Back = new() { KeysHeld = [Key.Escape] };

    /// <summary>Feeds one frame (the states seen within it, then its levels), steps it and says what the game saw.</summary>
    static string Frame(InputFixture f, InputSnapshot level, params InputSnapshot[] within)
    {
        // The passing states go in before the level, because they happened earlier in the same
        // frame. There is one step per call, so whatever does not fit stays queued for the next
        // calls.
        foreach (var s in within) f.Host.Input.FeedWithinFrame(s);
        f.Host.Input.Feed(level);
        f.Host.Step(InputFixture.Frame);
        var i = f.Host.Input;
        var seen = (i.WentDown ? "D" : "") + (i.WentUp ? "U" : "") + (i.BackKeyUp ? "B" : "");
        // Edges win over levels: "h" or "-" is returned only when nothing went down or up and no
        // back key was released.
        return seen.Length == 0 ? (i.Held ? "h" : "-") : seen;
    }

    [Fact]
    public void A_click_or_a_double_click_within_one_frame_goes_down_and_up_in_frames_of_its_own()
    {
        using var f = new InputFixture();
        var seen = new List<string>
        {
            Frame(f, Up, Down),                 // a 5 ms click
            Frame(f, Up),
            Frame(f, Up, Down, Up, Down),       // a double click
            Frame(f, Up),
            Frame(f, Up),
            Frame(f, Up),
            Frame(f, Up),
        };
        // The third call brings down, up, down and a final up, four changes in all. They take the
        // steps of calls 3 to 6, and call 7 finds nothing left.
        Assert.Equal(["D", "U", "D", "U", "D", "U", "-"], seen);
    }

    [Fact]
    public void Levels_a_passing_state_held_back_still_come_in_turn_before_the_next_press()
    {
        using var f = new InputFixture();
        var seen = new List<string>
        {
            Frame(f, Up, Down),                 // click 1 within the frame
            Frame(f, Down),                     // the next frame: pressed again and held
            Frame(f, Down),
            Frame(f, Down),
            Frame(f, Down, Up, Down, Up),       // let go, a click, pressed again, within one frame
            Frame(f, Up),
            Frame(f, Up),
            Frame(f, Up),
            Frame(f, Up),
        };
        // The up of click 1 is shown in call 2, so the press fed there waits until call 3, and
        // call 4 is a plain hold. Call 5 feeds up, down, up, down and its own step shows the first
        // up. The other three changes and the final up fill calls 6 to 9.
        Assert.Equal(["D", "U", "D", "h", "U", "D", "U", "D", "U"], seen);
    }

    [Fact]
    public void A_quick_back_key_is_released_once_and_mere_moves_take_no_frame()
    {
        using var f = new InputFixture();
        var moved = Up with { PointerPlace = new(40, 40) };
        Assert.Equal("-", Frame(f, Up with { PointerPlace = new(80, 80) }, moved));
        Assert.Equal(new(80, 80), f.Host.Input.Position);       // the levels of this frame, not a passing move
        // The key goes down in this frame, which the back key report does not show; its release
        // gets the next frame.
        Assert.Equal("-", Frame(f, Up, Back));
        Assert.Equal("B", Frame(f, Up));
        Assert.Equal("-", Frame(f, Up));
    }

    [Fact]
    public void The_wheel_turned_in_passing_states_counts_once()
    {
        using var f = new InputFixture();
        f.Host.Input.FeedWithinFrame(Down with { ScrollWheel = 1 });
        f.Host.Input.Feed(Up with { ScrollWheel = 2 });
        f.Host.Step(InputFixture.Frame);
        // The button change is split over two steps, but the wheel is not: 1 + 2 arrive together
        // in the first step, and the step that shows the release reads 0.
        Assert.Equal(3, f.Host.Input.ScrollWheel);
        f.Host.Step(InputFixture.Frame);
        Assert.Equal(0, f.Host.Input.ScrollWheel);
    }
}
