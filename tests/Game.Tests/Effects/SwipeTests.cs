/*
 * Feeds pointer snapshots in screen pixels to Swipe detectors and checks the direction flags they
 * derive. A press fixes the reference point, each held frame compares the pointer with it, and a
 * release clears the flags. The detectors also share a static Instance, which a later one takes
 * over when it starts. A last test pins the starting values of TimeHandler.
 */
using System.Numerics;
using MoodMeter.effects;

namespace MoodMeter.Tests.Effects;

public class SwipeTests : IDisposable
{
    readonly EffectsWorld world = new();
    static readonly Vector2 Start = new(300, 300);

    public void Dispose() => world.Dispose();

    Swipe Place(string name = "swipe") => world.Create(name).AddComponent(new Swipe());

    [Theory]
    [InlineData(0f, 0f, SwipeDirection.None)]
    [InlineData(30f, 30f, SwipeDirection.RightUp)]
    [InlineData(30f, 5f, SwipeDirection.Right)]
    [InlineData(-30f, -30f, SwipeDirection.LeftDown)]
    [InlineData(10f, -10f, SwipeDirection.None)]      // exactly the threshold does not count
    [InlineData(-10.5f, 10.5f, SwipeDirection.LeftUp)]
    public void The_flags_describe_the_whole_displacement_since_the_press(float dx, float dy, SwipeDirection expected)
    {
        var swipe = Place();
        world.PointerAtScreen(Start, held: true);
        // Going halfway first tells displacement since the press from movement per frame: −10.5
        // arrives as two moves of 5.25, each under the threshold of 10, and must still give
        // LeftUp. The axes are judged apart, so (30, 5) is Right alone.
        world.PointerAtScreen(Start + new Vector2(dx / 2, dy / 2), held: true);
        world.PointerAtScreen(Start + new Vector2(dx, dy), held: true);
        Assert.Equal(expected, swipe.Direction);
        world.PointerAtScreen(Start + new Vector2(dx, dy), held: true);   // held still: flags stay
        Assert.Equal(expected, swipe.Direction);

        world.PointerAtScreen(Start + new Vector2(dx, dy), held: false);
        Assert.Equal(SwipeDirection.None, swipe.Direction);
    }

    [Fact]
    public void IsSwiping_asks_for_every_flag_of_the_direction()
    {
        var swipe = Place();
        swipe.Direction = SwipeDirection.RightUp;
        Assert.True(swipe.IsSwiping(SwipeDirection.Right));
        Assert.True(swipe.IsSwiping(SwipeDirection.Up));
        Assert.True(swipe.IsSwiping(SwipeDirection.RightUp));
        // None has no bits to ask for, so it matches whatever the direction is. RightDown below
        // fails although Right is set, because Down is missing.
        Assert.True(swipe.IsSwiping(SwipeDirection.None));
        Assert.False(swipe.IsSwiping(SwipeDirection.Left));
        Assert.False(swipe.IsSwiping(SwipeDirection.RightDown));
    }

    [Fact]
    public void The_shared_instance_is_the_detector_that_started_last_and_each_computes_its_own_flags()
    {
        var first = Place("first");
        // This step lets the first detector start while it is alone, so that the second has an
        // Instance to take over.
        world.Step();
        Assert.Same(first, Swipe.Instance);
        var second = Place("second");
        world.PointerAtScreen(Start, held: true);
        world.PointerAtScreen(Start + new Vector2(0, 40), held: true);
        Assert.Same(second, Swipe.Instance);
        Assert.Equal(SwipeDirection.Up, first.Direction);
        Assert.Equal(SwipeDirection.Up, second.Direction);
    }

    [Fact]
    public void Time_fields_start_at_fifty_seconds() =>
        Assert.Equal((50f, 0f, 0f), (new TimeHandler().f_Seconds, new TimeHandler().f_Munites, new TimeHandler().f_Miliseconds));
}
