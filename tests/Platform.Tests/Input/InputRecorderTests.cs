/*
 * Checks that input recorded by `InputRecorder` can be played back as a script and gives the same
 * result. `Play` feeds a script to a fresh host, records it on the way and notes what each frame
 * read; the replay tests then run the recorded text through `Play` again and compare the notes.
 * One test calls the recorder directly to pin down the exact text it writes.
 */
using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;

namespace MoodMeter.Tests.Input;

public class InputRecorderTests
{
    const float Frame = 1f / 60f;

    /// <summary>Plays <paramref name="script"/> into a fresh host for <paramref name="frames"/> frames, recording what each frame reads.</summary>
    static (List<string> Seen, string Recorded) Play(string script, int frames, Action<GameHost>? setup = null)
    {
        using var host = new GameHost(new HostOptions());
        host.StartEmpty();
        // Runs after the empty scene has started, so objects made by the setup belong to that
        // scene.
        setup?.Invoke(host);
        var player = new InputScriptPlayer(InputScript.Parse(script));
        var recorder = new InputRecorder("test");
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            double t = i * Frame;
            player.Feed(host, t);
            // Must stand between feeding and stepping: `Next` is the snapshot the coming step will
            // use, and `Latched` still tells whether something was carried before it.
            recorder.Add(host.Input.Next, t, host.ScreenToWorld, carrying: host.Input.Latched);
            host.Step(Frame);
            var input = host.Input;
            seen.Add($"{i}: held {input.Held} at {input.WorldPointer.X:0.00},{input.WorldPointer.Y:0.00} down {input.WentDown} up {input.WentUp} " +
                     $"back {input.BackKeyUp} fingers {string.Join(" ", input.Touches.Select(f => $"{f.FingerId}:{f.Phase}"))}" +
            (host.Find("carried") is { } c ? $" carried at {c.Transform.Position.X:0.00},{c.Transform.Position.Y:0.00}" : ""));
        }
        return (seen, recorder.Text());
    }

    [Fact]
    public void A_recording_replays_the_same_input_frame_by_frame()
    {
        // A hundred frames cover about 1.67 seconds, so every entry runs, and the last `down` at
        // 1.3 is never released by the script.
        var (original, recorded) = Play("""
            0.1 tap 1 1
            0.3 drag -2 0 2 1 0.2
            0.35 key back
            0.7 down 3 -1
            0.8 move 3.5 -1
            0.9 up
            1.0 touches 2 0 0 1 1
            1.1 touches 1 0.5 0
            1.2 touches 0
            1.3 down -1 -1
            """, 100);

        var script = InputScript.Parse(recorded);
        Assert.Empty(script.Errors);
        Assert.Equal(original, Play(recorded, 100).Seen);
        Assert.EndsWith(" up\n", recorded);   // still held when the recording ended: let go after it
    }

    [Fact]
    public void Moves_are_written_only_when_the_held_pointer_moves_and_a_key_when_it_is_let_go()
    {
        var recorder = new InputRecorder("test");
        // Dividing by 100 makes the expected text easy to check: pixel (20, 50) is written as 0.2
        // 0.5.
        Vector3 World(Vector2 v) => new(v.X / 100, v.Y / 100, 0);
        InputSnapshot At(float x, bool held, params Key[] keys) => new() { PointerPlace = new Vector2(x, 50), MouseButtonHeld = held, KeysHeld = keys };
        recorder.Add(At(10, false), 0.0, World);
        recorder.Add(At(20, false), 0.1, World);             // hovering: nothing
        recorder.Add(At(20, true, Key.Escape), 0.2, World);
        recorder.Add(At(20, true, Key.Escape), 0.3, World);  // held still: nothing
        recorder.Add(At(30, true), 0.4, World);
        recorder.Add(At(30, false), 0.5, World);

        // Escape is held at 0.2 and 0.3 and gone at 0.4, so it is written with 0.3, the last time
        // it was seen held.
        Assert.Equal("# test\n0.2 down 0.2 0.5\n0.3 key back\n0.4 move 0.3 0.5\n0.5 up\n", recorder.Text());
    }

    /// <summary>Follows the pointer while pressed or carried.</summary>
    sealed class Follower : MoodMeter.Platform.Scenes.Component, MoodMeter.Platform.Ui.ICarriedByTap
    {
        protected override void OnDrag() => Transform.Position = Host.Input.WorldPointer;
    }

    [Fact]
    public void While_a_tap_carries_something_the_moves_without_the_button_are_written_and_replay_alike()
    {
        // `Play` looks the object up by the name `carried` to add its position to the notes. The
        // replay needs this same setup, or there would be nothing to pick up.
        static void Carried(GameHost host)
        {
            var o = host.CreateObject("carried");
            o.AddComponent(new MoodMeter.Platform.Physics.BoxCollider2D { size = Vector2.One });
            o.AddComponent<Follower>();
        }
        var (original, recorded) = Play("""
            0.1 tap 0 0
            0.3 move 1 1
            0.4 move 2 0.5
            0.6 tap 2 0.5
            """, 60, Carried);

        Assert.Contains("move 1 1", recorded);
        Assert.Equal(original, Play(recorded, 60, Carried).Seen);
        // The second tap sets the object down at (2, 0.5), and it must still be there in the last
        // frame.
        Assert.Contains("carried at 2.00,0.50", original.Last());
    }
}
