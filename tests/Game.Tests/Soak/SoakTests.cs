using System.Globalization;
using MoodMeter.Platform.Logging;
using MoodMeter.Tests.Harness;
using Xunit.Abstractions;

namespace MoodMeter.Tests.Soak;

/// <summary>
/// A seeded random child plays every scene the scene library holds, lap after lap: taps, drags,
/// several fingers, keys and the back key, while the game changes scenes, shows ads and quits when
/// told to (a quit starts the game again). It fails on any error line, any exception out of a
/// frame, a frame that does not come back, and memory or kept objects that grow from lap to lap.
///
/// The suite runs a short soak; the long one is
/// <c>MOODMETER_SOAK_MINUTES=180 dotnet test tests/Game.Tests --filter FullyQualifiedName~SoakTests</c>
/// (<c>MOODMETER_SOAK_SEED</c> picks another child).
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    const double SecondsPerVisit = 15;
    /// <summary>The music, the ad manager, the parental gate with its panel and a few more: far fewer than this.</summary>
    const int MostKeptObjects = 150;
    static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(30);

    static double Minutes => Setting("MOODMETER_SOAK_MINUTES", 30);
    static int Seed => (int)Setting("MOODMETER_SOAK_SEED", 1);

    static double Setting(string name, double fallback) =>
        double.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    sealed class Progress
    {
        public long Frames;
        public string Where = "starting";
        public readonly List<string> Errors = new();
        public int ErrorsSeen;
    }

    [Fact]
    public void Random_input_through_every_scene_raises_no_error_hang_or_growth()
    {
        var progress = new Progress();
        Exception? failure = null;
        var report = new List<string>();
        var player = new Thread(() =>
        {
            try { Play(progress, report); }
            catch (Exception e) { failure = e; }
        }, maxStackSize: 16 * 1024 * 1024) { IsBackground = true, Name = "soak" };
        player.Start();

        // The watchdog: the game must keep coming back from its frames.
        var (seen, since) = (-1L, DateTime.UtcNow);
        while (!player.Join(TimeSpan.FromSeconds(1)))
        {
            var frames = Interlocked.Read(ref progress.Frames);
            if (frames != seen) (seen, since) = (frames, DateTime.UtcNow);
            else if (DateTime.UtcNow - since > HangAfter)
                Assert.Fail($"the game hung: no frame for {HangAfter.TotalSeconds} s at frame {frames}, {progress.Where}");
        }
        foreach (var line in report) output.WriteLine(line);
        if (failure is not null) throw new Xunit.Sdk.XunitException($"failed at {progress.Where}: {failure}");
    }

    void Play(Progress progress, List<string> report)
    {
        var scenes = GameHarness.Scenes.BuildIndices.ToArray();
        Assert.NotEmpty(scenes);
        var random = new Random(Seed);
        var laps = Math.Max(4, (int)Math.Ceiling(Minutes * 60 / (SecondsPerVisit * scenes.Length)));
        var (restarts, sceneChanges) = (0, 0);
        var gestures = new Dictionary<string, int>();
        var atLapEnd = new List<(long bytes, int kept)>();
        var twins = new List<string>();
        GameHarness? game = null;
        RandomFinger? finger = null;

        void Restart(int scene)
        {
            if (game is not null) Finish(game, gestures, finger!, progress);
            game = new GameHarness();
            if (random.Next(4) > 0) game.Host.Prefs.SetInt("PrivacyPanelShownOnce", 1); // ads on, mostly
            game.Start(scene);
            var host = game.Host;
            progress.ErrorsSeen = 0;
            finger = new RandomFinger(host, random.Next())
            {
                AfterFrame = () =>
                {
                    Interlocked.Increment(ref progress.Frames);
                    // Caught at once: the log's memory keeps only its newest lines.
                    if (host.Log.ErrorCount == progress.ErrorsSeen) return;
                    progress.ErrorsSeen = host.Log.ErrorCount;
                    var line = host.Log.Lines.LastOrDefault(l => l.Level == LogLevel.Error).Text ?? "";
                    progress.Errors.Add($"{progress.Where}: {line}");
                },
            };
            restarts++;
        }

        Restart(scenes[0]);
        for (var lap = 0; lap < laps; lap++)
        {
            foreach (var scene in scenes)
            {
                game!.Host.LoadScene(scene);
                game.Step();
                // Counted gesture by gesture: a quit starts a new game whose clock starts again.
                for (var played = 0.0; played < SecondsPerVisit;)
                {
                    var startedAt = game.Host.Time.UnscaledTime;
                    progress.Where = $"lap {lap + 1}, visit to scene {scene}, now in scene {game.Host.CurrentScene?.BuildIndex}, game time {game.Host.Time.UnscaledTime:0.0} s";
                    var before = game.Host.CurrentScene;
                    finger!.AnyGesture();
                    if (game.Host.CurrentScene != before) sceneChanges++;
                    played += game.Host.Time.UnscaledTime - startedAt;
                    if (game.Host.QuitRequested) Restart(scene);
                }
            }
            // Back on the title, everything of the lap let go: what is still held must not grow.
            game!.Host.LoadScene(scenes[0]);
            game.Step();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            atLapEnd.Add((GC.GetTotalMemory(forceFullCollection: true), game.Host.Persistent.AllObjects().Count()));
            // Each kept object (ad manager, music, the gate…) exists once, however often its scene came back.
            twins.AddRange(game.Host.Persistent.Roots.GroupBy(o => o.Name).Where(g => g.Count() > 1).Select(g => $"lap {lap + 1}: {g.Count()} × {g.Key}"));
        }
        Finish(game!, gestures, finger!, progress);

        report.Add($"seed {Seed}: {laps} laps of scenes {string.Join(", ", scenes)}, {progress.Frames} frames, {sceneChanges} scene changes, {restarts - 1} quits");
        report.Add("gestures: " + string.Join(", ", gestures.OrderBy(g => g.Key).Select(g => $"{g.Value} {g.Key}")));
        report.Add($"at the laps' ends: {atLapEnd.Min(m => m.bytes) / 1e6:0.0} to {atLapEnd.Max(m => m.bytes) / 1e6:0.0} MB managed, {atLapEnd.Min(m => m.kept)} to {atLapEnd.Max(m => m.kept)} kept objects");
        Assert.Empty(twins);
        Assert.True(atLapEnd.Max(m => m.kept) <= MostKeptObjects, $"more than {MostKeptObjects} objects kept across loads");
        // The first lap warms caches (pictures, parsed files); the later laps must not keep adding.
        var half = atLapEnd.Count / 2;
        var early = atLapEnd.Skip(1).Take(half).Max(m => m.bytes);
        var late = atLapEnd.Skip(1 + half).Max(m => m.bytes);
        Assert.True(late - early < 32_000_000, $"memory at lap ends grew from {early / 1e6:0.0} MB to {late / 1e6:0.0} MB");
        Assert.True(sceneChanges > 0, "the random child never changed a scene: the soak shows little");
    }

    static void Finish(GameHarness game, Dictionary<string, int> gestures, RandomFinger finger, Progress progress)
    {
        foreach (var (kind, n) in finger.Counts) gestures[kind] = gestures.GetValueOrDefault(kind) + n;
        game.Dispose();
        Assert.True(progress.Errors.Count == 0, $"error lines ({progress.Errors.Count}):\n{string.Join("\n", progress.Errors.Take(20))}");
    }
}
