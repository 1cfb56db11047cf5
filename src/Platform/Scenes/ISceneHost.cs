using System.Numerics;
using MoodMeter.Platform.Input;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Storage;
using MoodMeter.Platform.Time;

namespace MoodMeter.Platform.Scenes;

/// <summary>
/// The running game as scenes and components see it: the door through which a component reaches
/// its host (<see cref="Component.Host"/>, <see cref="Scene.Host"/>). The host implements it; the
/// folders above this one add their own doors (each owns a small interface the host implements, such
/// as the physics world or the audio system), and the game reaches the host's other facilities through
/// the extensions in Hosting.
/// </summary>
public interface ISceneHost
{
    Log Log { get; }
    GameTime Time { get; }
    SequenceRunner Sequences { get; }

    /// <summary>This frame's pointer, touches and keys.</summary>
    InputState Input { get; }

    /// <summary>Integer preferences in the data folder.</summary>
    Preferences Prefs { get; }

    /// <summary>The persistent data folder and file writing.</summary>
    DataFiles Files { get; }

    /// <summary>The loaded scene; null before the first load.</summary>
    Scene? CurrentScene { get; }

    /// <summary>Objects marked to survive scene loads.</summary>
    Scene Persistent { get; }

    /// <summary>Runs game code, turning an exception into an error line so a frame never dies.</summary>
    void Guard(Component? who, string what, Action action);

    /// <summary><see cref="Guard(Component?, string, Action)"/> with the call's argument passed along, so a static lambda needs no closure.</summary>
    void Guard<T>(Component? who, string what, Action<T> action, T state);

    /// <summary>The active object of that name in the current scene or among the kept objects.</summary>
    SceneObject? Find(string name);

    IEnumerable<SceneObject> AllObjects();
    SceneObject CreateObject(string name, SceneObject? parent = null);
    void KeepAcrossLoads(SceneObject obj);
    void Destroy(SceneObject obj);
    void Destroy(Component component);

    /// <summary>Requests a scene load; it happens at the end of this frame.</summary>
    void LoadScene(int buildIndex);

    void Quit();

    /// <summary>Queues work from any thread to run on the main thread in the next frame.</summary>
    void Post(Action action);

    Vector3 ScreenToWorld(Vector2 screen);
    Vector2 WorldToScreen(Vector3 world);
}
