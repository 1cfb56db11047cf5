/*
 * Drives the ad manager in a simulated host and checks what it requests, shows, logs and calls
 * back. Each test acts through Ads, moves simulated time with Step or Run, then reads Net.Record
 * for requests and shows and world.LogTexts for event lines. Failures, latency and reward length
 * are set in Net.Settings before the load or show that is to meet them. Many answers arrive in a
 * later frame, so the order of call, step and assertion is part of what is tested.
 */
using MoodMeter.Platform.Ads;
using MoodMeter.monetisation;

namespace MoodMeter.Tests.Monetisation;

/// <summary>
/// MobAdsNetwork.instance and rewardedAd are static, so a test running in parallel could replace
/// them midway. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(AdManagerCollection.Name)]
public sealed class MobAdsNetworkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no log line, request or setting
    /// carries over.
    /// </summary>
    readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    MobAdsNetwork Ads => world.Manager;
    AdNetwork Net => world.Net;

    [Fact]
    public void Initialising_loads_interstitial_banner_and_rewarded_in_a_later_frame()
    {
        world.Step();
        Assert.Contains("Package Name IS :com.example.moodmeter", world.LogTexts);
        Ads.InitializeAds();
        // The call only starts the initialisation. The flag turns true, and the loads begin, once
        // the network has answered in a later frame.
        Assert.False(Ads.initialized);
        Assert.Empty(Net.Record.Requests);
        Assert.False(Net.Record.SecondNetworkConsent); // nothing stored means no consent

        // A quarter of a second covers the initialisation answer; the half second further down
        // covers the loads which that answer starts.
        world.Run(0.25);
        Assert.True(Ads.initialized);
        Assert.Equal(0, Ads.interstitialCounter);
        Assert.True(Net.Record.PauseAppInBackground);
        // Sequences are compared in order, so this also fixes the interstitial as the first
        // request and inter-0 as the first unit.
        Assert.Equal(
            [(AdFormat.Interstitial, "inter-0"), (AdFormat.Banner, AdNetworkSettings.TestBannerId), (AdFormat.Rewarded, AdNetworkSettings.TestRewardedId)],
            Net.Record.Requests.Select(r => (r.Format, r.UnitId)));
        Assert.All(Net.Record.Requests, r => Assert.Equal(["game"], r.Keywords));

        world.Run(0.5);
        Assert.Contains("HandleInterstitialLoaded event received", world.LogTexts);
        Assert.Contains("HandleAdLoaded event received", world.LogTexts);
        Assert.Contains("RewardedAdLoaded event received", world.LogTexts);
        Assert.True(Net.Record.BannerVisible);

        Ads.InitializeAds(); // guarded once initialised
        world.Run(1);
        // Still one initialisation and three requests after another second, so the repeated call
        // did not start anything late either.
        Assert.Equal(1, Net.Record.InitializeCalls);
        Assert.Equal(3, Net.Record.Requests.Count);
    }

    [Fact]
    public void Calls_before_initialisation_completes_each_start_one_and_ads_do_nothing_yet()
    {
        var fails = 0;
        // No ad exists yet, so these calls must not throw, and must not be remembered either:
        // Shows is still empty below, after the ads have loaded.
        Ads.showBanner();
        Ads.HideBanner();
        Ads.ShowInterstitial();
        Ads.ShowRewardedAd(() => { }, () => fails++);
        Assert.Equal(1, fails); // at once, not in a later frame

        Ads.InitializeAds();
        // The guard looks at initialized, which is still false here, so both calls go through.
        // Each answer then loads its own set, hence two banner requests.
        Ads.InitializeAds();
        Assert.Equal(2, Net.Record.InitializeCalls);
        world.Run(1);
        Assert.Equal(2, Net.Record.Requests.Count(r => r.Format == AdFormat.Banner));
        Assert.Empty(Net.Record.Shows);
    }

    [Fact]
    public void Interstitial_open_leave_and_close_are_logged_and_the_next_unit_loads_in_order()
    {
        world.StartAds();
        var units = new List<string>();
        // Four rounds over three units make the list wrap. The start loads inter-0 and the four
        // closes load inter-1, inter-2, inter-0 and inter-1: five requests for four shows.
        for (var round = 0; round < 4; round++)
        {
            // The log keeps growing over the rounds, so the opened line is counted against the
            // number before this show. It must come from the step, not from the call itself.
            var shown = world.LogTexts.Count(t => t == "HandleInterstitialOpened event received");
            Ads.ShowInterstitial();
            Assert.Equal(shown, world.LogTexts.Count(t => t == "HandleInterstitialOpened event received"));
            world.Step();
            Assert.Equal(shown + 1, world.LogTexts.Count(t => t == "HandleInterstitialOpened event received"));
            Net.PressAdBody();
            // Waiting the longest possible delay makes the close button available whatever delay
            // this ad has.
            world.Run(AdNetworkSettings.MaxCloseButtonDelay);
            Assert.True(Net.PressClose());
            // Just over one load, so the unit requested on closing is ready when the next round
            // shows it.
            world.Run(Net.Settings.LoadLatency + 0.05);
        }
        units.AddRange(world.Requests(AdFormat.Interstitial).Select(r => r.UnitId));
        Assert.Equal(["inter-0", "inter-1", "inter-2", "inter-0", "inter-1"], units);
        Assert.Equal(4, world.LogTexts.Count(t => t == "HandleInterstitialClosed event received"));
        Assert.Equal(4, world.LogTexts.Count(t => t == "HandleInterstitialLeftApplication event received"));
        Assert.Equal(4, Net.Record.Shows.Count(s => s.Format == AdFormat.Interstitial));
    }

    [Fact]
    public void A_single_interstitial_unit_is_used_again_and_an_empty_list_turns_interstitials_off()
    {
        // The ids are replaced while the world is being built, before StartAds makes the first
        // request. The block disposes this world before the next one is created.
        using (var single = new AdsWorld(m => m.InterstitialIds = ["only"]))
        {
            single.StartAds();
            single.Manager.ShowInterstitial();
            single.Run(AdNetworkSettings.MaxCloseButtonDelay);
            single.Net.PressClose();
            single.Run(1);
            Assert.Equal(["only", "only"], single.Requests(AdFormat.Interstitial).Select(r => r.UnitId));
        }
        using var none = new AdsWorld(m => m.InterstitialIds = []);
        none.StartAds();
        none.Manager.ShowInterstitial();
        // With no ids neither the start nor the show requests an interstitial, and the message
        // about it appears once, not again on showing. The banner still loads, so the empty list
        // affects interstitials alone.
        Assert.Empty(none.Requests(AdFormat.Interstitial));
        Assert.Single(none.LogTexts, t => t.Contains("no InterstitialIds"));
        Assert.Single(none.Requests(AdFormat.Banner));
    }

    [Fact]
    public void Banner_events_are_logged_and_a_failed_banner_is_not_reloaded()
    {
        world.StartAds();
        Ads.HideBanner();
        Assert.False(Net.Record.BannerVisible);
        Ads.showBanner();
        Assert.True(Net.PressBanner());
        world.Step();
        // The prefix leaves out the interstitial lines and HandleFailedToReceiveAd. Comparing the
        // whole list proves the order, and that one press gives one line of each kind.
        var banner = world.LogTexts.Where(t => t.StartsWith("HandleAd")).ToList();
        Assert.Equal(["HandleAdLoaded event received", "HandleAdOpened event received",
            "HandleAdLeftApplication event received", "HandleAdClosed event received"], banner);

        using var failing = new AdsWorld();
        // Set before StartAds, because the banner is requested only once, during the start.
        failing.Net.Settings.FailUnits.Add(AdNetworkSettings.TestBannerId);
        failing.StartAds();
        // Two minutes would show several retries if the banner followed the 1, 2, 4 second waits
        // of the other formats.
        failing.Run(120);
        Assert.Contains("HandleFailedToReceiveAd event received with message: No fill", failing.LogTexts);
        Assert.Single(failing.Requests(AdFormat.Banner));
        Assert.False(failing.Net.Record.BannerVisible);
    }

    [Fact]
    public void Rewarded_pays_on_the_reward_event_only_and_every_ending_loads_a_new_ad()
    {
        var (success, fail) = (0, 0);
        world.StartAds();
        Net.Settings.RewardSeconds = 3;

        Ads.ShowRewardedAd(() => success++, () => fail++);
        // Just past the three-second countdown, with the ad still open: the reward is paid here,
        // and closing adds nothing to it.
        world.Run(3.1);
        Assert.Contains("RewardedAdOpening event received", world.LogTexts);
        Assert.Equal((1, 0), (success, fail));
        Net.PressClose();
        world.Step();
        Assert.Contains("RewardedAdClosed event received", world.LogTexts);
        Assert.Equal(2, world.Requests(AdFormat.Rewarded).Count());

        // Not loaded yet: Fail at once, with the line.
        Ads.ShowRewardedAd(() => success++, () => fail++);
        Assert.Equal((1, 1), (success, fail));
        Assert.Contains("Rewarded ad is not ready yet", world.LogTexts);

        // Closed before the countdown ends: neither action.
        world.Run(Net.Settings.LoadLatency + 0.05);
        Ads.ShowRewardedAd(() => success++, () => fail++);
        // One second of the three has passed at the close. The five seconds after it would reveal
        // a countdown that ran on without the ad.
        world.Run(1);
        Net.PressClose();
        world.Run(5);
        Assert.Equal((1, 1), (success, fail));
        Assert.Equal(3, world.Requests(AdFormat.Rewarded).Count());

        // A show that fails runs Fail in a later frame and loads again at once.
        Net.Settings.ShowFailure = "Ad expired";
        Ads.ShowRewardedAd(() => success++, () => fail++);
        Assert.Equal((1, 1), (success, fail));
        world.Step();
        Assert.Equal((1, 2), (success, fail));
        Assert.Contains("RewardedAdFailedToShow event received with message: Ad expired", world.LogTexts);
        // One request from the start and one for each ending: closed after the reward, closed
        // early, failed to show. The show refused as not ready added none.
        Assert.Equal(4, world.Requests(AdFormat.Rewarded).Count());
    }

    [Fact]
    public void A_rewarded_ad_the_frequency_cap_holds_back_answers_Fail_and_loads_again()
    {
        var (success, fail) = (0, 0);
        world.StartAds();
        // The first ad is over after about a second, so the second show falls well within the 120
        // second gap.
        Net.Settings.FullScreenGap = 120;
        Net.Settings.RewardSeconds = 1;
        Ads.ShowRewardedAd(() => success++, () => fail++);
        world.Run(1.1);
        Net.PressClose();
        world.Run(Net.Settings.LoadLatency + 0.05);
        // Rules out the other way to Fail, an ad that is not ready, so the failure below can only
        // come from the cap.
        Assert.True(MobAdsNetwork.rewardedAd!.IsLoaded());

        Ads.ShowRewardedAd(() => success++, () => fail++);   // seconds after the last full-screen ad
        world.Step();
        Assert.Null(Net.Showing);
        Assert.Equal((1, 1), (success, fail));
        Assert.Contains("RewardedAdFailedToShow event received with message: declined by the frequency cap", world.LogTexts);
        Assert.Equal(3, world.Requests(AdFormat.Rewarded).Count());
    }

    [Fact]
    public void Load_failures_log_at_once_and_retry_after_1_2_4_to_60_seconds_keeping_the_unit_order()
    {
        // Set before StartAds so that the very first loads fail and the waits are seen from their
        // beginning.
        Net.Settings.Offline = true;
        world.StartAds();
        // Nine gaps need 1+2+4+8+16+32 = 63 seconds and three times 60, together 243, plus the
        // latency of each load; 300 leaves room for that.
        world.Run(300);

        var inter = world.Requests(AdFormat.Interstitial).ToList();
        // Zipping the list with itself moved on by one pairs each request with the next. Rounding
        // drops the load latency and frame time that come on top of each wait.
        var gaps = inter.Zip(inter.Skip(1), (a, b) => Math.Round(b.Time - a.Time)).Take(9);
        Assert.Equal([1.0, 2, 4, 8, 16, 32, 60, 60, 60], gaps);
        // A failed load moves on to the next unit just as a closed ad does, and wraps after the
        // third.
        Assert.Equal(["inter-0", "inter-1", "inter-2", "inter-0"], inter.Take(4).Select(r => r.UnitId));
        var rewarded = world.Requests(AdFormat.Rewarded).ToList();
        Assert.Equal([1.0, 2, 4], rewarded.Zip(rewarded.Skip(1), (a, b) => Math.Round(b.Time - a.Time)).Take(3));
        Assert.Equal(inter.Count, world.LogTexts.Count(t => t == "HandleInterstitialFailedToLoad event received with message: Network error: offline"));
        Assert.Equal(rewarded.Count, world.LogTexts.Count(t => t.StartsWith("RewardedAdFailedToLoad event received with message: ")));

        // Back online: the pending retry succeeds, and the next failure waits 1 s again.
        Net.Settings.Offline = false;
        // One second more than the longest wait, so the pending retry falls within this run
        // wherever it stood.
        world.Run(61);
        Assert.Contains("HandleInterstitialLoaded event received", world.LogTexts);
        Ads.ShowInterstitial();
        world.Run(AdNetworkSettings.MaxCloseButtonDelay);
        // Two failures and then a success give three requests: the one made on closing, a retry
        // after 1 second and another after 2. Without the reset by the earlier success the waits
        // would still be 60.
        Net.Settings.FailNextLoads = 2;
        Net.Settings.LoadLatency = 0; // failures answer in the next frame, so gaps are the waits alone
        Net.PressClose();
        world.Run(5);
        var last = world.Requests(AdFormat.Interstitial).TakeLast(3).ToList();
        Assert.Equal([1.0, 2], last.Zip(last.Skip(1), (a, b) => Math.Round(b.Time - a.Time)));
    }

    [Theory]
    [InlineData(null, "1")]
    [InlineData(0, "1")]
    [InlineData(1, null)]
    public void Requests_ask_for_non_personalised_ads_unless_consent_is_1(int? stored, string? npa)
    {
        // A null row writes nothing, so the key is missing altogether. The value has to be stored
        // before StartAds, which passes consent to the network and makes the requests.
        if (stored is int v) world.Host.Prefs.SetInt(MobAdsNetwork.ConsentKey, v);
        world.StartAds();
        Assert.Equal(stored == 1, Net.Record.SecondNetworkConsent);
        Assert.Equal(3, Net.Record.Requests.Count);
        Assert.All(Net.Record.Requests, r => Assert.Equal(npa, r.Extras.GetValueOrDefault("npa")));
        // GetValueOrDefault gives null for a missing key and for a null value alike. The count
        // shows that with consent the key is not sent at all.
        Assert.All(Net.Record.Requests, r => Assert.True(npa is null ? r.Extras.Count == 0 : r.Extras.Count == 1));
    }

    [Fact]
    public void Store_page_opens_as_our_https_address_only_after_the_parental_gate()
    {
        // The log and StoreLink carry the market link, yet what opens after the gate is the web
        // address. Until the gate is passed nothing opens.
        Ads.RateUs();
        Assert.Contains(world.LogTexts, t => t.Contains("market://details?id=com.example.moodmeter"));
        Assert.Equal("market://details?id=com.example.moodmeter", Ads.StoreLink);
        Assert.True(world.Gate.IsOpen);
        Assert.Empty(world.Host.Urls.Opened);
        world.Gate.Cancel();
        Assert.Empty(world.Host.Urls.Opened);

        Ads.RateUs();
        world.PassGate();
        // Exactly one address: the question cancelled above did not open its page later.
        Assert.Equal(["https://example.com/apps/com.example.moodmeter"], world.Host.Urls.Opened);

        // The address is store.webUrl followed by the package name, so both settings show in the
        // result.
        using var custom = new AdsWorld(null, ("store.webUrl", "https://moodmeter.example.org/store/"), ("store.packageName", "org.example.mm"));
        custom.Manager.RateUs();
        custom.PassGate();
        Assert.Equal(["https://moodmeter.example.org/store/org.example.mm"], custom.Host.Urls.Opened);
    }

    [Fact]
    public void Reentering_the_title_keeps_one_manager_and_an_empty_package_name_is_an_error()
    {
        // Kept from before the scene changes, to compare with the static instance afterwards.
        var first = Ads;
        world.StartAds();
        // Going to scene 1 and back brings up the title a second time. The first manager must live
        // through both loads, and a single package name line shows that its start-up work was not
        // repeated.
        world.Host.LoadScene(1);
        world.Step();
        world.Host.LoadScene(0);
        world.Step();
        world.Step();
        Assert.Same(first, MobAdsNetwork.instance);
        Assert.Single(world.Host.AllObjects(), o => o.Name == "AdManager");
        Assert.Equal(1, world.Host.Log.Lines.Count(l => l.Text.StartsWith("Package Name IS :")));

        using var unnamed = new AdsWorld(m => m.PackageName = "");
        unnamed.Step();
        Assert.Single(unnamed.Host.Log.Lines, l => l.Level == Platform.Logging.LogLevel.Error
            && l.Text == "Enter a valid package name in inspector view!");
    }

    [Fact]
    public void Test_panel_counts_rewards_and_failures_in_its_labels()
    {
        var panel = world.Host.CreateObject("AdTestPanel");
        var success = world.Host.CreateObject("successCount").AddComponent(new Platform.Ui.UiText());
        var failed = world.Host.CreateObject("failCOunt").AddComponent(new Platform.Ui.UiText());
        var script = panel.AddComponent(new AdsCallingScript { successCount = success, failCOunt = failed });

        script.ShowRewardedAd(); // nothing loaded yet
        // The failure writes its own label only; the success label is still unset, which may be
        // null or empty.
        Assert.Equal(("", "1"), (success.text ?? "", failed.text));
        script.InitializeAds();
        // InitializeAds sets both labels to 0 but leaves the counts alone. That is why, at the
        // end, fails is 1 while its label still says 0: the later success rewrites only its own
        // label.
        Assert.Equal(("0", "0"), (success.text, failed.text));
        world.Run(1);
        Net.Settings.RewardSeconds = 1;
        script.ShowRewardedAd();
        world.Run(1.1);
        Assert.Equal(("1", "0"), (success.text, failed.text));
        Assert.Equal((1, 1), (script.success, script.fails));
    }
}
