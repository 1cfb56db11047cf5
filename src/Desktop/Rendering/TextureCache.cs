using MoodMeter.Platform.Content;
using MoodMeter.Platform.Images;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using Raylib_cs;
using GameTexture = MoodMeter.Platform.Rendering.Texture2D;

namespace MoodMeter.Desktop.Rendering;

/// <summary>
/// The GPU copies of what the game draws: each SVG rasterised at the current raster step (made on
/// first use, remade when the step changes), game textures kept in step with their dirty
/// rectangles, text lines and the particle shapes. Pictures no longer drawn are released by <see cref="Sweep"/>.
/// </summary>
sealed class TextureCache : IDisposable
{
    /// <summary>A text line of an earlier screen not drawn for this many frames is released (and a game texture not drawn for as long).</summary>
    const int IdleFrames = 120;

    readonly ArtLibrary art;
    readonly Log log;
    readonly SvgRasterizer svg;
    readonly TextRasterizer text;
    StartupPictures? prepared;
    readonly Dictionary<(string path, float ratio), GpuTexture> pictures = new();
    readonly Dictionary<GameTexture, GpuTexture> runtime = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(string text, int size), GpuTexture> texts = new();
    readonly Dictionary<ParticleShape, GpuTexture> shapes = new();
    readonly HashSet<string> failed = new(StringComparer.Ordinal);
    byte[] scratch = [];
    long frame;
    // The window closes: picture work on workers starts nothing more (Dispose waits for what runs).
    readonly StartupPictures? startup;
    volatile bool closing;
    bool disposed;

    /// <param name="prepared">The first frame's pictures made (and maybe sent to the GPU) while the window opened; its rasterizer and font are taken over.</param>
    /// <param name="pictureCache">Where drawn pictures are kept between runs, when nothing was prepared.</param>
    public TextureCache(ArtLibrary art, Log log, StartupPictures? prepared = null, RasterCache? pictureCache = null)
    {
        this.prepared = prepared;
        startup = prepared;
        if (prepared is not null) working.Add(prepared.Later);
        svg = prepared?.Svg ?? new SvgRasterizer(pictureCache);
        text = prepared?.Text ?? new TextRasterizer();
        this.art = art;
        this.log = log;
        White = Make(Upload.New(1, 1, [255, 255, 255, 255]));
        Placeholder = Make(Upload.New(8, 8, Checker()));
        Raylib.SetTextureFilter(Placeholder.Texture, TextureFilter.Point);
        if (!text.Available) log.Once("no-system-font", LogLevel.Warning, "no sans-serif font on this system: text uses the built-in font");
    }

    public GpuTexture White { get; }

    /// <summary>Drawn for a missing picture: a loud magenta and white checker.</summary>
    public GpuTexture Placeholder { get; }

    public bool HasSystemFont => text.Available;

    /// <summary>Bytes of the textures held on the GPU now (four a pixel).</summary>
    public long GpuBytes
    {
        get
        {
            long bytes = 4L * (White.Width * White.Height + Placeholder.Width * Placeholder.Height);
            foreach (var g in pictures.Values) bytes += 4L * g.Width * g.Height;
            foreach (var g in texts.Values) bytes += 4L * g.Width * g.Height;
            foreach (var g in runtime.Values) bytes += 4L * g.Width * g.Height;
            foreach (var g in shapes.Values) bytes += 4L * g.Width * g.Height;
            return bytes;
        }
    }
    public int PictureCount => pictures.Count;

    /// <summary>Game textures (the painting) held on the GPU now.</summary>
    public int GameTextureCount => runtime.Count;

    public void BeginFrame()
    {
        frame++;
        if (dropPreparedWhenTaken && restOfFirstScreen.IsCompleted) DropPrepared();
        if (!madeAhead.IsEmpty || !textsMadeAhead.IsEmpty || sending is not null) UploadMadeAhead(MadeAheadMillisecondsAFrame);
    }

