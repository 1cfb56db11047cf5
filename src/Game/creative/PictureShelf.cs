using System.Numerics;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;

namespace MoodMeter.creative;

/// <summary>
/// The drawing menu's picture shelf: the child's saved pictures as small frames, newest on the left,
/// a few at a time with arrows to the older and newer ones; a tap shows one large over the menu with
/// a back arrow. Every picture stays on disk (the shelf offers no way to delete). The folder is listed
/// and the pictures are read and shrunk on workers, only those in view, so a folder of thousands of
/// pictures does not slow the menu; each frame fills in when its picture is ready. A file that
/// cannot be read as a picture shows a "cannot open" picture instead (and is logged once).
/// </summary>
public sealed class PictureShelf : Component
{
    public const int ThumbWidth = 240, ThumbHeight = 160, LargeWidth = 1280, LargeHeight = 854;
    const int KeptThumbs = 40;

    /// <summary>The shelf (hidden while there are no pictures), its frames left to right (each with a child "picture"), and the arrows.</summary>
    public SceneObject? shelf;
    public List<SceneObject> slots = new();
    public SceneObject? older;
    public SceneObject? newer;
    public Vector2 slotPictureSize = new(1.36f, 0.92f);

    /// <summary>The large view over the menu (its veil keeps taps from the menu), its frame, which pops up, and the picture inside.</summary>
    public SceneObject? viewer;
    public SceneObject? viewerFrame;
    public SceneObject? viewerPicture;
    public Vector2 viewerPictureSize = new(1.36f, 0.92f);

    /// <summary>In the large view, for a picture whose page was kept beside it: opens that page for more colouring.</summary>
    public SceneObject? colourMoreButton;

    /// <summary>The kept page of the picture shown large, once its lines have been read; null while unknown or when it has none.</summary>
    public PageFile.About? viewingPage;

    /// <summary>Shown, in a frame and large, for a file that cannot be read as a picture (damaged, cut short).</summary>
    public Sprite? cannotOpen;

    /// <summary>Every saved picture, newest first, once the folder has been listed.</summary>
    public IReadOnlyList<string> files = [];
    public bool listed;
    /// <summary>Where in <see cref="files"/> the leftmost frame is.</summary>
    public int firstShown;
    /// <summary>The picture shown large; empty while the large view is closed.</summary>
    public string viewing = "";
    /// <summary>True once the large view shows the picture at its large size, not the frame's small copy.</summary>
    public bool viewingLarge;
    /// <summary>How many small copies have been read since the menu opened: only those of the frames in view.</summary>
    public int thumbsRead;

    readonly Dictionary<string, Texture2D> thumbs = new(StringComparer.Ordinal);
    // Files found not to be pictures: they show the "cannot open" picture and are not read again.
    readonly HashSet<string> unreadable = new(StringComparer.Ordinal);

    protected override void OnStart()
    {
        shelf?.SetActive(false);
        viewer?.SetActive(false);
        var host = Host;
        var data = host.Files.PersistentDataPath;
        Task.Run(() =>
        {
            string[] found;
            try { found = SavedPictures.Newest(data).Select(f => f.FullName).ToArray(); }
            catch (Exception e)
            {
                host.Post(() => host.Log.Warning($"the saved pictures were not listed: {e.Message}"));
                found = [];
            }
            host.Post(() =>
            {
                if (IsDestroyed) return;
                files = found;
                listed = true;
                ShowFrom(0);
            });
        });
    }

    /// <summary>The file in frame <paramref name="slot"/> (1 = leftmost), or null for an empty frame.</summary>
    public string? FileIn(int slot)
    {
        var i = firstShown + slot - 1;
        return slot >= 1 && slot <= slots.Count && i < files.Count ? files[i] : null;
    }

    public void olderPictures()
    {
        if (firstShown + slots.Count < files.Count) ShowFrom(firstShown + slots.Count);
    }

    public void newerPictures() => ShowFrom(Math.Max(0, firstShown - slots.Count));

    /// <summary>A frame tapped: its picture large, over the menu.</summary>
    public void showPicture(int slot)
    {
        if (FileIn(slot) is not { } file || viewer is null || viewing.Length > 0) return;
        viewing = file;
        viewingLarge = false;
        if (unreadable.Contains(file)) ShowCannotOpen(viewerPicture, viewerPictureSize);
        else Show(viewerPicture, thumbs.GetValueOrDefault(file), viewerPictureSize);
        viewer.SetActive(true);
        if (viewerFrame is not null)
        {
            viewerFrame.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
            viewerFrame.Transform.TweenLocalScale(Vector3.One, 0.4f).Ease(Ease.OutBack);
        }
        if (unreadable.Contains(file)) return;
        colourMoreButton?.SetActive(false);
        viewingPage = null;
        ReadPageAbout(file);
        Read([file], LargeWidth, LargeHeight, (f, picture) =>
        {
            if (viewing != f) return;
            Show(viewerPicture, picture, viewerPictureSize);
            viewingLarge = true;
        });
    }

    /// <summary>A picture is shown large.</summary>
    public bool IsViewing => viewer is not null && viewer.ActiveSelf;

