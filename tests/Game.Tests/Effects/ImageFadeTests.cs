/*
 * Checks the two fade components, ImageFadeInOut and ImageFadeOut, by reading the alpha of the
 * ToolkitSprite they are given. Most tests build a picture in an empty EffectsWorld and run the
 * same checks on both kinds, chosen by name through Fades and Make. The last one starts real
 * scenes in GameHarness and checks that pictures placed there fade in over their first second.
 */
using MoodMeter.effects;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Effects;

public class ImageFadeTests : IDisposable
{
    readonly EffectsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Takes a function because the component needs the sprite, which exists only once the object
    /// has been made. The sprite starts red and opaque, so the change to clear white can be seen.
    /// </summary>
    ToolkitSprite Picture(Func<ToolkitSprite, Component> fade)
    {
        var o = world.Create("picture");
        var sprite = o.AddComponent(new ToolkitSprite { color = new Color(1f, 0.2f, 0.2f, 1f) });
        o.AddComponent(fade(sprite));
        return sprite;
    }

    public static TheoryData<string> Fades => new() { nameof(ImageFadeInOut), nameof(ImageFadeOut) };

    /// <summary>
    /// A name other than ImageFadeInOut gives an ImageFadeOut, so a third kind needs its own case
    /// here as well as an entry in Fades.
    /// </summary>
    static Component Make(string kind, ToolkitSprite img) =>
        kind == nameof(ImageFadeInOut) ? new ImageFadeInOut { img = img } : new ImageFadeOut { img = img };

    [Theory]
    [MemberData(nameof(Fades))]
    public void Both_fade_their_picture_in_from_clear_white_over_about_a_second_without_passing_one(string kind)
    {
        var sprite = Picture(s => Make(kind, s));
        world.Step();
        Assert.Equal(new Color(1, 1, 1, 0), sprite.color);      // the tint is replaced at once

        var seen = new List<float>();
        for (var i = 0; i < 90; i++) { world.Step(); seen.Add(sprite.color.a); }

        // Pairs each alpha with the next one, so a single step backwards anywhere in the 90 frames
        // fails.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second >= p.First));
        Assert.InRange(seen[^1], 0.98f, 1f);
        // Finds the first frame that already has the final alpha. Indexes 55 to 62 are the 56th to
        // 63rd frame, about 0.93 to 1.05 s, which also shows that the value then stays put.
        Assert.InRange(seen.IndexOf(seen[^1]), 55, 62);          // reached after about a second
    }

    [Theory]
    [MemberData(nameof(Fades))]
    public void With_game_time_paused_the_picture_stays_clear(string kind)
    {
        // The frames still run but game time does not advance, so a fade that counted frames or
        // real time would fail here.
        world.Host.Time.TimeScale = 0;
        var sprite = Picture(s => Make(kind, s));
        world.Step(30);
        Assert.Equal(0f, sprite.color.a);
    }

    [Fact]
    public void Fading_away_counts_down_and_the_fade_out_component_ignores_it()
    {
        var sprite = world.Create("p").AddComponent(new ToolkitSprite());
        var inOut = sprite.Object.AddComponent(new ImageFadeInOut());
        world.Step();
        inOut.img = sprite;
        // The picture is set after the first step and the sequence is started by hand. In this
        // component true means fading away: about half is left after 30 frames, and next to
        // nothing after 70.
        inOut.StartSequence(inOut.FadeImage(true));
        world.Step(30);
        Assert.InRange(sprite.color.a, 0.4f, 0.6f);
        world.Step(40);
        Assert.InRange(sprite.color.a, 0f, 0.02f);

        var outOnly = new ImageFadeOut { img = sprite }.FadeImage(false);
        // Driven by hand without a host: the first MoveNext already returns false, so with this
        // argument the sequence ends without waiting a frame.
        Assert.False(outOnly.MoveNext());
    }

    [Theory]
    [InlineData(3, "background")]     // the conversation: her room comes in around her
    [InlineData(6, "traceButton")]    // the drawing menu's tracing button
    public void Pictures_placed_to_come_in_softly_fade_in_over_their_scenes_first_second(int scene, string picture)
    {
        using var h = new GameHarness();
        h.Start(scene);
        h.Step();
        var sprite = h.Get<ToolkitSprite>(picture);
        // Looked at after one frame, when the picture must still be almost clear. Half a second
        // later it is about half there, and at 1.1 s it is fully in.
        Assert.InRange(sprite.color.a, 0f, 0.05f);
        h.Run(0.5);
        Assert.InRange(sprite.color.a, 0.4f, 0.6f);
        h.Run(0.6);
        Assert.InRange(sprite.color.a, 0.98f, 1f);
        Assert.Empty(h.Errors);
    }
}
