using System.Numerics;
using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Net;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Storage;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;
using GameSettings = MoodMeter.Platform.Content.Settings;

namespace MoodMeter.Platform.Hosting;

/// <summary>
/// The engine's composition root: it makes every facility, runs the game one frame at a time (the
/// same way with a window or headless) and lets go of the facilities in reverse order.
///
/// Frame order (<see cref="Step"/>):
///   1. read input                 5. timed sequences and delayed calls
///   2. trigger enters             6. tweens (their completions run here)
///   3. pointer press/drag/release 7. the scene load requested this frame
///   4. start steps, then per-frame steps
///                                 8. end-of-frame destruction
///                                 9. the voices (finished ones let go, the output refilled)
/// (Work posted from other threads runs at the start of 5.)
/// Drawing follows: the backend asks for the draw list after the step.
/// </summary>
public sealed class GameHost : ISceneHost, IPhysicsHost, IAudioHost, IContentHost, IUiHost, ITweenHost, IDisposable
{
    /// <summary>The longest frame the game will simulate; a stall never leaps the game further.</summary>
    public const float MaxFrameSeconds = 0.1f;

    public const string PreferencesFileName = "preferences.json";

    readonly Guard guard;
    readonly bool ownsLog;
    readonly SceneCameras cameras;
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> destroyComponentQueue = new();
    readonly Queue<Action> mainThreadQueue = new();
    readonly object mainThreadGate = new();
    int? pendingLoad;

    // Made on first use: they read files, start threads or add a kept object and a dump section.
    ContentLibrary? content;
    GameSettings? settings;
    Preferences? prefs;
    DataFiles? files;
    WebClient? web;
    UrlOpener? urls;
    FolderOpener? folders;
    AudioSystem? audio;
    AdNetwork? ads;

    public GameHost(HostOptions options)
    {
        RunningHost.Current = this;
        Options = options;
        ownsLog = options.Log is null;
        Log = options.Log ?? new Log();
        Log.Clock = () => (Time.TimeExact, Time.FrameCount);
        guard = new Guard(Log);
        cameras = new SceneCameras(() => CurrentScene, Screen);
        Input = new InputState(ScreenToWorld);
        Physics2D = new PhysicsWorld2D(guard);
        EventSystem = new EventSystem(Input, Screen, guard);
        Pointer = new PointerRouter(Input, EventSystem, Physics2D, ScreenToWorld, guard, Screen, () => Time.UnscaledTime);
        Sequences = new SequenceRunner(Time, guard, Log);
        Tweens = new TweenRunner(Time, guard, Log);
        Persistent = new Scene(this, -1, "KeptAcrossLoads");
    }

    /// <summary>The host of the running game on this thread (for objects not on any scene).</summary>
    public static GameHost? Current => RunningHost.Current as GameHost;

    public HostOptions Options { get; }
    public Log Log { get; }
    public GameTime Time { get; } = new();

    /// <summary>The game view's size in pixels, full-screen flag, orientation and cursor.</summary>
    public Screen Screen { get; } = new();

    /// <summary>This frame's pointer, touches and keys; feed it with Input.Feed before Step.</summary>
    public InputState Input { get; }

    /// <summary>The enabled colliders, point queries and trigger enters.</summary>
    public PhysicsWorld2D Physics2D { get; }

