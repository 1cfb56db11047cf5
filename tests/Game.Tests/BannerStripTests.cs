using System.Numerics;
using System.Reflection;
using MoodMeter.Platform.Ads;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.Tests.Harness;
using Xunit.Abstractions;

namespace MoodMeter.Tests;

/// <summary>
/// The banner's strip along the top of the view belongs to the ad. Every scene file, those to come
/// included, is held to it: no tappable object (a toolkit button, a collider that answers the
/// pointer, a UI button, toggle or slider), active or not, has a hit area that reaches into the
/// strip. Each scene is measured once its intro has played; objects that grow in from nothing
/// (scale 0) are measured at full size. Objects still waiting above the view are not in the
/// strip; that no press reaches them, nor anything else waiting off the view, is checked apart.
/// </summary>
public sealed class BannerStripTests(ITestOutputHelper output)
{
    const double SettleSeconds = 10; // every scene's intro tweens are over by then

    /// <summary>Each scene file's scene, run for that long (each game ends when the next is asked for).</summary>
    static IEnumerable<(string File, GameHarness Game)> EveryScene(double seconds)
    {
        var library = GameHarness.Scenes;
        foreach (var index in library.BuildIndices.Order())
        {
            var file = Path.GetRelativePath(Path.GetDirectoryName(GameHarness.ContentRoot)!, library.FileOf(index));
            using var game = new GameHarness();
            if (!game.Host.Start(index)) continue; // a scene that cannot load is reported by the scene file test
            game.Run(seconds);
            yield return (file, game);
        }
    }

    [Fact]
    public void No_tappable_object_in_any_scene_file_meets_the_banner_strip()
    {
        var problems = new List<string>();
        foreach (var (file, game) in EveryScene(SettleSeconds))
        {
            var found = Crossings(game.Host, game.Host.CurrentScene!).Select(c => $"{file}: {c}").ToList();
            output.WriteLine($"{file}: {found.Count} tappable objects in the banner strip");
            problems.AddRange(found);
        }
        Assert.True(problems.Count == 0,
            $"the top {AdLayout.BannerHeight} of the {AdLayout.CanvasHeight} UI pixels (world y above {AdLayout.BannerStripBottomWorld(0, 3.2f):0.##}) " +
            "belong to the banner; move these down:\n" + string.Join("\n", problems));
    }

    // Moments to look: as a scene opens (its controls still waiting off the view to come in) and once it has settled.
    [Theory]
    [InlineData(0.5)]
    [InlineData(SettleSeconds)]
    public void No_control_waiting_off_the_view_answers_a_press_there(double seconds)
    {
        var problems = new List<string>();
        foreach (var (file, game) in EveryScene(seconds))
        {
            var host = game.Host;
            var scene = host.CurrentScene!;
            var waiting = OffTheView(host, scene).ToList();
            output.WriteLine($"{file} at {seconds} s: {(waiting.Count == 0 ? "nothing" : string.Join(", ", waiting.Select(w => w.Path)))} waiting off the view");
            foreach (var (path, at) in waiting)
            {
                var world = host.ScreenToWorld(at);
                game.Down(world.X, world.Y);
                var took = host.Pointer.Pressed?.Transform.Path ?? host.EventSystem.Pressed?.Object.Transform.Path;
                game.Up();
                game.Step();
                if (took is not null) problems.Add($"{file}: a press beside the view at '{path}' reached '{took}'");
                if (host.CurrentScene != scene) { problems.Add($"{file}: a press beside the view at '{path}' left the scene"); break; }
            }
        }
        Assert.True(problems.Count == 0, "nothing outside the view may react:\n" + string.Join("\n", problems));
    }

    /// <summary>Controls whose whole hit area lies outside the view, with a view point on each (beside the view).</summary>
    static IEnumerable<(string Path, Vector2 At)> OffTheView(GameHost host, Scene scene)
    {
        var view = new Vector2(host.Screen.Width, host.Screen.Height);
        foreach (var o in scene.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            if (AnswersThePointer(o))
            {
                foreach (var c in o.Components.OfType<Collider2D>())
                    if (c.Enabled && Outside(host.WorldToScreen(new Vector3(c.Bounds.Min, 0)), host.WorldToScreen(new Vector3(c.Bounds.Max, 0)), view))
                        yield return (o.Transform.Path, host.WorldToScreen(new Vector3(c.Bounds.Center, 0)));
                if (o.GetComponent<ToolkitButton>() is not null && o.GetComponent<Collider2D>() is null && o.GetComponent<Renderer>() is { } r
                    && Outside(host.WorldToScreen(r.bounds.min), host.WorldToScreen(r.bounds.max), view))
                    yield return (o.Transform.Path, host.WorldToScreen(r.bounds.center));
            }
            if (o.Components.Any(c => c is UiButton or UiToggle or UiSlider) && o.GetComponent<UiRect>() is { } rect)
            {
                var v = rect.ScreenRect(host.Screen);
                if (Outside(new Vector2(v.X, v.Y), new Vector2(v.X + v.Width, v.Y + v.Height), view)) yield return (o.Transform.Path, v.Center);
            }
        }
    }

    static bool Outside(Vector2 a, Vector2 b, Vector2 view) =>
        Math.Max(a.X, b.X) <= 0 || Math.Min(a.X, b.X) >= view.X || Math.Max(a.Y, b.Y) <= 0 || Math.Min(a.Y, b.Y) >= view.Y;

