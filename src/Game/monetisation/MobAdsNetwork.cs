using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Scenes;
using MoodMeter.shell;

namespace MoodMeter.monetisation;

/// <summary>
/// The game's one ad manager: starts the ad network, keeps a banner, an interstitial and a
/// rewarded ad loaded, shows them when scenes ask, and opens the store page behind the parental
/// gate. It sits on a title-scene object that stays across loads; a second copy removes itself.
/// Failed interstitial and rewarded loads are retried after 1 s, then 2, 4 … up to 60 s while
/// they keep failing, so an offline network does not turn into a storm of requests.
/// </summary>
public sealed class MobAdsNetwork : Component, IShellAds
{
    public const string ConsentKey = shell.PreferenceKeys.ConsentSet;
    public const string StoreLinkPrefix = "market://details?id=";
    public const string DefaultStoreWebUrl = "https://example.com/apps/";
    public const double FirstRetryDelay = 1, MaxRetryDelay = 60;

    public string BannerID = AdNetworkSettings.TestBannerId;
    public string RewardedVideoId = AdNetworkSettings.TestRewardedId;
    public string PackageName = "";
    public List<string> InterstitialIds = new() { AdNetworkSettings.TestInterstitialId };
    public int interstitialCounter = -1;
    public static BannerAd? bannerView;
    public static InterstitialAd? interstitial;
    public static RewardedAd? rewardedAd;
    public bool initialized;
    public bool bannerUsed = true;
    public bool intersitialUsed = true;
    public bool rewardedAdUsed = true;
    /// <summary>The running game's ad network (the shell's scenes reach it as <see cref="IShellAds.Current"/>).</summary>
    public static MobAdsNetwork? instance
    {
        get => IShellAds.Current as MobAdsNetwork;
        set => IShellAds.Current = value;
    }

    public Action? successAction;
    public Action? failAction;

    /// <summary>Where the store page really opens: our own https address, followed by the package name.</summary>
    public string StoreWebUrl = DefaultStoreWebUrl;

    /// <summary>
    /// Failures in a row, reset to 0 by a successful load; they set the length of the next retry
    /// delay.
    /// </summary>
    int interstitialFailures;
    int rewardedFailures;
    /// <summary>
    /// Due times on the Time.UnscaledTime clock, in seconds; null means that no retry is pending.
    /// </summary>
    double? interstitialRetryAt;
    double? rewardedRetryAt;

    /// <summary>The store link as the game names it; the browser gets <see cref="StoreWebUrl"/> instead.</summary>
    public string StoreLink => StoreLinkPrefix + PackageName;

    /// <summary>Seconds to wait before the next load after this many failures in a row.</summary>
    internal static double RetryDelay(int failuresInARow) =>
        Math.Min(MaxRetryDelay, FirstRetryDelay * Math.Pow(2, Math.Max(0, failuresInARow - 1)));

    /// <summary>
    /// The instance field is static and can outlive a game host, so a copy gives way only to a
    /// living manager of the same host. Otherwise this one takes over and drops the static ad
    /// references, which may belong to the earlier manager.
    /// </summary>
    protected override void OnCreated()
    {
        if (instance is { } other && other != this && other.IsAlive && other.Host == Host)
        {
            Destroy(Object);
            return;
        }
        instance = this;
        bannerView = null;
        interstitial = null;
        rewardedAd = null;
        Host.KeepAcrossLoads(Object);
        // A child's tap on an ad opens nothing until a grown-up passes the gate.
        Host.Ads.TapGate = new AdTapGate(Host);
        ReadSettings();
    }

    /// <summary>
    /// A duplicate that has given way in OnCreated stops here, so the package name is reported only
    /// by the manager in charge.
    /// </summary>
    protected override void OnStart()
    {
        if (instance != this || initialized) return;
        if (string.IsNullOrEmpty(PackageName)) Host.Log.Error("Enter a valid package name in inspector view!");
        else Host.Log.Info("Package Name IS :" + PackageName);
    }

    protected override void OnUpdate()
    {
        if (instance != this) return;
        var now = Time.UnscaledTime;
        // The tiny tolerance keeps floating-point rounding from putting off a retry that is due
        // exactly now.
        if (interstitialRetryAt is { } i && now + 1e-9 >= i)
        {
            // Cleared before the load, so that a failure reported during the call can set a new
            // time without it being wiped afterwards.
            interstitialRetryAt = null;
            LoadInterstitial();
        }
        if (rewardedRetryAt is { } r && now + 1e-9 >= r)
        {
            rewardedRetryAt = null;
            CreateAndLoadRewardedAd();
        }
    }