    /// <summary>"Colour more": the picture's page opens on the colouring screen, with its outline.</summary>
    public void colourMore()
    {
        if (viewing.Length == 0 || viewingPage is not { } about) return;
        var game = GameManager.Instance;
        game.pageToColourMore = KeptPages.PageBeside(viewing);
        game.outlineToColourMore = about.Outline;
        game.shapeSelection = about.Number;
        Host.LoadScene(s6_Drawing.ColouringScene);
    }

    // The lines of the page beside the picture (a picture of the colouring screen has one), read on a worker.
    void ReadPageAbout(string file)
    {
        var host = Host;
        Task.Run(() =>
        {
            var page = KeptPages.PageBeside(file);
            var problem = "";
            var about = File.Exists(page) ? PageFile.ReadAbout(page, out problem) : null;
            host.Post(() =>
            {
                if (problem.Length > 0) host.Log.Warning($"the page beside {LogText.Quote(file)} cannot be read ({problem}): it cannot be coloured more");
                if (IsDestroyed || viewing != file) return;
                viewingPage = about;
                colourMoreButton?.SetActive(about is not null);
            });
        });
    }

    public void closePicture()
    {
        viewing = "";
        viewingPage = null;
        colourMoreButton?.SetActive(false);
        viewingLarge = false;
        viewer?.SetActive(false);
        Show(viewerPicture, null, viewerPictureSize);
    }

    void ShowFrom(int first)
    {
        firstShown = first;
        shelf?.SetActive(files.Count > 0);
        older?.SetActive(first + slots.Count < files.Count);
        newer?.SetActive(first > 0);
        var missing = new List<string>();
        for (var s = 1; s <= slots.Count; s++)
        {
            var file = FileIn(s);
            slots[s - 1].SetActive(file is not null);
            if (file is null) continue;
            if (unreadable.Contains(file))
            {
                ShowCannotOpen(PictureOf(slots[s - 1]), slotPictureSize);
                continue;
            }
            Show(PictureOf(slots[s - 1]), thumbs.GetValueOrDefault(file), slotPictureSize);
            if (!thumbs.ContainsKey(file)) missing.Add(file);
        }
        ForgetThumbsOutOfView();
        Read(missing, ThumbWidth, ThumbHeight, (file, picture) =>
        {
            thumbs[file] = picture;
            thumbsRead++;
            for (var s = 1; s <= slots.Count; s++)
                if (FileIn(s) == file) Show(PictureOf(slots[s - 1]), picture, slotPictureSize);
        });
    }

    /// <summary>Reads the files one after another on a worker; each picture arrives on the main thread while this shelf lives.</summary>
    void Read(IReadOnlyList<string> paths, int maxWidth, int maxHeight, Action<string, Texture2D> arrived)
    {
        if (paths.Count == 0) return;
        var host = Host;
        Task.Run(() =>
        {
            foreach (var file in paths)
            {
                Texture2D? picture;
                string problem;
                try { picture = SavedPictures.Load(file, maxWidth, maxHeight, out problem); }
                catch (Exception e) { (picture, problem) = (null, e.Message); }
                host.Post(() =>
                {
                    if (IsDestroyed) return;
                    if (picture is null) CannotOpen(file, problem);
                    else arrived(file, picture);
                });
            }
        });
    }

    /// <summary>A file that is not a picture: said once, and its frame (and the large view, when it is open on it) shows so.</summary>
    void CannotOpen(string file, string problem)
    {
        if (!unreadable.Add(file)) return;
        Host.Log.Warning($"saved picture {LogText.Quote(file)} cannot be shown: {problem}");
        for (var s = 1; s <= slots.Count; s++)
            if (FileIn(s) == file) ShowCannotOpen(PictureOf(slots[s - 1]), slotPictureSize);
        if (viewing == file) ShowCannotOpen(viewerPicture, viewerPictureSize);
    }

    void ShowCannotOpen(SceneObject? at, Vector2 size)
    {
        if (at?.GetComponent<SpriteRenderer>() is not { } r) return;
        if (cannotOpen is null)
        {
            Show(at, null, size);
            return;
        }
        // The picture's own shape, as large as fits the frame (scaled, so it is drawn sharp at that size).
        var fit = Math.Min(size.X / cannotOpen.Size.X, size.Y / cannotOpen.Size.Y);
        r.sprite = cannotOpen;
        r.color = Color.White;
        at.Transform.LocalScale = new Vector3(fit, fit, 1);
    }

    void ForgetThumbsOutOfView()
    {
        if (thumbs.Count <= KeptThumbs) return;
        var inView = Enumerable.Range(1, slots.Count).Select(FileIn).OfType<string>().ToHashSet();
        foreach (var file in thumbs.Keys.Where(f => !inView.Contains(f)).ToList()) thumbs.Remove(file);
    }

    static SceneObject? PictureOf(SceneObject slot) => slot.Transform.Find("picture")?.Object;

    static void Show(SceneObject? at, Texture2D? picture, Vector2 size)
    {
        if (at?.GetComponent<SpriteRenderer>() is not { } r) return;
        at.Transform.LocalScale = Vector3.One;
        r.sprite = picture is null ? null : new Sprite { Texture = picture, PixelSize = size * Sprite.PixelsPerUnit };
        r.color = picture is null ? Color.Invisible : Color.White;
    }
}
