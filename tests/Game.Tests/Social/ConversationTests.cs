/*
 * Plays scene 3 on the harness clock and checks it twice: left alone until the bursts are over,
 * and with "next" tapped while that object is still moving. Both tests start through SocialRig.At,
 * so no title runs first, and then read scales, positions, particles and sounding clips at chosen
 * moments.
 */
using System.Numerics;
using MoodMeter.effects;
using MoodMeter.Platform.Particles;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Social;

public sealed class ConversationTests
{
    static readonly string[] Bursts = { "flowers", "emoji", "endtask", "hit1", "hit2", "hit3", "hit4" };

    static float ScaleOf(GameHarness h, string name) => h.Get(name).Transform.LocalScale.X;

    /// <summary>
    /// Takes an absolute clock time and runs only what is left until then, so the times in a test
    /// must rise: after 1.0, a target of 2.1 runs about 1.1 s more.
    /// </summary>
    static void RunTo(GameHarness h, double time) => h.Run(time - h.Host.Time.TimeExact);

    [Fact]
    public void Without_input_the_bubbles_grow_in_turn_next_springs_in_and_the_celebration_fires_once()
    {
        using var h = SocialRig.At(3);
        h.Step();
        RunTo(h, 1.0);
        Assert.NotEqual(0f, ScaleOf(h, "popup1"));
        Assert.Equal(0f, ScaleOf(h, "popup2"));
        h.Key("back");                                    // does nothing here
        RunTo(h, 2.1);
        Assert.Equal(3, h.Host.CurrentScene!.BuildIndex);
        Assert.Equal(1f, ScaleOf(h, "popup1"), 3);
        RunTo(h, 2.75);
        Assert.Equal(0f, ScaleOf(h, "popup2"));           // it waits 0.8 s
        RunTo(h, 4.75);
        Assert.NotEqual(1f, ScaleOf(h, "popup2"));
        Assert.Equal(7f, h.Get("next").Transform.LocalPosition.X);
        RunTo(h, 4.95);
        Assert.Equal(1f, ScaleOf(h, "popup2"), 3);
        Assert.NotEqual(7f, h.Get("next").Transform.LocalPosition.X);   // sliding in
        Assert.All(Bursts, b => Assert.False(h.Get<ParticleEmitter>(b).isPlaying));
        Assert.False(h.Get<LeftArrowEffect>("next").Enabled);

        // Between 4.95 and 5.65 the slide ends, and with it the bursts, one cheer and the arrow
        // effect must all have started.
        RunTo(h, 5.65);
        Assert.All(Bursts, b => Assert.True(h.Get<ParticleEmitter>(b).isPlaying, b));
        Assert.Equal(1, SocialRig.Sounding(h, "cheer"));
        Assert.True(h.Get<LeftArrowEffect>("next").Enabled);

        RunTo(h, 12);
        Assert.Equal(3, h.Host.CurrentScene!.BuildIndex);  // it waits for the tap
        Assert.All(Bursts, b => Assert.False(h.Get<ParticleEmitter>(b).isPlaying, b));
        var at = h.Get("next").Transform.Position;
        // The bobbing spans 0.2 units, with 0.001 of slack at either end; it is sideways only, so
        // Y is held to one value.
        Assert.InRange(at.X, 3.92f - 1e-3f, 4.12f + 1e-3f);  // bobbing around where it arrived
        Assert.Equal(-2.57f, at.Y, 3);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Next_tapped_while_it_slides_in_opens_the_dress_up_before_any_celebration()
    {
        using var h = SocialRig.At(3);
        // 5.05 lies after the slide has begun (seen at 4.95 above) and before the bursts (seen at
        // 5.65), so the tap lands in between; the next two checks confirm that.
        RunTo(h, 5.05);
        Assert.InRange(h.Get("next").Transform.Position.X, 3.0f, 4.8f);
        Assert.False(h.Get<ParticleEmitter>("endtask").isPlaying);
        h.Tap("next");
        h.Step();
        Assert.Equal(4, h.Host.CurrentScene!.BuildIndex);
        Assert.Equal(0, SocialRig.Sounding(h, "cheer"));
        Assert.Empty(h.Errors);
    }
}
