using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;
using MoodMeter.monetisation;
using MoodMeter.shell;

namespace MoodMeter.Tests.Monetisation;

/// <summary>The ad manager holds class-level state, so its tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdManagerCollection
{
    public const string Name = "ad manager";
}

/// <summary>
/// A title-like scene 0 (ad manager, consent and privacy panels) and an empty scene 1, in a host
/// with its own data folder. Ads answer in a later frame; <see cref="Run"/> steps real time.
/// </summary>
sealed class AdsWorld : IDisposable, ISceneBuilder
{
    public const float Frame = 1f / 60f;
    readonly string data = Path.Combine(Path.GetTempPath(), "mm-ads-" + Guid.NewGuid().ToString("N"));

    public AdsWorld(Action<MobAdsNetwork>? setUp = null, params (string Key, string Value)[] settings)
    {
        this.setUp = setUp;
        var options = new HostOptions { DataFolder = data, ContentRoot = Path.Combine(data, "no-content"), Scenes = this };
        foreach (var (k, v) in settings) options.SettingOverrides[k] = v;
        Host = new GameHost(options);
        Net.Settings.InitLatency = 0.2;
        Net.Settings.LoadLatency = 0.5;
        Host.Start(0);
    }

    readonly Action<MobAdsNetwork>? setUp;

    public GameHost Host { get; }
    public AdNetwork Net => Host.Ads;
    public MobAdsNetwork Manager => MobAdsNetwork.instance ?? throw new InvalidOperationException("no ad manager");
    public ConcentAndPolicy Panels => Host.Find("Panels")!.GetComponent<ConcentAndPolicy>()!;
    public SceneObject ConsentPanel { get; private set; } = null!;
    public SceneObject PrivacyPanel { get; private set; } = null!;
    public ParentalGate Gate => ParentalGate.For(Host);

    public List<string> LogTexts => Host.Log.Lines.Select(l => l.Text).ToList();

    public IEnumerable<RecordedAdRequest> Requests(AdFormat format) => Net.Record.Requests.Where(r => r.Format == format);

    public void Run(double seconds) => Host.Run(seconds, Frame);

    public void Step() => Host.Step(Frame);

    /// <summary>Initialises the ads and lets every first load answer.</summary>
    public void StartAds()
    {
        Manager.InitializeAds();
        Run(Net.Settings.InitLatency + Net.Settings.LoadLatency + 0.05);
    }

    /// <summary>Passes the open parental gate the way a grown-up would.</summary>
    public void PassGate()
    {
        Gate.TypeAnswer();
    }

    public bool HasScene(int buildIndex) => buildIndex is 0 or 1;

    public Scene Build(ISceneHost host, int buildIndex)
    {
        var scene = new Scene(host, buildIndex, buildIndex == 0 ? "title" : "hub") { Suspended = true };
        if (buildIndex != 0) return scene;
        var manager = scene.CreateObject("AdManager").AddComponent(new MobAdsNetwork
        {
            PackageName = "com.example.moodmeter",
            InterstitialIds = ["inter-0", "inter-1", "inter-2"],
        });
        setUp?.Invoke(manager);
        var panels = scene.CreateObject("Panels");
        ConsentPanel = scene.CreateObject("consentPanel", panels);
        PrivacyPanel = scene.CreateObject("privacyPanel", panels);
        ConsentPanel.SetActive(false);
        PrivacyPanel.SetActive(false);
        panels.AddComponent(new ConcentAndPolicy { consentPanel = ConsentPanel, privacyPanel = PrivacyPanel });
        return scene;
    }

    public void Dispose()
    {
        Host.Dispose();
        MobAdsNetwork.instance = null;
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
}
