using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;
using MoodMeter.Tests.Monetisation;

namespace MoodMeter.Tests.Shell;

/// <summary>
/// The play-time limit through the real scenes, with the calendar driven by the game's own clock:
/// the activity in progress may finish, then bed, where only "Grown-ups" answers; the count kept
/// across a restart; midnight bringing a fresh period.
/// </summary>
[Collection(AdManagerCollection.Name)]
public sealed class PlayTimeTests
{
    static readonly DateTime Afternoon = new(2027, 3, 8, 14, 0, 0);

    /// <summary>The title (ads on) with a limit and that much already played today at <paramref name="startAt"/>.</summary>
    static GameHarness Playing(int limit, int played, DateTime startAt, GameHarness? before = null)
    {
        var h = before?.Restarted(GameHarness.EveryAdShows) ?? new GameHarness(GameHarness.EveryAdShows);
        var prefs = h.Host.Prefs;
        prefs.SetInt(PreferenceKeys.PrivacyPanelShownOnce, 1);
        if (before is null)
        {
            prefs.SetInt(PreferenceKeys.PlayTimeLimit, limit);
            prefs.SetInt(PreferenceKeys.PlayTimeDay, PlayDay.DayOf(startAt));
            prefs.SetInt(PreferenceKeys.PlayTimeSeconds, played);
        }
        PlayTime.For(h.Host).Clock = () => startAt + TimeSpan.FromSeconds(h.Host.Time.UnscaledTime);
        h.Start(0);
        h.Step();
        return h;
    }

    static PlayTime Keeper(GameHarness h) => PlayTime.For(h.Host);

    static bool InBed(GameHarness h) => h.Host.CurrentScene?.BuildIndex == 0 && h.Get<Main>("Main").InBed;

