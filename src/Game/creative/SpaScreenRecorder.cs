using System.Numerics;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>
/// Saves the player's picture: a tap on its button draws the main camera into a picture of
/// captureWidth × captureHeight, writes it as screenshots/TS.&lt;format&gt; in the data folder on a
/// worker; once the picture is on disk the photo hops twice and shrinks away, then a "saved" sign
/// shows. When it cannot be written (a full or read-only disk), a gentle "not kept, we try again" sign
/// shows instead, the picture stays in memory and the next capture writes it too. TS.&lt;format&gt;
/// always holds the latest capture; each capture is also kept under its own dated name beside it,
/// so no picture is lost to the next one. The worker writes one file at a time, through a
/// temporary file renamed into place, so every file on disk is one whole picture. While the camera
/// draws, the listed objects, the ads and grown-ups' panels kept across scenes, and the photos of
/// earlier captures still on screen are hidden: the picture is the child's painting only. A run
/// without a window cannot draw off-screen: it says so and saves nothing. A tap on the button while a
/// capture is still under way (its picture being written, its photo hopping, its sign showing) is let
/// go, so a double tap keeps one picture, not two of the same.
/// </summary>
public sealed class SpaScreenRecorder : Component
{
    public enum Format { RAW = 0, JPG = 1, PNG = 2, PPM = 3 }

    public const string ShutterName = "ScreenshotPhoto";
    public const string SavedSignName = "ScreenshotSaved";
    public const string SavedSignPicture = "7 Coloring Screen/saved";
    public const string NotSavedSignName = "ScreenshotNotSaved";
    public const string NotSavedSignPicture = "7 Coloring Screen/not_saved";
    public const float SavedSignSeconds = 1.2f;

    public int captureWidth = 1920;
    public int captureHeight = 1080;
    public List<SceneObject> hideSceneObjects = new();
    public bool optimizeForManyScreenshots = true;
    public Format format = Format.PPM;
    public string folder = "";
    public ViewRect rect;
    public Texture2D? renderTexture;
    public byte[]? screenShot;
    public Camera? myCamera;
    public Texture2D? photoTexture;
    /// <summary>The white card the photo hops in (a sliced picture), so it reads as a photo, not as the screen tearing.</summary>
    public Sprite? photoFrame;

    /// <summary>How much of the view the hopping photo covers, and its card's width around it (world units).</summary>
    public const float PhotoShareOfView = 0.86f, PhotoFrameWidth = 0.14f;
    public const string PhotoFrameName = "frame";

    // The photos and "saved" signs of earlier captures still on screen.
    readonly List<SceneObject> shutters = new();
    readonly HashSet<string> datedNamesGiven = new(StringComparer.Ordinal);
    // Captures whose picture is still being written: their photo or sign is yet to come.
    int awaitingDisk;

    /// <summary>True from a capture until its photo and sign have gone.</summary>
    public bool CaptureUnderWay => awaitingDisk > 0 || shutters.Any(s => !s.IsDestroyed);

    protected override void OnStart()
    {
        myCamera = Host.MainCamera;
        Object.GetComponent<UiButton>()?.onClick.Add(() =>
        {
            if (!CaptureUnderWay) takeScreenShot();
        });
    }

