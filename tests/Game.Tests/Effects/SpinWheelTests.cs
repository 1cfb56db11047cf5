/*
 * Spins a wheel that holds four prizes and checks its angle, its spinning flag, the announced
 * prize and the log lines. The constructor gives each test a fresh wheel with one linear curve and
 * itemNumber 2, then steps once before any spin. Tests start SpinTheWheel(time, angle) as a
 * sequence and step the world until it ends. The prize comes from itemNumber as an index into the
 * prize list, not from where the wheel stops.
 */
using System.Numerics;
using MoodMeter.hub;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.Tests.Effects;

public class SpinWheelTests : IDisposable
{
    readonly EffectsWorld world = new();
    readonly SpinWheel wheel;

    public SpinWheelTests()
    {
        var o = world.Create("wheel");
        wheel = o.AddComponent(new SpinWheel { animationCurves = [Ease.Linear], itemNumber = 2 });
        for (var i = 0; i < 4; i++) wheel.prize.Add(world.Create("prize" + i, parent: o));
        world.Step();
    }

    public void Dispose() => world.Dispose();

    IEnumerable<string> Log => world.Host.Log.Lines.Select(l => l.Text);

    [Fact]
    public void A_spin_turns_clockwise_through_the_start_angle_plus_the_end_angle_and_announces_the_set_prize()
    {
        wheel.Transform.EulerAngles = new Vector3(0, 0, 90);
        SceneObject? announced = null;
        wheel.PrizeAnnounced += p => announced = p;
        var angles = new List<float>();

        wheel.StartSequence(wheel.SpinTheWheel(1f, 720f));
        // The cap of 70 frames keeps a spin that never ends from hanging the test; the assertion
        // after the loop then catches it.
        for (var i = 0; i < 70 && wheel.spinning; i++) { world.Step(); angles.Add(wheel.Transform.EulerAngles.Z); }

        Assert.False(wheel.spinning);
        Assert.All(angles.Zip(angles.Skip(1)), p => Assert.True(p.Second <= p.First));   // always clockwise
        // The wheel turns back by 90 + 720 = 810 degrees from 90, which leads to −720: the start
        // angle cancels out, and the reading is not wrapped into one turn.
        Assert.InRange(angles[^1], -720f, -700f);   // rests at the last curve value before the end: not snapped
        Assert.Same(wheel.prize[2], announced);
        Assert.Contains("Prize: prize2", Log);
        Assert.Contains("Animation Curve No. : 0", Log);
    }

    [Fact]
    public void A_spin_of_no_time_announces_at_once_without_turning()
    {
        wheel.Transform.EulerAngles = new Vector3(0, 0, 30);
        wheel.StartSequence(wheel.SpinTheWheel(0f, 400f));
        world.Step();
        Assert.False(wheel.spinning);
        Assert.Equal(30f, wheel.Transform.EulerAngles.Z);
        Assert.Contains("Prize: prize2", Log);
    }

    [Fact]
    public void The_curve_is_picked_at_random_among_all_of_them()
    {
        wheel.animationCurves = [Ease.Linear, Ease.OutCubic, Ease.OutBack];
        // Forty draws among three curves make a missed curve very unlikely: below one in a million
        // if the draw is even.
        for (var i = 0; i < 40; i++) wheel.StartSequence(wheel.SpinTheWheel(0f, 0f));
        world.Step();
        var picked = Log.Where(l => l.StartsWith("Animation Curve No. : ", StringComparison.Ordinal)).Distinct().Order();
        Assert.Equal(["Animation Curve No. : 0", "Animation Curve No. : 1", "Animation Curve No. : 2"], picked);
    }

    [Fact]
    public void A_second_spin_during_a_spin_runs_beside_it_and_the_later_one_has_the_last_word()
    {
        wheel.StartSequence(wheel.SpinTheWheel(1f, 360f));
        world.Run(0.5);
        wheel.StartSequence(wheel.SpinTheWheel(1f, 90f));
        // At 1.05 s the first one-second run is over and the second has about 0.45 s left, yet the
        // flag they share already reads false.
        world.Run(0.55);
        Assert.False(wheel.spinning);                     // the first run ended and said so
        Assert.Single(Log, l => l.StartsWith("Prize: ", StringComparison.Ordinal));
        world.Run(0.5);
        Assert.Equal(2, Log.Count(l => l.StartsWith("Prize: ", StringComparison.Ordinal)));
        Assert.InRange(wheel.Transform.EulerAngles.Z, -92f, -60f);   // the second run's end, near −90
    }
}
