using System.Numerics;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Platform.Ads;

/// <summary>
/// Draws the ads of <see cref="AdLayout"/> on a UI canvas above every other one and turns taps on
/// them into the network's presses. It reuses one UI object per rectangle, so showing an ad for
/// many frames makes no garbage; unused ones are switched off. It lists every picture an ad can
/// show, so a window makes them ahead, off its thread: an ad showing for the first time draws them
/// from one made at the world's step while its own size is made, instead of rasterising them in that frame.
/// </summary>
public sealed class AdOverlay : Component, IShowsSprites
{
    /// <summary>Above every canvas of the scenes.</summary>
    public const int SortingOrder = 30000;

    /// <summary>How long the tapped ad shows it was pressed (darker), in real seconds.</summary>
    public const double PressedSeconds = 0.3;
    public const float PressedShade = 0.75f;

    readonly List<Slot> slots = new();
    readonly List<AdVisual> visuals = new();

    internal AdNetwork? Network { get; set; }

    /// <summary>The UI objects now showing an ad part, in drawing order (tests look at these).</summary>
    public IEnumerable<SceneObject> ShownParts => slots.Where(s => s.Object.ActiveSelf).Select(s => s.Object);

    protected override void OnCreated()
    {
        if (Object.GetComponent<UiCanvas>() is null) Object.AddComponent(new UiCanvas { sortingOrder = SortingOrder });
    }

    /// <summary>Brings the drawn parts in line with the network's banner and open ad.</summary>
    public void Refresh()
    {
        if (Network is null) return;
        AdLayout.Build(Network, visuals);
        var pressed = Network.LastTapAt is { } at && Time.UnscaledTime - at < PressedSeconds ? Network.LastTap : AdPress.None;
        for (var i = 0; i < visuals.Count; i++)
        {
            if (i == slots.Count) slots.Add(new Slot(this, i));
            slots[i].Show(visuals[i], pressed != AdPress.None && visuals[i].Press == pressed);
        }
        for (var i = visuals.Count; i < slots.Count; i++) slots[i].Object.SetActive(false);
    }

    void Press(AdPress press)
    {
        if (Network is not { } network) return;
        switch (press)
        {
            case AdPress.Close: network.PressClose(); break;
            // Nothing leaves the game on a child's tap: the network asks the parental gate first.
            case AdPress.Body or AdPress.Banner: network.TapAd(press); break;
        }
    }

    Sprite[]? pictures;

    public void CollectSprites(ICollection<Sprite> into)
    {
        pictures ??= AdLayout.Pictures.Select(Picture).OfType<Sprite>().ToArray();
        foreach (var sprite in pictures) into.Add(sprite);
    }

    /// <summary>
    /// Drawn on the UI canvas at a step of their own, but listed with the world's pictures, so that a
    /// copy at the world's step is made ahead and stands in while the ad's own size is made.
    /// </summary>
    public bool DrawsInWorld => true;

    Sprite? Picture(string? path)
    {
        if (path is null) return null;
        if (HostFacility<IContentHost>().Content.Art.TryGet(path, out var sprite, out var problem)) return sprite;
        Host.Log.Once("ad picture " + path, LogLevel.Warning, $"ad picture \"{path}\" is missing: {problem}");
        return null;
    }

    /// <summary>One reused UI object: a rectangle, its picture or fill, its words and its tap.</summary>
    sealed class Slot
    {
        readonly AdOverlay owner;
        readonly UiRect rect;
        readonly UiImage image;
        readonly UiText text;
        AdPress press;
        string? picture;

        public Slot(AdOverlay owner, int index)
        {
            this.owner = owner;
            Object = new SceneObject($"AdPart{index}", owner.Object.Scene);
            Object.Transform.SetParent(owner.Transform);
            rect = Object.AddComponent(new UiRect { pivot = Vector2.Zero });
            image = Object.AddComponent(new UiImage());
            text = Object.AddComponent(new UiText());
            var button = Object.AddComponent(new UiButton());
            button.onClick.Add(() => owner.Press(press));
        }

        public SceneObject Object { get; }

        public void Show(in AdVisual v, bool pressed)
        {
            Object.SetActive(true);
            Object.Name = Names[(int)v.Kind];
            Object.Transform.LocalPosition = new Vector3(v.X - AdLayout.CanvasWidth / 2, v.Y - AdLayout.CanvasHeight / 2, 0);
            rect.width = v.Width;
            rect.height = v.Height;
            if (v.Picture != picture) { picture = v.Picture; image.sprite = owner.Picture(picture); }
            // A picture shows its own colours; without one the rectangle is the fill. Words have no box.
            image.color = image.sprite is not null ? new Color(1, 1, 1, 1)
                : v.Kind == AdVisualKind.Text ? new Color(0, 0, 0, 0) : v.Fill;
            if (pressed && v.Kind != AdVisualKind.Text)
                image.color = new Color(image.color.r * PressedShade, image.color.g * PressedShade, image.color.b * PressedShade, image.color.a);
            text.text = v.Text ?? "";
            text.color = v.Kind == AdVisualKind.Text ? v.Fill : AdLayoutTextColour;
            text.fontSize = FontSize(v);
            press = v.Press;
        }

        static readonly Color AdLayoutTextColour = Color.FromHex("#5B3A55");
        static readonly string[] Names = Enum.GetValues<AdVisualKind>().Select(k => $"Ad{k}").ToArray();

        // A wide sans-serif's average letter, in font sizes: the words' length is judged by it, so
        // they stay inside their box in any of the system fonts the game may find.
        const float WideLetter = 0.65f;

        /// <summary>As big as the box allows: most of its height, smaller for long words.</summary>
        static float FontSize(in AdVisual v)
        {
            if (string.IsNullOrEmpty(v.Text)) return 10;
            return (float)Math.Min(v.Height * 0.6f, v.Width / (v.Text.Length * WideLetter));
        }
    }
}