    public void takeScreenShot()
    {
        var hidden = NotThePicture();
        foreach (var o in hidden) o.SetActive(false);
        if (screenShot is null)
        {
            rect = new ViewRect(0, 0, captureWidth, captureHeight);
            screenShot = new byte[Math.Max(0, captureWidth * captureHeight * 3)];
        }
        renderTexture = Host.RenderCameraToPixels(myCamera ?? Host.MainCamera, captureWidth, captureHeight);
        if (renderTexture is not null) ScreenshotFile.RgbOf(renderTexture.Pixels, screenShot);
        foreach (var o in hidden) o.SetActive(true);

        if (renderTexture is null)
        {
            Host.Log.Warning("screenshot not taken: this run cannot draw the camera into pixels");
            screenShot = null;
            return;
        }
        var file = FileName();
        var contents = ScreenshotFile.Contents(format, screenShot, captureWidth, captureHeight, out var problem);
        var photo = photoTexture = renderTexture;
        if (contents is { } c)
        {
            WriteAgainWhatWasNotKept();
            var parts = c.header.Length > 0 ? new[] { c.header, c.body } : new[] { c.body };
            Write(file, parts);
            // The picture's own dated copy is the one that keeps it: the photo and its sign wait for that write.
            var host = Host;
            var dated = new UnsavedPictures.Picture(DatedFileName(DateTime.Now), parts);
            // Her page beside the photo, so the shelf can open it again for more colouring.
            if (PaintManager.canvas is { IsDestroyed: false } canvas && canvas.ShelvePage(dated.File)) canvas.SavePage();
            awaitingDisk++;
            Write(dated.File, parts, saved =>
            {
                if (!saved) NotKept(host, dated);
                host.Post(() =>
                {
                    awaitingDisk--;
                    if (IsDestroyed) return;
                    if (saved) Shutter(photo);
                    else ShowSign(NotSavedSignName, NotSavedSignPicture);
                });
            });
        }
        else
        {
            Host.Log.Warning($"screenshot not saved: {problem}");
            ShowSign(NotSavedSignName, NotSavedSignPicture);
        }

        if (!optimizeForManyScreenshots)
        {
            renderTexture = null;
            screenShot = null;
        }
    }

    static void NotKept(ISceneHost host, UnsavedPictures.Picture picture)
    {
        if (UnsavedPictures.Of(host).Keep(picture) is { } lost)
            host.Log.Warning($"screenshot {lost.File} could not be written and is let go: only {UnsavedPictures.MaxKept} unsaved pictures are kept");
    }

    // The pictures earlier captures could not write, tried again before this one.
    void WriteAgainWhatWasNotKept()
    {
        var host = Host;
        foreach (var picture in UnsavedPictures.Of(host).TakeAll())
            Write(picture.File, picture.Parts, saved =>
            {
                if (!saved) NotKept(host, picture);
            });
    }

    /// <summary>screenshots/TS.&lt;extension&gt; in the data folder; the folder is made on first use.</summary>
    public string FileName()
    {
        if (folder.Length == 0)
        {
            folder = Host.Files.PersistentDataPath + "/screenshots";
            Host.Files.CreateDirectory(folder);
        }
        return string.Format("{0}/TS.{4}", folder, captureWidth, captureHeight, 0, ScreenshotFile.Extension(format));
    }

    /// <summary>
    /// The capture's own name beside TS: "TS 2026-12-23 14-05-09-123.png" (local time); a second
    /// capture in the same millisecond gets " 2", " 3" … so two captures never share a file.
    /// </summary>
    public string DatedFileName(DateTime when)
    {
        var folderPath = Path.GetDirectoryName(FileName())!;
        var stem = $"TS {when:yyyy-MM-dd HH-mm-ss-fff}";
        var extension = "." + ScreenshotFile.Extension(format);
        var name = stem + extension;
        for (var n = 2; datedNamesGiven.Contains(name) || File.Exists(Path.Combine(folderPath, name)); n++) name = $"{stem} {n}{extension}";
        datedNamesGiven.Add(name);
        return folderPath + "/" + name;
    }

    /// <summary>What the camera must not photograph: the listed objects, kept overlays (ads, the gate), and earlier photos and signs still shown.</summary>
    List<SceneObject> NotThePicture()
    {
        shutters.RemoveAll(s => s.IsDestroyed);
        var list = hideSceneObjects.Where(o => o is { IsDestroyed: false, ActiveSelf: true }).ToList();
        list.AddRange(shutters.Where(s => s.ActiveSelf));
        list.AddRange(Host.Persistent.AllObjects().Where(o => o.ActiveSelf && o.GetComponent<UiCanvas>() is not null));
        return list;
    }

