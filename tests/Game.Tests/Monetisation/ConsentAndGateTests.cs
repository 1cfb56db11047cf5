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
        world.Run(1);
        Assert.True(world.Manager.initialized);

        world.Panels.ShowPrivacy();
        Assert.True(world.PrivacyPanel.ActiveSelf);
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
        Assert.Null(MobAdsNetwork.bannerView);
        Assert.Equal(0, Net.Record.InitializeCalls);
    }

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
        world.Manager.ShowInterstitial();
        world.Run(AdNetworkSettings.MaxCloseButtonDelay);
        Net.PressClose();
        world.Step();
        Assert.Equal(accept ? "1" : null, Net.Record.Requests[^1].Extras.GetValueOrDefault("npa"));
        Assert.Equal(1, Net.Record.InitializeCalls);
    }

    [Fact]
    public void The_consent_question_opens_only_behind_the_parental_gate()
    {
        world.Panels.ShowConsent();
        Assert.True(world.Gate.IsOpen);
        Assert.False(world.ConsentPanel.ActiveSelf);

        var order = world.Gate.Order.ToArray();
        var wrong = Enumerable.Range(1, ParentalGate.StarCount).First(s => s != order[0]);
        world.Gate.TapStar(wrong);
        Assert.True(world.Gate.IsOpen);
        Assert.False(world.ConsentPanel.ActiveSelf);

        world.PassGate();
        Assert.False(world.Gate.IsOpen);
        Assert.True(world.ConsentPanel.ActiveSelf);
        Assert.Equal(-1, Pref(MobAdsNetwork.ConsentKey)); // showing the question changes nothing
    }

    [Fact]
    public void Gate_order_is_never_left_to_right_and_is_never_logged()
    {
        for (var i = 0; i < 50; i++)
        {
            var before = world.LogTexts.Count();
            world.Gate.Ask(() => { });
            Assert.Equal([1, 2, 3], world.Gate.Order.Order());
            Assert.NotEqual([1, 2, 3], world.Gate.Order);
            // Only what asking wrote: other lines (times, sizes) may hold these digits by chance.
            var digits = string.Join("", world.Gate.Order);
            Assert.DoesNotContain(world.LogTexts.Skip(before), t => t.Replace(" ", "").Replace(",", "").Contains(digits));
            Assert.Contains(string.Join("  ", world.Gate.Order), world.Gate.Prompt);
        }
    }

    [Fact]
    public void Gate_refuses_a_wrong_order_and_closes_after_three_mistakes()
    {
        var (passed, cancelled) = (0, 0);
        world.Gate.Ask(() => passed++, () => cancelled++);

        // Right, right, wrong: the task starts over with a new order, and the third mistake closes it.
        for (var mistake = 1; mistake <= ParentalGate.MistakesAllowed; mistake++)
        {
            Assert.True(world.Gate.IsOpen);
            var order = world.Gate.Order.ToArray();
            world.Gate.TapStar(order[0]);
            world.Gate.TapStar(order[1]);
            world.Gate.TapStar(order[1]);
        }
        Assert.False(world.Gate.IsOpen);
        Assert.Equal((0, 1), (passed, cancelled));

        // A new question cancels an open one; exactly one action runs per question.
        world.Gate.Ask(() => passed += 10, () => cancelled += 10);
        world.Gate.Ask(() => passed++, () => cancelled++);
        Assert.Equal((0, 11), (passed, cancelled));
        world.PassGate();
        world.Gate.TapStar(1); // closed: ignored
        world.Gate.Cancel();
        Assert.Equal((1, 11), (passed, cancelled));
    }

    [Fact]
    public void The_back_key_cancels_an_open_gate()
    {
        var (passed, cancelled) = (0, 0);
        world.Gate.Ask(() => passed++, () => cancelled++);
        world.Step();
        world.Host.Input.Feed(new Platform.Input.InputSnapshot { KeysHeld = new[] { Platform.Input.Key.Escape } });
        world.Step();
        Assert.True(world.Gate.IsOpen);                   // reported on release, not on press
        world.Host.Input.Feed(Platform.Input.InputSnapshot.Idle);
        world.Step();
        Assert.False(world.Gate.IsOpen);
        Assert.Equal((0, 1), (passed, cancelled));
    }

    [Fact]
    public void Policy_panel_hides_its_buttons_and_blocks_the_exit_dialog_while_open()
    {
        var panel = world.Host.CreateObject("policy");
        var play = world.Host.CreateObject("Play");
        var policy = panel.AddComponent(new PrivacyPolicy { arrayOfButtonsToHide = [play] });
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