    static void RunUntil(GameHarness h, Func<bool> condition, double seconds = 10)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++) h.Step();
        Assert.True(condition(), $"not there after {seconds} s, in scene {h.Host.CurrentScene?.BuildIndex}: {string.Join(" | ", h.LogText.Where(l => l.StartsWith("play time") || l.StartsWith("scene") || l.StartsWith("goodnight")))}");
    }

    static void OpenCorner(GameHarness h)
    {
        h.Tap("GrownUps");
        h.Step(2);
        ParentalGate.For(h.Host).TypeAnswer();
        h.Step(2);
        Assert.NotNull(h.Find("CornerPanel"));
    }

    static string Text(GameHarness h, string name) => h.Get<UiText>(name).text;

    [Fact]
    public void Time_up_in_the_kitchen_lets_the_dish_go_on_then_home_means_bed_where_only_Grown_ups_answers()
    {
        using var h = Playing(limit: 15, played: 15 * 60 - 5, Afternoon);
        Assert.False(InBed(h));
        h.Host.LoadScene(2);
        h.Run(10);
        Assert.Equal(PlayState.Finishing, Keeper(h).State);
        Assert.Equal(2, h.Host.CurrentScene!.BuildIndex);          // the dish in progress may finish

        h.Tap(HomeButton.ObjectName);
        RunUntil(h, () => InBed(h));
        Assert.Contains("play time: off to bed", h.LogText);
        Assert.False(h.Get<Platform.Audio.AudioSource>("BgSound").isPlaying);
        Assert.Null(h.Host.Ads.VisibleBanner);
        RunUntil(h, () => h.Get<Goodnight>("Goodnight").IsAsleep);
        Assert.Equal("Girl/Face/face8", h.Get<Goodnight>("Goodnight").face!.sprite!.ResourcePath);
        Assert.Null(h.Find("eyeL"));                                // her eyes are closed

        // Nothing a child taps or presses leads anywhere, and bed is not counted as play.
        var played = Keeper(h).Today.Seconds;
        h.Tap("Play");
        h.Tap(0, 0);
        h.Key("back");
        h.Run(5);
        Assert.True(InBed(h));
        Assert.Equal(15f, h.Get("exitdialog").Transform.Position.X);
        Assert.Equal(played, Keeper(h).Today.Seconds);

        // A grown-up: the gate, the corner, another period, and the title is back as usual.
        OpenCorner(h);
        Assert.Equal(("15 min", ""), (Text(h, "playTimeState"), Text(h, "playTimeLeft")));
        Assert.Equal("Another 15 min", h.Get<GrownUpsCorner>(GrownUpsCorner.ObjectName).anotherPeriodLabel!.text);
        h.Tap("anotherPeriod");
        h.Step();
        Assert.Null(h.Find("anotherPeriod"));
        Assert.Equal("15 min left today", Text(h, "playTimeLeft"));
        Assert.True(InBed(h));                                      // still bed until the corner closes
        h.Tap("cornerDone");
        RunUntil(h, () => !InBed(h) && h.Host.CurrentScene!.BuildIndex == 0);
        h.Run(3.5);
        h.Tap("Play");
        h.Step(2);
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
    }

    [Fact]
    public void An_activity_still_going_three_minutes_after_the_time_is_up_ends_in_bed()
    {
        using var h = Playing(limit: 30, played: 30 * 60 - 1, Afternoon);
        h.Host.LoadScene(4);
        h.Run(1 + PlayDay.GraceSeconds - 2);
        Assert.Equal(4, h.Host.CurrentScene!.BuildIndex);
        RunUntil(h, () => InBed(h), seconds: 4);
        Assert.Equal(PlayState.Bedtime, Keeper(h).State);
    }

    [Fact]
    public void The_day_s_count_outlives_a_restart_and_midnight_brings_a_fresh_period()
    {
        var late = new DateTime(2027, 3, 8, 23, 50, 0);
        var h = Playing(limit: 15, played: 14 * 60, late);
        try
        {
            h.Host.LoadScene(1);
            h.Run(30);
            Assert.Equal(1, Keeper(h).MinutesLeft);
            h.Run(31);
            RunUntil(h, () => InBed(h));                             // the hub: nothing in progress, so at once

            // Closed and opened again five minutes later: straight to bed.
            h = Playing(0, 0, late.AddMinutes(5), before: h);
            Assert.True(InBed(h));
            Assert.True(Keeper(h).Today.Seconds >= 15 * 60);

            // Past midnight she may play again (the title starts as usual), with the whole limit.
            h = Playing(0, 0, new DateTime(2027, 3, 8, 23, 59, 58), before: h);
            Assert.True(InBed(h));
            RunUntil(h, () => h.Host.CurrentScene?.BuildIndex == 0 && !h.Get<Main>("Main").InBed, seconds: 5);
            var nextDay = PlayDay.DayOf(new DateTime(2027, 3, 9));
            Assert.Equal(nextDay, Keeper(h).Today.Day);
            Assert.Equal(15, Keeper(h).MinutesLeft);
            Assert.Equal(nextDay, h.Host.Prefs.GetInt(PreferenceKeys.PlayTimeDay));
        }
        finally { h.Dispose(); }
    }

    [Fact]
    public void The_corner_s_switch_goes_round_the_limits_and_says_what_is_left_today()
    {
        using var h = Playing(limit: 0, played: 0, Afternoon);
        h.Run(3.5);
        OpenCorner(h);
        Assert.Equal(("Off", ""), (Text(h, "playTimeState"), Text(h, "playTimeLeft")));
        h.Tap("playTimeSwitch");
        h.Step();
        Assert.Equal(("15 min", "15 min left today"), (Text(h, "playTimeState"), Text(h, "playTimeLeft")));
        Assert.Equal(15, h.Host.Prefs.GetInt(PreferenceKeys.PlayTimeLimit));
        foreach (var shown in new[] { "30 min", "60 min", "Off" })
        {
            h.Tap("playTimeSwitch");
            h.Step();
            Assert.Equal(shown, Text(h, "playTimeState"));
        }
        Assert.False(h.Host.Prefs.HasKey(PreferenceKeys.PlayTimeLimit));
        Assert.Null(h.Find("anotherPeriod"));
    }
}