    protected override void OnDestroyed()
    {
        // A duplicate being destroyed must not clear the reference to the manager that stays.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Both the component and the object it sits on must still exist, since either can be
    /// destroyed.
    /// </summary>
    bool IsAlive => !IsDestroyed && !Object.IsDestroyed;

    bool IShellAds.IsRunning => IsAlive && initialized;

    /// <summary>
    /// Hands the consent to the second network before starting the ads; a missing preference counts
    /// as no. Once the callback has run, further calls return at once.
    /// </summary>
    public void InitializeAds()
    {
        if (initialized) return;
        var consent = Host.Prefs.HasKey(ConsentKey) && Host.Prefs.GetInt(ConsentKey) == 1;
        Host.Ads.SetSecondNetworkConsent(consent);
        Host.Ads.Initialize(() =>
        {
            initialized = true;
            if (intersitialUsed) LoadInterstitial(0);
            if (bannerUsed) loadBanner();
            if (rewardedAdUsed) CreateAndLoadRewardedAd();
            // Matches the id 0 loaded just above, so the next rotation moves on to index 1, or
            // back to 0 if there is only one id.
            interstitialCounter = 0;
            Host.Ads.SetPauseAppInBackground(true);
        });
    }

    /// <summary>Keyword "game"; "npa" = "1" (non-personalised) unless a grown-up has said yes.</summary>
    public AdRequest CreateAdRequest()
    {
        // The preference is read anew for each request, so a changed answer takes effect from the
        // next ad load.
        var request = new AdRequest().AddKeyword("game");
        if (Host.Prefs.GetInt(ConsentKey, 0) != 1) request.AddExtra("npa", "1");
        return request;
    }

    /// <summary>
    /// Destroys the previous banner first, so repeated calls don't stack banners, and attaches the
    /// handlers before LoadAd so that no early event is missed.
    /// </summary>
    public void loadBanner()
    {
        bannerView?.Destroy();
        bannerView = Host.Ads.CreateBanner(BannerID, AdSize.SmartBanner, AdPosition.Top);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    public void showBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    /// <summary>
    /// Loads the ad unit at this index, replacing the current interstitial. An index outside the
    /// list falls back to the rotation. The empty-list check has to come first: with no ids the
    /// rotation would pick 0, which is also out of range, and the two overloads would call each
    /// other without end.
    /// </summary>
    public void LoadInterstitial(int id)
    {
        if (InterstitialIds.Count == 0)
        {
            Host.Log.Once("ads:no-interstitial-ids", Platform.Logging.LogLevel.Warning,
                "MobAdsNetwork has no InterstitialIds; interstitials are off");
            return;
        }
        if (id >= InterstitialIds.Count || id < 0)
        {
            LoadInterstitial();
            return;
        }
        interstitial?.Destroy();
        interstitial = Host.Ads.CreateInterstitial(InterstitialIds[id]);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Steps to the next id and wraps round: with three ids, a counter of 2 becomes 3 and then 0.
    /// </summary>
    public void LoadInterstitial()
    {
        interstitialCounter += 1;
        if (interstitialCounter >= InterstitialIds.Count) interstitialCounter = 0;
        LoadInterstitial(interstitialCounter);
    }

    public void ShowInterstitial()
    {
        if (interstitial is { } ad && ad.IsLoaded()) ShowAfterBreak(ad, ad.Show);
    }

    /// <summary>
    /// A full-screen ad that will open comes after the break card (<see cref="AdBreak"/>, when the
    /// scene gave one); one the network will hold back (the frequency cap) is asked for at once, so
    /// it is declined and counted as before, with no card for an ad that does not come.
    /// </summary>
    void ShowAfterBreak(Ad ad, Action show)
    {
        if (Host.Ads.WouldShow(ad) && Object.GetComponent<AdBreak>() is { } pause && pause.Before(() =>
            {
                if (ad.IsLoaded()) show();
                else if (ad is RewardedAd) failAction?.Invoke();   // replaced meanwhile: its caller still hears
            }))
            return;
        show();
    }

    /// <summary>
    /// Doesn't detach the previous ad's handlers. The failure and close handlers do that first
    /// through RemoveRewardedEvents, while rewardedAd still points at the old ad.
    /// </summary>
    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = Host.Ads.CreateRewarded(RewardedVideoId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += OnSuccess;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Must mirror the subscriptions in CreateAndLoadRewardedAd; a handler added there needs its
    /// removal here.
    /// </summary>
    public void RemoveRewardedEvents()
    {
        if (rewardedAd is null) return;
        rewardedAd.OnAdLoaded -= HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening -= HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward -= OnSuccess;
        rewardedAd.OnAdClosed -= HandleRewardedAdClosed;
    }

    public void ShowRewardedAd(Action Success, Action Fail)
    {
        successAction = Success;
        failAction = Fail;
        if (rewardedAd is null)
        {
            Fail();
            return;
        }
        if (rewardedAd.IsLoaded()) ShowAfterBreak(rewardedAd, rewardedAd.Show);
        else
        {
            Fail();
            Host.Log.Info("Rewarded ad is not ready yet");
        }
    }

    /// <summary>The store page, only for a grown-up who passes the gate.</summary>
    public void RateUs()
    {
        var link = StoreLink;
        // The two parts are joined as they are, so StoreWebUrl has to end with its own separator,
        // such as a slash.
        var web = StoreWebUrl + PackageName;
        Host.Log.Info($"store page {link} asked for; it opens as {web} after the parental gate");
        ParentalGate.For(Host).Ask(() => Host.Urls.Open(web));
    }

    // ---- banner events ----

    public void HandleAdLoaded(object? sender, EventArgs args) => Host.Log.Info("HandleAdLoaded event received");

    public void HandleAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Host.Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleAdOpened(object? sender, EventArgs args) => Host.Log.Info("HandleAdOpened event received");

    public void HandleAdClosed(object? sender, EventArgs args) => Host.Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication(object? sender, EventArgs args) => Host.Log.Info("HandleAdLeftApplication event received");

    // ---- interstitial events ----

    public void HandleInterstitialLoaded(object? sender, EventArgs args)
    {
        interstitialFailures = 0;
        Host.Log.Info("HandleInterstitialLoaded event received");
    }

    /// <summary>
    /// Counts the failure before working out the delay, so the first one waits RetryDelay(1), which
    /// is 1 s, and the third 4 s. The retry goes through the rotation, so it tries the next id
    /// rather than the one that failed.
    /// </summary>
    public void HandleInterstitialFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        Host.Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
        DetachInterstitialEvents();
        interstitialFailures++;
        interstitialRetryAt = Time.UnscaledTime + RetryDelay(interstitialFailures);
    }

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Host.Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Host.Log.Info("HandleInterstitialClosed event received");
        DetachInterstitialEvents();
        LoadInterstitial();
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) =>
        Host.Log.Info("HandleInterstitialLeftApplication event received");

    // ---- rewarded events ----

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
        rewardedFailures = 0;
        Host.Log.Info("RewardedAdLoaded event received");
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        RemoveRewardedEvents();
        rewardedFailures++;
        rewardedRetryAt = Time.UnscaledTime + RetryDelay(rewardedFailures);
        Host.Log.Info("RewardedAdFailedToLoad event received with message: " + args.Message);
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Host.Log.Info("RewardedAdOpening event received");

    /// <summary>
    /// The caller's fail action runs before the replacement is created, so rewardedAd still holds
    /// the failed ad during that call.
    /// </summary>
    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        RemoveRewardedEvents();
        failAction?.Invoke();
        CreateAndLoadRewardedAd();
        Host.Log.Info("RewardedAdFailedToShow event received with message: " + args.Message);
    }

    public void OnSuccess(object? sender, AdRewardEventArgs args) => successAction?.Invoke();

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        RemoveRewardedEvents();
        CreateAndLoadRewardedAd();
        Host.Log.Info("RewardedAdClosed event received");
    }

