using System.Numerics;
using MoodMeter.kitchen;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Kitchen;

/// <summary>The real kitchen scene, headless, with the steps a child takes: choose, open doors, drag.</summary>
sealed class KitchenRig : IDisposable
{
    public GameHarness H { get; } = new();

    public KitchenRig() => H.Start(2);

    /// <summary>Waits for the dish board, picks the dish, and waits until its doors may be opened.</summary>
    public KitchenRig Choose(int dish)
    {
        RunUntil(() => H.Get<ToolkitButton>("item" + dish).Enabled, 5);
        H.Tap("item" + dish);
        RunUntil(() => Find("door1")?.GetComponent<ToolkitButton>()?.Enabled == true, 8);
        return this;
    }

    public KitchenRig OpenDoors(params int[] doors)
    {
        foreach (var d in doors) H.Tap("door" + d);
        H.Step();
        return this;
    }

    public SceneObject? Find(string name) => H.Find(name);
    public SceneObject Get(string name) => H.Get(name);
    public Vector3 At(string name) => Get(name).Transform.Position;
    public float Alpha(string name) => H.Get<SpriteRenderer>(name).color.a;
    public bool Draggable(string name) => Find(name)?.GetComponent<s2_drag>() is not null;

    /// <summary>Drags the named object by its centre to a world point and lets go there.</summary>
    public void DragTo(string name, float x, float y, float seconds = 0.3f)
    {
        var from = At(name);
        H.Drag(from.X, from.Y, x, y, seconds);
        H.Step();
    }

    /// <summary>Presses the named object at its centre and moves through the points, frame by frame, then lets go.</summary>
    public void DragAlong(string name, params Vector2[] points)
    {
        var from = At(name);
        var previous = new Vector2(from.X, from.Y);
        H.Down(previous.X, previous.Y);
        foreach (var p in points)
        {
            for (var i = 1; i <= 12; i++)
            {
                var q = Vector2.Lerp(previous, p, i / 12f);
                H.Down(q.X, q.Y);
            }
            previous = p;
        }
        H.Up();
        H.Step();
    }

    /// <summary>Drags the object towards the point and stops moving the moment it is taken; the finger then lifts.</summary>
    public void DropAt(string name, float x, float y)
    {
        var from = At(name);
        H.Down(from.X, from.Y);
        for (var i = 1; i <= 30 && Find(name)?.GetComponent<s2_drag>() is { IsDestroyed: false }; i++)
        {
            var q = Vector2.Lerp(new Vector2(from.X, from.Y), new Vector2(x, y), i / 30f);
            H.Down(q.X, q.Y);
        }
        H.Up();
    }

    /// <summary>Steps until the condition holds; fails after that many seconds of game time.</summary>
    public void RunUntil(Func<bool> condition, double seconds)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !condition(); i++) H.Step();
        Assert.True(condition(), $"not reached within {seconds} s (game time {H.Host.Time.TimeSinceStart:0.00})");
    }

    /// <summary>One-shot sounds started so far on the kitchen's effect source with that clip.</summary>
    public int Played(string clip) =>
        H.Host.Audio.Voices.Count(v => v.Clip.Name.StartsWith(clip, StringComparison.Ordinal));

    public void Dispose() => H.Dispose();
}