    /// <summary>UI hit tests and the selected widget.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>Which world object holds the press, and the topmost object under a point.</summary>
    public PointerRouter Pointer { get; }

    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }

    /// <summary>The list of the last <see cref="BuildDrawList"/>.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Set by the window; without one, off-screen drawing reports that it is not available.</summary>
    public IFrameRenderer Renderer { get; set; } = new NoFrameRenderer();

    /// <summary>Named readers whose values the state dump writes (public fields; a texture as its size).</summary>
    public List<(string Name, Func<object?> Read)> DumpSections { get; } = new();

    /// <summary>Pictures and sounds by name; the scene library's own when the scenes come from files.</summary>
    public ContentLibrary Content => content ??= CreateContent();

    /// <summary>content/settings.yaml, then the data folder's settings.yaml, then --set values.</summary>
    public GameSettings Settings => settings ??= GameSettings.Load(Content.Root, Options.DataFolder, Options.SettingOverrides, Log);

    /// <summary>Integer preferences in the data folder; changes reach the file at most once a frame.</summary>
    public Preferences Prefs => prefs ??= new Preferences(Path.Combine(Options.DataFolder, PreferencesFileName), Log, Post, keptInMemory: Options.NotSaving is not null);

    /// <summary>The persistent data folder and file writing, including the background writer.</summary>
    public DataFiles Files => files ??= new DataFiles(Options.DataFolder, Log) { NotSaving = Options.NotSaving };

    /// <summary>HTTP GET and reachability; results arrive on the main thread in a later frame.</summary>
    public WebClient Web => web ??= new WebClient(Post, Options.SettingOverrides);

    /// <summary>Opens http/https links in the browser (recorded only, when headless).</summary>
    public UrlOpener Urls => urls ??= new UrlOpener(Log, launch: !Options.Headless);

    /// <summary>Shows a folder in the system's file manager (recorded only, when headless); answers on the main thread.</summary>
    public FolderOpener Folders => folders ??= new FolderOpener(Log,
        Options.Programs ?? (Options.Headless ? null : new SystemProgramRunner()), Post, FolderOpener.ThisSystem);

    /// <summary>The voices that sound and the output that plays them (silent until the window gives it speakers).</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(() => Time.UnscaledTime, Log);

    /// <summary>Our own ad network; its events arrive in later frames, on the main thread.</summary>
    public AdNetwork Ads => ads ??= CreateAds();

    /// <summary>The ad network if anything has used it (the state dump reads this).</summary>
    public AdNetwork? AdsIfCreated => ads;

    /// <summary>The loaded scene; null before the first load.</summary>
    public Scene? CurrentScene { get; private set; }

    /// <summary>Objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }

    public bool QuitRequested { get; private set; }

    ContentLibrary CreateContent()
    {
        var library = (Options.Scenes as SceneLibrary)?.Content ?? new ContentLibrary(Options.ContentRoot);
        library.Log = Log;
        return library;
    }

    AdNetwork CreateAds()
    {
        var network = new AdNetwork(AdNetworkSettings.From(Settings.All, Log), Log, () => Time.UnscaledTime, () => Time.FrameCount);
        var holder = new SceneObject("AdNetwork", Persistent);
        holder.AddComponent(new AdNetworkDriver { Network = network });
        DumpSections.Add(("ads", () => network.Record.ToDump()));
        return network;
    }

    // ---- running ----

    /// <summary>Loads the first scene at once (not at the end of a frame).</summary>
    public bool Start(int buildIndex)
    {
        RunningHost.Current = this;
        return LoadNow(buildIndex);
    }

    /// <summary>An empty scene to build in code (tests, tools).</summary>
    public Scene StartEmpty(int buildIndex = 0, string name = "Empty")
    {
        RunningHost.Current = this;
        UnloadCurrent();
        CurrentScene = new Scene(this, buildIndex, name);
        return CurrentScene;
    }

    /// <summary>Requests a scene load; it happens at the end of this frame (see <see cref="HoldsLoads"/>).</summary>
    public void LoadScene(int buildIndex) => pendingLoad = buildIndex;

    /// <summary>
    /// When set, a scene load asked for waits, after the step that asked, for <see cref="LoadWaitingScene"/>
    /// instead of happening at the end of that frame: the window loads it on a worker while the screen
    /// before stays up, so the load costs its frames nothing.
    /// </summary>
    public bool HoldsLoads { get; set; }

    /// <summary>A load asked for and held (<see cref="HoldsLoads"/>).</summary>
    public bool LoadWaiting => HoldsLoads && pendingLoad is not null;

    /// <summary>Does the held load, as the end of the frame that asked would have (on any one thread, while no other touches the host).</summary>
    public void LoadWaitingScene()
    {
        RunningHost.Current = this;
        if (pendingLoad is not int next) return;
        pendingLoad = null;
        LoadNow(next);
        FlushDestroyed();
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (capped at <see cref="MaxFrameSeconds"/>).</summary>
    public void Step(float realSeconds)
    {
        RunningHost.Current = this;
        if (float.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        Time.Advance(Math.Min(realSeconds, MaxFrameSeconds));

        Input.BeginFrame();                // 1
        Physics2D.StepTriggers();          // 2
        Pointer.Step();                    // 3
        RunStartAndUpdateSteps();          // 4
        RunMainThreadQueue();              // 5: finished web requests, ad events…
        Sequences.Step();                  //    …then sequences and delayed calls
        Tweens.Step();                     // 6
        if (pendingLoad is int next && !HoldsLoads)   // 7
        {
            pendingLoad = null;
            LoadNow(next);
        }
        FlushDestroyed();                  // 8
        audio?.Update();                   // 9: nothing to do before anything has sounded
    }

    /// <summary>Steps whole frames of <paramref name="frameSeconds"/> until that much real time has passed.</summary>
    public void Run(double seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)Math.Round(seconds / frameSeconds);
        for (var i = 0; i < frames && !QuitRequested; i++) Step(frameSeconds);
    }

    /// <summary>
    /// Queues work from any thread (a finished download, an ad event) to run on the main thread
    /// in the next frame's step 5, never inside the call that queued it.
    /// </summary>
    public void Post(Action action)
    {
        lock (mainThreadGate) mainThreadQueue.Enqueue(action);
    }

    /// <summary>Runs game code, turning an exception into an error line (with its stack in the log file) so a frame never dies.</summary>
    public void Guard(Component? who, string what, Action action) => guard.Run(who, what, action);

    public void Guard<T>(Component? who, string what, Action<T> action, T state) => guard.Run(who, what, action, state);

    void RunMainThreadQueue()
    {
        Action[] work;
        lock (mainThreadGate)
        {
            if (mainThreadQueue.Count == 0) return;
            work = mainThreadQueue.ToArray();
            mainThreadQueue.Clear();
        }
        foreach (var a in work) guard.Run(null, "main-thread work", a);
    }

    // Both scenes' component lists hold still through the whole step (Scene.BeginSteps), so an object
    // moved to the kept scene mid-step neither skips a neighbour nor runs twice.
    void RunStartAndUpdateSteps()
    {
        var kept = Persistent;
        var scene = CurrentScene;
        kept.BeginSteps();
        scene?.BeginSteps();
        try
        {
            RunStartAndUpdateSteps(kept);
            if (scene is not null) RunStartAndUpdateSteps(scene);
        }
        finally
        {
            kept.EndSteps();
            scene?.EndSteps();
        }
    }

    void RunStartAndUpdateSteps(Scene scene)
    {
        var list = scene.ComponentList;
        // Start steps first, so every component enabled this frame has started before any update.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            guard.RunStart(c);
        }
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            guard.RunUpdate(c);
        }
    }

    // ---- the game's view of its scenes ----

    /// <summary>The active object of that name in the current scene or among the kept objects.</summary>
    public SceneObject? Find(string name) => CurrentScene?.Find(name) ?? Persistent.Find(name);

    public IEnumerable<SceneObject> AllObjects()
    {
        if (CurrentScene is not null) foreach (var o in CurrentScene.AllObjects()) yield return o;
        foreach (var o in Persistent.AllObjects()) yield return o;
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? CurrentScene ?? StartEmpty();
        return scene.CreateObject(name, parent);
    }

    /// <summary>Marks a top-level object (and all below it) to stay when another scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        if (obj.Scene == Persistent) return;
        obj.MoveToScene(Persistent);
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        foreach (var o in obj.SelfAndDescendants()) o.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyPending) return;
        component.DestroyPending = true;
        destroyComponentQueue.Add(component);
    }

    /// <summary>The scene's camera (the first active one), or a default 3:2 camera at the origin.</summary>
    public Camera MainCamera => cameras.Main;

    public Vector3 ScreenToWorld(Vector2 screen) => cameras.ScreenToWorld(screen);
    public Vector2 WorldToScreen(Vector3 world) => cameras.WorldToScreen(world);

    /// <summary>Collects this frame's drawing from the kept and current scenes, in order.</summary>
    public DrawList BuildDrawList()
    {
        DrawList.Build(Persistent, CurrentScene, Screen, Log);
        return DrawList;
    }

    /// <summary>The camera's view at <paramref name="width"/> × <paramref name="height"/>, or null (logged once) when it cannot be drawn.</summary>
    public Texture2D? RenderCameraToPixels(Camera camera, int width, int height)
    {
        var pixels = Renderer.RenderCameraToPixels(camera, width, height, out var problem);
        if (pixels is null) Log.Once("render-to-pixels " + problem, LogLevel.Warning, $"cannot draw the camera into pixels: {problem}");
        return pixels;
    }

    // ---- loading and destruction ----

    bool LoadNow(int buildIndex)
    {
        var builder = Options.Scenes;
        Scene next;
        try
        {
            // The scene files are read lazily: a bad one can be found here, as the load asks for them.
            if (builder is null || !builder.HasScene(buildIndex))
            {
                Log.Error($"cannot load scene {buildIndex}: there is no scene file for build index {buildIndex}");
                return false;
            }
            next = builder.Build(this, buildIndex);
        }
        catch (ContentException e)
        {
            Log.Error($"cannot load scene {buildIndex}: {e.Message}");
            return false;
        }
        UnloadCurrent();
        CurrentScene = next;
        next.Activate();
        Log.Info($"scene {buildIndex} \"{next.Name}\" loaded");
        return true;
    }

    void UnloadCurrent()
    {
        if (CurrentScene is null) return;
        foreach (var root in CurrentScene.Roots.ToArray()) DestroyNow(root);
        CurrentScene = null;
    }

    void FlushDestroyed()
    {
        while (destroyComponentQueue.Count > 0 || destroyQueue.Count > 0)
        {
            var comps = destroyComponentQueue.ToArray();
            destroyComponentQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
    }

    void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var all = obj.SelfAndDescendants().ToList();
        foreach (var o in all)
            foreach (var c in o.Components.ToArray()) EndComponent(c);
        foreach (var o in all)
        {
            Tweens.KillAll(o);
            o.IsDestroyed = true;
            o.Scene?.Forget(o);
        }
        obj.Transform.SetParent(null);
        obj.Scene?.Forget(obj);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        EndComponent(c);
        c.Object.RemoveComponent(c);
        c.Object.Scene?.ComponentRemoved(c);
    }

    void EndComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.ObjectBecameInactive();
        if (c.Created) guard.Run(c, "destroy step", c.RunDestroyed);
        c.IsDestroyed = true;
        Sequences.Forget(c);
    }

    /// <summary>
    /// Every object goes, kept ones too (so class-wide instances of a finished run are let go); then the
    /// facilities, last made first. A log given in <see cref="HostOptions.Log"/> stays open for its maker.
    /// </summary>
    public void Dispose()
    {
        RunningHost.Current = this;
        UnloadCurrent();
        foreach (var root in Persistent.Roots.ToArray()) DestroyNow(root);
        audio?.Dispose();
        web?.Dispose();
        if (files is not null && !files.WaitForWriters(TimeSpan.FromSeconds(10)))
            Log.Warning("some files were still being written when the game closed");
        prefs?.Save();
        if (ownsLog) Log.Dispose();   // a log given in the options is closed by whoever made it
        if (RunningHost.Current == this) RunningHost.Current = null;
    }
}