    /// <summary>
    /// Must mirror the subscriptions in LoadInterstitial(int); it acts on the ad currently in the
    /// static field, so call it before that field is replaced.
    /// </summary>
    void DetachInterstitialEvents()
    {
        if (interstitial is null) return;
        interstitial.OnAdLoaded -= HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening -= HandleInterstitialOpened;
        interstitial.OnAdClosed -= HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication -= HandleInterstitialLeftApplication;
    }

    // Ad unit ids, package name and store address come from the settings (content, data folder, --set).
    void ReadSettings()
    {
        var s = Host.Settings;
        // A blank setting gives null, which leaves the field's default in place.
        string? Get(string key) => s.GetString(key).Trim() is { Length: > 0 } v ? v : null;
        if (Get("adNetwork.bannerUnitId") is { } banner) BannerID = banner;
        if (Get("adNetwork.rewardedUnitId") is { } rewarded) RewardedVideoId = rewarded;
        // Several ids are separated by commas: "a, b,,c" gives three. A value of commas alone
        // gives an empty list, which turns interstitials off.
        if (Get("adNetwork.interstitialUnitId") is { } ids)
            InterstitialIds = ids.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        if (Get("store.packageName") is { } package) PackageName = package;
        if (Get("store.webUrl") is { } web) StoreWebUrl = web;
    }
}
