using MoodMeter.creative.Painting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Storage;
using MoodMeter.shell;

namespace MoodMeter.creative;

// The colouring screen keeps her page: it is read (off the main thread) when the screen opens, so
// she finds her colours as she left them, and written in the background soon after each change and
// when she leaves. A new page puts the old one on the picture shelf first; the shelf can open a
// page of its own again ("colour more"), and the page it replaces goes to the shelf too.
public sealed partial class PaintCanvas
{
    /// <summary>A change is written once the painting has been still this long, or this often while a finger keeps painting (seconds).</summary>
    public const float SaveWhenStillSeconds = 0.5f, SaveWhilePaintingSeconds = 5f;

    /// <summary>The outline's picture and its place in the menu (1 = first), once chosen.</summary>
    public string outlinePath = "";
    public int outlineNumber;

    /// <summary>Where her page for this outline is kept (empty outside the colouring screen).</summary>
    public string keptPagePath = "";

    /// <summary>False while her page is being read: the painting is hidden and takes no paint until it is in.</summary>
    public bool PageReady { get; private set; } = true;

    /// <summary>The shelf holds the page as it is now, so starting a new page need not put it there again.</summary>
    public bool PageShelved { get; private set; }

    /// <summary>Changes not yet handed to the writer.</summary>
    public bool PageUnsaved { get; private set; }

    long seenRevision;
    double changedAt, savedAt;

    void BeginKeptPage()
    {
        if (!useColouringFlow || picture is null || outlinePath.Length == 0) return;
        keptPagePath = KeptPages.PathFor(Host.Files.PersistentDataPath, outlinePath);
        var game = GameManager.Instance;
        var more = game.pageToColourMore;
        game.pageToColourMore = "";
        // A stat, not a read: a first visit opens its fresh page at once. A page still being written
        // (she left a moment ago) is read once the write is done.
        var writer = Host.Files.Writer;
        if (more.Length == 0 && !writer.IsWriting(keptPagePath) && !File.Exists(keptPagePath))
        {
            Host.Log.Info($"no page kept for {LogText.Quote(outlinePath)} yet: a fresh page");
            PageIn();
            return;
        }
        PageReady = false;
        ShowPainting(false);
        var (host, path, outline, width, height) = (Host, keptPagePath, outlinePath, texWidth, texHeight);
        Task.Run(() =>
        {
            writer.WaitFor(path, TimeSpan.FromSeconds(10));
            var kept = ReadPage(path, outline, width, height, out var keptProblem, out var keptMissing);
            if (kept is null && !keptMissing) keptProblem += "; " + SmallFile.SetAside(path);
            var moreProblem = "";
            var again = more.Length > 0 ? ReadPage(more, outline, width, height, out moreProblem, out _) : null;
            host.Post(() =>
            {
                if (IsDestroyed) return;
                if (kept is not null) TakePage(kept);
                else if (keptMissing) host.Log.Info($"no page kept for {LogText.Quote(outline)} yet: a fresh page");
                else host.Log.Warning($"the page kept for {LogText.Quote(outline)} cannot be read ({keptProblem}): a fresh page");
                if (more.Length > 0 && again is null)
                    host.Log.Warning($"the page of {LogText.Quote(more)} cannot be coloured more ({moreProblem}): her page for this outline opens instead");
                else if (again is not null)
                {
                    // The page it replaces goes to the shelf first, unless the shelf has it already.
                    if (!PageShelved) ShelvePage();
                    TakePage(again);
                    PageShelved = true;
                    PageIn();
                    SavePage();
                    return;
                }
                PageIn();
            });
        });
    }

    static PageFile.Page? ReadPage(string path, string outline, int width, int height, out string problem, out bool missing)
    {
        var page = PageFile.Read(path, out missing, out problem);
        if (page is null) return null;
        if (page.About.Outline != outline) problem = $"it belongs to {LogText.Quote(page.About.Outline)}";
        else if ((page.Width, page.Height) != (width, height)) problem = $"it is {page.Width} x {page.Height} pixels, the page {width} x {height}";
        else return page;
        return null;
    }

    void TakePage(PageFile.Page page)
    {
        picture!.CopyFrom(page.Pixels);
        PageShelved = page.About.Shelved;
    }

    void PageIn()
    {
        undoPixels.Clear();
        picture?.MarkAllChanged();
        UploadTexture();
        seenRevision = picture?.Revision ?? 0;
        PageReady = true;
        ShowPainting(true);
    }