    /// <summary>The sprite's texture at <paramref name="ratio"/> screen pixels per picture pixel (already quantised).</summary>
    public GpuTexture Sprite(Sprite sprite, float ratio)
    {
        // The sprite remembers what it was last drawn with: most frames draw the same pictures again,
        // and a look at the note is cheaper than a look-up by path and step.
        if (sprite.RendererNote is GpuTexture noted && !noted.Released && noted.Owner == this
            && (sprite.Texture is not null || noted.Ratio == ratio))
        {
            if (sprite.Texture is { Applied.IsEmpty: false } changed) UploadApplied(changed, noted);
            noted.LastUsedFrame = frame;
            return noted;
        }
        var found = Find(sprite, ratio);
        if (found != Placeholder && (sprite.Texture is not null || found.Ratio == ratio)) sprite.RendererNote = found;
        return found;
    }

    GpuTexture Find(Sprite sprite, float ratio)
    {
        if (sprite.Texture is { } t) return Runtime(t);
        if (sprite.IsMissing || sprite.ResourcePath.Length == 0) return Placeholder;
        var key = (sprite.ResourcePath, ratio);
        if (!pictures.TryGetValue(key, out var gpu))
        {
            if (failed.Contains(sprite.ResourcePath)) return Placeholder;
            if (prepared?.TakeUploaded(sprite.ResourcePath, ratio) is { } sent) gpu = Make(sent.Texture, sent.Area);
            else
            {
                // The same picture at another step (a panel scaling up) stands in while this one is made on a worker.
                if (prepared is null && StandIns && OtherStep(sprite.ResourcePath) is { } standIn)
                {
                    MakeAhead(sprite, ratio);
                    standIn.LastUsedFrame = frame;
                    return standIn;
                }
                var image = prepared?.Take(sprite.ResourcePath, ratio) ?? Rasterize(sprite, ratio);
                if (image is null) return Placeholder;
                gpu = Make(image);
            }
            pictures[key] = gpu;
            gpu.Ratio = ratio;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>False while a picture of the window is taken: it is drawn exactly, each picture at its own step.</summary>
    public bool StandIns { get; set; } = true;

    /// <summary>The picture made at another raster step, the one drawn last; null when there is none.</summary>
    GpuTexture? OtherStep(string path)
    {
        GpuTexture? found = null;
        foreach (var (key, gpu) in pictures)
            if (key.path == path && (found is null || gpu.LastUsedFrame > found.LastUsedFrame)) found = gpu;
        return found;
    }

    /// <summary>Rasterises the missing ones in parallel, then uploads them here on the main thread.</summary>
    public void Prefetch(IReadOnlyList<(Sprite sprite, float ratio)> wanted)
    {
        TakeUploaded(wanted);
        var todo = NotMadeYet(wanted);
        if (todo.Count < 2) return;
        var images = new TrimmedPicture?[todo.Count];
        Parallel.For(0, todo.Count, i => images[i] = prepared?.Take(todo[i].sprite.ResourcePath, todo[i].ratio)
                                                       ?? RasterizeAt(art, svg, todo[i].sprite, todo[i].ratio, out _));
        for (var i = 0; i < todo.Count; i++)
            if (images[i] is { } image)
            {
                var gpu = pictures[(todo[i].sprite.ResourcePath, todo[i].ratio)] = Make(image);
                gpu.Ratio = todo[i].ratio;
            }
    }

    /// <summary>The wanted pictures the start already sent to the GPU become the cache's.</summary>
    void TakeUploaded(IReadOnlyList<(Sprite sprite, float ratio)> wanted)
    {
        if (prepared is null) return;
        foreach (var (sprite, ratio) in wanted)
            if (sprite.Texture is null && !pictures.ContainsKey((sprite.ResourcePath, ratio))
                && prepared.TakeUploaded(sprite.ResourcePath, ratio) is { } sent)
            {
                var gpu = pictures[(sprite.ResourcePath, ratio)] = Make(sent.Texture, sent.Area);
                gpu.Ratio = ratio;
            }
    }

    Task restOfFirstScreen = Task.CompletedTask;
    bool dropPreparedWhenTaken;

    /// <summary>
    /// The first screen's pictures its first frame did not show (parked off-screen, faded out), for the frames
    /// after it: on a worker, each is taken from those the start made while the window opened (waiting for
    /// them) or drawn, then sent to the GPU with the pictures made ahead, a few milliseconds a frame, so no
    /// early frame of the title sends them all at once. One shown before it arrives is made then, as any.
    /// </summary>
    public void SendAhead(IReadOnlyList<(Sprite sprite, float ratio)> wanted)
    {
        TakeUploaded(wanted);
        var todo = NotMadeYet(wanted);
        todo.RemoveAll(w => !makingAhead.Add((w.sprite.ResourcePath, w.ratio)));
        if (todo.Count == 0) return;
        var startup = prepared;
        Working(restOfFirstScreen = Task.Run(() =>
        {
            try { startup?.Later.Wait(); } catch (AggregateException) { }   // a picture it failed is drawn here and reported
            foreach (var w in todo)
            {
                if (closing) return;
                var image = startup?.Take(w.sprite.ResourcePath, w.ratio);
                var problem = "";
                image ??= RasterizeAt(art, svg, w.sprite, w.ratio, out problem);
                madeAhead.Enqueue((w.sprite.ResourcePath, w.ratio, image, problem));
            }
        }));
    }

    // ---- pictures made ahead, on a worker, while the screen shows ----

    readonly HashSet<(string path, float ratio)> makingAhead = new();
    readonly System.Collections.Concurrent.ConcurrentQueue<(string path, float ratio, TrimmedPicture? image, string problem)> madeAhead = new();
    readonly List<(Sprite sprite, float ratio)> toMakeAhead = new();

    /// <summary>
    /// Starts making, on a worker, the pictures of <paramref name="sprites"/> at <paramref name="ratio"/>
    /// that are not made yet (what a scene can show later: parked, hidden, a page not turned to yet),
    /// so showing them later costs the frame no rasterising; each is sent to the GPU at the start of a
    /// frame once it is made.
    /// </summary>
    public void MakeAhead(IEnumerable<Sprite> sprites, float ratio)
    {
        toMakeAhead.Clear();
        foreach (var sprite in sprites)
        {
            if (sprite.Texture is not null || sprite.IsMissing || sprite.ResourcePath.Length == 0 || failed.Contains(sprite.ResourcePath)) continue;
            var key = (sprite.ResourcePath, ratio);
            if (pictures.ContainsKey(key) || !makingAhead.Add(key)) continue;
            toMakeAhead.Add((sprite, ratio));
        }
        if (toMakeAhead.Count == 0) return;
        var work = toMakeAhead.ToArray();
        // Two cores are left to the window's thread and the GPU's, so the frames meanwhile keep their pace.
        var cores = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) };
        Working(Task.Run(() => Parallel.ForEach(work, cores, (w, loop) =>
        {
            if (closing) { loop.Stop(); return; }
            var image = RasterizeAt(art, svg, w.sprite, w.ratio, out var problem);
            madeAhead.Enqueue((w.sprite.ResourcePath, w.ratio, image, problem));
        })));
    }

