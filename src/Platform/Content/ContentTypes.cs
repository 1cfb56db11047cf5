using System.Collections.Concurrent;

namespace MoodMeter.Platform.Content;

/// <summary>
/// Loaders for field types the scene loader does not know by itself. A field of a registered type
/// takes the text from the scene file and the loader turns it into the value; throw
/// <see cref="ContentContext.Error"/> when it cannot. The engine's own are registered by
/// Hosting.EngineContentTypes as the engine loads; others (tests, tools) register theirs before the
/// scene files are read.
/// </summary>
public static class ContentTypes
{
    static readonly ConcurrentDictionary<Type, Func<string, ContentContext, object?>> loaders = new();

    public static void Register<T>(Func<string, ContentContext, T> parse) where T : class =>
        loaders[typeof(T)] = (text, ctx) => parse(text, ctx);

    public static bool IsRegistered(Type type) => loaders.ContainsKey(type);

    internal static Func<string, ContentContext, object?>? Find(Type type) => loaders.TryGetValue(type, out var f) ? f : null;
}
