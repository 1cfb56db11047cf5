using System.Numerics;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Tweens;

namespace MoodMeter.creative;

/// <summary>
/// The drawing menu's tracing page: a board with a dotted shape and a crayon that draws where it
/// passes (<see cref="DotManager"/>). The turning arrow brings the next shape on a clean board;
/// the back arrow closes the page and takes the lines with it.
/// A shape traced along most of its dots (<see cref="finishShare"/>, each dot within
/// <see cref="dotReach"/> of a line) is finished: stars burst, a cheer plays and the board hops, once
/// per shape shown. The dots are read from the board's picture (<see cref="TraceRoute"/>).
/// </summary>
public sealed class TracingPage : Component
{
    public SceneObject? panel;
    public SpriteRenderer? board;
    public List<Sprite> shapes = new();
    /// <summary>The object the strokes are made under (the tracing area).</summary>
    public SceneObject? area;
    public ParticleEmitter? celebration;
    public AudioSource? cheer;
    /// <summary>Share of a shape's dots a tracing must pass over to finish it.</summary>
    public float finishShare = 0.85f;
    /// <summary>How near a line must pass a dot, in world units, to take it.</summary>
    public float dotReach = 0.3f;

    int shape;
    readonly List<IReadOnlyList<Vector2>> routes = new();
    bool[] taken = [];
    int takenCount;
    readonly Dictionary<LineRenderer, int> looked = new();   // points of each line already looked at

    /// <summary>The shape on the board has been traced and celebrated.</summary>
    public bool Finished { get; private set; }

    /// <summary>The dots of the shape on the board, in the board's own units.</summary>
    public IReadOnlyList<Vector2> Dots => shape < routes.Count ? routes[shape] : [];

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    protected override void OnStart()
    {
        panel?.SetActive(false);
        foreach (var s in shapes) routes.Add(ReadRoute(s));
    }

    IReadOnlyList<Vector2> ReadRoute(Sprite picture)
    {
        var file = Host.Content.Art.FileOf(picture.ResourcePath);
        string problem;
        if (file is null || !File.Exists(file)) problem = "there is no such picture";
        else
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { text = ""; }
            var (dots, why) = TraceRoute.FromSvg(text);
            if (why is null) return dots;
            problem = why;
        }
        Host.Log.Warning($"tracing board {LogText.Quote(picture.ResourcePath)}: {problem}; it cannot be finished");
        return [];
    }

    protected override void OnUpdate()
    {
        if (!IsOpen || Finished || board is null || Dots.Count == 0) return;
        foreach (var line in Lines) Look(line);
        if (takenCount >= Math.Ceiling(finishShare * Dots.Count)) Celebrate();
    }

    // Takes the dots near the line's points not looked at yet, and near the stretches between them.
    void Look(LineRenderer line)
    {
        var n = line.positionCount;
        var from = looked.GetValueOrDefault(line, 0);
        if (from >= n) return;
        var toBoard = board!.Transform;
        var reach = dotReach / Math.Max(toBoard.LossyScale.X, 0.01f);
        var before = from > 0 ? Local(line.GetPosition(from - 1)) : Local(line.GetPosition(from));
        for (var k = from; k < n; k++)
        {
            var p = Local(line.GetPosition(k));
            for (var d = 0; d < Dots.Count; d++)
                if (!taken[d] && DistanceToStretch(Dots[d], before, p) <= reach)
                {
                    taken[d] = true;
                    takenCount++;
                }
            before = p;
        }
        looked[line] = n;

        Vector2 Local(Vector3 world)
        {
            var l = toBoard.InverseTransformPoint(world);
            return new Vector2(l.X, l.Y);
        }
    }

    static float DistanceToStretch(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + t * ab);
    }

    void Celebrate()
    {
        Finished = true;
        celebration?.Play();
        cheer?.Play();
        board?.Transform.TweenLocalScale(new Vector3(1.06f, 1.06f, 1), 0.18f).Ease(Ease.OutQuad).Loops(2, LoopType.Yoyo);
    }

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
        Finished = false;
        taken = new bool[Dots.Count];
        takenCount = 0;
        looked.Clear();
        if (board is not null && index < shapes.Count) board.sprite = shapes[index];
    }

    void ClearLines()
    {
        foreach (var line in Lines.ToList()) Destroy(line.Object);
    }
}
