using System.Diagnostics;
using System.Globalization;
using System.Text;
using MoodMeter.monetisation;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Net;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;
using MoodMeter.Tools.HouseAdServer;

namespace MoodMeter.Tests.HouseAd;

/// <summary>The house ad writes the one shared game state, so its tests never run beside others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HouseAdCollection
{
    public const string Name = "house ad";
}

/// <summary>
/// The house-ad server on 127.0.0.1 (a free port) over a temporary folder, and a headless host
/// whose scene holds the loader and the panel: "HouseAdPanel" parked off-screen with the
/// picture "AdPicture" as its first child. The game state starts fresh.
/// </summary>
sealed class HouseAdRig : IDisposable
{
    public const float Frame = 1f / 60f;
    readonly string root = Path.Combine(Path.GetTempPath(), "mm-housead-" + Guid.NewGuid().ToString("N"));

    /// <param name="baseUrl">Null: the server's own address.</param>
    public HouseAdRig(string? baseUrl = null, bool reachable = true, double timeoutSeconds = 3)
    {
        GameManager.ResetForNewRun();
        Folder = Directory.CreateDirectory(Path.Combine(root, "ad")).FullName;
        Server = new AdFolderServer(Folder);
        var options = new HostOptions { DataFolder = Path.Combine(root, "data"), ContentRoot = Path.Combine(root, "no-content") };
        options.SettingOverrides[LoadImage.BaseUrlSetting] = baseUrl ?? Server.BaseUrl;
        options.SettingOverrides[WebClient.ReachableSetting] = reachable ? "true" : "false";
        options.SettingOverrides[WebClient.TimeoutSetting] = timeoutSeconds.ToString(CultureInfo.InvariantCulture);
        Host = new GameHost(options);
        Host.StartEmpty();

        Panel = Host.CreateObject("HouseAdPanel");
        Panel.Transform.LocalPosition = ShowImage.HiddenPosition;
        Picture = Host.CreateObject("AdPicture", Panel).AddComponent<UiImage>();
        Host.CreateObject("CloseButton", Panel);
        Shower = Host.CreateObject("HouseAd").AddComponent(new ShowImage { imageToDisplay = Panel });
    }

    public AdFolderServer Server { get; }
    public string Folder { get; }
    public GameHost Host { get; }
    public SceneObject Panel { get; }
    public UiImage Picture { get; }
    public ShowImage Shower { get; }
    public LoadImage? Loader { get; private set; }
    public GameManager State => GameManager.Instance;

    public HouseAdRig File(string name, string text) => File(name, Encoding.UTF8.GetBytes(text));

    public HouseAdRig File(string name, byte[] bytes)
    {
        System.IO.File.WriteAllBytes(Path.Combine(Folder, name), bytes);
        return this;
    }

    /// <summary>A whole ad: the switch, an address and a 3 × 2 picture.</summary>
    public HouseAdRig GoodAd(string status = "true", string link = "https://example.com/new-game") =>
        File("status.txt", status).File("link.txt", link).File("image.png", Png(3, 2));

    /// <summary>Puts the loader into the scene; its fetches start in the next frame.</summary>
    public LoadImage AddLoader() => Loader = Host.CreateObject("AdLoader").AddComponent<LoadImage>();

    /// <summary>Adds the loader and steps frames (real time passing) until its three fetches have ended.</summary>
    public void Load()
    {
        AddLoader();
        RunUntil(() => Host.Sequences.RunningCount == 0 && Host.Web.InFlight == 0, "the house ad to load");
    }

    /// <summary>Steps frames, letting real time pass for the network, until the condition holds.</summary>
    public void RunUntil(Func<bool> done, string what, double maxSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        Host.Step(Frame);
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < maxSeconds, $"waited {maxSeconds} s for {what}");
            Thread.Sleep(2);
            Host.Step(Frame);
        }
    }

    /// <summary>Steps that much game-clock time at 60 frames a second.</summary>
    public void Run(double seconds) => Host.Run(seconds, Frame);

    public float TimeScale => Host.Time.TimeScale;
    public bool PanelShown => Math.Abs(Panel.Transform.LocalPosition.X) < 1e-3f;
    public bool PanelHidden => Vector3Near(Panel.Transform.LocalPosition, ShowImage.HiddenPosition);

    public bool Logged(string fragment) => Host.Log.Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => (a - b).Length() < 1e-2f;

    /// <summary>A PNG whose pixel at (x, y) from the top left is (40x + 10, 50y + 20, 200, 255).</summary>
    public static byte[] Png(int width, int height) => Encode(width, height, ImageCodecFormat.Png);

    public static byte[] Encode(int width, int height, ImageCodecFormat format)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(40 * x + 10), (byte)(50 * y + 20), 200, 255);
            }
        MoodMeter.Platform.Rendering.Texture2D.FlipRows(rgba, width, height);   // written top row first
        var encoded = ImageCodec.Encode(rgba, width, height, format, 100);
        Assert.True(encoded.Ok, encoded.Error);
        return encoded.Value!;
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        GameManager.ResetForNewRun();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
