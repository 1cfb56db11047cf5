using System.Diagnostics;
using System.Numerics;
using System.Runtime.ExceptionServices;
using MoodMeter.Desktop.Input;
using MoodMeter.Desktop.Rendering;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using Raylib_cs;
using GameTexture = MoodMeter.Platform.Rendering.Texture2D;

namespace MoodMeter.Desktop;

/// <summary>
/// The game in a resizable window: each frame reads input, steps the host by the real frame time
/// (capped), draws the draw list into the letterboxed 3:2 view and presents it. F11 switches full
/// screen; closing the window ends the run cleanly.
/// </summary>
public sealed class DesktopWindow : IFrameRenderer, IDisposable
{
    readonly GameHost host;
    readonly DesktopOptions options;
    readonly TextureCache cache;
    readonly FrameDrawer drawer;
    readonly DesktopInput input = new();
    readonly RasterScale raster = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    Scene? lastScene;
    GameView lastView;
    bool fullScreenApplied, fullScreenWanted, firstFrameStepped;
    long frames;

    DesktopWindow(GameHost host, DesktopOptions options, StartupPictures pictures)
    {
        this.host = host;
        this.options = options;
        cache = new TextureCache(host.Content.Art, host.Log, pictures, pictures is null ? StartupPictures.PictureCache(host) : null);
        drawer = new FrameDrawer(cache);
        input.Listen(host.Log);
    }

    /// <summary>Bytes of the textures the window holds on the GPU now; for the benchmarks.</summary>
    public long TextureBytes => cache.GpuBytes;

    /// <summary>Frames drawn and shown so far.</summary>
    public long FramesPresented => frames;

    /// <summary>The screen's pictures are still being made, sent or trimmed after (see <see cref="TextureCache.Settling"/>); for the benchmarks.</summary>
    public bool PicturesSettling => cache.Settling;

    /// <summary>
    /// Runs the game until it quits, the window closes or the run time ends; 0 on a clean end.
    /// Opens the window first unless <see cref="Open"/> already did; <paramref name="pictures"/>
    /// are the first frame's, made by <see cref="StartupPictures.Prepare"/> while it opened.
    /// </summary>
    /// <param name="firstFrameStepped">The first frame's step was taken by <see cref="StepFirstFrame"/>; the window's first frame only draws it.</param>
    public static int Run(GameHost host, DesktopOptions options, StartupPictures? pictures = null, bool firstFrameStepped = false)
    {
        pictures ??= StartupPictures.Prepare(host, options);
        if (!Raylib.IsWindowReady() && !Open(options, host.Log)) return 1;
        var window = new DesktopWindow(host, options, pictures) { firstFrameStepped = firstFrameStepped };
        host.Log.ReserveMemory();   // the log's lines in memory never grow the ring in a frame
        try
        {
            host.Renderer = window;
            host.HoldsLoads = true;   // a scene change loads on a worker while the screen before stays up
            window.Loop();
            host.Log.Announce($"frames presented: {window.frames}");
            return 0;
        }
        finally
        {
            host.HoldsLoads = false;
            host.Renderer = new NoFrameRenderer();
            window.Dispose();
        }
    }

    /// <summary>
    /// The window's first frame's step, taken on the loading thread while the window opens (nothing
    /// else touches the host meanwhile), so the first frame only has to be drawn: the view the
    /// window asks for, the scripted input of time 0 and the recorder's note, then a step of no
    /// time, as the window's first frame takes them. Not for a full-screen start, whose view is
    /// only known once the window has one.
    /// </summary>
    public static void StepFirstFrame(GameHost host, DesktopOptions options)
    {
        var view = GameView.Fit(options.Width, options.Height);
        host.Screen.Width = view.Width;
        host.Screen.Height = view.Height;
        Step(host, options, 0, 0);
    }

    /// <summary>A frame's step: its scripted input, the recorder's note of the frame's input, then the step itself.</summary>
    static void Step(GameHost host, DesktopOptions options, double elapsed, float dt)
    {
        options.BeforeFrame?.Invoke(host, elapsed);
        options.Recorder?.Add(host.Input.Next, elapsed, host.ScreenToWorld, carrying: host.Input.Latched);
        host.Step(dt);
    }

    /// <summary>
    /// Opens the window on this thread, which then draws in it (<see cref="Run"/>) and closes it
    /// (<see cref="Close"/> when the game never ran). False, with the reason logged, when it cannot.
    /// </summary>
    public static bool Open(DesktopOptions options, Log log)
    {
        if (!HasDisplay(log)) return false;
        QuietLibraryLog();
        CHeap.FewHeaps();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("cannot open the window: the display refused an OpenGL window");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key, not "quit"
        Raylib.SetWindowMinSize(240, 160);
        Rlgl.DisableBackfaceCulling();          // mirrored objects (negative scale) turn their quads over
        return true;
    }

