using System.Numerics;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Tests.Content;

public enum FxMood { Happy, Sad }

/// <summary>One public field of every kind a scene file can set.</summary>
public sealed class FxFields : Component
{
    public bool flag;
    public int count;
    public long big;
    public float speed;
    public double precise;
    public string? label = "unset";
    public FxMood mood;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Color tint = Color.White;
    public Sprite? picture;
    public AudioClip? sound;
    public SceneObject? other;
    public Transform? otherTransform;
    public FxHandlers? handlers;
    public List<SceneObject> objects = new();
    public float[] numbers = [];
    public List<Sprite> pictures = new();
    public List<FxHandlers> handlerList = new();   // a list the fixtures never register
    public int Level { get; set; }
}

/// <summary>Handlers a button may bind to.</summary>
public sealed class FxHandlers : Component
{
    public readonly List<string> Calls = new();
    public void play() => Calls.Add("play");
    public void pick(int n) => Calls.Add($"pick{n}");
    public void tint(float f) => Calls.Add($"tint{f}");
}

/// <summary>A button in the game's manner: a target object, a handler name and maybe a number.</summary>
public sealed class FxButton : Component, IHandlerBinding
{
    public SceneObject? target;
    public string handler = "";
    public int? argument;

    public SceneObject? BindingTarget => target;
    public string BindingHandler => handler;
    public bool BindingHasArgument => argument.HasValue;
}

/// <summary>Notes, in its created step, whether its reference was already set.</summary>
public sealed class FxCreatedProbe : Component
{
    public SceneObject? other;
    public string seenAtCreated = "not created";
    protected override void OnCreated() => seenAtCreated = other?.Name ?? "null";
}

/// <summary>A field type only a registered loader knows.</summary>
public sealed class FxCurve(string name)
{
    public string Name { get; } = name;
}

static class FixtureContentTypes
{
    // Registered as the test assembly loads, as a game registers its own before reading scene files.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() =>
        ContentTypes.Register((text, ctx) =>
        {
            if (text.StartsWith("bad", StringComparison.Ordinal)) throw ctx.Error($"no curve '{text}'");
            if (text.StartsWith("slow", StringComparison.Ordinal)) Thread.Sleep(20);   // as a file read would take
            return new FxCurve(text);
        });
}

public sealed class FxCurveUser : Component
{
    public FxCurve? curve;
    public List<FxCurve> curves = new();
}

public abstract class FxAbstract : Component { }
