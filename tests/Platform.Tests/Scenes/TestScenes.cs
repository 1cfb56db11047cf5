/*
 * Supplies what the engine tests share: a scene builder backed by a table of delegates, and a
 * component that journals its callbacks. A test registers scenes with Add, then passes the builder
 * to Host.
 */
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Scenes;

/// <summary>Scenes built in code, by build index, for the engine's own tests.</summary>
sealed class TestScenes : ISceneBuilder
{
    readonly Dictionary<int, Action<Scene>> builders = new();

    /// <summary>
    /// Returns itself so calls can be chained; a second call with the same index replaces the
    /// first.
    /// </summary>
    public TestScenes Add(int index, Action<Scene> build) { builders[index] = build; return this; }

    public bool HasScene(int buildIndex) => builders.ContainsKey(buildIndex);

    public Scene Build(ISceneHost host, int buildIndex)
    {
        var scene = new Scene(host, buildIndex, $"test{buildIndex}") { Suspended = true };
        // Throws for an index without a builder, so HasScene has to be asked first.
        builders[buildIndex](scene);
        return scene;
    }

    public static GameHost Host(TestScenes scenes) => new(new HostOptions { Scenes = scenes });
}

/// <summary>Writes what happens to it into a shared journal.</summary>
class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "probe";

    void Note(string what) => Journal.Add($"{Label}:{what}");
    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() => Note("update");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");

    /// <summary>
    /// Public so that tests can reach it by name through Invoke.
    /// </summary>
    public void Ping() => Note("ping");
    public void PingWith(int n) => Note($"ping{n}");
}
