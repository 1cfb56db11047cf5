namespace MoodMeter.Platform.Scenes;

/// <summary>Makes scene objects for a build index (the content loader does this from scene files).</summary>
public interface ISceneBuilder
{
    /// <summary>True when a scene file exists for that build index.</summary>
    bool HasScene(int buildIndex);

    /// <summary>
    /// Builds the scene into a new, suspended <see cref="Scene"/>. Throws a content exception
    /// naming the file and what is wrong.
    /// </summary>
    Scene Build(ISceneHost host, int buildIndex);
}