    void ShowPainting(bool on)
    {
        if (myRenderer is not null) myRenderer.Enabled = on;
        if (outlineRenderer is not null) outlineRenderer.Enabled = on;
    }

    /// <summary>Each frame: notes a change of the painting and writes it once the painting is still (or every few seconds while a finger paints on).</summary>
    void KeepPageStep()
    {
        if (keptPagePath.Length == 0 || !PageReady || picture is null) return;
        var now = Time.UnscaledTime;
        if (picture.Revision != seenRevision)
        {
            seenRevision = picture.Revision;
            if (!PageUnsaved) savedAt = now;
            PageUnsaved = true;
            PageShelved = false;
            changedAt = now;
        }
        if (PageUnsaved && (wasTouching ? now - savedAt >= SaveWhilePaintingSeconds : now - changedAt >= SaveWhenStillSeconds))
            SavePage();
    }

    /// <summary>Hands the page as it is now to the background writer (the encoding happens there too).</summary>
    public void SavePage()
    {
        if (keptPagePath.Length == 0 || !PageReady || picture is null) return;
        seenRevision = picture.Revision;
        PageUnsaved = false;
        savedAt = Time.UnscaledTime;
        var painting = Interlocked.Exchange(ref spareCopy, null) is { } spare && spare.Length == picture.Pixels.Length
            ? spare : new byte[picture.Pixels.Length];
        Buffer.BlockCopy(picture.Pixels, 0, painting, 0, painting.Length);
        var about = new PageFile.About(outlinePath, outlineNumber, PageShelved);
        var (width, height, path, log) = (texWidth, texHeight, keptPagePath, Host.Log);
        Host.Files.WriteFileInBackground(path, () => [PageFile.Encode(about, painting, width, height)],
            written: () => Interlocked.CompareExchange(ref spareCopy, painting, null),
            failed: reason => log.Warning($"her page {LogText.Quote(path)} was not kept: {reason}"));
    }

    // The copy of the last page written, for the next save to fill (a new 8 MB copy each time would stall a frame now and then).
    byte[]? spareCopy;

    /// <summary>The control's second tap: the page goes to the shelf (when there is something on it the shelf lacks) and a fresh one starts.</summary>
    public void StartNewPage()
    {
        if (keptPagePath.Length == 0 || !PageReady || picture is null) return;
        if (!PageShelved) ShelvePage();
        undoPixels.Clear();
        ClearImage(false);
        PageShelved = false;
        SavePage();
    }

    /// <summary>
    /// Puts the page as it is now on the picture shelf: its page file beside it first, then the
    /// picture itself (outline over the painting), so every picture the shelf lists can be
    /// coloured more. A blank page is not put there. False when nothing was put there.
    /// </summary>
    public bool ShelvePage(string? picturePath = null)
    {
        if (picture is null || outlinePath.Length == 0) return false;
        var painting = (byte[])picture.Pixels.Clone();
        if (picturePath is null && KeptPages.IsBlank(painting, clearColor.Packed, usingClearingImage ? clearPixels : null)) return false;
        var folder = SavedPictures.FolderIn(Host.Files.PersistentDataPath);
        var shelfPicture = picturePath ?? KeptPages.NewShelfPicture(folder, DateTime.Now);
        var about = new PageFile.About(outlinePath, outlineNumber, Shelved: true);
        var (width, height, outline, files, log) = (texWidth, texHeight, maskTex?.Pixels, Host.Files, Host.Log);
        files.WriteFileInBackground(KeptPages.PageBeside(shelfPicture), () => [PageFile.Encode(about, painting, width, height)],
            written: picturePath is not null ? null : () => files.WriteFileInBackground(shelfPicture, () =>
            {
                var shown = Platform.Images.ImageCodec.Encode(KeptPages.WithOutline(painting, outline), width, height, Platform.Images.ImageCodecFormat.Png, opaque: true);
                return shown.Ok ? [shown.Value!] : throw new InvalidDataException(shown.Error);
            }, written: () => log.Info($"her page went to the picture shelf as {LogText.Quote(shelfPicture)}")),
            failed: reason => log.Warning($"her page was not put on the picture shelf: {reason}"));
        PageShelved = true;
        return true;
    }

    /// <summary>Leaving the screen (any way: next, home, the window closing) writes what is not written yet.</summary>
    protected override void OnDestroyed()
    {
        if (PageUnsaved || (PageReady && picture is not null && picture.Revision != seenRevision)) SavePage();
    }
}
