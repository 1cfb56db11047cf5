using System.Numerics;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;
using MoodMeter.shell;

namespace MoodMeter.creative;

// The colouring screen's flow on the canvas: the outline chosen in the drawing menu, the locked
// start behind the pop-up, unlocking every control, the tool indicator, and "next" back to the menu.
public sealed partial class PaintCanvas
{
    public const string BrushToolIcon = "7 Coloring Screen/Update/Brush-b";
    public const string FillToolIcon = "7 Coloring Screen/Update/paintbucket";
    public const string EraserToolIcon = "7 Coloring Screen/Update/eraser";
    public const int ColourButtonCount = 12;
    public const int DrawingMenuScene = 6;

    /// <summary>On in the colouring screen: the canvas runs its flow (outline choice, locked start, unlocking).</summary>
    public bool useColouringFlow;

    static readonly string[] UnlockedControls = ["ToggleBrushMode", "ToggleFillMode", "SliderBrushSize", "ButtonClear", "ButtonEraser", "ButtonUndo"];

    partial void ChooseOutlinePicture()
    {
        if (!useColouringFlow) return;
        var list = Find(OutlinePictureList.ObjectName)?.GetComponent<OutlinePictureList>();
        if (list is null)
        {
            Host.Log.Error($"the colouring screen has no {OutlinePictureList.ObjectName} with the outline pictures");
            return;
        }
        var game = GameManager.Instance;
        var chosen = game.shapeSelection;
        // "Colour more" from the shelf names the outline by its picture, wherever the menu has it now.
        if (game.pageToColourMore.Length > 0)
        {
            var at = list.images.FindIndex(i => i.ResourcePath == game.outlineToColourMore);
            if (at >= 0) chosen = at + 1;
            else
            {
                Host.Log.Warning($"the page {LogText.Quote(game.pageToColourMore)} belongs to an outline the colouring screen no longer has ({LogText.Quote(game.outlineToColourMore)})");
                game.pageToColourMore = "";
            }
        }
        if (chosen < 1 || chosen > list.images.Count)
        {
            // Opened without a choice (straight from the command line): the first picture.
            Host.Log.Warning($"no drawing {chosen} was chosen in the menu; showing the first outline picture");
            chosen = 1;
        }
        if (list.Load(chosen - 1) is not { } outline) return;
        maskTex = outline;
        outlinePath = list.images[chosen - 1].ResourcePath;
        outlineNumber = chosen;
    }

    protected override void OnStart()
    {
        if (!useColouringFlow) return;
        Host.MainCamera.aspect = 1.5f;
        checkUpdate = false;
        // The first strokes use the colour the swatch shows.
        if (Find("SelectedColor")?.GetComponent<UiImage>() is { } swatch) SetPaintColor(ColorBytes.From(swatch.color));
        SetToolkitButton("next", false);
        SetInteractable("capture", false);
        Find("Popup")?.Transform.TweenLocalScale(Vector3.One, 1f).Ease(Ease.OutElastic);
    }

    /// <summary>The pop-up's button: it shrinks away, then every control unlocks.</summary>
    public void tapDone() =>
        Find("Popup")?.Transform.TweenLocalScale(new Vector3(0, 0, 1), 0.7f).Delay(0.2f).Ease(Ease.Linear).Then(allBtns);

    public void allBtns()
    {
        for (var n = 1; n <= ColourButtonCount; n++) SetInteractable("ButtonColor" + n, true);
        enableTouch = true;
        foreach (var name in UnlockedControls) SetInteractable(name, true);
        SetToolkitButton("next", true);
        SetInteractable("capture", true);
        checkUpdate = true;
    }

    /// <summary>Counts a finished picture for the rating prompt and goes back to the drawing menu.</summary>
    public void next()
    {
        RatingPrompt.RecordCustomEvent(Host);
        GameManager.Instance.prizeWheelDue = true;     // a finished picture earns the hub's prize wheel, as a dish does
        Host.LoadScene(DrawingMenuScene);
    }

    /// <summary>Shows the tool in use on "selectedTool" (called by the tool toggles before they switch).</summary>
    public void ShowSelectedTool(string iconPath)
    {
        if (Find("selectedTool")?.GetComponent<UiImage>() is not { } image) return;
        image.color = Color.White;
        image.sprite = Host.Content.Art.LoadSprite(iconPath);
    }

    void SetToolkitButton(string name, bool on)
    {
        if (this.Named(name) is not { } o) return;
        SceneParts.SetButton(o, on);
        // Locked, it looks it (the same picture, paler), as the locked UI controls do.
        if (o.GetComponent<SpriteRenderer>() is { } look) look.color = on ? Color.White : new Color(0.8f, 0.8f, 0.8f, 0.45f);
    }

    void SetInteractable(string name, bool on)
    {
        if (Find(name)?.GetComponent<UiSelectable>() is { } widget) widget.interactable = on;
    }
}
