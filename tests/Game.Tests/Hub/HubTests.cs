/*
 * Plays the hub from the title onwards and checks its timing: the cover, the interstitial, the
 * reel and its handle, the hearts, the music switch and the back key. Tests enter through
 * FromTitle, and those that need the handle live call RunUntilReady, which steps until it is
 * enabled and clears the ad away. Tap, Step and Run move the host on, and the outcome is read from
 * scene objects, s1_Mood.instance, the log, the ad record and the audio voices.
 */
using System.Numerics;
using MoodMeter.hub;
using MoodMeter.monetisation;
using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Hub;

/// <summary>The real scene files, with empty stand-ins for the paths' scenes that are not built yet.</summary>
sealed class WithStandIns(ISceneBuilder real) : ISceneBuilder
{
    /// <summary>
    /// Numbers 2 to 7 count as present even without a scene file, so the hearts' targets can be
    /// loaded; a real scene, where there is one, still wins in Build.
    /// </summary>
    public bool HasScene(int i) => real.HasScene(i) || i is >= 2 and <= 7;

    public Scene Build(ISceneHost host, int i)
    {
        if (real.HasScene(i)) return real.Build(host, i);
        var scene = new Scene(host, i, $"stand-in {i}") { Suspended = true };
        scene.CreateObject("standIn");
        return scene;
    }
}

[Collection(Monetisation.AdManagerCollection.Name)]
public sealed class HubTests
{
    /// <summary>The title first (ads started, music playing), then the hub, as a player gets there.</summary>
    static GameHarness FromTitle() => GameHarness.FromTitle(1);

    /// <summary>
    /// Counts over the whole record, closed ads included, which is what lets a test see a second
    /// show in one visit.
    /// </summary>
    static int InterstitialShows(GameHarness h) => h.Host.Ads.Record.Shows.Count(s => s.Format == AdFormat.Interstitial);

    /// <summary>Until the handle is live; the interstitial that the cover's end brings up is closed as a player would.</summary>
    static void RunUntilReady(GameHarness h)
    {
        // At most 720 frames, 12 s at 60 a second, and the assertion after the loop reports a
        // handle still locked. An ad that came up late may have no close button yet, hence the
        // wait and the second press.
        for (var i = 0; i < 60 * 12 && !h.Get<ToolkitButton>("On").Enabled; i++)
        {
            h.Step();
            CloseAnyAd(h);
        }
        Assert.True(h.Get<ToolkitButton>("On").Enabled);
        h.Run(2.5);                                   // the close button shows within 2 s
        CloseAnyAd(h);
        h.Step(2);
        Assert.Null(h.Host.Ads.Showing);
    }

    static void CloseAnyAd(GameHarness h)
    {
        if (h.Host.Ads.Showing is not null) h.Host.Ads.PressClose();
    }

    [Fact]
    public void The_cover_lasts_about_3_8_seconds_and_asks_for_the_interstitial_in_the_frame_it_ends_with_the_break_card_first()
    {
        using var h = FromTitle();
        h.Step();                                     // the hub's first frame shows the cover
        var bar = h.Get<SpriteRenderer>("bar");
        Assert.Equal(0.26f, bar.size.Y, 3);
        // Starts at 1 for the frame stepped above; the accepted 3.75 to 3.85 s are 225 to 231
        // frames.
        var frames = 1;
        while (h.Find("cover") is not null)
        {
            Assert.Equal(0, InterstitialShows(h));
            Assert.Equal(new Vector3(0.22f, 6f, 1), h.Get("title").Transform.LocalPosition);   // nothing moves behind the cover
            h.Step();
            frames++;
        }
        Assert.InRange(frames / 60.0, 3.75, 3.85);
        Assert.True(h.AdBreakRunning);                                                      // asked for: the break card comes first
        Assert.Equal(0, InterstitialShows(h));
        // The bar may pass its full 3.77 by one frame's growth: 1/60 is about 0.0167, so up to
        // about 3.787.
        Assert.InRange(bar.size.X, 3.77f, 3.77f + 1f / 60f + 1e-4f);
        h.Step();
        Assert.NotEqual(6f, h.Get("title").Transform.LocalPosition.Y);                     // the drop started with the end
        h.Run(monetisation.AdBreak.BreakSeconds);
        Assert.Equal(1, InterstitialShows(h));
        h.Run(6);
        Assert.Equal(1, InterstitialShows(h));                                              // once per visit
    }

