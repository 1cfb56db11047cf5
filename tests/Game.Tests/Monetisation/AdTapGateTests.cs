/*
 * Drives drawn ads with simulated pointer input and checks when a tap becomes a click. Each test
 * starts from a world whose first ad loads have had time to answer, finds an ad part in the
 * overlay by its kind, and taps its centre. It then compares the network's tap and click counts
 * with the state of the parental gate: a tap counts at once, a click only after the gate is
 * passed.
 */
using System.Numerics;
using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Tests.Monetisation;

/// <summary>A child's taps on the drawn ads: each asks the parental gate before anything opens.</summary>
[Collection(AdManagerCollection.Name)]
public sealed class AdTapGateTests : IDisposable
{
    readonly AdsWorld world = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the tap, click and log counts asserted
    /// below start from a fresh world.
    /// </summary>
    public AdTapGateTests() => world.StartAds();

    public void Dispose() => world.Dispose();

    AdNetwork Net => world.Net;

    AdOverlay Overlay => world.Host.Persistent.Find("AdOverlay")!.GetComponent<AdOverlay>()!;

    /// <summary>
    /// Takes the last match, so if a banner and a full-screen ad both show a part of this kind, the
    /// one later in the list is tapped.
    /// </summary>
    SceneObject Part(AdVisualKind kind) => Overlay.ShownParts.Last(p => p.Name == "Ad" + kind);

    void Tap(SceneObject part)
    {
        var at = part.GetComponent<UiRect>()!.ScreenRect(world.Host.Screen).Center;
        // Press and release are fed in separate steps; fed without a step between them, the held
        // state would be overwritten before a frame could see it.
        world.Host.Input.Feed(InputSnapshot.Idle with { PointerPlace = at, MouseButtonHeld = true });
        world.Step();
        world.Host.Input.Feed(InputSnapshot.Idle with { PointerPlace = at });
        world.Step();
        world.Host.Input.Feed(InputSnapshot.Idle);
    }

    int Logged(string text) => world.LogTexts.Count(t => t == text);

    [Fact]
    public void A_banner_tap_shows_it_was_pressed_and_opens_nothing_until_a_grown_up_passes_the_gate()
    {
        // Read before the tap, as the pressed look is judged against this colour and must return
        // to it within the second run below.
        var before = Part(AdVisualKind.Body).GetComponent<UiImage>()!.color;
        Tap(Part(AdVisualKind.Text));
        Assert.Equal((1, 0), (Net.Record.Taps, Net.Record.Clicks));
        Assert.True(world.Gate.IsOpen);
        Assert.True(Part(AdVisualKind.Body).GetComponent<UiImage>()!.color.r < before.r, "the tapped banner does not look pressed");
        world.Run(1);
        Assert.Equal(0, Logged("HandleAdOpened event received"));
        Assert.Equal(before, Part(AdVisualKind.Body).GetComponent<UiImage>()!.color);

        // Turned away: still nothing; a grown-up then passes and the banner opens once.
        world.Gate.Cancel();
        world.Run(0.5);
        Assert.Equal(0, Net.Record.Clicks);
        Tap(Part(AdVisualKind.Picture));
        world.PassGate();
        world.Step();
        world.Step();
        // Taps add up across both attempts, the cancelled one included, while only the passed one
        // clicks: 2 and 1.
        Assert.Equal((2, 1), (Net.Record.Taps, Net.Record.Clicks));
        Assert.Equal(1, Logged("HandleAdOpened event received"));
        Assert.Equal(1, Logged("HandleAdLeftApplication event received"));
        Assert.Empty(world.Host.Urls.Opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_full_screen_ads_body_asks_the_gate_and_its_close_button_does_not(bool rewarded)
    {
        if (rewarded) world.Manager.ShowRewardedAd(() => { }, () => { });
        else world.Manager.ShowInterstitial();
        // Waits out the longest close button delay, plus a margin, because the close button is
        // tapped later.
        world.Run(AdNetworkSettings.MaxCloseButtonDelay + 0.1);
        Assert.NotNull(Net.Showing);

        Tap(Part(AdVisualKind.Picture));
        Assert.Equal((1, 0), (Net.Record.Taps, Net.Record.Clicks));
        Assert.True(world.Gate.IsOpen);
        world.PassGate();
        world.Step();
        Assert.Equal(1, Net.Record.Clicks);
        if (!rewarded) { world.Step(); Assert.Equal(1, Logged("HandleInterstitialLeftApplication event received")); }

        Tap(Part(AdVisualKind.CloseButton));
        Assert.Null(Net.Showing);
        Assert.False(world.Gate.IsOpen);
        // Still 1 from the picture: closing is not counted as an ad tap.
        Assert.Equal(1, Net.Record.Taps);
    }

    [Fact]
    public void The_question_goes_away_with_the_ad_it_was_asked_for()
    {
        world.Manager.ShowInterstitial();
        world.Run(AdNetworkSettings.MaxCloseButtonDelay + 0.1);
        Tap(Part(AdVisualKind.Picture));
        Assert.True(world.Gate.IsOpen);
        Assert.True(Net.PressClose());
        Assert.False(world.Gate.IsOpen);
        // Leaves time for a late click to show up before the counts are read.
        world.Run(0.5);
        Assert.Equal((1, 0), (Net.Record.Taps, Net.Record.Clicks));
    }
}
