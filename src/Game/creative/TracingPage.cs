using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.creative;

/// <summary>
/// The drawing menu's tracing page: a board with a dotted shape and a crayon that draws where it
/// passes (<see cref="DotManager"/>). The turning arrow brings the next shape on a clean board;
/// the back arrow closes the page and takes the lines with it.
/// </summary>
public sealed class TracingPage : Component
{
    public SceneObject? panel;
    public SpriteRenderer? board;
    public List<Sprite> shapes = new();
    /// <summary>The object the strokes are made under (the tracing area).</summary>
    public SceneObject? area;

    int shape;

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    protected override void OnStart() => panel?.SetActive(false);

    public void openTracing()
    {
        if (panel is null || panel.ActiveSelf) return;
        ShowShape(0);
        panel.SetActive(true);
        panel.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        panel.Transform.TweenLocalScale(Vector3.One, 0.45f).Ease(Ease.OutBack);
    }

    public void nextShape()
    {
        if (shapes.Count == 0) return;
        ShowShape((shape + 1) % shapes.Count);
    }

    public void closeTracing()
    {
        if (panel is null || !panel.ActiveSelf) return;
        ClearLines();
        panel.SetActive(false);
    }

    /// <summary>The strokes drawn so far (each a line under the area).</summary>
    public IEnumerable<LineRenderer> Lines =>
        area is null ? [] : area.Transform.Children.Select(c => c.Object.GetComponent<LineRenderer>()).OfType<LineRenderer>();

    void ShowShape(int index)
    {
        shape = index;
        ClearLines();
        if (board is not null && index < shapes.Count) board.sprite = shapes[index];
    }

    void ClearLines()
    {
        foreach (var line in Lines.ToList()) Destroy(line.Object);
    }
}
