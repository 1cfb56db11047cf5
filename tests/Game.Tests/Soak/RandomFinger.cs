using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;

namespace MoodMeter.Tests.Soak;

/// <summary>
/// A small child's input, seeded: taps anywhere on the screen, drags, two- and three-finger
/// touches, key presses and now and then the back key, with pauses between. Each gesture feeds
/// the frames it takes and steps the host through them.
/// </summary>
sealed class RandomFinger(GameHost host, int seed, float frameSeconds = 1f / 30f)
{
    readonly Random random = new(seed);

    /// <summary>Gestures so far, by kind (the soak reports them).</summary>
    public Dictionary<string, int> Counts { get; } = new();

    /// <summary>Runs after every frame (a test watches for what must never happen).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Frames stepped so far (a watchdog sees the game move on).</summary>
    public long Frames { get; private set; }

    /// <summary>A press and release at a random point, held a few frames, then a pause.</summary>
    public void Tap()
    {
        var at = AnyPoint();
        Count("tap");
        Feed(1 + random.Next(4), Pointer(at, held: true));
        Feed(1, Pointer(at, held: false));
        Pause();
    }

    /// <summary>Any of the gestures a child makes, the back key now and then.</summary>
    public void AnyGesture()
    {
        var roll = random.Next(100);
        if (roll < 60) Tap();
        else if (roll < 80) Drag();
        else if (roll < 88) Touches();
        else if (roll < 94) Keys(Key.Escape, "back key");
        else Keys(random.Next(2) == 0 ? Key.Space : Key.Enter, "key");
    }

    void Drag()
    {
        Count("drag");
        var from = AnyPoint();
        var to = AnyPoint();
        var frames = 2 + random.Next(40);
        for (var i = 0; i <= frames; i++) Feed(1, Pointer(Vector2.Lerp(from, to, (float)i / frames), held: true));
        Feed(1, Pointer(to, held: false));
        Pause();
    }

    void Touches()
    {
        Count("touches");
        var fingers = Enumerable.Range(0, 2 + random.Next(2)).Select(i => new TouchPoint(i, AnyPoint())).ToArray();
        var frames = 2 + random.Next(20);
        for (var i = 0; i < frames; i++)
        {
            var moved = fingers.Select(f => f with { Position = Clamp(f.Position + new Vector2(random.Next(-30, 31), random.Next(-30, 31))) }).ToArray();
            fingers = moved;
            Feed(1, InputSnapshot.Idle with { Touches = fingers, PointerPlace = fingers[0].Position, MouseButtonHeld = true });
        }
        Feed(1, InputSnapshot.Idle with { PointerPlace = fingers[0].Position });
        Pause();
    }

    void Keys(Key key, string kind)
    {
        Count(kind);
        Feed(1 + random.Next(3), InputSnapshot.Idle with { KeysHeld = [key] });
        Feed(1, InputSnapshot.Idle);
        Pause();
    }

    void Pause() => Feed(random.Next(25), InputSnapshot.Idle);

    void Feed(int count, InputSnapshot input)
    {
        for (var i = 0; i < count; i++)
        {
            host.Input.Feed(input);
            host.Step(frameSeconds);
            Frames++;
            AfterFrame?.Invoke();
        }
    }

    Vector2 AnyPoint() => new(random.Next(host.Screen.Width), random.Next(host.Screen.Height));

    Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, Vector2.Zero, new Vector2(host.Screen.Width - 1, host.Screen.Height - 1));

    static InputSnapshot Pointer(Vector2 at, bool held) => InputSnapshot.Idle with { PointerPlace = at, MouseButtonHeld = held };

    void Count(string kind) => Counts[kind] = Counts.GetValueOrDefault(kind) + 1;
}