    /// <summary>
    /// Draws a see-through picture over a rectangle, clipped to a corner, into the back buffer (the
    /// first frame clears it): a software GL prepares its drawing code on first use, here while the
    /// first scene is still loading instead of in the first frame.
    /// </summary>
    public static void WarmUpDrawing()
    {
        var texture = Upload.New(2, 2, [255, 255, 255, 128, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 128]);
        Raylib.BeginScissorMode(0, 0, 2, 2);
        Raylib.DrawRectangle(0, 0, 2, 2, LetterboxColour);
        Raylib.DrawTexture(texture, 0, 0, Raylib_cs.Color.White);
        Raylib.EndScissorMode();
        Raylib.UnloadTexture(texture);
    }

    /// <summary>Gets ready to read the window's events one by one; any thread, before <see cref="Run"/> (the start-up's loading thread).</summary>
    public static void PrepareInput() => WindowEvents.Prepare();

    /// <summary>False when there is no display to open a window on.</summary>
    public static bool DisplayIsSet =>
        !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
                                   || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 };

    /// <summary>False, with the reason logged as an error, when there is no display to open a window on.</summary>
    public static bool HasDisplay(Log log)
    {
        if (!DisplayIsSet)
        {
            log.Error("cannot open the window: there is no display (DISPLAY is not set); run with --headless or under xvfb-run -a");
            return false;
        }
        return true;
    }

    /// <summary>The graphics library reports only its warnings and errors (its start-up chatter is not ours).</summary>
    public static void QuietLibraryLog() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    /// <summary>Closes a window that <see cref="Open"/> opened for a game that then failed to start.</summary>
    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    void Loop()
    {
        fullScreenWanted = options.Fullscreen;
        var elapsed = 0.0;
        var snapshotsDue = new Queue<(double Time, string File)>(options.Snapshots.Count == 0 ? [] : options.Snapshots.OrderBy(s => s.Time));
        var first = true;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            if (changing is not null)
            {
                // A scene change: the screen before stays up until the new one is made and sent to the GPU.
                if (!ChangeDone()) continue;
                var shown = changing.Value.View;
                changing = null;
                Present(shown);
                AfterPresent(elapsed, snapshotsDue, shown, BusyPieces.ChangeFirstFrame);
                if (RunEnds(elapsed)) break;
                continue;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) fullScreenWanted = !fullScreenWanted;
            ApplyScreenSettings();
            var view = CurrentView();
            if (!(first && firstFrameStepped))
            {
                input.Read(host, view);
                var dt = first ? 0f : Math.Min(Raylib.GetFrameTime(), GameHost.MaxFrameSeconds);
                if (afterLoad) dt = Math.Min(dt, 1f / 60);   // the load's wait is not game time
                afterLoad = false;
                if (host.LoadWaiting)
                {
                    StartChange(view, elapsed, dt);
                    elapsed += dt;
                    afterLoad = true;
                    continue;
                }
                Part(ref partRest);
                Step(host, options, elapsed, dt);
                Part(ref partStep);
                elapsed += dt;
            }
            first = false;

            Present(view);
            AfterPresent(elapsed, snapshotsDue, view, BusyPieces.Frame);
            if (RunEnds(elapsed)) break;
        }
        foreach (var missed in snapshotsDue)
            host.Log.Warning($"the snapshot {LogText.Quote(missed.File)} at {missed.Time:0.###} s was not saved: the run ended at {elapsed:0.###} s");
    }

    bool RunEnds(double elapsed) =>
        (options.RunSeconds is { } run && elapsed + 1e-6 >= run) || (options.Frames is { } last && frames >= last);

    void AfterPresent(double elapsed, Queue<(double Time, string File)> snapshotsDue, GameView view, string piece)
    {
        Looked(piece);
        options.AfterFrame?.Invoke(host, elapsed);
        while (snapshotsDue.TryPeek(out var snap) && elapsed + 1e-6 >= snap.Time)
        {
            snapshotsDue.Dequeue();
            SaveSnapshot(view, snap.File);
        }
    }

    bool afterLoad;
    (Thread Worker, GameView View)? changing;
    ExceptionDispatchInfo? changeFailure;

    /// <summary>
    /// A scene change: the frame's step, with the load the last one asked for (see <see cref="GameHost.HoldsLoads"/>),
    /// runs on a worker, which also makes the pictures and text lines the new scene's first frame
    /// draws; this thread meanwhile only keeps the window alive, so the screen before stays up, then sends
    /// what was made to the GPU a few milliseconds at a time. The child never sees a half-built scene,
    /// and no frame of the window waits for the load. Game code still runs on one thread at a time.
    /// </summary>
    void StartChange(GameView view, double elapsed, float dt)
    {
        var ratio = raster.Current;
        changeFailure = null;
        var worker = new Thread(() =>
        {
            try
            {
                host.LoadWaitingScene();
                Step(host, options, elapsed, dt);
                var lines = new List<(string line, int pixelSize)>();
                var screen = new Vector2(view.Width, view.Height);
                var list = host.BuildDrawList();
                var wanted = FrameDrawer.Wanted(list, host.MainCamera, view, ratio, screen, lines: lines);
                // The scene's world pictures that do not show yet (faded out, parked, hidden) too: they come in soon after.
                var world = new HashSet<Sprite>();
                ScenePictures.WorldSpritesInto(world, host.Persistent, host.CurrentScene);
                foreach (var sprite in world) wanted.Add((sprite, ratio));
                cache.MakeForNextScreen(wanted, lines, FrameDrawer.MeshTextures(list));
            }
            catch (Exception e) { changeFailure = ExceptionDispatchInfo.Capture(e); }
        }) { Name = "loading a scene", IsBackground = true };
        changing = (worker, view);
        changeAsked = true;
        worker.Start();
    }

    /// <summary>One look at the window while a change is under way; true once the new scene can be drawn.</summary>
    bool ChangeDone()
    {
        var worker = changing!.Value.Worker;
        if (worker.IsAlive)
        {
            Looked(changeAsked ? BusyPieces.ChangeAsking : BusyPieces.ChangeWaiting);
            changeAsked = false;
            worker.Join(4);   // waiting is not work: the stretch starts again after it
            StartStretch();
            Raylib.PollInputEvents();
            return false;
        }
        changeFailure?.Throw();
        // The new scene's first frame gets a stretch of its own: not after a piece of the sending.
        Part(ref partRest);
        var done = cache.UploadMadeAhead(UploadMillisecondsAFrame, out var sentAny);
        Part(ref partSending);
        if (done && !sentAny)
        {
            if (collecting is null)
            {
                if (!cache.TakeSentPixelsCollection()) return true;
                // All on the GPU: their copies in memory are let go now, on a worker, while the screen before
                // still shows; the new screen waits for the collection's end, so none of its pauses falls in its frames.
                collecting = Task.Run(() => GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false));
            }
            if (collecting.IsCompleted)
            {
                collecting = null;
                return true;
            }
            Looked(BusyPieces.ChangeCollecting);
            collecting.Wait(4);   // waiting is not work, as for the load
            StartStretch();
            Raylib.PollInputEvents();
            return false;
        }
        Looked(changeAsked ? BusyPieces.ChangeAsking : BusyPieces.ChangeSending);
        changeAsked = false;
        Raylib.PollInputEvents();
        return false;
    }

    bool changeAsked;
    Task? collecting;   // a change's collection of its sent pictures' memory
    readonly Stopwatch stretch = Stopwatch.StartNew();
    double stretchCpuStart = ThreadCpuClock.NowMilliseconds();
    BusyStretch longestWall, longestCpu, longestHeld;

    TimeSpan stretchPauseStart = GC.GetTotalPauseDuration();
    double stretchPresenting;

    // Where the stretch's CPU time went (see CpuParts): each part adds the time since the last mark.
    double partStep, partSending, partDrawing, partPresenting, partKeeping, partRest, lastMark;

    void Part(ref double part)
    {
        var now = ThreadCpuClock.NowMilliseconds();
        part += now - lastMark;
        lastMark = now;
    }

    void StartStretch()
    {
        stretch.Restart();
        stretchCpuStart = lastMark = ThreadCpuClock.NowMilliseconds();
        partStep = partSending = partDrawing = partPresenting = partKeeping = partRest = 0;
        stretchPauseStart = GC.GetTotalPauseDuration();
        stretchPresenting = 0;
    }

    void Looked(string piece)
    {
        var wall = stretch.Elapsed.TotalMilliseconds;
        var cpu = ThreadCpuClock.NowMilliseconds() - stretchCpuStart;
        var paused = (GC.GetTotalPauseDuration() - stretchPauseStart).TotalMilliseconds;
        Part(ref partRest);
        var parts = new CpuParts(partStep, partSending, partDrawing, partPresenting, partKeeping, partRest);
        if (wall > longestWall.WallMilliseconds) longestWall = new(wall, cpu, paused, stretchPresenting, piece, parts);
        if (cpu > longestCpu.CpuMilliseconds) longestCpu = new(wall, cpu, paused, stretchPresenting, piece, parts);
        if (cpu + paused > longestHeld.CpuMilliseconds + longestHeld.GcPauseMilliseconds) longestHeld = new(wall, cpu, paused, stretchPresenting, piece, parts);
        StartStretch();
    }

    /// <summary>
    /// The longest stretches this thread worked without looking at the window (a frame's step and drawing,
    /// or one piece of a scene change's work) since the last call, by wall time and by this thread's own CPU
    /// time (see <see cref="ThreadCpuClock"/>), and by that CPU time with the collector's pauses in the stretch
    /// (the time the thread could not have looked, whoever paused it); for the benchmarks.
    /// </summary>
    public (BusyStretch ByWall, BusyStretch ByCpu, BusyStretch ByCpuAndPauses) TakeLongestBusy()
    {
        var longest = (longestWall, longestCpu, longestHeld);
        longestWall = longestCpu = longestHeld = default;
        return longest;
    }

    /// <summary>Whether this thread's CPU time can be read here (<see cref="BusyStretch.CpuMilliseconds"/> is 0 otherwise).</summary>
    public static bool MeasuresThreadCpu => ThreadCpuClock.Supported;

    /// <summary>How long sending a new scene's pictures to the GPU may hold the window's thread before it looks at the window again.</summary>
    const double UploadMillisecondsAFrame = 6;

    void ApplyScreenSettings()
    {
        // On the desktop the player picks the mode (F11, --fullscreen); the title's "full screen off",
        // meant for a phone's status bar, does not undo that choice. The game reads the real mode.
        if (fullScreenWanted != fullScreenApplied)
        {
            Raylib.ToggleBorderlessWindowed();
            fullScreenApplied = fullScreenWanted;
        }
        host.Screen.FullScreen = fullScreenApplied;
        if (host.Screen.CursorVisible == Raylib.IsCursorHidden())
        {
            if (host.Screen.CursorVisible) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
    }

    Platform.Scenes.Scene? prefetchedScene;
    // The sweep's sets, kept: refilled once a second, they allocate nothing once grown.
    readonly HashSet<string> inUse = new(StringComparer.Ordinal);
    readonly HashSet<Sprite> inUseSprites = new();

    GameView CurrentView()
    {
        var view = GameView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        host.Screen.Width = view.Width;
        host.Screen.Height = view.Height;
        return view;
    }

    void Present(GameView view)
    {
        var camera = host.MainCamera;
        raster.Update(view.Width / camera.ViewSize.X / Sprite.PixelsPerUnit, clock.Elapsed.TotalSeconds);
        Part(ref partRest);
        var list = host.BuildDrawList();
        Part(ref partDrawing);
        cache.BeginFrame();
        Part(ref partSending);
        // The first frame makes only the pictures it shows; the second makes those it shows and has the
        // rest of the scene's (parked off-screen, faded out) sent a little a frame, before the title shows them.
        if (host.CurrentScene != prefetchedScene || frames == 1)
        {
            var startsFirstScene = frames == 0 || host.CurrentScene == prefetchedScene;
            prefetchedScene = host.CurrentScene;
            var screen = new Vector2(view.Width, view.Height);
            drawer.Prefetch(list, camera, view, raster.Current, screen, seenOnly: startsFirstScene);
            if (frames == 1 && startsFirstScene) cache.SendAhead(FrameDrawer.Wanted(list, camera, view, raster.Current, screen));
        }

        Raylib.BeginDrawing();
        // A view that fills the window under an opaque background is cleared to it: the software GL then
        // shades no full-window rectangle (the same pixels; bars beside the view need the rectangle).
        var background = ToRaylib(camera.backgroundColor);
        var fillsWindow = view.X == 0 && view.Y == 0 && view.Width == Raylib.GetScreenWidth() && view.Height == Raylib.GetScreenHeight();
        var clearsToBackground = fillsWindow && background.A == 255;
        Raylib.ClearBackground(clearsToBackground ? background : LetterboxColour);
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        if (!clearsToBackground) Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, background);
        drawer.Draw(list, camera, view, raster.Current, new Vector2(view.Width, view.Height));
        Raylib.EndScissorMode();
        Part(ref partDrawing);
        var presenting = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        stretchPresenting += Stopwatch.GetElapsedTime(presenting).TotalMilliseconds;
        Part(ref partPresenting);
        frames++;
        if (frames == 2) cache.DropPrepared();
        if (frames == 1) host.Log.Info($"first frame presented {StartupMilliseconds():0} ms after the process started");

        var newScreen = host.CurrentScene != lastScene || view.Width != lastView.Width || view.Height != lastView.Height;
        if (newScreen || frames == 2) cache.NewScreen();
        // What the scene can show later (hidden, parked, a page not turned to yet) is made on a worker
        // now, so showing it costs its frame no rasterising; for the first scene, once its first frames
        // have come (its hidden pictures are on their way then, and the child cannot reach the rest yet).
        if ((newScreen && frames >= 2) || frames == MakeAheadFrame)
        {
            ScenePictures.WorldSpritesInto(inUseSprites, host.Persistent, host.CurrentScene);
            cache.MakeAhead(inUseSprites, raster.Current);
        }
        lastView = view;
        if (host.CurrentScene != lastScene || frames % 60 == 0)
        {
            lastScene = host.CurrentScene;
            ScenePictures.PathsInto(inUse, inUseSprites, host.Persistent, host.CurrentScene);
            cache.Sweep(inUse, raster.Current);
            // What the first scene can show later, once it has been shown for a moment (the start's own
            // work is done by then, and a start that stops at once does not pay for it).
            if (frames == ParseAheadFrame) cache.ParseAhead(inUse);
        }
        Part(ref partKeeping);
    }

    void SaveSnapshot(GameView view, string file)
    {
        var pixels = RenderCameraToPixels(host.MainCamera, view.Width, view.Height, out var problem);
        if (pixels is null) { host.Log.Error($"cannot save the snapshot {LogText.Quote(file)}: {problem}"); return; }
        var png = ImageCodec.Encode(pixels, ImageCodecFormat.Png);
        if (!png.Ok) { host.Log.Error($"cannot save the snapshot {LogText.Quote(file)}: {png.Error}"); return; }
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(file)) is { } dir) Directory.CreateDirectory(dir);
            File.WriteAllBytes(file, png.Value!);
            host.Log.Info($"snapshot saved: {LogText.Quote(file)} ({view.Width} x {view.Height}) at {host.Time.TimeExact:0.###} s");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"cannot save the snapshot {LogText.Quote(file)}: {e.Message}");
        }
    }

    /// <summary>Draws the current scenes as <paramref name="camera"/> sees them into an off-screen texture and reads it back.</summary>
    public unsafe GameTexture? RenderCameraToPixels(Camera camera, int width, int height, out string problem)
    {
        problem = "";
        if (width <= 0 || height <= 0 || width > SvgRasterizer.MaxSide || height > SvgRasterizer.MaxSide)
        {
            problem = $"{width} x {height} is not a size that can be drawn (1 to {SvgRasterizer.MaxSide} a side)";
            return null;
        }
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) { problem = "the GPU refused an off-screen texture"; return null; }
        try
        {
            var list = host.BuildDrawList();
            var view = new GameView(0, 0, width, height);
            var ratio = RasterScale.Quantise(width / camera.ViewSize.X / Sprite.PixelsPerUnit);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ToRaylib(camera.backgroundColor));
            cache.StandIns = false;
            try { drawer.Draw(list, camera, view, ratio, new Vector2(host.Screen.Width, host.Screen.Height)); }
            finally { cache.StandIns = true; }
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
                {
                    problem = $"the off-screen texture came back as {image.Format}";
                    return null;
                }
                // The texture's first row is the picture's bottom row, as the game's textures keep them.
                var texture = new GameTexture(width, height);
                new ReadOnlySpan<byte>(image.Data, width * height * 4).CopyTo(texture.Pixels);
                // Blending leaves alpha below 1 where see-through edges were drawn; the view itself is opaque.
                var pixels = texture.Pixels;
                for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
                return texture;
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double StartupMilliseconds() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The frame at which what the first scene can show later is made ahead (half a second into the title).</summary>
    const int MakeAheadFrame = 30;

    /// <summary>The frame at which the first scene's other pictures are parsed ahead (a second into the title).</summary>
    const int ParseAheadFrame = 60;

    // The bars beside a view that does not fill the window: the art's deep plum, not black.
    static readonly Raylib_cs.Color LetterboxColour = new(0x5B, 0x3A, 0x55, 0xFF);

    static Raylib_cs.Color ToRaylib(Platform.Rendering.Color c) =>
        new((byte)Math.Clamp(c.r * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255 + 0.5f, 0, 255),
            (byte)Math.Clamp(c.b * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255 + 0.5f, 0, 255));

    public void Dispose()
    {
        changing?.Worker.Join();   // closed while a scene loaded: its pictures are still being made
        drawer.Dispose();
        cache.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