    [Fact]
    public void A_heart_tapped_before_the_hub_is_ready_does_nothing_and_one_tapped_later_leaves()
    {
        using var h = FromTitle();
        h.Run(4.9);                                   // cover gone, title dropped, hearts popping up
        Assert.False(h.Get<ToolkitButton>("foodHeart").Enabled);
        h.Tap("foodHeart");
        h.Step(2);
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);

        RunUntilReady(h);
        Assert.Equal(Color.White, h.Get<SpriteRenderer>("arrw").color);
        h.Tap("creativeHeart");
        h.Step(2);
        Assert.Equal(6, h.Host.CurrentScene!.BuildIndex);
    }

    [Fact]
    public void A_heart_tapped_while_the_reel_runs_leaves_at_once_and_the_stop_never_runs()
    {
        using var h = FromTitle();
        RunUntilReady(h);
        h.Tap("On");
        h.Run(1);
        Assert.True(s1_Mood.instance!.mainWheelCheck);
        h.Tap("socialHeart");
        h.Step(2);
        Assert.Equal(3, h.Host.CurrentScene!.BuildIndex);
        // Six seconds go past the 5.05 s at which the reel would have stopped, so a stop left over
        // from the hub would act within them.
        h.Run(6);
        Assert.Equal(3, h.Host.CurrentScene!.BuildIndex);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_pull_after_a_run_that_ended_moving_down_turns_in_its_first_frame_then_goes_up()
    {
        using var h = FromTitle();
        RunUntilReady(h);
        h.Tap("On");
        // The reel stops at about 5.05 s, so 5.3 s looks just after the stop, with the direction
        // flag still as the run left it.
        h.Run(5.3);
        var hub = s1_Mood.instance!;
        Assert.False(hub.mainWheelCheck);
        Assert.False(hub.mainWheelMove);                  // it turned at the top and was coming down
        Assert.Contains("end up", h.LogText);
        h.Run(1);                                         // the reel has gone back to 0
        Assert.Equal(Vector3.Zero, h.Get("MainObj").Transform.LocalPosition);

        // Counted beforehand, since the log still holds the lines of the first run.
        var downsBefore = h.LogText.Count(t => t == "end down");
        var y0 = h.Get("MainObj").Transform.LocalPosition.Y;
        h.Tap("On");                                      // the pull runs the reel in its own frame: it turns
        Assert.Equal(downsBefore + 1, h.LogText.Count(t => t == "end down"));
        Assert.Equal(y0, h.Get("MainObj").Transform.LocalPosition.Y);   // the turning frame moves nothing
        h.Step();
        Assert.True(h.Get("MainObj").Transform.LocalPosition.Y > y0);
        Assert.True(hub.mainWheelMove);
    }

    [Fact]
    public void The_hearts_play_in_turn_and_go_round_again_and_each_frame_the_reel_moves_logs_its_step()
    {
        using var h = FromTitle();
        RunUntilReady(h);
        var hearts = new[] { ("foodHeart", "foodAnim"), ("socialHeart", "socialAnim"), ("creativeHeart", "creativeAnim") };
        // A start is a frame in which the state's time is lower than in the frame before. MaxValue
        // stands for not being in the state, so entering it counts, and so does a restart from,
        // say, 0.9 to 0.
        var lastTime = hearts.ToDictionary(x => x.Item1, _ => float.MaxValue);
        var starts = new List<(string heart, double at)>();
        // Adding the dropped lines gives a position that holds although the log discards lines:
        // with 900 kept and 100 dropped it is 1000, and if 400 have been dropped by the end, 600
        // kept lines are skipped.
        var linesBefore = h.Host.Log.Lines.Count + h.Host.Log.LinesDropped;
        h.Tap("On");
        var pulled = h.Host.Time.TimeExact;
        // Twelve seconds hold two rounds. A round takes 1 + 1.5 + 2 + 1.2 = 5.7 s, so the food
        // heart plays at 1.0 and 6.7, and a third time would come at 12.4.
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            h.Step();
            CloseAnyAd(h);
            foreach (var (heart, state) in hearts)
            {
                var anim = h.Get<Animator>(heart);
                if (anim.CurrentState == state && anim.StateTime < lastTime[heart]) starts.Add((heart, Math.Round(h.Host.Time.TimeExact - pulled, 1)));
                lastTime[heart] = anim.CurrentState == state ? anim.StateTime : float.MaxValue;
            }
        }
        // 1 s, then 1.5, 2 and 1.2 s between them, round and round (one run: the handle was pulled once).
        Assert.Equal([("foodHeart", 1.0), ("socialHeart", 2.5), ("creativeHeart", 4.5), ("foodHeart", 6.7), ("socialHeart", 8.2), ("creativeHeart", 10.2)], starts);
        // The other words the hub logs are filtered out; what remains, up to 300 lines, must be
        // the same step of 0.8.
        var reelLines = h.Host.Log.Lines.Skip((int)(linesBefore - h.Host.Log.LinesDropped)).Select(l => l.Text)
            .Where(t => t is not ("f" or "end up" or "end down")).Take(5 * 60).Distinct();
        Assert.Equal(["0.8"], reelLines);
    }

    [Fact]
    public void The_reel_stops_after_5_05_seconds_and_the_icons_keep_their_slots()
    {
        using var h = FromTitle();
        RunUntilReady(h);
        // Sorted by height because the icons may trade places: the test compares the set of slots
        // and not which icon sits in which.
        var slots = s1_Mood.instance!.moods.Select(m => m.Transform.LocalPosition).OrderBy(p => p.Y).ToArray();
        h.Tap("On");
        h.Run(5.0);
        Assert.True(s1_Mood.instance!.mainWheelCheck);
        Assert.False(h.Get<ToolkitButton>("On").Enabled);
        h.Run(0.1);
        Assert.False(s1_Mood.instance!.mainWheelCheck);
        Assert.True(h.Get<ToolkitButton>("On").Enabled);
        Assert.Equal(Color.White, h.Get<SpriteRenderer>("On").color);
        Assert.Equal(0f, h.Get<SpriteRenderer>("Off").color.a);
        h.Run(1);
        var after = s1_Mood.instance!.moods.Select(m => m.Transform.LocalPosition).OrderBy(p => p.Y).ToArray();
        Assert.Equal(slots.Length, after.Length);
        for (var i = 0; i < slots.Length; i++) Assert.True(Vector3.Distance(slots[i], after[i]) < 1e-3f, $"slot {i}: {slots[i]} vs {after[i]}");
    }

    [Fact]
    public void The_music_switch_turns_off_then_on_and_its_count_starts_again_on_the_next_visit()
    {
        using var h = FromTitle();
        RunUntilReady(h);
        var music = h.Get<AudioSource>("BgSound");
        // Looks the button up on each call, as the hub is built anew after the visit to the title,
        // while the AudioSource in music is used across both loads.
        float OffMark() => h.Get("music").Transform.Find("off")!.Object.GetComponent<SpriteRenderer>()!.color.a;
        Assert.True(music.isPlaying);
        Assert.Equal(0, OffMark());
        h.Tap("music");
        h.Step(2);
        Assert.False(music.Enabled);
        Assert.False(music.isPlaying);
        Assert.Equal(1, OffMark());                       // the button shows the music is off

        h.Host.LoadScene(0);                              // the title does not restart switched-off music
        h.Run(1);
        Assert.False(music.isPlaying);
        h.Host.LoadScene(1);
        h.Step();
        RunUntilReady(h);
        h.Tap("music");                                   // first tap of this visit: off (it already is)
        h.Step(2);
        Assert.False(music.isPlaying);
        h.Tap("music");
        h.Step(2);
        Assert.True(music.Enabled);
        Assert.True(music.isPlaying);
        Assert.Equal(0, OffMark());
    }

    /// <summary>
    /// StartsWith takes in clips whose names go on after the given word, and voices that have
    /// finished but are still listed are left out.
    /// </summary>
    static int Sounding(GameHarness h, string clip) => h.Host.Audio.Voices.Count(v => v.Clip.Name.StartsWith(clip) && !v.IsFinished(h.Host.Audio.Now));

    [Fact]
    public void The_handle_clicks_only_when_it_can_be_pulled_and_the_reel_ticks_while_it_runs()
    {
        using var h = FromTitle();
        h.Run(4.5);
        h.Tap("On");                                      // still locked: no click
        Assert.Equal(0, Sounding(h, "lever"));
        RunUntilReady(h);
        h.Tap("On");
        Assert.Equal(1, Sounding(h, "lever"));
        h.Step();
        Assert.Equal(1, Sounding(h, "reel_spin"));
        h.Run(5.2);
        Assert.Equal(0, Sounding(h, "reel_spin"));
    }

    [Fact]
    public void The_back_key_in_the_first_frame_goes_to_the_title_before_any_interstitial()
    {
        using var h = FromTitle();
        // No frame of the hub has been stepped yet, so the cover has not ended and nothing has
        // asked for the ad.
        h.Key("back");
        h.Step(2);
        Assert.Equal(0, h.Host.CurrentScene!.BuildIndex);
        Assert.Equal(0, InterstitialShows(h));
    }
}