    readonly System.Collections.Concurrent.ConcurrentQueue<(string line, int size, GameTexture image)> textsMadeAhead = new();

    /// <summary>How long a frame may spend sending pictures made ahead to the GPU; the rest wait for the next frames.</summary>
    const double MadeAheadMillisecondsAFrame = 3;

    /// <summary>The wanted pictures still to be made: drawn from a file, not failed before, not made yet, each once.</summary>
    List<(Sprite sprite, float ratio)> NotMadeYet(IReadOnlyList<(Sprite sprite, float ratio)> wanted)
    {
        // A plain loop, not a query: the first frame runs this, and a query's generic code is compiled then.
        var todo = new List<(Sprite sprite, float ratio)>();
        var listed = new HashSet<(string, float)>();
        foreach (var w in wanted)
            if (w.sprite.Texture is null && !w.sprite.IsMissing && w.sprite.ResourcePath.Length > 0 && !failed.Contains(w.sprite.ResourcePath)
                && !pictures.ContainsKey((w.sprite.ResourcePath, w.ratio)) && listed.Add((w.sprite.ResourcePath, w.ratio)))
                todo.Add(w);
        return todo;
    }

    /// <summary>
    /// Makes, on the calling worker, the pictures and text lines of a screen about to be shown that
    /// are not made yet (while the window's thread shows the screen before and touches no picture);
    /// <see cref="UploadMadeAhead"/> then sends them to the GPU.
    /// </summary>
    public void MakeForNextScreen(IReadOnlyList<(Sprite sprite, float ratio)> wanted, IReadOnlyList<(string line, int pixelSize)> lines,
                                  IReadOnlyList<GameTexture> meshTextures)
    {
        // Game textures (the painting) are sent to the GPU a band at a time, with the pictures.
        foreach (var w in wanted)
            if (w.sprite.Texture is { } canvas && !runtime.ContainsKey(canvas)) runtimeToSend.Enqueue(canvas);
        foreach (var canvas in meshTextures)
            if (!runtime.ContainsKey(canvas)) runtimeToSend.Enqueue(canvas);
        var todo = NotMadeYet(wanted);
        Parallel.ForEach(todo, w =>
        {
            var image = RasterizeAt(art, svg, w.sprite, w.ratio, out var problem);
            madeAhead.Enqueue((w.sprite.ResourcePath, w.ratio, image, problem));
        });
        if (!text.Available) return;
        var linesListed = new HashSet<(string, int)>();
        foreach (var (line, size) in lines)
            if (!texts.ContainsKey((line, size)) && linesListed.Add((line, size)) && text.Render(line, size) is { } image)
                textsMadeAhead.Enqueue((line, size, image));
    }

