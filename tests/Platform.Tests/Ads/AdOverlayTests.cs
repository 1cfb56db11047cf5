/*
 * Tests the ads through the scene objects that AdOverlay makes of them, with pointer and key input
 * fed to the host as a player's would be. Below the ads lies a full-screen game button whose click
 * count shows which taps got through to the game. Loaded hooks an ad's events and loads it, Part
 * finds a drawn part by its kind, and Tap presses and releases at its centre. A tap on an ad
 * counts at once in Record.Taps but becomes a click only when the action handed to the gate is
 * run, which a test does with Single(gateAsks)(). The parts follow the network when a frame is
 * stepped, so a step comes before they are looked at.
 */
using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Tests.Ads;

/// <summary>The ads as drawn: UI parts on the kept object, and real taps on them.</summary>
public sealed class AdOverlayTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly GameHost host = new(new HostOptions());
    readonly List<string> events = new();
    int gameButtonClicks;
    readonly GateStandIn gate = new();
    List<Action> gateAsks => gate.Asks; // what each tap asked a grown-up to let through

    /// <summary>
    /// Answers nothing by itself: Ask stores the action, and the test lets the tap through by
    /// running it or refuses it by clearing the list. Asking stays true until the list is emptied,
    /// so a question left in it would keep holding the back key.
    /// </summary>
    sealed class GateStandIn : IAdTapGate
    {
        public readonly List<Action> Asks = new();
        public int Withdrawn;
        public void Ask(Action proceed) => Asks.Add(proceed);
        public void Withdraw() => Withdrawn++;
        public bool Asking => Asks.Count > 0;
    }

    /// <summary>The scene under the ads, taking the back key as a scene controller does.</summary>
    sealed class BackKeyTaker : Component
    {
        public int Taken;
        /// <summary>
        /// TakeBackKey is true only when a back press is there to be taken, so Taken counts the
        /// presses that reached the scene.
        /// </summary>
        protected override void OnUpdate() { if (Host.Input.TakeBackKey()) Taken++; }
    }

    public AdOverlayTests()
    {
        host.StartEmpty();
        // Lets a load be answered in the next frame; the few steps in Loaded rely on it.
        Net.Settings.LoadLatency = 0;
        // A full-screen game button under everything, to see which taps reach the game.
        var canvas = host.CreateObject("GameCanvas");
        canvas.AddComponent(new UiCanvas { sortingOrder = 10 });
        var button = host.CreateObject("GameButton", canvas);
        // As large as the reference canvas, so a tap anywhere that the ads do not take raises
        // gameButtonClicks.
        button.AddComponent(new UiRect { width = UiCanvas.ReferenceWidth, height = UiCanvas.ReferenceHeight });
        button.AddComponent(new UiImage());
        button.AddComponent(new UiButton()).onClick.Add(() => gameButtonClicks++);
        Net.TapGate = gate;
    }

    public void Dispose() => host.Dispose();

    AdNetwork Net => host.Ads;

    /// <summary>
    /// Lives among the persistent objects and not in a scene.
    /// </summary>
    AdOverlay Overlay => host.Persistent.Find("AdOverlay")!.GetComponent<AdOverlay>()!;

    /// <summary>
    /// A part is named "Ad" plus its kind, such as "AdCloseButton". Gives null when no such part is
    /// drawn, and the last one when there are several.
    /// </summary>
    SceneObject? Part(AdVisualKind kind) => Overlay.ShownParts.LastOrDefault(p => p.Name == "Ad" + kind);

    void Seconds(double s) => host.Run(s, Frame);

    void Tap(SceneObject part) => TapAt(part.GetComponent<UiRect>()!.ScreenRect(host.Screen).Center);

    /// <summary>
    /// Holds the pointer down for one frame and lets go at the same place in the next, since a
    /// click needs both. The idle input fed last takes effect in the next step.
    /// </summary>
    void TapAt(System.Numerics.Vector2 at)
    {
        host.Input.Feed(InputSnapshot.Idle with { PointerPlace = at, MouseButtonHeld = true });
        host.Step(Frame);
        host.Input.Feed(InputSnapshot.Idle with { PointerPlace = at });
        host.Step(Frame);
        host.Input.Feed(InputSnapshot.Idle);
    }

    T Loaded<T>(T ad) where T : Ad
    {
        // Hooked before LoadAd so nothing is missed. The list holds plain names without frames,
        // and "loaded" is left out, so expected lists begin with "opening".
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        if (ad is InterstitialAd i) i.OnAdLeavingApplication += (_, _) => events.Add("left");
        if (ad is BannerAd b) b.OnAdLeavingApplication += (_, _) => events.Add("left");
        if (ad is RewardedAd r) r.OnUserEarnedReward += (_, _) => events.Add("reward");
        ad.LoadAd(new AdRequest());
        host.Step(Frame);
        host.Step(Frame);
        return ad;
    }

    [Fact]
    public void Interstitial_covers_the_game_and_its_close_button_appears_within_two_seconds_and_closes_it()
    {
        Net.Settings.CloseButtonDelay = 30; // capped at the network's two seconds
        var ad = Loaded(Net.CreateInterstitial("unit-i"));
        ad.Show();
        host.Step(Frame);

        var mark = Part(AdVisualKind.Mark);
        Assert.NotNull(mark);
        Assert.Equal("Ad", mark.GetComponent<UiText>()!.text);
        Assert.Equal(AdOverlay.SortingOrder, Overlay.Object.GetComponent<UiCanvas>()!.sortingOrder);
        Assert.Null(Part(AdVisualKind.CloseButton));

        // Where the close button will be, a tap now is a tap on the ad itself; the game below sees none.
        var closeSpot = ViewCentre(AdLayout.CloseButton);
        TapAt(closeSpot);
        Assert.NotNull(Net.Showing);
        // One tap and no click yet: the gate holds the action. Running it on the line after next
        // raises the click count to 1.
        Assert.Equal((1, 0), (Net.Record.Taps, Net.Record.Clicks));
        Assert.Equal(0, gameButtonClicks);
        Single(gateAsks)();
        Assert.Equal(1, Net.Record.Clicks);

        Seconds(AdNetworkSettings.MaxCloseButtonDelay);
        var close = Part(AdVisualKind.CloseButton);
        Assert.NotNull(close);
        Tap(close);
        Assert.Null(Net.Showing);
        host.Step(Frame);
        Assert.Equal(["opening", "left", "closed"], events);
        Assert.Empty(Overlay.ShownParts);
        // Still 1, so the tap on the close button was not counted as a click on the ad.
        Assert.Equal(1, Net.Record.Clicks);

        // With the ad gone, taps reach the game again.
        TapAt(closeSpot);
        Assert.Equal(1, gameButtonClicks);
        Assert.Empty(host.Urls.Opened);
    }

    [Fact]
    public void The_back_key_while_a_full_screen_ad_is_open_is_the_ads_and_never_reaches_the_scene_below()
    {
        var scene = host.CreateObject("SceneController").AddComponent(new BackKeyTaker());
        var ad = Loaded(Net.CreateInterstitial("unit-i"));
        ad.Show();
        host.Step(Frame);

        // Before its close button shows, the back key closes nothing and leaves nothing.
        Back();
        Assert.NotNull(Net.Showing);
        Assert.Equal(0, scene.Taken);

        // While a grown-up's question about the ad is open, the back key is the question's.
        Seconds(AdNetworkSettings.MaxCloseButtonDelay);
        TapAt(ViewCentre(AdLayout.Build(Net).First(v => v.Press == AdPress.Body)));
        Assert.True(gate.Asking);
        Back();
        Assert.NotNull(Net.Showing);
        // Drops the question without running its action, as a refusal would. That is why the
        // events below hold no "left".
        gate.Asks.Clear();

        // Then it closes the ad, as its close button does, and only the ad.
        Back();
        Assert.Null(Net.Showing);
        host.Step(Frame);
        Assert.Equal(["opening", "closed"], events);
        Assert.Equal(1, scene.Taken); // only while the question was open: a stand-in gate takes none itself

        // With the ad gone, the scene has its back key again.
        Back();
        Assert.Equal(2, scene.Taken);
    }

    void Back()
    {
        // The key is held for one frame and released in the next, so a following call is a new
        // press and not the same one still held.
        host.Input.Feed(InputSnapshot.Idle with { KeysHeld = [Key.Escape] });
        host.Step(Frame);
        host.Input.Feed(InputSnapshot.Idle);
        host.Step(Frame);
    }

    [Fact]
    public void Every_line_of_every_full_screen_ad_fits_inside_its_box_in_the_system_font()
    {
        using var fonts = new MoodMeter.Platform.Images.TextRasterizer();
        Assert.True(fonts.Available, "no system font to measure the ads' words with");
        // Makes as many shows as there are creatives, and closes each ad before the next is loaded
        // because one full-screen ad is open at a time.
        for (var shown = 0; shown < AdCreative.All.Count; shown++)
        {
            var ad = Loaded(Net.CreateInterstitial("unit-i"));
            ad.Show();
            host.Step(Frame);
            foreach (var part in Overlay.ShownParts)
            {
                var words = part.GetComponent<UiText>()!;
                // Each drawn part carries a UiText, pictures and plain boxes an empty one, so
                // those without words are skipped. The measured height is dropped; only the width
                // is checked against the box.
                if (words.text.Length == 0) continue;
                var (width, _) = fonts.Measure(words.text, words.fontSize);
                Assert.True(width <= part.GetComponent<UiRect>()!.width,
                    $"\"{words.text}\" is {width:0} px wide at {words.fontSize:0} px, in a box of {part.GetComponent<UiRect>()!.width:0}");
            }
            Seconds(AdNetworkSettings.MaxCloseButtonDelay);
            Tap(Part(AdVisualKind.CloseButton)!);
            host.Step(Frame);
        }
    }

    [Fact]
    public void Rewarded_ad_shows_its_countdown_and_pays_only_when_it_ends()
    {
        Net.Settings.RewardSeconds = 3;
        var ad = Loaded(Net.CreateRewarded("unit-r"));
        ad.Show();
        host.Step(Frame);
        // Looks the part up again at each call, so it gives the text as drawn in the latest frame.
        string Countdown() => Part(AdVisualKind.Countdown)!.GetComponent<UiText>()!.text;

        Assert.Equal("Reward in 3", Countdown());
        Assert.NotNull(Part(AdVisualKind.CloseButton)); // may always be closed, early means no reward
        // The countdown rounds up: about 1.5 s of the 3 s are left, shown as 2. The 1.6 s below
        // bring the total to 3.1 s, past the end, where the text changes and the reward is paid.
        Seconds(1.5);
        Assert.Equal("Reward in 2", Countdown());
        Assert.DoesNotContain("reward", events);
        Seconds(1.6);
        Assert.Equal("Reward earned", Countdown());
        Assert.Contains("reward", events);

        Tap(Part(AdVisualKind.CloseButton)!);
        host.Step(Frame);
        Assert.Equal(["opening", "reward", "closed"], events);
        Assert.Empty(Overlay.ShownParts);
    }

    [Fact]
    public void Banner_strip_is_drawn_along_the_top_and_a_tap_on_it_leaves_nothing_open()
    {
        var banner = Loaded(Net.CreateBanner("unit-b", AdSize.SmartBanner, AdPosition.Top));
        host.Step(Frame);
        var body = Part(AdVisualKind.Body);
        Assert.NotNull(body);
        var rect = body.GetComponent<UiRect>()!.ScreenRect(host.Screen);
        // Screen y counts from the bottom, so Y + Height is the strip's top edge; it may lie at
        // most 10 pixels below the top of the screen.
        Assert.InRange(host.Screen.Height - (rect.Y + rect.Height), 0, 10); // at the top edge
        Assert.NotNull(Part(AdVisualKind.Picture)!.GetComponent<UiImage>());

        Tap(Part(AdVisualKind.Text)!);
        host.Step(Frame);
        Assert.Empty(events);                  // not before a grown-up let it through
        Assert.Equal((1, 0), (Net.Record.Taps, Net.Record.Clicks));
        Single(gateAsks)();
        // The gate's action has only counted the click; the three events come with this step.
        host.Step(Frame);
        Assert.Equal(["opening", "left", "closed"], events);
        Assert.Equal(1, Net.Record.Clicks);
        Assert.Equal(0, gameButtonClicks);
        Assert.Empty(host.Urls.Opened);

        banner.Hide();
        host.Step(Frame);
        Assert.Empty(Overlay.ShownParts);
    }

    [Fact]
    public void Without_a_gate_a_tap_on_an_ad_is_counted_and_goes_nowhere()
    {
        Net.TapGate = null;
        Loaded(Net.CreateBanner("unit-b", AdSize.SmartBanner, AdPosition.Top));
        Tap(Part(AdVisualKind.Body)!);
        Tap(Part(AdVisualKind.Body)!);
        host.Step(Frame);
        Assert.Empty(events);
        Assert.Equal((2, 0), (Net.Record.Taps, Net.Record.Clicks));
        // Two taps were counted but one line was logged, so the notice is not repeated for each
        // tap.
        Assert.Single(host.Log.Lines, l => l.Text.Contains("no parental gate"));
    }

    [Fact]
    public void Every_part_of_an_open_ad_says_what_a_tap_does()
    {
        var banner = Loaded(Net.CreateBanner("unit-b", AdSize.SmartBanner, AdPosition.Top));
        var ad = Loaded(Net.CreateInterstitial("unit-i"));
        ad.Show();
        Seconds(AdNetworkSettings.MaxCloseButtonDelay);
        var visuals = AdLayout.Build(Net);
        // The layout lists the banner's parts first and the full-screen ad's after them, starting
        // with its backdrop, so the backdrop is where the two are split.
        var bannerParts = visuals.TakeWhile(v => v.Kind != AdVisualKind.Backdrop).ToList();
        var fullScreen = visuals.Skip(bannerParts.Count).ToList();

        Assert.All(bannerParts, v => Assert.Equal(AdPress.Banner, v.Press));
        Assert.Equal(AdPress.None, fullScreen[0].Press); // the dimmed backdrop only blocks
        Assert.Equal((0f, 0f, AdLayout.CanvasWidth, AdLayout.CanvasHeight), (fullScreen[0].X, fullScreen[0].Y, fullScreen[0].Width, fullScreen[0].Height));
        Assert.All(fullScreen.Skip(1), v => Assert.Equal(v.Kind == AdVisualKind.CloseButton ? AdPress.Close : AdPress.Body, v.Press));
        Assert.Contains(fullScreen, v => v.Kind == AdVisualKind.Picture && v.Picture!.StartsWith("Ads/"));
        // The banner stays visible under the open full-screen ad, which is why its parts are still
        // in the layout.
        Assert.True(banner.IsVisible);
    }

    static Action Single(List<Action> asks)
    {
        // Fails unless exactly one question is waiting, then empties the list so that the gate no
        // longer counts as asking. It only returns the action; the caller runs it with a second
        // pair of brackets.
        var ask = Assert.Single(asks);
        asks.Clear();
        return ask;
    }

    System.Numerics.Vector2 ViewCentre(AdVisual v)
    {
        // Turns layout units into screen pixels with the canvas scale. Both count y from the
        // bottom, so nothing is flipped: at a scale of 0.5, a part at x 100 and 200 wide has its
        // centre at (100 + 100) * 0.5 = 100 pixels.
        var k = UiCanvas.ScaleFor(host.Screen);
        return new((v.X + v.Width / 2) * k, (v.Y + v.Height / 2) * k);
    }
}
