using System.Numerics;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Ui;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Harness;

// Taps, drags and keys: each queues the snapshots of the frames it needs and runs those frames.
public sealed partial class GameHarness
{
    readonly Queue<InputSnapshot> queued = new();
    InputSnapshot last = InputSnapshot.Idle;

    /// <summary>Presses and releases on the centre of the active object of that name (world or UI).</summary>
    public void Tap(string name) => TapScreen(ScreenCentreOf(Get(name)));

    /// <summary>Presses and releases at a point in world units.</summary>
    public void Tap(float x, float y) => TapScreen(Host.WorldToScreen(new Vector3(x, y, 0)));

    /// <summary>Down at (x1, y1), moving in a straight line to (x2, y2) over that many seconds, then up there.</summary>
    public void Drag(float x1, float y1, float x2, float y2, float seconds)
    {
        var from = Host.WorldToScreen(new Vector3(x1, y1, 0));
        var to = Host.WorldToScreen(new Vector3(x2, y2, 0));
        var frames = Math.Max(1, (int)Math.Round(seconds / FrameSeconds));
        Queue(Pointer(from, held: true));
        for (var i = 1; i <= frames; i++) Queue(Pointer(Vector2.Lerp(from, to, (float)i / frames), held: true));
        Queue(Pointer(to, held: false));
        RunQueued();
    }

    /// <summary>Presses and releases a key; "back" is the device back key (Escape).</summary>
    public void Key(string key) => Keys(key);

    /// <summary>Presses the keys together (the first ones held a frame before the last, as fingers do) and releases them: Keys("control", "z").</summary>
    public void Keys(params string[] keys)
    {
        var k = keys.Select(key => key.Equals("back", StringComparison.OrdinalIgnoreCase) ? Platform.Input.Key.Escape
            : Enum.TryParse<Platform.Input.Key>(key, ignoreCase: true, out var parsed) ? parsed
            : throw new ArgumentException($"unknown key \"{key}\"", nameof(keys))).ToArray();
        if (k.Length > 1) Queue(last with { KeysHeld = k[..^1] });
        Queue(last with { KeysHeld = k });
        Queue(last with { KeysHeld = Array.Empty<Platform.Input.Key>() });
        RunQueued();
    }

    /// <summary>Holds the pointer down at a world point (for tests that step while a finger rests).</summary>
    public void Down(float x, float y) { Queue(Pointer(Host.WorldToScreen(new Vector3(x, y, 0)), held: true)); RunQueued(); }

    public void Up() { Queue(last with { MouseButtonHeld = false }); RunQueued(); }

    /// <summary>The mouse moves to a world point without its button, in a straight line over that many frames.</summary>
    public void Move(float x, float y, int frames = 1)
    {
        var from = last.PointerPlace;
        var to = Host.WorldToScreen(new Vector3(x, y, 0));
        for (var i = 1; i <= frames; i++) Queue(Pointer(Vector2.Lerp(from, to, (float)i / frames), held: false));
        RunQueued();
    }

    /// <summary>One finger on the touch screen at a world point (the mouse untouched); <see cref="Lift"/> takes it away.</summary>
    public void Touch(float x, float y)
    {
        Queue(last with { Touches = new[] { new TouchPoint(0, Host.WorldToScreen(new Vector3(x, y, 0))) } });
        RunQueued();
    }

    public void Lift() { Queue(last with { Touches = Array.Empty<TouchPoint>() }); RunQueued(); }

    void TapScreen(Vector2 at)
    {
        Queue(Pointer(at, held: true));
        Queue(Pointer(at, held: false));
        RunQueued();
    }

    InputSnapshot Pointer(Vector2 at, bool held) => last with { PointerPlace = at, MouseButtonHeld = held };

    void Queue(InputSnapshot s)
    {
        queued.Enqueue(s);
        last = s;
    }

    void RunQueued() => Step(queued.Count);

    // Between scripted frames the pointer stays where it was, so a resting finger keeps resting.
    void FeedNextFrame() => Host.Input.Feed(queued.Count > 0 ? queued.Dequeue() : last);

    /// <summary>A UI widget's rectangle centre, else its collider's, else its position.</summary>
    Vector2 ScreenCentreOf(SceneObject obj)
    {
        if (obj.GetComponent<UiRect>() is { } rect) return rect.ScreenRect(Host.Screen).Center;
        if (obj.GetComponent<Collider2D>() is { Enabled: true } collider)
            return Host.WorldToScreen(new Vector3(collider.Bounds.Center, 0));
        return Host.WorldToScreen(obj.Transform.Position);
    }
}