    /// <summary>Queues the file; <paramref name="outcome"/> (on the writer thread) hears whether it reached the disk.</summary>
    void Write(string file, byte[][] parts, Action<bool>? outcome = null)
    {
        var log = Host.Log;
        Host.Files.WriteFileInBackground(file, parts, () =>
        {
            log.Info($"Wrote screenshot {file} of size {parts[^1].Length}");
            outcome?.Invoke(true);
        }, _ => outcome?.Invoke(false));
    }

    /// <summary>
    /// The photo in the middle of the scene, in its card and nearly as big as the view, hops twice, shrinks away, and a
    /// "saved" sign pops up in its place for a moment.
    /// </summary>
    void Shutter(Texture2D? photoTexture)
    {
        if (photoTexture is null) return;
        var photo = Host.CreateObject(ShutterName);
        shutters.Add(photo);
        photo.Transform.LocalPosition = Vector3.Zero;
        photo.AddComponent(new SpriteRenderer
        {
            sprite = new Sprite { Texture = photoTexture, PixelSize = new Vector2(captureWidth, captureHeight), Pivot = new Vector2(0.5f, 0.5f) },
            sortingLayerName = "Default",
            sortingOrder = 1000,
        });
        // A picture a little smaller than the view, whatever the capture's pixel size, in its card.
        var view = (myCamera ?? Host.MainCamera)?.ViewSize ?? new Vector2(9.6f, 6.4f);
        var size = new Vector2(captureWidth, captureHeight) / Sprite.PixelsPerUnit;
        var fit = PhotoShareOfView * Math.Min(view.X / size.X, view.Y / size.Y);
        photo.Transform.LocalScale = new Vector3(fit, fit, 1);
        if (photoFrame is not null && fit > 0)
        {
            var card = Host.CreateObject(PhotoFrameName, photo);
            card.AddComponent(new SpriteRenderer
            {
                sprite = photoFrame,
                drawMode = SpriteDrawMode.Sliced,
                size = size + new Vector2(2 * PhotoFrameWidth / fit),
                sortingLayerName = "Default",
                sortingOrder = 999,
            });
        }
        StopPresses(photo, size);
        photo.Transform.TweenJump(photo.Transform.Position, 1f, 2, 1f)
            .Then(() => photo.Transform.TweenLocalScale(Vector3.Zero, 1f).Ease(Ease.OutQuad).Then(() =>
            {
                Destroy(photo);
                ShowSign(SavedSignName, SavedSignPicture);
            }));
    }

    /// <summary>The "saved" or the "not kept" sign pops up in the middle for a moment.</summary>
    void ShowSign(string name, string path)
    {
        if (!Host.Content.Art.TryGet(path, out var picture, out var problem))
        {
            Host.Log.Once(name, Platform.Logging.LogLevel.Warning, $"the sign {path} cannot be shown: {problem}");
            return;
        }
        foreach (var earlier in new[] { SavedSignName, NotSavedSignName })
            if (Host.Find(earlier) is { } shown) Destroy(shown);
        var sign = Host.CreateObject(name);
        shutters.Add(sign);
        sign.Transform.LocalPosition = Vector3.Zero;
        sign.Transform.LocalScale = new Vector3(0, 0, 1);
        sign.AddComponent(new SpriteRenderer { sprite = picture, sortingLayerName = "Default", sortingOrder = 1001 });
        StopPresses(sign, picture.Size);
        sign.Transform.TweenLocalScale(new Vector3(1.2f, 1.2f, 1), 0.35f).Ease(Ease.OutBack)
            .Then(() => sign.Transform.TweenLocalScale(new Vector3(0, 0, 1), 0.3f).Ease(Ease.InBack).Delay(SavedSignSeconds).Then(() => Destroy(sign)));
    }

    /// <summary>A tap on the photo or the sign (a green tick, like an OK button) does nothing to the picture under it.</summary>
    static void StopPresses(SceneObject o, Vector2 size)
    {
        o.AddComponent(new BoxCollider2D { size = size });
        o.AddComponent(new StopsPresses());
    }
}
