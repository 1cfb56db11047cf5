using System.Numerics;
using MoodMeter.Desktop.Rendering;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using Raylib_cs;

namespace MoodMeter.Tests.Desktop;

/// <summary>The window's GPU pictures: what a screen has drawn is kept while it lasts, what an earlier screen drew is let go.</summary>
public class TextureCacheTests
{
    const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><circle cx="4" cy="4" r="4" fill="#f80"/></svg>""";

    [NeedsDisplayFact]
    public void A_picture_this_screen_drew_survives_the_sweep_and_one_of_the_screen_before_is_let_go()
    {
        WithCache((cache, art) =>
        {
            var face = art("face");
            cache.BeginFrame();
            var first = cache.Sprite(face, 1);
            Idle(cache, 300);
            cache.Sweep(new HashSet<string>(), 1);
            Assert.Equal(1, cache.PictureCount);   // a face the scene shows now and then is not made again
            Assert.Same(first, cache.Sprite(face, 1));

            Idle(cache, 1);
            cache.NewScreen();   // a new scene: what is drawn from now on is its own
            Idle(cache, 300);
            cache.Sweep(new HashSet<string> { "face" }, 2);   // at another step, but the one drawn last of a picture in use (the banner's)
            Assert.Equal(1, cache.PictureCount);
            cache.Sweep(new HashSet<string>(), 2);
            Assert.Equal(0, cache.PictureCount);
            Assert.True(first.Released);
        });
    }

    [NeedsDisplayFact]
    public void A_game_texture_of_the_screen_before_goes_at_the_new_screens_first_sweep_and_one_of_this_screen_waits()
    {
        WithCache((cache, _) =>
        {
            var painting = new Platform.Rendering.Texture2D(64, 64);
            var label = new Platform.Rendering.Texture2D(8, 8);
            cache.BeginFrame();
            var before = cache.Runtime(painting);
            cache.BeginFrame();   // the colouring screen was left: the next screen's first frame does not draw the painting
            cache.Runtime(label);
            cache.NewScreen();
            cache.Sweep(new HashSet<string>(), 1);
            Assert.True(before.Released);
            Assert.Equal(1, cache.GameTextureCount);

            Idle(cache, 119);
            cache.Sweep(new HashSet<string>(), 1);
            Assert.Equal(1, cache.GameTextureCount);   // hidden a moment on its own screen: kept
            Idle(cache, 1);
            cache.Sweep(new HashSet<string>(), 1);
            Assert.Equal(0, cache.GameTextureCount);
        });
    }

    [NeedsDisplayFact]
    public void Pictures_made_ahead_arrive_at_the_start_of_a_frame_and_are_not_made_again_when_drawn()
    {
        WithCache((cache, art) =>
        {
            var (a, b) = (art("a"), art("b"));
            cache.MakeAhead([a, b, art("missing")], 1);
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (cache.MakingAhead > 0 && DateTime.UtcNow < deadline) { cache.BeginFrame(); Thread.Sleep(5); }

            Assert.Equal(0, cache.MakingAhead);
            Assert.Equal(2, cache.PictureCount);   // the missing file is not drawn, and is not tried again
            cache.MakeAhead([a, art("missing")], 1);
            Assert.Equal(0, cache.MakingAhead);
            var drawn = cache.Sprite(b, 1);
            Assert.Equal(2, cache.PictureCount);
            Assert.Equal((8, 8), (drawn.Width, drawn.Height));
        });
    }

    [NeedsDisplayFact]
    public void The_first_screens_hidden_pictures_arrive_over_the_next_frames_and_one_drawn_first_is_the_one_kept()
    {
        WithCache((cache, art) =>
        {
            var (a, b) = (art("a"), art("b"));
            cache.SendAhead([(a, 1), (b, 1), (art("missing"), 1), (b, 1)]);
            Assert.Equal(3, cache.MakingAhead);   // on their way, each once, none made by the call
            Assert.Equal(0, cache.PictureCount);
            var drawnFirst = cache.Sprite(a, 1);   // shown before it arrived: made in the frame, as any
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (cache.MakingAhead > 0 && DateTime.UtcNow < deadline) { cache.BeginFrame(); Thread.Sleep(5); }

            Assert.Equal(0, cache.MakingAhead);
            Assert.Equal(2, cache.PictureCount);   // the missing file is given up, not drawn as a placeholder picture
            Assert.Same(drawnFirst, cache.Sprite(a, 1));
            Assert.False(drawnFirst.Released);
            Assert.Equal((8, 8), (cache.Sprite(b, 1).Width, cache.Sprite(b, 1).Height));
            cache.SendAhead([(a, 1), (b, 1)]);
            Assert.Equal(0, cache.MakingAhead);   // nothing left to send
        });
    }

    [NeedsDisplayFact]
    public void A_new_screens_pictures_go_up_within_the_budget_and_the_call_that_finds_nothing_left_sent_nothing()
    {
        WithCache((cache, art) =>
        {
            // A big picture (sent a band of rows at a time) and a small one: the window draws the new screen only
            // after a call that sent nothing, so that frame's work is not added to a piece of the sending.
            var big = new Sprite { ResourcePath = "face", PixelSize = new Vector2(8, 8) };
            cache.MakeForNextScreen([(big, 160), (art("a"), 1)], [], []);
            var calls = 0;
            bool done, sent;
            do
            {
                done = cache.UploadMadeAhead(0.01, out sent);
                calls++;
                Assert.True(sent);
            } while (!done && calls < 1000);
            Assert.True(done);
            Assert.True(calls > 2);   // 1280 rows, a band at a time: more than one call at a tiny budget
            Assert.True(cache.UploadMadeAhead(0.01, out sent));
            Assert.False(sent);
            // Their copies in memory are let go once, after the last is sent (the window asks before the new screen's first frame).
            Assert.True(cache.TakeSentPixelsCollection());
            Assert.False(cache.TakeSentPixelsCollection());
            Assert.Equal(2, cache.PictureCount);
            Assert.Equal((1280, 1280), (cache.Sprite(big, 160).Width, cache.Sprite(big, 160).Height));
        });
    }

    [NeedsDisplayFact]
    public void Closing_waits_for_the_pictures_still_being_made_ahead_before_it_lets_the_drawing_go()
    {
        WithCache((cache, art) =>
        {
            // Many large pictures, and the window closed at once: a worker drawing with pictures already let go crashed the game.
            cache.MakeAhead(Enumerable.Range(0, 40).Select(_ => art("face")).Concat([art("a"), art("b")]), 60);
            cache.ParseAhead(new HashSet<string> { "a", "b", "face" });
            Assert.True(cache.BackgroundRunning > 0);
            cache.Dispose();
            Assert.Equal(0, cache.BackgroundRunning);
        });
    }

    static void Idle(TextureCache cache, int frames)
    {
        for (var i = 0; i < frames; i++) cache.BeginFrame();
    }

    static void WithCache(Action<TextureCache, Func<string, Sprite>> test)
    {
        var root = Path.Combine(Path.GetTempPath(), "mm-texture-cache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "art"));
        foreach (var name in new[] { "face", "a", "b" }) File.WriteAllText(Path.Combine(root, "art", name + ".svg"), Svg);
        lock (WindowLock.Gate)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(16, 16, "texture cache test");
            try
            {
                using var host = new GameHost(new HostOptions { Log = new Log(), ContentRoot = root, DataFolder = root });
                using var cache = new TextureCache(host.Content.Art, host.Log);
                test(cache, path => new Sprite { ResourcePath = path, PixelSize = new Vector2(8, 8) });
            }
            finally
            {
                Raylib.CloseWindow();
                Directory.Delete(root, recursive: true);
            }
        }
    }
}
