/*
 * Checks that a finished path earns one spin of the prize wheel over the hub, and that the wheel
 * gives the hub back afterwards. HubAfterPath sets the due flag, starts the hub and plays until
 * its hearts are live; the tests then wait for the wheel, spin or leave it, and see where a heart
 * or the back key leads. The last test needs no scene and checks the angle arithmetic alone.
 */
using MoodMeter.hub;
using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Hub;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters as they share
/// GameManager.Instance.
/// </summary>
[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class PrizeWheelRewardTests
{
    /// <summary>The hub straight after a finished path (or not), run until its hearts are live, with any ad closed.</summary>
    static GameHarness HubAfterPath(bool finished)
    {
        var h = new GameHarness(o => o.Scenes = new WithStandIns(GameHarness.Scenes));
        // Set before the hub starts, and in both cases, so no value left by an earlier test
        // counts.
        GameManager.Instance.prizeWheelDue = finished;
        h.Start(1);
        for (var i = 0; i < 60 * 12 && !h.Get<ToolkitButton>("foodHeart").Enabled; i++)
        {
            h.Step();
            if (h.Host.Ads.Showing is not null) h.Host.Ads.PressClose();
        }
        return h;
    }

    [Fact]
    public void Without_a_finished_path_the_hub_never_shows_the_wheel()
    {
        using var h = HubAfterPath(finished: false);
        h.Run(3);
        Assert.Null(h.Find("prizeWheel"));
        h.Tap("creativeHeart");
        h.Step(2);
        Assert.Equal(6, h.Host.CurrentScene!.BuildIndex);
    }

    [Fact]
    public void A_finished_path_earns_one_spin_that_stops_on_the_announced_prize_then_the_tick_gives_the_hub_back()
    {
        using var h = HubAfterPath(finished: true);
        h.Run(1.2);
        Assert.NotNull(h.Find("prizeWheel"));
        Assert.False(GameManager.Instance.prizeWheelDue);

        h.Tap("creativeHeart");                         // the veil keeps the hub's hearts from the finger
        h.Step(2);
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);

        h.Tap("spin");
        var wheel = h.Get<SpinWheel>("wheel");
        Assert.True(wheel.spinning);
        h.Run(4.5);
        Assert.False(wheel.spinning);

        var announced = wheel.prize[wheel.itemNumber];
        Assert.Contains("Prize: " + announced.Name, h.LogText);
        // World position, because turning the wheel leaves its prizes' local positions as they
        // were.
        var topmost = wheel.prize.MaxBy(p => p.Transform.Position.Y)!;
        Assert.Same(announced, topmost);                 // it sits under the pointer
        Assert.Equal($"1 Mood/Wheel/prize{wheel.itemNumber + 1}", h.Get<Platform.Rendering.SpriteRenderer>("prizeShow").sprite!.ResourcePath);

        h.Run(1.5);
        h.Tap("done");
        h.Run(1);
        Assert.Null(h.Find("prizeWheel"));
        h.Tap("creativeHeart");
        h.Step(2);
        Assert.Equal(6, h.Host.CurrentScene!.BuildIndex);
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_closes_the_wheel_into_the_hub_waiting_out_a_spin_and_only_then_leaves_for_the_title(bool spin)
    {
        using var h = HubAfterPath(finished: true);
        h.Run(1.2);
        if (spin)
        {
            h.Tap("spin");
            h.Run(1);
            h.Key("back");                               // mid-spin: the wheel finishes its turn
            h.Step(2);
            Assert.NotNull(h.Find("prizeWheel"));
            // The key pressed mid-spin is not saved up: five seconds after the spin began the
            // wheel is still there, and it takes another key to close it.
            h.Run(4);
            Assert.False(h.Get<SpinWheel>("wheel").spinning);
        }
        h.Key("back");
        h.Run(1);
        Assert.Null(h.Find("prizeWheel"));
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);

        h.Key("back");
        h.Step(2);
        Assert.Equal(0, h.Host.CurrentScene!.BuildIndex);
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void End_angles_leave_the_prizes_sector_under_the_top_pointer(int prize)
    {
        for (var i = 0; i < 50; i++)
        {
            var angle = PrizeWheelReward.EndAngle(prize, 6, 4, 18);
            // Turns the end angle back into a sector of 60 degrees: 1338 leaves 258, 360 - 258 is
            // 102, and 102 / 60 = 1.7 rounds to 2. The last % 6 folds a rounded 6 onto sector 0,
            // as with 1450, where 350 / 60 rounds to 6.
            var sectorAtTop = (int)Math.Round(((360 - angle % 360) % 360) / 60) % 6;
            Assert.Equal(prize, sectorAtTop);
            Assert.InRange(angle, 360 * 3, 360 * 4 + 18);
        }
    }
}
