/*
 * Drives the consent and privacy panels of AdsWorld and reads the outcome from stored preferences,
 * panel visibility and the ad network's record. Two answers are kept apart throughout:
 * acknowledging privacy, which starts the ads, and consent, which decides what later ad requests
 * carry. The consent question itself can be reached only through the parental gate. The last test
 * covers the policy panel, which shares the static Main.exitBoxCheck with the title.
 */
using MoodMeter.Platform.Ads;
using MoodMeter.monetisation;
using MoodMeter.shell;

namespace MoodMeter.Tests.Monetisation;

[Collection(AdManagerCollection.Name)]
public sealed class ConsentAndGateTests : IDisposable
{
    readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    AdNetwork Net => world.Net;
    /// <summary>
    /// Gives -1 for a key that was never stored, which tells "not asked yet" apart from a stored 0,
    /// the value of a declined consent.
    /// </summary>
    int Pref(string key) => world.Host.Prefs.GetInt(key, -1);

    [Fact]
    public void PrivacyOkay_starts_the_ads_the_first_time_and_later_only_shows_the_banner()
    {
        world.PrivacyPanel.SetActive(true);
        world.Panels.PrivacyOkay();
        Assert.False(world.PrivacyPanel.ActiveSelf);
        Assert.Equal(1, Pref(ConcentAndPolicy.PrivacyShownKey));
        Assert.Equal(1, Net.Record.InitializeCalls);
        Assert.Equal(-1, Pref(MobAdsNetwork.ConsentKey)); // acknowledging privacy is not consent
        // One second is enough for the 0.2 s start-up latency that AdsWorld sets.
        world.Run(1);
        Assert.True(world.Manager.initialized);

        world.Panels.ShowPrivacy();
        Assert.True(world.PrivacyPanel.ActiveSelf);
        // Opening the privacy panel takes the banner down; PrivacyOkay has to bring it back.
        Assert.False(Net.Record.BannerVisible);
        world.Panels.PrivacyOkay();
        world.Panels.PrivacyOkay(); // twice: same value, banner shown again, no new start
        Assert.True(Net.Record.BannerVisible);
        Assert.Equal(1, Net.Record.InitializeCalls);
        Assert.Equal(1, Pref(ConcentAndPolicy.PrivacyShownKey));
    }

    [Fact]
    public void ShowPrivacy_before_any_banner_only_opens_the_panel()
    {
        world.Panels.ShowPrivacy();
        Assert.True(world.PrivacyPanel.ActiveSelf);
        // Without a banner there is nothing to hide, and opening the panel must neither create one
        // nor start the ads.
        Assert.Null(MobAdsNetwork.bannerView);
        Assert.Equal(0, Net.Record.InitializeCalls);
    }

    /// <summary>
    /// Accepting stores 1 and leaves "npa" out of the requests; declining stores 0 and sends "npa"
    /// as "1".
    /// </summary>
    [Theory]
    [InlineData(true, 1, null)]
    [InlineData(false, 0, "1")]
    public void Accept_and_Decline_store_the_answer_and_later_requests_follow_it(bool accept, int stored, string? npa)
    {
        world.ConsentPanel.SetActive(true);
        if (accept) world.Panels.Accept(); else world.Panels.Decline();
        Assert.Equal(stored, Pref(MobAdsNetwork.ConsentKey));
        Assert.False(world.ConsentPanel.ActiveSelf);
        Assert.Equal(accept, Net.Record.SecondNetworkConsent);
        world.Run(1);
        Assert.All(Net.Record.Requests, r => Assert.Equal(npa, r.Extras.GetValueOrDefault("npa")));

        // Changing the answer after start-up changes the next request, read anew each time.
        if (accept) world.Panels.Decline(); else world.Panels.Accept();
        // Showing and closing an interstitial gives the network reason to ask for another, so the
        // last recorded request is one made under the new answer. A row that began with Accept
        // must now end with "1".
        world.Manager.ShowInterstitial();
        world.Run(AdNetworkSettings.MaxCloseButtonDelay);
        Net.PressClose();
        world.Step();
        Assert.Equal(accept ? "1" : null, Net.Record.Requests[^1].Extras.GetValueOrDefault("npa"));
        // Both answers go through the same panel, yet the second must not start the network again.
        Assert.Equal(1, Net.Record.InitializeCalls);
    }

    [Fact]
    public void The_consent_question_opens_only_behind_the_parental_gate()
    {
        world.Panels.ShowConsent();
        Assert.True(world.Gate.IsOpen);
        Assert.False(world.ConsentPanel.ActiveSelf);

        world.Gate.TypeWrongAnswer();
        Assert.True(world.Gate.IsRefusing);
        world.Gate.Cancel();
        // Neither a wrong answer nor turning away may open the question.
        Assert.False(world.ConsentPanel.ActiveSelf);

        world.Gate.Clock = () => 1e6; // the wait is over
        world.Panels.ShowConsent();
        world.PassGate();
        Assert.False(world.Gate.IsOpen);
        Assert.True(world.ConsentPanel.ActiveSelf);
        Assert.Equal(-1, Pref(MobAdsNetwork.ConsentKey)); // showing the question changes nothing
    }

    [Fact]
    public void Policy_panel_hides_its_buttons_and_blocks_the_exit_dialog_while_open()
    {
        var panel = world.Host.CreateObject("policy");
        var play = world.Host.CreateObject("Play");
        var policy = panel.AddComponent(new PrivacyPolicy { arrayOfButtonsToHide = [play] });
        // The flag is static and may hold a value left by another test, so it is set here;
        // otherwise the change to false below would show nothing.
        Main.exitBoxCheck = true;

        policy.OnEnablePolicy();
        Assert.False(play.ActiveSelf);
        Assert.True(panel.ActiveSelf);
        Assert.False(Main.exitBoxCheck);

        policy.OnDisablePolicy();
        Assert.True(play.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.True(Main.exitBoxCheck);
    }
}
