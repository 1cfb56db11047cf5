using MoodMeter.Platform.Content;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Scenes;
using MoodMeter.shell;

namespace MoodMeter.Tests.Harness;

/// <summary>
/// The real game, headless, over the repository's content and a fresh data folder: start a scene,
/// tap, drag and step time, then look at objects, the log and the preferences.
/// Frames are 1/60 s; every test gets its own host and data folder, removed on Dispose.
/// </summary>
public sealed partial class GameHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    static readonly Lazy<string?> repoRoot = new(() => FindRepoRoot(AppContext.BaseDirectory) ?? FindRepoRoot(Directory.GetCurrentDirectory()));
    static SceneLibrary? sharedScenes;
    static readonly object scenesGate = new();

    public GameHarness(Action<HostOptions>? configure = null) : this(null, configure) { }

    GameHarness(string? dataFolder, Action<HostOptions>? configure)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "mm-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        GameManager.ResetForNewRun();
        var options = new HostOptions
        {
            ContentRoot = ContentRoot,
            DataFolder = DataFolder,
            Scenes = Scenes,
            Headless = true,
        };
        configure?.Invoke(options);
        Host = new GameHost(options);
        Host.DumpSections.Add(("GameManager", () => GameManager.Instance));
    }

    /// <summary>
    /// Turns the ad network's frequency cap off, for tests of the scenes' own ad flow (every visit's
    /// interstitial shows); the cap has its own tests.
    /// </summary>
    public static void EveryAdShows(HostOptions o)
    {
        o.SettingOverrides["ads.fullScreenGap"] = "0";
        o.SettingOverrides["ads.fullScreenQuietStart"] = "0";
    }

    /// <summary>True while the break card before a full-screen ad shows (or its ad is open).</summary>
    public bool AdBreakRunning => monetisation.MobAdsNetwork.instance?.Object.GetComponent<monetisation.AdBreak>() is { IsRunning: true };

    /// <summary>The repository, found above the test output or the working folder; null when neither is in one.</summary>
    public static string? RepoRoot => repoRoot.Value;

    /// <summary>The repository's content folder, or else the copy the build puts beside the tests.</summary>
    public static string ContentRoot => RepoRoot is { } repo ? Path.Combine(repo, "content") : Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The scene files, read once for the whole test run (building them is what each test pays for).</summary>
    public static SceneLibrary Scenes
    {
        get { lock (scenesGate) return sharedScenes ??= new SceneLibrary(ContentRoot, typeof(GameManager).Assembly); }
    }

    public GameHost Host { get; }
    public string DataFolder { get; }

    /// <summary>Every log line so far.</summary>
    public IReadOnlyList<LogLine> Log => Host.Log.Lines;

    /// <summary>Texts of the log lines so far, for Assert.Contains.</summary>
    public IReadOnlyList<string> LogText => Host.Log.Lines.Select(l => l.Text).ToArray();

    public IEnumerable<string> Errors => Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Loads the scene at once; a scene that cannot load fails the test with the log's reason.</summary>
    public GameHarness Start(int sceneIndex)
    {
        if (!Host.Start(sceneIndex))
            throw new InvalidOperationException($"scene {sceneIndex} did not load: {string.Join("; ", Errors)}");
        return this;
    }

    /// <summary>Runs frames (1 by default), feeding any input queued for them.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            FeedNextFrame();
            Host.Step(FrameSeconds);
        }
    }

    /// <summary>Runs whole frames until that many seconds have passed.</summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    /// <summary>The active object of that name in the current or kept scenes, or null.</summary>
    public SceneObject? Find(string name) => Host.Find(name);

    /// <summary>The active object of that name; fails the test with its name when there is none.</summary>
    public SceneObject Get(string name) =>
        Host.Find(name) ?? throw new InvalidOperationException($"no active object named \"{name}\" in scene {Host.CurrentScene?.BuildIndex}");

    /// <summary>The component of that type on the active object of that name.</summary>
    public T Get<T>(string name) where T : class =>
        Get(name).GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" has no {typeof(T).Name}");

    /// <summary>Every object of that name in the current scene, inactive ones included.</summary>
    public IReadOnlyList<SceneObject> FindAll(string name) => Host.CurrentScene?.FindAll(name) ?? Array.Empty<SceneObject>();

    public string Dump() => StateDump.ToJson(Host);

    /// <summary>
    /// The game closed (its host let go, as when the window closes) and started again over the same
    /// data folder, which the new harness then owns. Use the returned harness from here on.
    /// </summary>
    public GameHarness Restarted(Action<HostOptions>? configure = null)
    {
        Host.Dispose();
        restarted = true;
        return new GameHarness(DataFolder, configure);
    }

    bool restarted;

    public void Dispose()
    {
        if (restarted) return;
        Host.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MoodMeter.sln"))) return dir.FullName;
        return null;
    }
}
