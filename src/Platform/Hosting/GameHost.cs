using MoodMeter.Platform.Content;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.Platform.Hosting;

/// <summary>
/// Runs the game one frame at a time, the same way with a window or headless.
///
/// Frame order (<see cref="Step"/>):
///   1. read input                 5. timed sequences and delayed calls
///   2. trigger enters             6. tweens (their completions run here)
///   3. pointer press/drag/release 7. the scene load requested this frame
///   4. start steps, then per-frame steps
///                                 8. end-of-frame destruction
/// (Work posted from other threads runs at the start of 5.)
/// Drawing follows: the backend asks for the draw list after the step.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    /// <summary>The longest frame the game will simulate; a stall never leaps the game further.</summary>
    public const float MaxFrameSeconds = 0.1f;

    [ThreadStatic] static GameHost? current;

    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> destroyComponentQueue = new();
    int? pendingLoad;

    public GameHost(HostOptions options)
    {
        Options = options;
        current = this;
        Log = options.Log ?? new Log();
        Log.Clock = () => (Time.TimeExact, Time.FrameCount);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenRunner(this);
        Persistent = new Scene(this, -1, "KeptAcrossLoads");
        InitFacilities();
    }

    /// <summary>The host of the running game on this thread (for objects not on any scene).</summary>
    public static GameHost? Current => current;

    public HostOptions Options { get; }
    public Log Log { get; }
    public GameTime Time { get; } = new();
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }

    /// <summary>The loaded scene; null before the first load.</summary>
    public Scene? CurrentScene { get; private set; }

    /// <summary>Objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }

    public bool QuitRequested { get; private set; }

    // Facilities the other engine folders add (input, rendering, audio, storage…) hook in here.
    partial void InitFacilities();
    partial void BeginFrameInput();
    partial void StepTriggers();
    partial void StepPointer();
    partial void DisposeFacilities();

    readonly Queue<Action> mainThreadQueue = new();
    readonly object mainThreadGate = new();

    /// <summary>
    /// Queues work from any thread (a finished download, an ad event) to run on the main thread
    /// in the next frame's step 5, never inside the call that queued it.
    /// </summary>
    public void Post(Action action)
    {
        lock (mainThreadGate) mainThreadQueue.Enqueue(action);
    }

    void RunMainThreadQueue()
    {
        Action[] work;
        lock (mainThreadGate)
        {
            if (mainThreadQueue.Count == 0) return;
            work = mainThreadQueue.ToArray();
            mainThreadQueue.Clear();
        }
        foreach (var a in work) Guard(null, "main-thread work", a);
    }

    public Screen Screen { get; } = new();

    /// <summary>Loads the first scene at once (not at the end of a frame).</summary>
    public bool Start(int buildIndex)
    {
        current = this;
        return LoadNow(buildIndex);
    }

    /// <summary>An empty scene to build in code (tests, tools).</summary>
    public Scene StartEmpty(int buildIndex = 0, string name = "Empty")
    {
        current = this;
        UnloadCurrent();
        CurrentScene = new Scene(this, buildIndex, name);
        return CurrentScene;
    }

    /// <summary>Requests a scene load; it happens at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => pendingLoad = buildIndex;

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (capped at <see cref="MaxFrameSeconds"/>).</summary>
    public void Step(float realSeconds)
    {
        current = this;
        if (float.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        Time.Advance(Math.Min(realSeconds, MaxFrameSeconds));

        BeginFrameInput();                 // 1
        StepTriggers();                    // 2
        StepPointer();                     // 3
        RunStartAndUpdateSteps();          // 4
        RunMainThreadQueue();              // 5: finished web requests, ad events…
        Sequences.Step();                  //    …then sequences and delayed calls
        Tweens.Step();                     // 6
        if (pendingLoad is int next)       // 7
        {
            pendingLoad = null;
            LoadNow(next);
        }
        FlushDestroyed();                  // 8
    }

    /// <summary>Steps whole frames of <paramref name="frameSeconds"/> until that much real time has passed.</summary>
    public void Run(double seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)Math.Round(seconds / frameSeconds);
        for (var i = 0; i < frames && !QuitRequested; i++) Step(frameSeconds);
    }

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

    /// <summary>Runs game code, turning an exception into an error line so a frame never dies.</summary>
    public void Guard(Component? who, string what, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            var where = who is null ? "" : $"{who.GetType().Name} on '{SafeName(who)}' ";
            Log.Error($"{where}failed in {what}: {e.GetType().Name}: {e.Message}");
        }
    }

    static string SafeName(Component c) { try { return c.Object.Transform.Path; } catch { return "?"; } }

    void RunStartAndUpdateSteps()
    {
        foreach (var scene in ScenesInOrder())
        {
            var list = scene.ComponentList;
            var count = list.Count;
            // Start steps first, so every component enabled this frame has started before any update.
            for (var i = 0; i < count && i < list.Count; i++)
            {
                var c = list[i];
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Guard(c, "start step", c.OnStart);
            }
            for (var i = 0; i < count && i < list.Count; i++)
            {
                var c = list[i];
                if (!c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                Guard(c, "per-frame step", c.OnUpdate);
            }
        }
    }

    IEnumerable<Scene> ScenesInOrder()
    {
        yield return Persistent;
        if (CurrentScene is not null) yield return CurrentScene;
    }

    bool LoadNow(int buildIndex)
    {
        var builder = Options.Scenes;
        if (builder is null || !builder.HasScene(buildIndex))
        {
            Log.Error($"cannot load scene {buildIndex}: there is no scene file for build index {buildIndex}");
            return false;
        }
        Scene next;
        try { next = builder.Build(this, buildIndex); }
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
        if (c.Created) Guard(c, "destroy step", c.OnDestroyed);
        c.IsDestroyed = true;
        Sequences.Forget(c);
    }

    public void Dispose()
    {
        // Every object goes, kept ones too, so class-wide instances of a finished run are let go.
        current = this;
        UnloadCurrent();
        foreach (var root in Persistent.Roots.ToArray()) DestroyNow(root);
        DisposeFacilities();
        Log.Dispose();
        if (current == this) current = null;
    }
}
