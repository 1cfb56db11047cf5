/*
 * Drives the ad network of a GameHost that has no scene, moving its clock by hand at 60 frames a
 * second. A test scripts the outcome through Net.Settings, hooks an ad's events with Watch, lets
 * time pass with Seconds or host.Step, and then compares Names, Net.Record or the parts from
 * AdLayout.Build. Events are raised in a later frame than the call that causes them, so a step has
 * to come between the call and the check. The last tests leave the ads aside and read
 * AdNetworkSettings from key and value pairs.
 */
using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Tests.Ads;

public sealed class AdNetworkTests : IDisposable
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host, its settings and the
    /// event list start fresh and no test sees another's ads.
    /// </summary>
    readonly GameHost host = new(new HostOptions());
    readonly List<string> events = new();

    public AdNetworkTests() => host.StartEmpty();

    public void Dispose() => host.Dispose();

    AdNetwork Net => host.Ads;

    /// <summary>Writes every event of the ad as "frame:name" so tests see order and timing.</summary>
    T Watch<T>(T ad) where T : Ad
    {
        // The frame number is read when the event is raised, not when the ad was hooked, so it
        // tells in which frame the answer came.
        void Note(string e) => events.Add($"{host.Time.FrameCount}:{e}");
        ad.OnAdLoaded += (_, _) => Note("loaded");
        ad.OnAdFailedToLoad += (_, a) => Note("failed:" + a.Message);
        ad.OnAdOpening += (_, _) => Note("opening");
        ad.OnAdClosed += (_, _) => Note("closed");
        // These events are declared on the ad's own type and not on Ad, so they can be hooked only
        // after matching the type.
        switch (ad)
        {
            case BannerAd b: b.OnAdLeavingApplication += (_, _) => Note("left"); break;
            case InterstitialAd i: i.OnAdLeavingApplication += (_, _) => Note("left"); break;
            case RewardedAd r:
                r.OnAdFailedToShow += (_, a) => Note("showFailed:" + a.Message);
                r.OnUserEarnedReward += (_, _) => Note("reward");
                break;
        }
        return ad;
    }

    /// <summary>
    /// Cuts at the first colon only, so "12:failed:No fill" becomes "failed:No fill" with its own
    /// colon kept. The query runs anew at each use and so follows the list as it grows or is
    /// cleared.
    /// </summary>
    IEnumerable<string> Names => events.Select(e => e[(e.IndexOf(':') + 1)..]);

    void Seconds(double s) => host.Run(s, Frame);

    [Fact]
    public void Load_answers_arrive_after_the_latency_in_a_later_frame_never_inside_the_call()
    {
        Net.Settings.LoadLatency = 0.5;
        var ad = Watch(Net.CreateInterstitial("unit-a"));
        var startFrame = host.Time.FrameCount;
        ad.LoadAd(new AdRequest().AddKeyword("game"));
        Assert.Empty(events);
        Assert.False(ad.IsLoaded());

        // 0.45 s stays short of the 0.5 s latency; the 0.1 s after it brings the total to 0.55 s
        // and the answer with it.
        Seconds(0.45);
        Assert.Empty(events);
        Seconds(0.1);
        var e = Assert.Single(events);
        Assert.EndsWith(":loaded", e);
        Assert.True(long.Parse(e.Split(':')[0]) > startFrame);
        Assert.True(ad.IsLoaded());

        // Zero latency still waits for the next frame.
        Net.Settings.LoadLatency = 0;
        var now = Watch(Net.CreateRewarded("unit-b"));
        now.LoadAd(new AdRequest());
        // The one event is still the first ad's; the second ad's answer has not come inside
        // LoadAd.
        Assert.Single(events);
        host.Step(Frame);
        Assert.Equal(2, events.Count);
    }

    /// <summary>
    /// The first word picks the setting changed in the test's switch and the second is the one
    /// event the load must give. "fill" has no case there, so it runs with the settings untouched
    /// except for the latency.
    /// </summary>
    public static TheoryData<string, string> LoadOutcomes => new()
    {
        { "fill", "loaded" },
        { "nofill", "failed:No fill" },
        { "offline", "failed:Network error: offline" },
        { "failunit", "failed:No fill" },
        { "failnext", "failed:No fill" },
    };

    [Theory]
    [MemberData(nameof(LoadOutcomes))]
    public void Settings_script_each_load_outcome(string setup, string expected)
    {
        var s = Net.Settings;
        s.LoadLatency = 1;
        switch (setup)
        {
            case "nofill": s.FillRate = 0; break;
            case "offline": s.Offline = true; break;
            case "failunit": s.FailUnits.Add("unit-x"); break;
            case "failnext": s.FailNextLoads = 1; break;
        }
        var ad = Watch(Net.CreateBanner("unit-x", AdSize.SmartBanner, AdPosition.Top));
        ad.LoadAd(new AdRequest());
        host.Step(Frame);
        // Offline fails at once (next frame); everything else waits for the latency.
        Assert.Equal(setup == "offline" ? [expected] : [], Names);
        // Together with the frame above this passes the 1 s latency. The offline case must still
        // have its single event, so a failure is not reported a second time when the latency ends.
        Seconds(1.05);
        Assert.Equal([expected], Names);
        Assert.Equal(expected == "loaded", ad.IsLoaded());

        if (setup == "failnext")
        {
            // The same ad may load again after a failure. FailNextLoads was 1 and the first load
            // used it up, so this one fills.
            ad.LoadAd(new AdRequest());
            Seconds(1.05);
            Assert.Equal([expected, "loaded"], Names); // only the next load was scripted to fail
        }
    }

    [Fact]
    public void Interstitial_shows_once_and_its_close_button_appears_within_two_seconds()
    {
        Net.Settings.LoadLatency = 0;
        Net.Settings.CloseButtonDelay = 1.5;
        var ad = Watch(Net.CreateInterstitial("unit-i"));
        ad.Show(); // not loaded: nothing
        host.Step(Frame);
        Assert.Null(Net.Showing);

        ad.LoadAd(new AdRequest());
        host.Step(Frame);
        ad.Show();
        Assert.Equal(["loaded"], Names); // opening comes later
        // Show spends the load at once, a frame before the opening event, so the same load cannot
        // be shown twice.
        Assert.False(ad.IsLoaded());
        Assert.Equal(AdFormat.Interstitial, Assert.Single(Net.Record.Shows).Format);
        host.Step(Frame);
        Assert.Equal(["loaded", "opening"], Names);

        Assert.False(Net.PressClose()); // still hidden
        Assert.DoesNotContain(AdLayout.Build(Net), v => v.Kind == AdVisualKind.CloseButton);
        // A press on the body is taken while the close button is still hidden. It counts one click
        // and raises "left", and the ad stays open until PressClose.
        Assert.True(Net.PressAdBody());
        Seconds(1.5);
        Assert.Contains(AdLayout.Build(Net), v => v.Kind == AdVisualKind.CloseButton);
        Assert.True(Net.PressClose());
        Assert.Null(Net.Showing);
        host.Step(Frame);
        Assert.Equal(["loaded", "opening", "left", "closed"], Names);
        Assert.Equal(1, Net.Record.Clicks);

        ad.Show(); // the load was used up
        Assert.Single(Net.Record.Shows);
    }

    [Fact]
    public void Would_show_answers_as_the_show_would_go_without_counting_or_logging()
    {
        Net.Settings.LoadLatency = 0;
        Net.Settings.FullScreenGap = 60;
        var ad = Net.CreateInterstitial("unit-i");
        var other = Net.CreateRewarded("unit-r");
        Assert.False(Net.WouldShow(ad));                      // not loaded
        ad.LoadAd(new AdRequest());
        other.LoadAd(new AdRequest());
        host.Step(Frame);
        // Set after the load has been answered, so it is the show that would fail and not the
        // load. Putting it back to null makes the same loaded ad showable again.
        Net.Settings.ShowFailure = "broken";
        Assert.False(Net.WouldShow(ad));
        Net.Settings.ShowFailure = null;
        Assert.True(Net.WouldShow(ad));

        ad.Show();
        Assert.False(Net.WouldShow(other));                   // one is open
        // Waits the longest delay a close button can have, so PressClose is accepted whatever the
        // default delay is.
        Seconds(AdNetworkSettings.MaxCloseButtonDelay);
        Net.PressClose();
        // Taken after the show and the close have logged their own lines, so a difference below
        // could come only from WouldShow.
        var logged = host.Log.Lines.Count;
        Assert.False(Net.WouldShow(other));                   // the cap: a minute between two
        Assert.Equal((0, logged), (Net.Record.Declined, host.Log.Lines.Count));
        // A full 60 s after the close, so the gap is over whether it is counted from the show or
        // from the close.
        Seconds(60);
        Assert.True(Net.WouldShow(other));
    }

    [Fact]
    public void A_full_screen_ads_close_and_mark_are_finger_sized_and_below_the_banner_strip()
    {
        Net.Settings.LoadLatency = 0;
        var ad = Net.CreateRewarded("unit-r");
        ad.LoadAd(new AdRequest());
        host.Step(Frame);
        ad.Show();
        var parts = AdLayout.Build(Net);
        var close = Assert.Single(parts, v => v.Kind == AdVisualKind.CloseButton);
        Assert.True(close.Width >= 180 && close.Height >= 180, $"the close control is {close.Width} x {close.Height}");
        // Y is a part's lower edge and grows upwards, so Y + Height is its top. That top must stay
        // under the canvas height less the banner's, or a banner along the top edge would overlap
        // the close control or the mark.
        foreach (var part in parts.Where(v => v.Kind is AdVisualKind.CloseButton or AdVisualKind.Mark))
            Assert.True(part.Y + part.Height <= AdLayout.CanvasHeight - AdLayout.BannerHeight, $"{part.Kind} reaches into the banner strip");
    }

    [Fact]
    public void Close_button_never_waits_longer_than_two_seconds_even_if_set_so()
    {
        Net.Settings.LoadLatency = 0;
        Net.Settings.CloseButtonDelay = 30;
        var ad = Net.CreateInterstitial("unit-i");
        ad.LoadAd(new AdRequest());
        host.Step(Frame);
        ad.Show();
        // Two seconds are enough although 30 were asked for.
        Seconds(2.0);
        Assert.True(Net.PressClose());
    }

    [Fact]
    public void Rewarded_pays_only_when_the_countdown_ends()
    {
        Net.Settings.LoadLatency = 0;
        Net.Settings.RewardSeconds = 3;
        var ad = Watch(Net.CreateRewarded("unit-r"));

        // Closed early: no reward.
        ad.LoadAd(new AdRequest());
        host.Step(Frame);
        ad.Show();
        Seconds(1);
        // One second of the three has passed, so two are left. The countdown is a drawn part like
        // the others, so its text is read from the layout.
        Assert.Contains(AdLayout.Build(Net), v => v.Kind == AdVisualKind.Countdown && v.Text == "Reward in 2");
        Assert.True(Net.PressClose());
        // With the 1 s before closing this makes 6 s, well past the 3 s countdown, so a reward
        // still pending after the close would turn up here.
        Seconds(5);
        Assert.Equal(["loaded", "opening", "closed"], Names);

        // Watched to the end: reward, then closed when the child closes it.
        events.Clear();
        ad.LoadAd(new AdRequest());
        host.Step(Frame);
        ad.Show();
        // 2.9 s is just short of the 3 s countdown and the next 0.2 s crosses it at 3.1 s, which
        // pins the reward to the end of the countdown.
        Seconds(2.9);
        Assert.Equal(["loaded", "opening"], Names);
        Seconds(0.2);
        Assert.Equal(["loaded", "opening", "reward"], Names);
        Assert.Contains(AdLayout.Build(Net), v => v.Kind == AdVisualKind.Countdown && v.Text == "Reward earned");
        Seconds(2);
        Assert.Equal(["loaded", "opening", "reward"], Names); // paid once, stays open until closed
        Net.PressClose();
        host.Step(Frame);
        Assert.Equal(["loaded", "opening", "reward", "closed"], Names);
    }

    [Fact]
    public void Rewarded_show_failure_is_reported_in_a_later_frame()
    {
        Net.Settings.LoadLatency = 0;
        var ad = Watch(Net.CreateRewarded("unit-r"));
        ad.LoadAd(new AdRequest());
        host.Step(Frame);
        // Set once the ad is loaded, so the load succeeds and the show alone fails. The failed
        // show opens nothing and is not entered in Record.Shows.
        Net.Settings.ShowFailure = "Ad expired";
        ad.Show();
        Assert.Equal(["loaded"], Names);
        host.Step(Frame);
        Assert.Equal(["loaded", "showFailed:Ad expired"], Names);
        Assert.Null(Net.Showing);
        Assert.Empty(Net.Record.Shows);
    }

    [Fact]
    public void Banner_is_drawn_with_its_frame_and_mark_only_while_loaded_and_shown()
    {
        Net.Settings.LoadLatency = 0.2;
        var banner = Watch(Net.CreateBanner("unit-b", AdSize.SmartBanner, AdPosition.Top));
        banner.LoadAd(new AdRequest());
        Assert.False(Net.Record.BannerVisible);
        // The banner becomes visible when its load is answered, with no call to Show; Show is
        // needed only after Hide.
        Seconds(0.25);
        Assert.True(Net.Record.BannerVisible);
        var visuals = AdLayout.Build(Net);
        var mark = Assert.Single(visuals, v => v.Kind == AdVisualKind.Mark);
        Assert.Equal("Ad", mark.Text);
        var frame = Assert.Single(visuals, v => v.Kind == AdVisualKind.Frame);
        Assert.Equal(AdLayout.CanvasHeight, frame.Y + frame.Height); // a strip along the top edge
        Assert.Equal(AdLayout.CanvasWidth, frame.Width);

        banner.Hide();
        Assert.False(Net.Record.BannerVisible);
        Assert.Empty(AdLayout.Build(Net));
        Assert.False(Net.PressBanner());
        // Brings back the ad already loaded, without another LoadAd.
        banner.Show();
        // A banner press opens nothing that stays, so opening, left and closed all arrive by the
        // next frame.
        Assert.True(Net.PressBanner());
        host.Step(Frame);
        Assert.Equal(["loaded", "opening", "left", "closed"], Names);

        banner.Destroy();
        Assert.False(Net.Record.BannerVisible);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_more_and_a_newer_load_replaces_an_older_answer()
    {
        Net.Settings.LoadLatency = 1;
        var gone = Watch(Net.CreateInterstitial("unit-a"));
        gone.LoadAd(new AdRequest());
        // Destroyed while its load is still pending, so the answer due at 1 s has to be dropped.
        gone.Destroy();

        var reloaded = Watch(Net.CreateInterstitial("unit-b"));
        reloaded.LoadAd(new AdRequest());
        Seconds(0.5);
        Net.Settings.FillRate = 0;
        reloaded.LoadAd(new AdRequest());
        // The run ends 2.5 s after the first load of unit-b, past both answers, due at 1 s and at
        // 1.5 s. One event in the list shows that the second load cancelled the first one's
        // answer.
        Seconds(2);
        Assert.Equal(["failed:No fill"], Names);
    }

    [Fact]
    public void Record_keeps_requests_with_keywords_and_extras_and_dumps_them()
    {
        var done = 0;
        Net.SetSecondNetworkConsent(false);
        Net.Initialize(() => done++);
        Assert.False(Net.Record.Initialized);
        // The extra 0.05 s is three frames, so the callback has come even if the latency ends
        // between two frames.
        Seconds(Net.Settings.InitLatency + 0.05);
        Assert.Equal(1, done);
        Assert.True(Net.Record.Initialized);

        Net.CreateBanner("unit-b", AdSize.SmartBanner, AdPosition.Top)
            .LoadAd(new AdRequest().AddKeyword("game").AddExtra("npa", "1"));
        var r = Assert.Single(Net.Record.Requests);
        Assert.Equal((AdFormat.Banner, "unit-b"), (r.Format, r.UnitId));
        Assert.Equal(["game"], r.Keywords);
        Assert.Equal("1", r.Extras["npa"]);

        // The dump is read back as JSON, so keys such as "secondNetworkConsent" and "requests" are
        // part of what this test holds fixed.
        var dump = MoodMeter.Platform.Hosting.StateDump.Build(host);
        var ads = dump["ads"]!;
        Assert.True((bool)ads["initialized"]!);
        Assert.False((bool)ads["secondNetworkConsent"]!);
        Assert.Equal("1", (string)ads["requests"]![0]!["extras"]!["npa"]!);
        Assert.Equal("game", (string)ads["requests"]![0]!["keywords"]![0]!);
    }

    [Fact]
    public void The_record_keeps_the_newest_requests_and_shows_but_counts_them_all()
    {
        Net.Initialize(() => { });
        Seconds(Net.Settings.InitLatency + 0.05);
        // An interstitial that keeps failing is asked for again and again, for hours.
        for (var i = 0; i < 5000; i++) Net.CreateInterstitial($"unit-{i}").LoadAd(new AdRequest());
        Net.CreateBanner("banner", AdSize.SmartBanner, AdPosition.Top).LoadAd(new AdRequest());

        // The list is cut back as it grows, so after 5001 requests its length lies somewhere from
        // half the limit to the limit. Its end holds the newest: the banner last and unit-4999
        // before it.
        Assert.InRange(Net.Record.Requests.Count, Net.Record.Limit / 2, Net.Record.Limit);
        Assert.Equal("banner", Net.Record.Requests[^1].UnitId);
        Assert.Equal("unit-4999", Net.Record.Requests[^2].UnitId);
        // The counts per format are kept apart from the list, so cutting the list does not lower
        // them: 5000 + 1 gives the 5001 in the dump.
        Assert.Equal((5000, 1), (Net.Record.RequestCount(AdFormat.Interstitial), Net.Record.RequestCount(AdFormat.Banner)));
        Assert.Equal(5001L, (long)StateDump.Build(host)["ads"]!["requestCount"]!);
    }

    [Fact]
    public void Settings_are_read_from_the_ads_keys_and_bad_values_are_reported()
    {
        var log = new Log();
        var s = AdNetworkSettings.From(new Dictionary<string, string>
        {
            ["ads.fillRate"] = "0.25",
            ["ads.offline"] = "true",
            ["ads.failUnits"] = "a, b",
            ["ads.loadLatency"] = "soon",
            ["ads.closeButtonDelay"] = "9",
        }, log);
        // Good values are taken: the list is split at the comma and trimmed, and it is compared
        // sorted so its order does not matter. "soon" is no number and 9 is over the two-second
        // cap, so both settings stay at 0.5 and 1.5; the 9 is not cut down to 2. Each of the two
        // leaves a line in the log.
        Assert.Equal(0.25, s.FillRate);
        Assert.True(s.Offline);
        Assert.Equal(["a", "b"], s.FailUnits.Order());
        Assert.Equal(0.5, s.LoadLatency);
        Assert.Equal(1.5, s.CloseButtonDelay);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("ads.loadLatency") && l.Text.Contains("soon"));
        Assert.Contains(log.Lines, l => l.Text.Contains("ads.closeButtonDelay"));
    }

    /// <summary>Notes every key asked for.</summary>
    sealed class AskedKeys : Dictionary<string, string>, IReadOnlyDictionary<string, string>
    {
        public readonly List<string> Asked = new();

        /// <summary>
        /// The class names the interface again so that this method replaces the dictionary's own
        /// for callers that hold an IReadOnlyDictionary. Lookups by another member, or through the
        /// Dictionary type, are not noted. The call inside goes to the dictionary's public
        /// TryGetValue, so it does not call itself.
        /// </summary>
        bool IReadOnlyDictionary<string, string>.TryGetValue(string key, out string value)
        {
            Asked.Add(key);
            return TryGetValue(key, out value!);
        }
    }

    [Fact]
    public void The_listed_keys_are_the_ones_read_so_a_command_line_can_check_its_settings()
    {
        var asked = new AskedKeys();
        AdNetworkSettings.From(asked, new Log());
        // Both sides are sorted, so order does not count, but a key read and not listed, listed
        // and not read, or read twice fails the test.
        Assert.Equal(asked.Asked.Order(), AdNetworkSettings.Keys.Order());
    }
}
