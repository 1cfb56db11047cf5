using System.Numerics;
using MoodMeter.hub;
using MoodMeter.monetisation;
using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;
using MoodMeter.Tests.Hub;

namespace MoodMeter.Tests.Monetisation;

/// <summary>The break before a full-screen ad, through the real hub: the girl hops aside, the card, the ad, her return.</summary>
[Collection(AdManagerCollection.Name)]
public sealed class AdBreakTests
{
    /// <summary>The hub from the title, stepped to the frame its cover ends (the interstitial is asked for there).</summary>
    static GameHarness HubAtCoverEnd(Action<Platform.Hosting.HostOptions>? settings = null)
    {
        var h = new GameHarness(o => { o.Scenes = new WithStandIns(GameHarness.Scenes); (settings ?? GameHarness.EveryAdShows)(o); });
        h.Host.Prefs.SetInt(PreferenceKeys.PrivacyPanelShownOnce, 1);
        h.Start(0);
        h.Run(1.5);
        h.Host.LoadScene(1);
        h.Step(2);
        for (var i = 0; i < 60 * 6 && h.Find("cover") is not null; i++) h.Step();
        Assert.Null(h.Find("cover"));
        return h;
    }

    static int Shows(GameHarness h) => h.Host.Ads.Record.Shows.Count;

    [Fact]
    public void The_girl_hops_aside_the_card_shows_about_a_second_then_the_ad_and_she_comes_back_once_it_closes()
    {
        using var h = HubAtCoverEnd();
        var girl = h.Get("girl").Transform;
        var eye = h.Get("eyeL");
        var (girlHome, eyeHome) = (girl.Position, eye.Transform.Position);
        var breakStart = h.Host.Time.UnscaledTime;
        Assert.True(h.AdBreakRunning);
        Assert.NotNull(h.Find("breakCard"));
        Assert.Equal(0, Shows(h));

        // The card's shade catches a press meant for the hub (its music button lies under it).
        var music = h.Get("music").Transform.Position;
        h.Down(music.X, music.Y);
        Assert.True(h.Host.EventSystem.IsPointerOverUi());
        Assert.Null(h.Host.Pointer.Pressed);
        h.Up();

        h.Run(AdBreak.StepSeconds + 0.05);
        Assert.Equal(girlHome.X + StepsAside.Distance, girl.Position.X, 2);                   // out of the view to her side
        Assert.Equal(eyeHome.X + StepsAside.Distance, eye.Transform.Position.X, 2);           // her eyes with her, holding still
        Assert.False(eye.GetComponent<Eye>()!.Enabled);

        for (var i = 0; i < 60 * 3 && h.Host.Ads.Showing is null; i++) h.Step();
        Assert.NotNull(h.Host.Ads.Showing);
        Assert.InRange(h.Host.Ads.Record.Shows[0].Time - breakStart, 0.9, 1.5);              // about a second of card
        Assert.Null(h.Find("breakCard"));                                                     // the ad covers the game now
        h.Step();
        Assert.NotNull(h.Find("AdMark"));
        h.Run(AdNetworkSettings.MaxCloseButtonDelay);
        var close = h.Get<UiRect>("AdCloseButton");
        Assert.True(Math.Min(close.width, close.height) >= 180, "the close control is smaller than 0.9 units");
        Assert.Equal(girlHome.X + StepsAside.Distance, girl.Position.X, 2);                   // away while the ad shows

        h.Host.Ads.PressClose();
        h.Run(AdBreak.ComeBackSeconds + 0.1);
        Assert.False(h.AdBreakRunning);
        Assert.Equal(girlHome, girl.Position);
        Assert.True(eye.GetComponent<Eye>()!.Enabled);                                        // following the finger again
        Assert.True(Vector3.Distance(eyeHome, eye.Transform.Position) <= Eye.Reach + 1e-4f);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_back_key_during_the_card_and_the_ad_leaves_the_child_in_the_hub_and_then_closes_the_ad()
    {
        using var h = HubAtCoverEnd();
        Assert.True(h.AdBreakRunning);

        h.Key("back");                                    // the card is up: the hub does not go to the title behind it
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
        for (var i = 0; i < 60 * 3 && h.Host.Ads.Showing is null; i++) h.Step();
        Assert.NotNull(h.Host.Ads.Showing);

        h.Run(AdNetworkSettings.MaxCloseButtonDelay);
        h.Key("back");                                    // the open ad's own: it closes, and only it
        Assert.Null(h.Host.Ads.Showing);
        h.Run(AdBreak.ComeBackSeconds + 0.1);
        Assert.Equal(1, h.Host.CurrentScene!.BuildIndex);
        Assert.False(h.AdBreakRunning);

        h.Key("back");                                    // with both gone the hub's back key goes to the title again
        h.Step(2);
        Assert.Equal(0, h.Host.CurrentScene!.BuildIndex);
    }

    [Theory]
    [InlineData("ads.fullScreenQuietStart", "60", 1)]   // the frequency cap holds it back (and counts it)
    [InlineData("ads.offline", "true", 0)]              // nothing loaded
    [InlineData("ads.showFailure", "broken", 0)]        // shows fail
    public void No_card_comes_for_an_ad_that_will_not_show_and_the_girl_stays(string key, string value, int declined)
    {
        using var h = HubAtCoverEnd(o => { GameHarness.EveryAdShows(o); o.SettingOverrides[key] = value; });
        var home = h.Get("girl").Transform.Position;
        Assert.False(h.AdBreakRunning);
        h.Run(AdBreak.BreakSeconds + 0.5);
        Assert.Null(h.Find("breakCard"));
        Assert.Equal(home, h.Get("girl").Transform.Position);
        Assert.Equal((0, declined), (Shows(h), h.Host.Ads.Record.Declined));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ad_gone_during_the_card_ends_the_break_and_a_rewarded_caller_hears_it_failed(bool rewarded)
    {
        using var h = HubAtCoverEnd();
        h.Host.Ads.PressClose();                          // not open yet: the card is up
        var (earned, failed) = (0, 0);
        if (rewarded)
        {
            h.Run(AdBreak.BreakSeconds + 0.1);            // the hub's interstitial first, closed
            h.Run(AdNetworkSettings.MaxCloseButtonDelay);
            h.Host.Ads.PressClose();
            h.Run(AdBreak.ComeBackSeconds + 0.1);
            Assert.False(h.AdBreakRunning);
            MobAdsNetwork.instance!.ShowRewardedAd(() => earned++, () => failed++);
            Assert.True(h.AdBreakRunning);
            MobAdsNetwork.rewardedAd!.Destroy();
        }
        else MobAdsNetwork.interstitial!.Destroy();
        var home = h.Get("girl").Transform.Position;
        var shows = Shows(h);
        h.Run(AdBreak.StepSeconds + 0.05);
        Assert.Equal(home.X + StepsAside.Distance, h.Get("girl").Transform.Position.X, 2);
        h.Run(AdBreak.BreakSeconds - AdBreak.StepSeconds + AdBreak.ComeBackSeconds + 0.2);
        Assert.False(h.AdBreakRunning);
        Assert.Null(h.Host.Ads.Showing);
        Assert.Equal(shows, Shows(h));
        Assert.Null(h.Find("breakCard"));
        Assert.Equal((0, rewarded ? 1 : 0), (earned, failed));
        Assert.Equal(home, h.Get("girl").Transform.Position);          // home again
    }
}
