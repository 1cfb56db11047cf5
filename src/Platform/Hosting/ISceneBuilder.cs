namespace MoodMeter.Platform.Hosting;

/// <summary>Makes scene objects for a build index (the content loader does this from scene files).</summary>
public interface ISceneBuilder
{
    /// <summary>True when a scene file exists for that build index.</summary>
    bool HasScene(int buildIndex);

    /// <summary>
    /// Builds the scene into a new, suspended <see cref="Scenes.Scene"/>. Throws
    /// <see cref="Content.ContentException"/> naming the file and what is wrong.
    /// </summary>
    Scenes.Scene Build(GameHost host, int buildIndex);
}