    /// <summary><see cref="MakeAhead(IEnumerable{Sprite}, float)"/> for one picture; nothing is allocated when it is already under way.</summary>
    void MakeAhead(Sprite sprite, float ratio)
    {
        if (!makingAhead.Add((sprite.ResourcePath, ratio))) return;
        Working(Task.Run(() => madeAhead.Enqueue((sprite.ResourcePath, ratio, RasterizeAt(art, svg, sprite, ratio, out var problem), problem))));
    }

    /// <summary>
    /// Pictures and text lines made ahead go to the GPU, until <paramref name="budgetMilliseconds"/> have
    /// passed (one drawn meanwhile was made then; this one is dropped). True when none is left.
    /// </summary>
    public bool UploadMadeAhead(double budgetMilliseconds) => UploadMadeAhead(budgetMilliseconds, out _);

    /// <inheritdoc cref="UploadMadeAhead(double)"/>
    /// <param name="sentAny">Whether anything went to the GPU in this call.</param>
    public bool UploadMadeAhead(double budgetMilliseconds, out bool sentAny)
    {
        sentAny = !textsMadeAhead.IsEmpty || !madeAhead.IsEmpty || !runtimeToSend.IsEmpty || sending is not null;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool Spent() => System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds;
        while (!Spent() && textsMadeAhead.TryDequeue(out var line))
            if (!texts.ContainsKey((line.line, line.size)))
            {
                var gpu = texts[(line.line, line.size)] = Make(Upload.New(line.image));
                gpu.LastUsedFrame = frame;
            }
        while (!Spent())
        {
            if (sending is { } band)
            {
                // A big picture goes a band of rows at a time, so one picture does not hold the frame.
                var height = band.Canvas?.Height ?? band.Picture!.Height;
                var rows = Math.Min(BandRows, height - band.Row);
                if (band.Canvas is { } whole) Upload.Rows(band.Texture, whole.Pixels, band.Row, rows);
                else unsafe { Upload.Rows(band.Texture, band.Picture!.Address, band.Row, rows); }
                if (band.Row + rows < height) { sending = band with { Row = band.Row + rows }; continue; }
                sending = null;
                band.Picture?.Dispose();
                Arrived(band.Key, band.Canvas, band.Texture, band.Area);
                continue;
            }
            if (runtimeToSend.TryDequeue(out var canvas))
            {
                if (runtime.ContainsKey(canvas)) continue;
                canvas.TakeApplied();
                sending = (null, canvas, null, Upload.Empty(canvas.Width, canvas.Height), 0, PictureArea.Whole);
                continue;
            }
            if (!madeAhead.TryDequeue(out var made)) break;
            var key = (made.path, made.ratio);
            makingAhead.Remove(key);
            if (made.image is null)
            {
                failed.Add(made.path);
                log.Once("raster " + made.path, LogLevel.Error, $"cannot draw the picture \"{made.path}\": {made.problem}");
                continue;
            }
            if (pictures.ContainsKey(key)) { made.image.Dispose(); continue; }
            if (made.image.ByteCount >= BandedBytes)
                sending = (key, null, made.image, Upload.Empty(made.image.Width, made.image.Height), 0, PictureArea.Of(made.image));
            else
            {
                var texture = Upload.New(made.image);
                made.image.Dispose();
                Arrived(key, null, texture, PictureArea.Of(made.image));
            }
        }
        return madeAhead.IsEmpty && textsMadeAhead.IsEmpty && runtimeToSend.IsEmpty && sending is null;
    }

