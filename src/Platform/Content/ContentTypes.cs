using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Content;

/// <summary>
/// Loaders for field types the scene loader does not know by itself, and the element types a
/// <c>List&lt;T&gt;</c> field may have. A field of a registered type takes the text from the scene file
/// and the loader turns it into the value; throw <see cref="ContentContext.Error"/> when it cannot.
/// The engine's own are registered by Hosting.EngineContentTypes as the engine loads; others (tests,
/// tools) register theirs before the scene files are read.
/// </summary>
public static class ContentTypes
{
    static readonly ConcurrentDictionary<Type, Func<string, ContentContext, object?>> loaders = new();
    static readonly ConcurrentDictionary<Type, Func<int, IList>> lists = new();

    // The lists of what the reader itself makes. Each is written out for its element type: a program
    // compiled ahead of time cannot make a List<T> for a T it first meets in a scene file.
    static ContentTypes()
    {
        RegisterList<string>(); RegisterList<bool>(); RegisterList<int>(); RegisterList<byte>(); RegisterList<long>();
        RegisterList<float>(); RegisterList<double>(); RegisterList<Vector2>(); RegisterList<Vector3>(); RegisterList<Vector4>();
        RegisterList<Color>(); RegisterList<Sprite>(); RegisterList<AudioClip>(); RegisterList<SceneObject>(); RegisterList<Transform>();
    }

    /// <summary>A field type read by <paramref name="parse"/>; lists of it come with it.</summary>
    public static void Register<T>(Func<string, ContentContext, T> parse) where T : class
    {
        loaders[typeof(T)] = (text, ctx) => parse(text, ctx);
        RegisterList<T>();
    }

    /// <summary>Lets scene files set <c>List&lt;T&gt;</c> fields of a type the reader knows (a component, an enum).</summary>
    public static void RegisterList<T>() => lists[typeof(T)] = capacity => new List<T>(capacity);

    public static bool IsRegistered(Type type) => loaders.ContainsKey(type);

    internal static Func<string, ContentContext, object?>? Find(Type type) => loaders.TryGetValue(type, out var f) ? f : null;

    /// <summary>A new empty <c>List&lt;element&gt;</c>, or null when that list was not registered.</summary>
    internal static Func<int, IList>? ListMaker(Type element) => lists.TryGetValue(element, out var make) ? make : null;
}
