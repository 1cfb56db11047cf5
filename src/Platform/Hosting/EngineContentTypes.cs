using System.Runtime.CompilerServices;
using MoodMeter.Platform.Animation;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Particles;
using MoodMeter.Platform.Tweens;
using MoodMeter.Platform.Ui;

namespace MoodMeter.Platform.Hosting;

/// <summary>
/// The engine's own kinds of content file that scene fields name, one <see cref="YamlFileType{T}"/>
/// per folder. They are registered with the scene loader when the engine is loaded, before any scene
/// file can be read; the loader itself knows none of them.
/// </summary>
public static class EngineContentTypes
{
    public static readonly YamlFileType<AnimatorController> Animators = new("anim", "animator", AnimatorControllerFile.Load);
    public static readonly YamlFileType<ParticleEffect> Emitters = new("particles", "emitter", ParticleEffectFile.Load);

#pragma warning disable CA2255   // this is the engine's composition root registering its own types, not a library's side effect
    [ModuleInitializer]
    internal static void Register()
#pragma warning restore CA2255
    {
        ContentTypes.Register(Animators.Load);
        ContentTypes.Register(Emitters.Load);
        // Lists of the engine's kinds that the game's components hold (the colouring screen's tools, the wheel's eases).
        ContentTypes.RegisterList<UiToggle>();
        ContentTypes.RegisterList<Ease>();
    }
}