    const float SmallestTap = 0.9f; // world units; 180 UI reference pixels

    // Controls only a grown-up uses (they read the words on them); everything else is for small fingers.
    static readonly string[] GrownUpsOnly = ["Canvas/GrownUps", "Canvas/PrivacyPanel/", "Canvas/ConsentPanel/", "Canvas/RatePanel/", "Canvas/CornerPanel/"];

    [Fact]
    public void Every_control_a_child_taps_is_at_least_nine_tenths_of_a_unit_across()
    {
        var problems = new List<string>();
        foreach (var (file, game) in EveryScene(SettleSeconds))
            problems.AddRange(TooSmall(game.Host, game.Host.CurrentScene!).Select(c => $"{file}: {c}"));
        Assert.True(problems.Count == 0, $"controls smaller than {SmallestTap} units ({SmallestTap * 200:0} UI pixels) across:\n" + string.Join("\n", problems));
    }

    static IEnumerable<string> TooSmall(GameHost host, Scene scene)
    {
        AtFullSize(scene);
        var k = UiCanvas.ScaleFor(host.Screen);
        foreach (var o in scene.AllObjects())
        {
            if (GrownUpsOnly.Any(p => o.Transform.Path.StartsWith(p, StringComparison.Ordinal))) continue;
            if (AnswersThePointer(o))
                foreach (var c in o.Components.OfType<Collider2D>())
                {
                    var size = c.Bounds.Size;
                    if (Math.Min(size.X, size.Y) < SmallestTap - 0.005f)
                        yield return $"'{o.Transform.Path}' ({c.GetType().Name}) is {size.X:0.##} x {size.Y:0.##} units";
                }
            if (o.Components.Any(c => c is UiButton or UiToggle or UiSlider) && o.GetComponent<UiRect>() is { } rect)
            {
                var v = rect.ScreenRect(host.Screen);
                var (w, h) = (v.Width / k, v.Height / k);
                if (Math.Min(w, h) < SmallestTap * 200 - 1)
                    yield return $"'{o.Transform.Path}' is {w:0} x {h:0} UI pixels";
            }
        }
    }

    /// <summary>Taps reach it: a button, or a collider whose object answers presses, drags or releases.</summary>
    static bool AnswersThePointer(SceneObject o) =>
        o.Components.Any(c => c is ToolkitButton or IPointerClick || Overrides(c, "OnPress") || Overrides(c, "OnDrag") || Overrides(c, "OnRelease"));

    static bool Overrides(Component c, string method) =>
        c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);

    /// <summary>Objects that grow in from nothing are measured at full size.</summary>
    static void AtFullSize(Scene scene)
    {
        foreach (var o in scene.AllObjects())
        {
            var s = o.Transform.LocalScale;
            if (s.X == 0 || s.Y == 0) o.Transform.LocalScale = new Vector3(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z);
        }
    }

    static IEnumerable<string> Crossings(GameHost host, Scene scene)
    {
        AtFullSize(scene);

        var camera = scene.AllObjects().Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c is not null);
        var cameraY = camera?.Transform.Position.Y ?? 0;
        var size = camera?.orthographicSize ?? 3.2f;
        var worldLine = AdLayout.BannerStripBottomWorld(cameraY, size);
        var viewTop = cameraY + size;
        var k = UiCanvas.ScaleFor(host.Screen);
        var uiLine = host.Screen.Height / 2f + AdLayout.BannerStripBottomUi * k;

        foreach (var o in scene.AllObjects())
        {
            var path = o.Transform.Path;
            if (AnswersThePointer(o))
            {
                foreach (var c in o.Components.OfType<Collider2D>())
                {
                    var b = c.Bounds;
                    if (b.Max.Y > worldLine && b.Min.Y < viewTop)
                        yield return $"'{path}' ({c.GetType().Name}) covers x {b.Min.X:0.##}..{b.Max.X:0.##}, y {b.Min.Y:0.##}..{b.Max.Y:0.##} world units; its top must stay below y {worldLine:0.##}";
                }
                if (o.GetComponent<ToolkitButton>() is not null && o.GetComponent<Collider2D>() is null
                    && o.GetComponent<Renderer>() is { } r && r.bounds.max.Y > worldLine && r.bounds.min.Y < viewTop)
                    yield return $"'{path}' (ToolkitButton, drawn bounds) covers y {r.bounds.min.Y:0.##}..{r.bounds.max.Y:0.##} world units; its top must stay below y {worldLine:0.##}";
            }
            var widgets = o.Components.Where(c => c is UiButton or UiToggle or UiSlider).Select(c => c.GetType().Name).ToList();
            if (widgets.Count > 0 && o.GetComponent<UiRect>() is { } rect)
            {
                var v = rect.ScreenRect(host.Screen);
                if (v.Y + v.Height > uiLine + 0.01f)
                {
                    float Ui(float screenY) => (screenY - host.Screen.Height / 2f) / k;
                    yield return $"'{path}' ({string.Join(", ", widgets)}) covers y {Ui(v.Y):0}..{Ui(v.Y + v.Height):0} UI pixels from the canvas centre; " +
                        $"its top must stay below {AdLayout.BannerStripBottomUi:0}";
                }
            }
        }
    }
}
