/*
 * Steps BlinkEffect frame by frame and reads the colour of the ToolkitSprite beside it, along with
 * the wait it last picked, which it keeps in time. The blink picks a wait, hides the sprite for
 * that long, picks another and shows it, then begins again. Blinking can replace PickWait with a
 * function from the test, which makes the timing exact; without one the built-in random pick is
 * used.
 */
using MoodMeter.effects;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Tests.Effects;

public sealed class BlinkEffectTests : IDisposable
{
    readonly EffectsWorld world = new();

    public void Dispose() => world.Dispose();

    (ToolkitSprite sprite, BlinkEffect blink) Blinking(Func<float>? pick = null)
    {
        var o = world.Create("sparkle");
        var sprite = o.AddComponent(new ToolkitSprite());
        var blink = new BlinkEffect();
        // Set before the component joins the object, so that even the first wait comes from the
        // test.
        if (pick is not null) blink.PickWait = pick;
        o.AddComponent(blink);
        return (sprite, blink);
    }

    [Fact]
    public void Hides_then_shows_for_the_waits_it_picks_and_keeps_the_last_in_time()
    {
        // Hidden for 0.5 s, shown for 0.25, hidden for 1, shown for 0.75. The queue holds just
        // these four, so a fifth pick would throw; the test ends before the last wait is over.
        var waits = new Queue<float>([0.5f, 0.25f, 1f, 0.75f]);
        var (sprite, blink) = Blinking(() => waits.Dequeue());

        world.Step();
        Assert.Equal(Color.Invisible, sprite.color);
        Assert.Equal(0.5f, blink.time);
        // One frame short of the wait, 29 frames, and the sprite is still hidden; the 30th frame
        // shows it. This pins the change to the exact frame.
        world.Run(0.5 - EffectsWorld.Frame);
        Assert.Equal(Color.Invisible, sprite.color);
        world.Step();
        Assert.Equal(Color.White, sprite.color);
        Assert.Equal(0.25f, blink.time);
        world.Run(0.25);
        Assert.Equal(Color.Invisible, sprite.color);   // a new run of the blink began
        Assert.Equal(1f, blink.time);
        world.Run(1);
        Assert.Equal(Color.White, sprite.color);
        Assert.Equal(0.75f, blink.time);
    }

    [Fact]
    public void A_wait_of_zero_still_shows_each_state_for_one_frame()
    {
        var (sprite, _) = Blinking(() => 0f);
        var alphas = new List<float>();
        for (var i = 0; i < 6; i++) { world.Step(); alphas.Add(sprite.color.a); }
        // A wait of zero still takes a frame, so the states alternate and the blink cannot spin
        // without end inside a single step.
        Assert.Equal([0f, 1f, 0f, 1f, 0f, 1f], alphas);
    }

    [Fact]
    public void Random_waits_lie_between_zero_and_one_second()
    {
        var (_, blink) = Blinking();
        var picks = new HashSet<float>();
        // Ten seconds of waits no longer than one second make roughly ten picks or more. The set
        // keeps distinct values, so a pick that never varied would leave just one.
        for (var i = 0; i < 600; i++) { world.Step(); picks.Add(blink.time); }
        Assert.All(picks, w => Assert.InRange(w, 0f, 1f));
        Assert.True(picks.Count > 5, $"the waits should vary; saw {string.Join(", ", picks)}");
    }

    [Fact]
    public void Without_a_toolkit_sprite_it_reports_the_object_and_does_nothing()
    {
        var o = world.Create("plain");
        o.AddComponent(new BlinkEffect());
        world.Step(3);
        Assert.Contains(world.Errors, e => e.Contains("BlinkEffect") && e.Contains("plain") && e.Contains("toolkit sprite"));
        // No sequence is left running, so the failed component costs nothing in later frames.
        Assert.Equal(0, world.Host.Sequences.RunningCount);
    }
}
