using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Physics;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Input;

/// <summary>
/// A host with an empty scene and the default camera: a 1200 × 800 view showing 9.6 × 6.4 units,
/// so world (0, 0) is view pixel (600, 400) and one unit is 125 pixels.
/// </summary>
sealed class InputFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly GameHost Host = new(new HostOptions());
    public readonly Scene Scene;

    public InputFixture() => Scene = Host.StartEmpty();

    public static Vector2 ToScreen(float x, float y) => new(600 + x * 125, 400 + y * 125);

    public SceneObject Box(string name, float x, float y, float size = 1, bool trigger = false)
    {
        var o = Host.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        o.AddComponent(new BoxCollider2D { size = new Vector2(size), isTrigger = trigger });
        return o;
    }

    /// <summary>One frame with the mouse at a world point, held or not.</summary>
    public void Frame_(float x, float y, bool held, params Key[] keys)
    {
        Host.Input.Feed(new InputSnapshot { PointerPlace = ToScreen(x, y), MouseButtonHeld = held, KeysHeld = keys });
        Host.Step(Frame);
    }

    public void Press(float x, float y) => Frame_(x, y, true);
    public void Hold(float x, float y) => Frame_(x, y, true);
    public void Release(float x, float y) => Frame_(x, y, false);
    public void Tap(float x, float y) { Press(x, y); Release(x, y); }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes the pointer and trigger callbacks it gets into a journal.</summary>
sealed class Recorder : Component, ITriggerEnter
{
    public readonly List<string> Journal = new();
    public Func<string>? Extra;

    string Note => Extra is null ? "" : ":" + Extra();
    protected override void OnPress() => Journal.Add("press" + Note);
    protected override void OnDrag() => Journal.Add("drag");
    protected override void OnRelease() => Journal.Add("release");
    public void OnTriggerEnter(Collider2D other) => Journal.Add("enter " + other.Name);

    public int Clicks;
    public readonly List<int> Numbers = new();
    public void onTap() => Clicks++;
    public void pick(int n) => Numbers.Add(n);
}
