/*
 * Runs a small scene without a window and checks the step count and the JSON state dumps. The
 * constructor builds and starts the scene, each test then drives the host through a
 * HeadlessRunner, and the dumps are read back from a temporary folder. The private component types
 * give the dump known values to find.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Tests.Scenes;
using MoodMeter.Tests.Storage;

namespace MoodMeter.Tests.Hosting;

public class HeadlessRunTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly GameHost host;

    public HeadlessRunTests()
    {
        var scenes = new TestScenes().Add(0, s =>
        {
            var walker = s.CreateObject("walker");
            walker.Tag = "Player";
            walker.AddComponent<Walker>();
            walker.AddComponent(new FakeRenderer { color = new Color(1, 1, 1, 0.5f), sortingOrder = 3, size = new Vector2(2, 1) });
            var hidden = s.CreateObject("hint", walker);
            hidden.Transform.LocalPosition = new Vector3(0, 1, 0);
            hidden.AddComponent(new FakeButton()).Enabled = false;
            hidden.SetActive(false);
        });
        host = new GameHost(new HostOptions { Scenes = scenes, DataFolder = temp.Path });
        // The scene is started here, so each test begins at frame 0 with the walker at x 0.
        host.Start(0);
    }

    public void Dispose()
    {
        // The host goes first because its data folder is the temporary folder removed next.
        host.Dispose();
        temp.Dispose();
    }

    /// <summary>Walks right one unit per second of game time and quits when told to.</summary>
    sealed class Walker : Component
    {
        /// <summary>
        /// No frame has the number -1, so the walker does not quit unless a test sets this.
        /// </summary>
        public int quitAtFrame = -1;
        protected override void OnUpdate()
        {
            // Adding up the step times makes x equal the elapsed game time, so a dump's position
            // doubles as a check on its moment: 30 steps of 1/60 give 0.5.
            Transform.LocalPosition += new Vector3(Time.DeltaTime, 0, 0);
            if (Time.FrameCount == quitAtFrame) Host.Quit();
        }
    }

    /// <summary>
    /// This type is private to the tests, so the dump cannot know it in advance. The field names
    /// matter: they reappear as keys in the dump, and renaming one would break the checks.
    /// </summary>
    sealed class FakeRenderer : Component
    {
        public Color color;
        public int sortingOrder;
        public Vector2 size;
        public Sprite? sprite = new() { ResourcePath = "Girl/body" };
    }

    sealed class FakeButton : Component { }

    sealed class State
    {
        public int foodSelectionCount = 2;
        public Texture2D? texture = new(8, 4);
        public List<string> picked = new() { "milkshake" };
    }

    JsonObject Read(string name) => (JsonObject)JsonNode.Parse(File.ReadAllText(temp[name]))!;

    /// <summary>
    /// Single throws when the path is missing or occurs twice, so a lookup also proves that the
    /// object was dumped exactly once.
    /// </summary>
    static JsonObject ObjectAt(JsonObject dump, string path) =>
        (JsonObject)dump["objects"]!.AsArray().Single(o => (string?)o!["path"] == path)!;

    [Fact]
    public void A_run_of_one_second_steps_sixty_frames_and_writes_each_dump_at_its_time()
    {
        // The dumps are listed out of time order on purpose, and each must still be written at its
        // own moment. The one at time 0 is taken before the first step.
        var runner = new HeadlessRunner(host, new HeadlessRunOptions
        {
            RunSeconds = 1,
            Dumps = new() { (1.0, temp["end.json"]), (0.5, temp["half.json"]), (0, temp["start.json"]) },
        });
        Assert.Equal(60, runner.Run());
        Assert.Equal(60, host.Time.FrameCount);

        var start = Read("start.json");
        var half = Read("half.json");
        var end = Read("end.json");
        Assert.Equal((0L, 30L, 60L), ((long)start["frame"]!, (long)half["frame"]!, (long)end["frame"]!));
        Assert.Equal(0.5, (double)half["time"]!, 3);
        // Compared to three decimals because the position is a sum of many rounded float steps.
        Assert.Equal(0.5f, (float)ObjectAt(half, "walker")["position"]![0]!, 3);
        Assert.Equal(1f, (float)ObjectAt(end, "walker")["position"]![0]!, 3);
        Assert.Equal(0, (int)end["scene"]!);
    }

    [Fact]
    public void The_dump_holds_every_object_with_its_looks_the_sections_prefs_and_log()
    {
        // The section is a name with a function that supplies the object. Its public fields become
        // JSON, with a texture reduced to its width and height.
        host.DumpSections.Add(("GameManager", () => new State()));
        host.Prefs.SetInt("ConsentSet", 1);
        host.Log.Info("end up");
        new HeadlessRunner(host, new HeadlessRunOptions { RunSeconds = 0.1, Dumps = new() { (0.1, temp["d.json"]) } }).Run();

        var dump = Read("d.json");
        var walker = ObjectAt(dump, "walker");
        Assert.Equal("Player", (string?)walker["tag"]);
        Assert.Equal("[1,1,1,0.5]", walker["color"]!.ToJsonString());
        Assert.Equal("Girl/body", (string?)walker["sprite"]);
        Assert.Equal(3, (int)walker["sortingOrder"]!);
        Assert.Equal("[2,1]", walker["size"]!.ToJsonString());

        // The inactive child is still dumped, under a path made from its parent's name and its
        // own.
        var hint = ObjectAt(dump, "walker/hint");
        Assert.False((bool)hint["active"]!);
        Assert.False((bool)hint["buttonEnabled"]!);
        Assert.Equal(1f, (float)hint["position"]![1]!, 3);

        var state = dump["GameManager"]!;
        Assert.Equal(2, (int)state["foodSelectionCount"]!);
        Assert.Equal("{\"width\":8,\"height\":4}", state["texture"]!.ToJsonString());
        Assert.Equal("[\"milkshake\"]", state["picked"]!.ToJsonString());
        Assert.Equal(1, (int)dump["prefs"]!["ConsentSet"]!);
        Assert.Contains(dump["log"]!.AsArray(), l => (string?)l!["text"] == "end up");
    }

    [Fact]
    public void The_run_ends_when_the_game_quits_and_an_unreached_dump_is_reported()
    {
        host.Find("walker")!.GetComponent<Walker>()!.quitAtFrame = 10;
        // Five seconds would be 300 frames and the dump is due at frame 120, but the walker quits
        // at frame 10. The run returns 10, writes no file and names the missed dump in the log.
        var runner = new HeadlessRunner(host, new HeadlessRunOptions { RunSeconds = 5, Dumps = new() { (2, temp["late.json"]) } });
        Assert.Equal(10, runner.Run());
        Assert.False(File.Exists(temp["late.json"]));
        Assert.True(host.Log.Contains("late.json"));
    }

    [Fact]
    public void Without_a_run_time_headless_runs_ten_seconds()
    {
        // Ten seconds at 60 steps each gives 600.
        Assert.Equal(600, new HeadlessRunner(host, new HeadlessRunOptions()).Run());
    }

    [Fact]
    public void A_dump_that_cannot_be_written_is_logged_as_an_error_not_thrown()
    {
        // A plain file stands where the dump path needs a folder, so the write must fail.
        File.WriteAllText(temp["blocker"], "");
        Assert.False(StateDump.Write(host, Path.Combine(temp["blocker"], "d.json")));
        Assert.Equal(1, host.Log.ErrorCount);
    }
}
