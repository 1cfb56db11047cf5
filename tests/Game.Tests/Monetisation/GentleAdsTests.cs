using MoodMeter.Platform.Ads;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;
using MoodMeter.Tests.Hub;

namespace MoodMeter.Tests.Monetisation;

/// <summary>The game's own settings cap full-screen ads: none in a session's first minute, then one per two minutes.</summary>
[Collection(AdManagerCollection.Name)]
public sealed class GentleAdsTests
{
    static int Shows(GameHarness h) => h.Host.Ads.Record.Shows.Count(s => s.Format == AdFormat.Interstitial);

    /// <summary>Into the hub again, through its cover, with any ad closed as a player would.</summary>
    static void VisitHub(GameHarness h)
    {
        h.Host.LoadScene(1);
        h.Step();
        for (var i = 0; i < 60 * 6; i++)
        {
            h.Step();
            if (h.Host.Ads.Showing is not null) { h.Run(2.1); h.Host.Ads.PressClose(); }
        }
    }

    [Fact]
    public void The_hub_still_asks_on_every_visit_and_the_network_declines_within_its_cap()
    {
        using var h = new GameHarness(o => o.Scenes = new WithStandIns(GameHarness.Scenes));
        h.Host.Prefs.SetInt(Main.PrivacyShownKey, 1);
        h.Start(0);
        h.Run(1.5);

        VisitHub(h);                                    // about 8 s into the session
        Assert.Equal((0, 1), (Shows(h), h.Host.Ads.Record.Declined));
        Assert.Contains(h.LogText, l => l.StartsWith("ad network: Interstitial declined by the frequency cap", StringComparison.Ordinal));

        h.Run(55);
        VisitHub(h);                                    // past the first minute: one shows
        Assert.Equal((1, 1), (Shows(h), h.Host.Ads.Record.Declined));

        h.Run(60);
        VisitHub(h);                                    // a minute later: too soon
        Assert.Equal((1, 2), (Shows(h), h.Host.Ads.Record.Declined));

        h.Run(60);
        VisitHub(h);                                    // two minutes after the last: one more
        Assert.Equal((2, 2), (Shows(h), h.Host.Ads.Record.Declined));
        Assert.Empty(h.Errors);
    }
}
