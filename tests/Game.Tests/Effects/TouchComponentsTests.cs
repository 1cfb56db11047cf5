/*
 * Drives the touch components Drag, DragRotation and Eating with simulated presses, moves and
 * releases, each lasting one frame, and checks positions, angles, sounds, cursor and log.
 * Grabbable builds an object with a collider, the test adds the component under test, and the
 * pointer calls then run in the order press, move, release. DragRotation keeps its frame counter
 * in a static field, which outlives a single test. The remaining tests cover the signed angle
 * difference and the callback list of TouchEvent without any pointer.
 */
using System.Numerics;
using MoodMeter.effects;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Effects;

public class TouchComponentsTests : IDisposable
{
    readonly EffectsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The square collider reaches half its size to each side: size 1 at (1, 1) covers 0.5 to 1.5.
    /// Presses must land inside it, which is why the cranks use size 3 for a finger one unit from
    /// the centre.
    /// </summary>
    SceneObject Grabbable(string name, Vector3 at, float size = 1f)
    {
        var o = world.Create(name, at);
        o.AddComponent(new BoxCollider2D { size = new Vector2(size, size) });
        return o;
    }

    [Fact]
    public void A_dragged_object_keeps_the_grab_point_under_the_finger_and_comes_to_depth_zero()
    {
        var box = Grabbable("box", new Vector3(1, 1, 5));
        var drag = box.AddComponent(new Drag());
        var events = new List<string>();
        drag.ActionDownEvent.Subscribe(() => events.Add("down"));
        drag.ActionMoveEvent.Subscribe(() => events.Add("move"));
        drag.ActionUpEvent.Subscribe(() => events.Add("up"));

        // The grab point lies (0.3, −0.2) from the centre, and that offset must hold: with the
        // finger at (2.3, −0.2) the centre belongs at (2, 0).
        world.Press(1.3f, 0.8f);            // grabbed off centre
        world.MoveTo(1.3f, 0.8f);
        Assert.Equal(1f, box.Transform.Position.X, 2);   // no jump to the finger
        Assert.Equal(1f, box.Transform.Position.Y, 2);
        Assert.Equal(0f, box.Transform.Position.Z);
        world.MoveTo(2.3f, -0.2f);
        Assert.Equal(2f, box.Transform.Position.X, 2);
        Assert.Equal(0f, box.Transform.Position.Y, 2);
        world.Release(2.3f, -0.2f);

        Assert.Equal("down", events[0]);
        Assert.Equal("up", events[^1]);
        Assert.Contains("move", events);
        Assert.True(world.Host.Screen.CursorVisible);
    }

    [Fact]
    public void A_crank_turns_with_the_finger_counter_clockwise_only_and_counts_its_turning_frames()
    {
        var crank = Grabbable("crank", Vector3.Zero, size: 3f);
        crank.AddComponent(new DragRotation());
        var wall = world.Create("WallSound").AddComponent(new AudioSource { loop = true });
        // The counter is static and may already have been raised by another test, so only its
        // growth from this value is compared.
        var before = DragRotation.count;

        world.Press(1, 0);                   // finger at 0° while the crank is at 0°
        world.MoveTo((float)Math.Cos(0.5), (float)Math.Sin(0.5));    // ~28.6° counter-clockwise
        Assert.Equal(28.6f, crank.Transform.EulerAngles.Z, 0);
        Assert.Equal(before + 1, DragRotation.count);

        world.MoveTo(1, 0);                  // back clockwise: the crank stays
        Assert.Equal(28.6f, crank.Transform.EulerAngles.Z, 0);
        Assert.Equal(before + 1, DragRotation.count);

        world.MoveTo((float)Math.Cos(1), (float)Math.Sin(1));         // ahead again: follows
        Assert.Equal(57.3f, crank.Transform.EulerAngles.Z, 0);
        Assert.Equal(before + 2, DragRotation.count);
        Assert.Contains((before + 2).ToString(), world.Host.Log.Lines.Select(l => l.Text));

        // Started by hand so that the release has a sound to stop; a looping source would not end
        // by itself.
        wall.Play();
        world.Release((float)Math.Cos(1), (float)Math.Sin(1));
        Assert.False(wall.isPlaying);
    }

    [Fact]
    public void A_finger_leaping_more_than_half_a_turn_ahead_counts_as_behind()
    {
        var crank = Grabbable("crank", Vector3.Zero, size: 3f);
        crank.AddComponent(new DragRotation());
        var before = DragRotation.count;

        world.Press(1, 0);
        // 200° ahead is the same as 160° behind, so the crank treats the leap as clockwise and
        // neither turns nor counts.
        var leap = 200 * Math.PI / 180;
        world.MoveTo((float)Math.Cos(leap), (float)Math.Sin(leap));
        Assert.Equal(0f, crank.Transform.EulerAngles.Z, 3);
        Assert.Equal(before, DragRotation.count);
        world.Release((float)Math.Cos(leap), (float)Math.Sin(leap));   // no "WallSound" in the scene: release is quiet
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Results lie above −180 and up to 180 inclusive, so 180 and −180 both give 180. From 10 to
    /// 350 the plain difference of 340 loses a full turn and becomes −20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 200f, -160f)]
    public void Signed_differences_lie_in_the_half_open_half_turn(float from, float to, float expected) =>
        Assert.Equal(expected, DragRotation.SignedDifference(from, to), 3);

    [Fact]
    public void Eating_logs_the_touch_hides_the_cursor_on_press_and_shows_it_again_on_release()
    {
        var food = Grabbable("food", new Vector3(-1, 0, 0));
        var eating = food.AddComponent(new Eating());
        var downs = 0;
        eating.ActionDownEvent.Subscribe(() => downs++);

        world.Press(-1.25f, 0);
        Assert.False(world.Host.Screen.CursorVisible);
        // Only the start of the number is compared, since −1.25 may come back slightly changed
        // from its trip through screen pixels.
        Assert.Contains(world.Host.Log.Lines, l => l.Text.StartsWith("value of x is -1.2", StringComparison.Ordinal));
        Assert.Equal(1, downs);

        world.Release(-1.25f, 0);
        Assert.True(world.Host.Screen.CursorVisible);
    }

    [Fact]
    public void Touch_events_call_back_in_subscription_order_and_forget_unsubscribed_callbacks()
    {
        var e = new TouchEvent();
        var calls = new List<int>();
        // A named function lets Subscribe and Unsubscribe receive equal delegates, which an inline
        // lambda written twice would not. The first Raise adds 1 and 2, the second only 2.
        void One() => calls.Add(1);
        e.Subscribe(One);
        e.Subscribe(() => calls.Add(2));
        e.Raise();
        e.Unsubscribe(One);
        e.Raise();
        Assert.Equal([1, 2, 2], calls);
    }
}
