using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Tests.Input;

/// <summary>
/// Tap to pick, tap to place: a tap on a carried-by-tap object lifts it to follow the pointer, and
/// the next press puts it down there as a drag let go there would; a drag works as it always did.
/// </summary>
public class TapCarryTests
{
    /// <summary>Follows the pointer as a drag does and writes down what it is told, with what the game's pointer readers see.</summary>
    sealed class Carriable : Component, ICarriedByTap
    {
        public readonly List<string> Journal = new();
        public bool TakeOnDrag;

        string Seen => (Host.Input.Held ? "H" : "") + (Host.Input.WentUp ? "U" : "");
        protected override void OnPress() => Journal.Add("press");
        protected override void OnDrag()
        {
            var p = Host.Input.WorldPointer;
            Transform.Position = p;
            Journal.Add($"drag {p.X:0.#} {Seen}");
            if (TakeOnDrag && p.X > 2) Host.Destroy(this);   // a drop on its place
        }
        protected override void OnRelease() => Journal.Add($"release {Seen}" + (Host.Pointer.GoingHome ? " home" : ""));
        public void OnPickedUp() => Journal.Add("picked up");
    }

    static (InputFixture f, Carriable thing, Recorder under) Rig()
    {
        var f = new InputFixture();
        var thing = f.Box("thing", 0, 0).AddComponent<Carriable>();
        var under = f.Box("under", 3, 0).AddComponent<Recorder>();
        under.Object.AddComponent(new ToolkitButton { handler = "onTap" });
        return (f, thing, under);
    }

    [Fact]
    public void A_tap_lifts_it_to_follow_the_pointer_and_the_next_tap_puts_it_down_there_reaching_nothing_else()
    {
        var (f, thing, under) = Rig();
        using var _ = f;
        f.Press(0, 0);
        f.Release(0.1f, 0);                 // wandered less than a finger's slop: a tap
        Assert.Equal(["press", "picked up"], thing.Journal);
        Assert.True(f.Host.Input.Held && !f.Host.Input.WentUp, "the game sees the press go on");

        f.Release(1, 0);                    // the mouse moves without its button
        f.Release(2, 0);
        f.Tap(3, 0);                        // over a button: it puts the thing down and no more

        Assert.Equal(["press", "picked up", "drag 1 H", "drag 2 H", "drag 3 U", "release U"], thing.Journal);
        Assert.Empty(under.Journal);
        Assert.Equal(0, under.Clicks);
        Assert.Null(f.Host.Pointer.Carried);
        f.Release(3, 0);
        Assert.False(f.Host.Input.Held);

        f.Tap(3, 0);                        // the tap after reaches the button again
        Assert.Equal(1, under.Clicks);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, false)]
    public void Only_a_press_that_stays_within_the_slop_picks_up_a_drag_releases_as_before(float travel, bool carried)
    {
        var (f, thing, _) = Rig();
        using var __ = f;
        f.Press(0, 0);
        f.Hold(travel, 0);
        f.Release(0, 0);                    // back where it began: the wandering still counts
        Assert.Equal(carried, f.Host.Pointer.Carried == thing.Object);
        Assert.Equal(carried ? 0 : 1, thing.Journal.Count(j => j.StartsWith("release")));
    }

    [Fact]
    public void Not_put_down_within_ten_seconds_it_goes_home_and_the_pointer_is_free()
    {
        var (f, thing, _) = Rig();
        using var __ = f;
        f.Tap(0, 0);
        for (var i = 0; i < 599; i++) f.Release(1, 0);
        Assert.NotNull(f.Host.Pointer.Carried);
        f.Release(1, 0);
        f.Release(1, 0);
        Assert.Equal("release U home", thing.Journal.Last());
        Assert.Null(f.Host.Pointer.Carried);
        Assert.False(f.Host.Input.Held);
    }

    [Fact]
    public void A_drop_on_the_way_ends_the_carry_and_a_press_outside_the_view_only_sends_it_home()
    {
        var (f, thing, _) = Rig();
        using var __ = f;
        thing.TakeOnDrag = true;
        f.Tap(0, 0);
        f.Release(2.5f, 0);                 // hovering over its place takes it
        f.Release(2.5f, 0);
        Assert.Null(f.Host.Pointer.Carried);
        Assert.DoesNotContain(thing.Journal, j => j.StartsWith("release"));

        var other = f.Box("other", -2, 0).AddComponent<Carriable>();
        f.Tap(-2, 0);
        f.Tap(6, 0);                        // on the bar beside the view
        Assert.Equal(["press", "picked up", "release U home"], other.Journal);
    }
}
