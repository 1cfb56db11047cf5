using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Tweens;

/// <summary>A headless host with an empty scene, stepped in 1/60 s frames.</summary>
sealed class TweenFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public TweenFixture()
    {
        Host = new GameHost(new HostOptions());
        Host.StartEmpty();
        Host.Tweens.Random = new Random(7);
    }

    public GameHost Host { get; }

    public SceneObject Create(string name, SceneObject? parent = null) => Host.CreateObject(name, parent);

    /// <summary>Steps whole frames covering <paramref name="seconds"/>.</summary>
    public void Run(double seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts calls of the methods a hash-style tween names.</summary>
class Receiver : Component
{
    public List<string> Calls = new();
    public void nextBtnfalse() => Calls.Add("nextBtnfalse");
    public void BackBtnfalse() => Calls.Add("BackBtnfalse");
    public void rotateDone() => Calls.Add("rotateDone");
    public void withArg(int n) => Calls.Add($"withArg{n}");
}