    /// <summary>Pictures from this many bytes up are sent a band of rows at a time.</summary>
    const long BandedBytes = 1 << 20;
    const int BandRows = 96;
    /// <summary>The big picture (or game texture) being sent a band of rows at a time.</summary>
    ((string path, float ratio)? Key, GameTexture? Canvas, TrimmedPicture? Picture, Raylib_cs.Texture2D Texture, int Row, PictureArea Area)? sending;
    readonly System.Collections.Concurrent.ConcurrentQueue<GameTexture> runtimeToSend = new();

    void Arrived((string path, float ratio)? key, GameTexture? canvas, Raylib_cs.Texture2D texture, PictureArea area)
    {
        var gpu = Make(texture, area);
        gpu.LastUsedFrame = frame;
        if (key is not { } k)
        {
            // A game texture (the painting) changed meanwhile? Its applied rectangle goes up with its next draw.
            runtime[canvas!] = gpu;
            return;
        }
        if (pictures.ContainsKey(k)) { Release(gpu); return; }
        pictures[k] = gpu;
        gpu.Ratio = k.ratio;
    }

    /// <summary>Pictures still being made ahead.</summary>
    public int MakingAhead => makingAhead.Count;

    /// <summary>
    /// Pictures or text lines are still being made or sent to the GPU, or the C heap's trim after them is
    /// still to come: the screen is still settling, and its frames still make textures.
    /// </summary>
    public bool Settling => madeSinceTrim || WorkUnderWay() || makingAhead.Count > 0
                            || !madeAhead.IsEmpty || !textsMadeAhead.IsEmpty || !runtimeToSend.IsEmpty || sending is not null;

    /// <summary>Lets go of the pictures made ahead that the first frame did not take (once <see cref="SendAhead"/> has taken its own).</summary>
    public void DropPrepared()
    {
        dropPreparedWhenTaken = !restOfFirstScreen.IsCompleted;
        if (dropPreparedWhenTaken) return;
        prepared?.Drop();
        prepared = null;
    }

    /// <summary>The sprite's picture at <paramref name="ratio"/> screen pixels per picture pixel, without its see-through margins; any thread.</summary>
    internal static TrimmedPicture? RasterizeAt(ArtLibrary art, SvgRasterizer svg, Sprite sprite, float ratio, out string problem)
    {
        var file = art.FileOf(sprite.ResourcePath);
        if (file is null) { problem = "the path is not inside the art folder"; return null; }
        var w = (int)Math.Ceiling(sprite.PixelSize.X * ratio);
        var h = (int)Math.Ceiling(sprite.PixelSize.Y * ratio);
        return svg.RasterizeTrimmed(file, w, h, out problem);
    }

    TrimmedPicture? Rasterize(Sprite sprite, float ratio)
    {
        if (RasterizeAt(art, svg, sprite, ratio, out var problem) is { } image) return image;
        failed.Add(sprite.ResourcePath);
        log.Once("raster " + sprite.ResourcePath, LogLevel.Error, $"cannot draw the picture \"{sprite.ResourcePath}\": {problem}");
        return null;
    }

