using System.Numerics;
using MoodMeter.Platform.Logging;
using MoodMeter.creative;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.shell;
using MoodMeter.social;

namespace MoodMeter.hub;

/// <summary>
/// Her day in the hub: the girl wears the outfit of the last dress-up, the last dish made stands on
/// the little table, and the last saved picture hangs framed on the wall. Each shows only once it
/// exists, so a first run sees the hub as it always was. The picture is read and shrunk on a worker
/// and handed to the hub a few frames later, behind the loading cover.
/// </summary>
public sealed class HubDayView : Component
{
    public const int PictureWidth = 270, PictureHeight = 180;

    /// <summary>The girl's root; her parts are found under it by name.</summary>
    public SceneObject? girl;

    /// <summary>The table (hidden until a dish was made), the spot its dishes stand on, and the dish with the donut's two layers.</summary>
    public SceneObject? table;
    public SceneObject? dishSpot;
    public SceneObject? dish;
    public SceneObject? cream;
    public SceneObject? sprinkle;

    /// <summary>The finished dishes in <see cref="Dishes"/> order, and how large each stands.</summary>
    public List<Sprite> dishes = new();
    public List<float> dishScales = new();

    /// <summary>The wall frame (hidden until a picture was saved) and the picture inside it, drawn at pictureSize units.</summary>
    public SceneObject? frame;
    public SceneObject? picture;
    public Vector2 pictureSize = new(1.36f, 0.91f);

    /// <summary>The saved picture shown, once it has been read (for tests and the state dump).</summary>
    public string shownPicture = "";

    protected override void OnStart()
    {
        var day = HubDay.Read(Host);
        if (day.Outfit is { } outfit && girl is not null) GirlOutfit.PutOn(girl, outfit);
        if (day.Dish is { } made) ShowDish(made);
        LoadNewestPicture();
    }

    // ---- the dish on the table ----

    void ShowDish(HubDish made)
    {
        var i = made.Number - 1;
        if (table is null || dish?.GetComponent<SpriteRenderer>() is not { } r || i >= dishes.Count) return;
        table.SetActive(true);
        r.sprite = dishes[i];
        var scale = i < dishScales.Count ? dishScales[i] : 1f;
        dish.Transform.LocalScale = new Vector3(scale, scale, 1);
        // It stands on the table: its bottom edge on the spot.
        var spot = dishSpot?.Transform.LocalPosition ?? Vector3.Zero;
        dish.Transform.LocalPosition = spot + new Vector3(0, r.sprite.Size.Y * scale * r.sprite.Pivot.Y, 0);
        var donut = made.Number == Dishes.Donut;
        Layer(cream, donut && made.Cream > 0 ? Dishes.CreamPictures + made.Cream : null);
        Layer(sprinkle, donut && made.Sprinkle > 0 ? Dishes.SprinklePictures + made.Sprinkle : null);
    }

    void Layer(SceneObject? layer, string? path)
    {
        if (layer?.GetComponent<SpriteRenderer>() is not { } r) return;
        if (path is not null) r.sprite = Host.Content.Art.LoadSprite(path);
        r.color = new Color(1, 1, 1, path is null ? 0 : 1);
    }

    // ---- the picture on the wall ----

    void LoadNewestPicture()
    {
        var host = Host;
        var data = host.Files.PersistentDataPath;
        Task.Run(() =>
        {
            try
            {
                var newest = SavedPictures.Newest(data).FirstOrDefault();
                if (newest is null) return;
                var small = SavedPictures.Load(newest.FullName, PictureWidth, PictureHeight, out var problem);
                host.Post(() =>
                {
                    if (IsDestroyed) return;
                    if (small is null) host.Log.Warning($"the hub's wall picture {LogText.Quote(newest.FullName)} cannot be shown: {problem}");
                    else Hang(small, newest.FullName);
                });
            }
            catch (Exception e)
            {
                host.Post(() => host.Log.Warning($"the hub's wall picture was not looked for: {e.Message}"));
            }
        });
    }

    void Hang(Texture2D small, string file)
    {
        if (frame is null || picture?.GetComponent<SpriteRenderer>() is not { } r) return;
        // Any shape fits the frame's window: the picture fills it, cropped by the frame's border.
        r.sprite = new Sprite { Texture = small, PixelSize = pictureSize * Sprite.PixelsPerUnit };
        frame.SetActive(true);
        shownPicture = file;
    }
}
