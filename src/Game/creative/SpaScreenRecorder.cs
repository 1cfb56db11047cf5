using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;

namespace MoodMeter.creative;

/// <summary>
/// Saves the player's picture: a tap on its button draws the main camera into a picture of
/// captureWidth × captureHeight, writes it as screenshots/TS.&lt;format&gt; in the data folder on a
/// worker, and lets the photo hop twice and shrink away. The worker writes one file at a time,
/// through a temporary file renamed into place, and the latest capture wins, so the file on disk
/// is always one whole picture. A run without a window cannot draw off-screen: it says so and
/// saves nothing.
/// </summary>
public sealed class SpaScreenRecorder : Component
{
    public enum Format { RAW = 0, JPG = 1, PNG = 2, PPM = 3 }

    public const string ShutterName = "ScreenshotPhoto";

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

    protected override void OnStart()
    {
        myCamera = Host.MainCamera;
        Object.GetComponent<UiButton>()?.onClick.Add(takeScreenShot);
    }

    public void takeScreenShot()
    {
        foreach (var o in hideSceneObjects) o.SetActive(false);
        if (screenShot is null)
        {
            rect = new ViewRect(0, 0, captureWidth, captureHeight);
            screenShot = new byte[Math.Max(0, captureWidth * captureHeight * 3)];
        }
        renderTexture = Host.RenderCameraToPixels(myCamera ?? Host.MainCamera, captureWidth, captureHeight);
        if (renderTexture is not null) ScreenshotFile.RgbOf(renderTexture.Pixels, screenShot);
        foreach (var o in hideSceneObjects) o.SetActive(true);

        if (renderTexture is null)
        {
            Host.Log.Warning("screenshot not taken: this run cannot draw the camera into pixels");
            screenShot = null;
            return;
        }
        var file = FileName();
        var contents = ScreenshotFile.Contents(format, screenShot, captureWidth, captureHeight, out var problem);
        photoTexture = renderTexture;
        if (contents is { } c) Write(file, c.header, c.body);
        else Host.Log.Warning($"screenshot not saved: {problem}");

        if (!optimizeForManyScreenshots)
        {
            renderTexture = null;
            screenShot = null;
        }
        Shutter();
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

    void Write(string file, byte[] header, byte[] body)
    {
        var log = Host.Log;
        var parts = header.Length > 0 ? new[] { header, body } : new[] { body };
        Host.Files.WriteFileInBackground(file, parts, () => log.Info($"Wrote screenshot {file} of size {body.Length}"));
    }

    /// <summary>The photo in the middle of the scene hops twice, then shrinks away.</summary>
    void Shutter()
    {
        if (photoTexture is null) return;
        var photo = Host.CreateObject(ShutterName);
        photo.Transform.LocalPosition = Vector3.Zero;
        photo.AddComponent(new SpriteRenderer
        {
            sprite = new Sprite { Texture = photoTexture, PixelSize = new Vector2(captureWidth, captureHeight), Pivot = new Vector2(0.5f, 0.5f) },
            sortingLayerName = "Default",
            sortingOrder = 1000,
        });
        photo.Transform.TweenJump(photo.Transform.Position, 1f, 2, 1f)
            .Then(() => photo.Transform.TweenLocalScale(Vector3.Zero, 1f).Ease(Ease.OutQuad).Then(() => Destroy(photo)));
    }
}
