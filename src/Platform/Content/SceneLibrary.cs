using System.Reflection;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Content;

/// <summary>
/// The scene files of content/scenes by build index. Every file's header is read when the library
/// is made (so two files with one index are found at once); a file's objects are read and checked
/// on its first build and kept, so loading a scene again only makes objects.
/// </summary>
public sealed class SceneLibrary : ISceneBuilder
{
    sealed class Entry(string file, string name, YamlDotNet.RepresentationModel.YamlMappingNode root)
    {
        public string File { get; } = file;
        public string Name { get; } = name;
        public YamlDotNet.RepresentationModel.YamlMappingNode? Root { get; set; } = root;
        public ScenePlan? Plan { get; set; }
    }

    readonly SortedDictionary<int, Entry> entries = new();
    readonly Task<ComponentCatalog> catalog;

    /// <param name="componentAssemblies">Assemblies with more components besides the engine's and the game's (tests).</param>
    public SceneLibrary(string contentRoot, params Assembly[] componentAssemblies)
        : this(new ContentLibrary(contentRoot), componentAssemblies) { }

    public SceneLibrary(ContentLibrary content, params Assembly[] componentAssemblies)
    {
        Content = content;
        // The first build needs the component list: it is made beside the headers, not after them.
        catalog = Task.Run(() => new ComponentCatalog(componentAssemblies));
        if (!Directory.Exists(content.ScenesFolder)) return;
        var files = Directory.EnumerateFiles(content.ScenesFolder, "*.yaml").Order(StringComparer.Ordinal).ToArray();
        // The files are read side by side (the game waits for this at start); they are checked in name order.
        var headers = new (YamlDotNet.RepresentationModel.YamlMappingNode root, string name, int index)[files.Length];
        var problems = new Exception?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            try { headers[i] = SceneFileReader.ReadHeader(files[i]); }
            catch (Exception e) { problems[i] = e; }
        });
        for (var i = 0; i < files.Length; i++)
        {
            var file = files[i];
            if (problems[i] is { } problem) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(problem);
            var (root, name, index) = headers[i];
            if (entries.TryGetValue(index, out var other))
                throw new ContentException(file, 0, $"build index {index} is already taken by {other.File}; each scene needs its own");
            entries[index] = new Entry(file, name, root);
        }
    }

    public ContentLibrary Content { get; }

    public IReadOnlyCollection<int> BuildIndices => entries.Keys;

    public string FileOf(int buildIndex) => entries[buildIndex].File;

    public string NameOf(int buildIndex) => entries[buildIndex].Name;

    public bool HasScene(int buildIndex) => entries.ContainsKey(buildIndex);

    public Scene Build(GameHost host, int buildIndex)
    {
        if (!entries.TryGetValue(buildIndex, out var entry))
            throw new ContentException(Content.ScenesFolder, 0, $"there is no scene file for build index {buildIndex}");
        Content.Log = host.Log;
        var plan = PlanOf(buildIndex, entry);
        return SceneBuild.Run(new Scene(host, plan.BuildIndex, plan.Name) { Suspended = true }, plan);
    }

    ScenePlan PlanOf(int buildIndex, Entry entry)
    {
        lock (entry)
        {
            if (entry.Plan is not null) return entry.Plan;
            var components = catalog.GetAwaiter().GetResult();
            entry.Plan = new SceneFileReader(Content, components, entry.File).Read(entry.Root!, entry.Name, buildIndex);
            entry.Root = null;
            return entry.Plan;
        }
    }
}
