using System.Collections.Concurrent;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Particles;

namespace MoodMeter.Platform.Content;

/// <summary>
/// Loaders for field types the scene loader does not know by itself. A field of a registered type
/// takes the text from the scene file and the loader turns it into the value; throw
/// <see cref="ContentContext.Error"/> when it cannot. The engine's own are listed here; others
/// (tests, tools) register theirs before the scene files are read.
/// </summary>
public static class ContentTypes
{
    public static readonly YamlFileType<AnimatorController> Animators = new("anim", "animator", AnimatorControllerFile.Load);
    public static readonly YamlFileType<ParticleEffect> Emitters = new("particles", "emitter", ParticleEffectFile.Load);

    static readonly ConcurrentDictionary<Type, Func<string, ContentContext, object?>> loaders = new()
    {
        [typeof(AnimatorController)] = Animators.Load,
        [typeof(ParticleEffect)] = Emitters.Load,
    };

    public static void Register<T>(Func<string, ContentContext, T> parse) where T : class =>
        loaders[typeof(T)] = (text, ctx) => parse(text, ctx);

    public static bool IsRegistered(Type type) => loaders.ContainsKey(type);

    internal static Func<string, ContentContext, object?>? Find(Type type) => loaders.TryGetValue(type, out var f) ? f : null;
}
