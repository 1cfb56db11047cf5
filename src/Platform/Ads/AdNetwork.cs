using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Ads;

/// <summary>
/// The game's own small ad network: initialisation, banner, interstitial and rewarded ads, and a
/// record of every request and show. Nothing it raises runs inside the call that caused it:
/// events wait in a queue that <see cref="Tick"/> empties once a frame, on the main thread,
/// only for entries queued in an earlier frame whose real-time delay has passed.
/// </summary>
public sealed class AdNetwork
{
    const double Epsilon = 1e-9;

    readonly Log log;
    readonly Func<double> realTime;
    readonly Func<long> frame;
    readonly List<Pending> pending = new();
    readonly List<Pending> due = new();
    static readonly Comparison<Pending> ByDueThenOrder = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);
    readonly Random random;
    readonly double startedAt;
    double? lastFullScreenAt;
    long order;

    sealed record Pending(double Due, long QueuedFrame, long Order, Ad? Owner, Action Action);

    public AdNetwork(AdNetworkSettings settings, Log log, Func<double> realTime, Func<long> frame)
    {
        Settings = settings;
        this.log = log;
        this.realTime = realTime;
        this.frame = frame;
        random = new Random(settings.Seed);
        startedAt = realTime();
    }

    public AdNetworkSettings Settings { get; }
    public AdNetworkRecord Record { get; } = new();

    /// <summary>The banner currently drawn, if any.</summary>
    public BannerAd? VisibleBanner { get; private set; }
    /// <summary>The full-screen ad open over the game, if any.</summary>
    public FullScreenAdView? Showing { get; private set; }

    readonly List<BannerAd> banners = new();

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is ready. Each call starts again.</summary>
    public void Initialize(Action onComplete)
    {
        Record.InitializeCalls++;
        Schedule(Settings.InitLatency, null, () =>
        {
            Record.Initialized = true;
            onComplete();
        });
    }

    /// <summary>The consent flag handed to the second network we mediate.</summary>
    public void SetSecondNetworkConsent(bool consent) => Record.SecondNetworkConsent = consent;

    /// <summary>Pause the game while the app is in the background (a mobile option; recorded only).</summary>
    public void SetPauseAppInBackground(bool pause) => Record.PauseAppInBackground = pause;

    public BannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var b = new BannerAd(this, unitId, size, position);
        banners.Add(b);
        return b;
    }

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);
    public RewardedAd CreateRewarded(string unitId) => new(this, unitId);

    /// <summary>
    /// Asks a grown-up before a tap on an ad goes anywhere: given what to do once they pass. The
    /// game sets its parental gate here; while none is set, taps on ads are counted and go nowhere.
    /// </summary>
    public IAdTapGate? TapGate { get; set; }

    // The full-screen ad a gate question is open for, so closing that ad withdraws the question.
    FullScreenAdView? gateAskedFor;

    /// <summary>When the last tap on an ad happened (real time), for the tap's feedback; null before any.</summary>
    public double? LastTapAt { get; private set; }

    /// <summary>What the last tap on an ad was on.</summary>
    public AdPress LastTap { get; private set; }

    // ---- what the player does to a shown ad (the window's buttons, or tests) ----

    /// <summary>
    /// A child's tap on the banner or on a full-screen ad's body: counted as a tap at once, and
    /// only once the gate is passed a click (<see cref="PressBanner"/>, <see cref="PressAdBody"/>).
    /// </summary>
    public bool TapAd(AdPress on)
    {
        if (on is not (AdPress.Banner or AdPress.Body)) return false;
        if (on == AdPress.Banner ? VisibleBanner is null : Showing is null) return false;
        Record.Taps++;
        LastTap = on;
        LastTapAt = realTime();
        if (TapGate is not { } gate)
        {
            log.Once("ad tap without a gate", LogLevel.Warning, "a tap on an ad was refused: no parental gate is set for ads");
            return true;
        }
        gateAskedFor = on == AdPress.Body ? Showing : null;
        gate.Ask(() =>
        {
            gateAskedFor = null;
            if (on == AdPress.Banner) PressBanner(); else PressAdBody();
        });
        return true;
    }

    /// <summary>The close button of the open full-screen ad; ignored while it is not shown yet.</summary>
    public bool PressClose()
    {
        if (Showing is not { CloseButtonVisible: true } view) return false;
        Showing = null;
        WithdrawGateFor(view);
        Schedule(0, null, view.Ad.RaiseClosed);
        return true;
    }

    /// <summary>A tap on the ad itself that a grown-up let through: counted as a click; an interstitial reports leaving the app.</summary>
    public bool PressAdBody()
    {
        if (Showing is not { } view) return false;
        Record.Clicks++;
        if (view.Ad is InterstitialAd i) Schedule(0, null, i.RaiseLeavingApplication);
        return true;
    }

    /// <summary>A tap on the visible banner that a grown-up let through: it opens, leaves the app and closes again.</summary>
    public bool PressBanner()
    {
        if (VisibleBanner is not { } b) return false;
        Record.Clicks++;
        Schedule(0, b, b.RaiseOpening);
        Schedule(0, b, b.RaiseLeavingApplication);
        Schedule(0, b, b.RaiseClosed);
        return true;
    }

    /// <summary>Runs due events; the host calls it once a frame on the main thread.</summary>
    public void Tick()
    {
        if (Showing is { RewardDue: true } view && view.Ad is RewardedAd r)
        {
            view.RewardPaid = true;
            Schedule(0, null, r.RaiseEarnedReward);
        }
        if (pending.Count == 0) return;
        var now = realTime();
        var thisFrame = frame();
        // A kept list, a plain loop and a stable sort: this runs every frame and must make no garbage.
        due.Clear();
        foreach (var p in pending) if (p.QueuedFrame < thisFrame && p.Due <= now + Epsilon) due.Add(p);
        if (due.Count > 1) due.Sort(ByDueThenOrder);
        foreach (var p in due)
        {
            pending.Remove(p);
            if (p.Owner is { IsDestroyed: true }) continue;
            try { p.Action(); }
            catch (Exception e) { log.Error($"ad event handler failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    // ---- the ads call these ----

    internal void Load(Ad ad, AdRequest request)
    {
        if (ad.IsDestroyed) return;
        Record.Add(new RecordedAdRequest(ad.Format, ad.UnitId, request.Keywords.ToList(),
            new Dictionary<string, string>(request.Extras.ToDictionary(), StringComparer.Ordinal), realTime()));
        ad.Loaded = false;
        var generation = ++ad.LoadGeneration;
        if (ad is BannerAd) BannerChanged();

        if (Settings.Offline)
        {
            Schedule(0, ad, () => Answer(ad, generation, "Network error: offline"));
            return;
        }
        string? failure = null;
        if (Settings.FailNextLoads > 0) { Settings.FailNextLoads--; failure = Settings.NoFillMessage; }
        else if (Settings.FailUnits.Contains(ad.UnitId)) failure = Settings.NoFillMessage;
        else if (random.NextDouble() >= Settings.FillRate) failure = Settings.NoFillMessage;
        Schedule(Settings.LoadLatency, ad, () => Answer(ad, generation, failure));
    }

    internal void ShowFullScreen(Ad ad)
    {
        if (!ad.IsLoaded()) return;
        // A rewarded ad's caller waits for an answer: a show held back is a failure to show.
        if (Showing is not null) { DeclineRewarded(ad, "another full-screen ad is showing"); return; }
        if (CapHolds(ad)) { DeclineRewarded(ad, "declined by the frequency cap"); return; }
        if (Settings.ShowFailure is { } failure)
        {
            ad.Loaded = false;
            if (ad is RewardedAd r) Schedule(0, ad, () => r.RaiseFailedToShow(failure));
            return;
        }
        ad.Loaded = false; // a load shows once
        lastFullScreenAt = realTime();
        Record.Add(new RecordedAdShow(ad.Format, ad.UnitId, realTime()));
        Showing = new FullScreenAdView(ad, realTime, Settings.CloseButtonDelay, Settings.RewardSeconds);
        Schedule(0, null, ad.RaiseOpening);
    }

    /// <summary>
    /// Whether showing this full-screen ad now would open it: it is loaded, no other one is open,
    /// the frequency cap allows it and shows are not set to fail. Asks only: nothing is counted or
    /// logged (the game puts its break card up only for an ad that will come).
    /// </summary>
    public bool WouldShow(Ad ad) =>
        ad is not BannerAd && ad.IsLoaded() && Showing is null && CapWait() <= Epsilon && Settings.ShowFailure is null;

    /// <summary>Seconds until the frequency cap allows a full-screen ad (0 or less: it allows one now).</summary>
    double CapWait()
    {
        var now = realTime();
        return Math.Max(startedAt + Settings.FullScreenQuietStart - now,
            lastFullScreenAt is { } last ? last + Settings.FullScreenGap - now : 0);
    }

    /// <summary>
    /// True (and logged, and counted) when the frequency cap declines this show. The ad stays
    /// loaded, so a later show, once the cap allows it, needs no new request.
    /// </summary>
    bool CapHolds(Ad ad)
    {
        var wait = CapWait();
        if (wait <= Epsilon) return false;
        Record.Declined++;
        log.Info($"ad network: {ad.Format} declined by the frequency cap; the next one may show in {wait:0} s");
        return true;
    }

    void DeclineRewarded(Ad ad, string message)
    {
        if (ad is RewardedAd r) Schedule(0, ad, () => r.RaiseFailedToShow(message));
    }

    internal void BannerChanged()
    {
        VisibleBanner = banners.LastOrDefault(b => b.IsVisible);
        Record.BannerVisible = VisibleBanner is not null;
    }

    internal void Forget(Ad ad)
    {
        pending.RemoveAll(p => p.Owner == ad);
        if (ad is BannerAd b) { banners.Remove(b); BannerChanged(); }
        if (Showing is { } view && view.Ad == ad)
        {
            Showing = null;
            WithdrawGateFor(view);
        }
    }

    void WithdrawGateFor(FullScreenAdView view)
    {
        if (gateAskedFor != view) return;
        gateAskedFor = null;
        TapGate?.Withdraw();
    }

    void Answer(Ad ad, int generation, string? failure)
    {
        if (generation != ad.LoadGeneration) return; // a newer load replaced this one
        if (failure is null)
        {
            ad.Loaded = true;
            if (ad is BannerAd) BannerChanged();
            ad.RaiseLoaded();
        }
        else ad.RaiseFailedToLoad(failure);
    }

    void Schedule(double delay, Ad? owner, Action action) =>
        pending.Add(new Pending(realTime() + Math.Max(0, delay), frame(), order++, owner, action));
}