    /// <summary>A game texture, with what was applied to it since the last frame uploaded.</summary>
    public GpuTexture Runtime(GameTexture texture)
    {
        if (runtime.TryGetValue(texture, out var gpu)) UploadApplied(texture, gpu);
        else
        {
            texture.TakeApplied();
            gpu = Make(Upload.New(texture.Width, texture.Height, texture.Pixels));
            runtime[texture] = gpu;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    void UploadApplied(GameTexture texture, GpuTexture gpu)
    {
        if (texture.TakeApplied() is { IsEmpty: false } applied)
            Upload.Rect(gpu.Texture, texture.Pixels, texture.Width, applied, ref scratch);
    }

    /// <summary>A line of text in white at a pixel size, or null when there is no system font.</summary>
    public GpuTexture? Text(string line, int pixelSize)
    {
        if (!text.Available) return null;
        var key = (line, pixelSize);
        if (!texts.TryGetValue(key, out var gpu))
        {
            if ((prepared?.TakeText(line, pixelSize) ?? text.Render(line, pixelSize)) is not { } image) return null;
            texts[key] = gpu = Make(Upload.New(image));
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public GpuTexture Shape(ParticleShape shape)
    {
        if (!shapes.TryGetValue(shape, out var gpu)) shapes[shape] = gpu = Make(Upload.New(ShapeImages.Render(shape, 64)));
        return gpu;
    }

    /// <summary>Parses, in the background, the SVG files of these pictures (the ones a scene can show), so drawing them later does not wait for it.</summary>
    public void ParseAhead(IReadOnlySet<string> paths) => Working(svg.Warm(paths.Select(art.FileOf).OfType<string>().ToList()));

    // Work on the pictures under way on workers: the window's close waits for it before the pictures' native parts are let go.
    readonly List<Task> working = new();

    bool madeSinceTrim = true;

    bool WorkUnderWay()
    {
        foreach (var t in working) if (!t.IsCompleted) return true;
        return false;
    }

    void Working(Task task)
    {
        working.RemoveAll(t => t.IsCompleted);
        working.Add(task);
    }

    /// <summary>Picture work still running on workers (none once the cache is disposed).</summary>
    public int BackgroundRunning => working.Count(t => !t.IsCompleted);

    /// <summary>
    /// From now on the pictures and text lines drawn so far belong to the screen before: a new scene
    /// was loaded or the view's size changed (pictures are drawn at another size then).
    /// </summary>
    public void NewScreen() => screenStartFrame = frame;

    /// <summary>
    /// Releases the pictures that belong to an earlier screen (see <see cref="NewScreen"/>) and that no loaded
    /// scene can show at the current step (<paramref name="inUse"/> paths), and the text lines of an earlier
    /// screen not drawn for a while. What this screen has drawn is kept while it lasts: a face or a label the scene shows now
    /// and then is not made again each time it comes back.
    /// </summary>
    public void Sweep(IReadOnlySet<string> inUse, float currentRatio)
    {
        // Kept lists and plain loops: this runs once a second, and a frame allocates nothing.
        // Of a picture the loaded scenes can show, the one at the world's step and the one drawn last are kept
        // (a UI picture is drawn at its own step: the banner's pictures come back in the next scene).
        latestDrawn.Clear();
        foreach (var (key, gpu) in pictures)
            if (inUse.Contains(key.path) && (!latestDrawn.TryGetValue(key.path, out var latest) || gpu.LastUsedFrame > latest.LastUsedFrame))
                latestDrawn[key.path] = gpu;
        // An earlier screen's picture goes at once: the new screen has drawn its first frame without it.
        foreach (var (key, gpu) in pictures)
            if (gpu.LastUsedFrame < screenStartFrame && !(inUse.Contains(key.path) && (key.ratio == currentRatio || latestDrawn[key.path] == gpu)))
                stalePictures.Add(key);
        var freed = stalePictures.Count > 0;
        foreach (var key in stalePictures)
        {
            Release(pictures[key]);
            pictures.Remove(key);
        }
        stalePictures.Clear();
        // The pictures' parsed drawings are let go once no worker draws: a picture is drawn again only for a new
        // step or after it was let go, and then on a worker; the C heap gives back what they and the pictures held.
        if (!WorkUnderWay())
        {
            if (svg.ParsedCount > 0) svg.ForgetAll();
            if (freed || madeSinceTrim) Working(Task.Run(CHeap.GiveBackFreed));
            madeSinceTrim = false;
            CollectSentPixels();
        }
        foreach (var (key, gpu) in texts)
            if (Stale(gpu) || (texts.Count > MaxTextLines && frame - gpu.LastUsedFrame >= IdleFrames)) staleTexts.Add(key);
        foreach (var key in staleTexts)
        {
            Release(texts[key]);
            texts.Remove(key);
        }
        staleTexts.Clear();
        // A game texture (the painting) of an earlier screen goes at once too: it is the biggest there is,
        // and it is sent again, a band at a time, when its screen comes back.
        foreach (var (key, gpu) in runtime)
            if (frame - gpu.LastUsedFrame >= IdleFrames || gpu.LastUsedFrame < screenStartFrame) staleRuntime.Add(key);
        foreach (var key in staleRuntime)
        {
            Release(runtime[key]);
            runtime.Remove(key);
        }
        staleRuntime.Clear();
    }

    /// <summary>Pixel bytes sent to the GPU since the last collection: a measure of the screens made since.</summary>
    long sentSinceCollect;

    /// <summary>From this many bytes sent, the managed heap is collected once nothing more is on its way.</summary>
    const long CollectAfterBytes = 4L << 20;

    /// <summary>
    /// A scene change leaves garbage in the managed heap: the screen before's objects, its text lines,
    /// an outline or saved picture the game read. The collections a change starts run while it is
    /// still under way, and the collector keeps their room for the next ones; one collection once the
    /// change's pictures are all on the GPU lets it give that room back (the pictures' own pixels are not
    /// managed memory: each goes back as it is sent). The window runs the change's own on a worker before
    /// the new screen's first frame (<see cref="TakeSentPixelsCollection"/>); the sweep starts a background
    /// one here when a screen has sent more since.
    /// </summary>
    void CollectSentPixels()
    {
        if (TakeSentPixelsCollection()) GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
    }

    /// <summary>
    /// True, once, when enough pixels have been sent and none is on its way: the caller collects them
    /// (a scene change does it before the new screen's first frame, while the screen before shows).
    /// </summary>
    public bool TakeSentPixelsCollection()
    {
        if (sentSinceCollect < CollectAfterBytes || !madeAhead.IsEmpty || !textsMadeAhead.IsEmpty || !runtimeToSend.IsEmpty || sending is not null) return false;
        sentSinceCollect = 0;
        return true;
    }

    bool Stale(GpuTexture gpu) => frame - gpu.LastUsedFrame >= IdleFrames && gpu.LastUsedFrame < screenStartFrame;

    /// <summary>Past this many text lines, a screen whose texts keep changing keeps only the recent ones.</summary>
    const int MaxTextLines = 200;
    long screenStartFrame;
    readonly List<(string, float)> stalePictures = new();
    readonly Dictionary<string, GpuTexture> latestDrawn = new(StringComparer.Ordinal);
    readonly List<(string, int)> staleTexts = new();
    readonly List<GameTexture> staleRuntime = new();

    GpuTexture Make(Raylib_cs.Texture2D texture, PictureArea? area = null)
    {
        madeSinceTrim = true;
        sentSinceCollect += 4L * texture.Width * texture.Height;
        return new() { Texture = texture, Owner = this, Area = area ?? PictureArea.Whole };
    }

    /// <summary>A picture's part that shows, sent to the GPU; its pixels in memory are let go.</summary>
    GpuTexture Make(TrimmedPicture picture)
    {
        var texture = Upload.New(picture);
        picture.Dispose();
        return Make(texture, PictureArea.Of(picture));
    }

    static void Release(GpuTexture gpu)
    {
        gpu.Released = true;
        Raylib.UnloadTexture(gpu.Texture);
    }

    static byte[] Checker()
    {
        var p = new byte[8 * 8 * 4];
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
            {
                var magenta = ((x / 2) + (y / 2)) % 2 == 0;
                var i = (y * 8 + x) * 4;
                p[i] = 255; p[i + 1] = magenta ? (byte)0 : (byte)255; p[i + 2] = 255; p[i + 3] = 255;
            }
        return p;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        closing = true;
        startup?.StopMakingLater();
        var workersDone = true;
        try { workersDone = Task.WaitAll(working.ToArray(), TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { }   // all ended; a failed picture was reported where it failed
        if (sending is { } half)
        {
            Raylib.UnloadTexture(half.Texture);
            half.Picture?.Dispose();
        }
        while (madeAhead.TryDequeue(out var unsent)) unsent.image?.Dispose();
        foreach (var g in pictures.Values) Release(g);
        foreach (var g in texts.Values) Release(g);
        foreach (var g in runtime.Values) Release(g);
        foreach (var g in shapes.Values) Release(g);
        Raylib.UnloadTexture(White.Texture);
        Raylib.UnloadTexture(Placeholder.Texture);
        pictures.Clear(); texts.Clear(); runtime.Clear(); shapes.Clear();
        // A worker still drawing after the wait keeps its drawers: the process is closing, and freeing
        // them under it would crash where leaving them costs nothing.
        if (!workersDone) return;
        svg.Dispose();
        text.Dispose();
    }
}
