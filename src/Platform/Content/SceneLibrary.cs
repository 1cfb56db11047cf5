using System.Reflection;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Content;

/// <summary>
/// The scene files of content/scenes by build index. Every file's header is read when the library
/// is made (so two files with one index are found at once), or, for a library made for one scene
/// first (the game's start), that file's alone and the others once <see cref="StartReadingOthers"/>
/// or anything that needs them asks; a file's objects are read and checked on its first build and
/// kept, so loading a scene again only makes objects.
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

    SortedDictionary<int, Entry> entries = new();
    readonly Task<ComponentCatalog> catalog;
    // Made for one scene first: that file's entry at once, the others when first asked for.
    readonly (int Index, Entry Entry)? early;
    readonly string[] files = [];
    readonly int earlyPosition = -1;
    Task? rest;

    /// <param name="componentAssemblies">Assemblies with more components besides the engine's and the game's (tests).</param>
    public SceneLibrary(string contentRoot, params Assembly[] componentAssemblies)
        : this(new ContentLibrary(contentRoot), null, componentAssemblies) { }

    public SceneLibrary(ContentLibrary content, params Assembly[] componentAssemblies)
        : this(content, null, componentAssemblies) { }

    /// <summary>
    /// Reads the file of <paramref name="firstScene"/> (named "N-…") before returning and leaves the
    /// other files for later (<see cref="StartReadingOthers"/>, or the first call that needs them), so
    /// that scene is built and shown without waiting for them; a problem in the other files is thrown
    /// by <see cref="WaitForAll"/> and by anything that needs them.
    /// </summary>
    public SceneLibrary(string contentRoot, int firstScene, params Assembly[] componentAssemblies)
        : this(new ContentLibrary(contentRoot), firstScene, componentAssemblies) { }

    SceneLibrary(ContentLibrary content, int? firstScene, Assembly[] componentAssemblies)
    {
        Content = content;
        // The first build needs the component list: it is made beside the headers, not after them.
        catalog = Task.Run(() => new ComponentCatalog(componentAssemblies));
        if (!Directory.Exists(content.ScenesFolder)) return;
        var all = Directory.EnumerateFiles(content.ScenesFolder, "*.yaml").Order(StringComparer.Ordinal).ToArray();
        var first = firstScene is { } wanted ? Array.FindIndex(all, f => Path.GetFileName(f).StartsWith($"{wanted}-", StringComparison.Ordinal)) : -1;
        if (first < 0)
        {
            entries = ReadAll(all, null, sideBySide: true);
            return;
        }
        var (root, name, index) = SceneFileReader.ReadHeader(all[first]);
        early = (index, new Entry(all[first], name, root));
        files = all;
        earlyPosition = first;
    }

    /// <summary>
    /// Starts reading the other files' headers on one worker, one file after another, so they are read
    /// before a change asks for one while the start's own work keeps the machine (the game calls it
    /// once its first frame is on screen). Does nothing when they are read or being read.
    /// </summary>
    /// <returns>The reading: done when every header is read, faulted with the <see cref="ContentException"/> of a bad or clashing one.</returns>
    public Task StartReadingOthers()
    {
        if (early is not var (index, entry)) return Task.CompletedTask;
        lock (files)
            return rest ??= Task.Run(() => { entries = ReadAll(files, (earlyPosition, index, entry), sideBySide: false); });
    }

    /// <summary>Every file's header, checked in name order (one of them may be read already); read side by side when asked.</summary>
    static SortedDictionary<int, Entry> ReadAll(string[] files, (int Position, int Index, Entry Entry)? done, bool sideBySide)
    {
        var headers = new (YamlDotNet.RepresentationModel.YamlMappingNode root, string name, int index)[files.Length];
        var problems = new Exception?[files.Length];
        void Read(int i)
        {
            if (i == done?.Position) return;
            try { headers[i] = SceneFileReader.ReadHeader(files[i]); }
            catch (Exception e) { problems[i] = e; }
        }
        if (sideBySide) Parallel.For(0, files.Length, Read);
        else for (var i = 0; i < files.Length; i++) Read(i);
        var all = new SortedDictionary<int, Entry>();
        for (var i = 0; i < files.Length; i++)
        {
            var file = files[i];
            if (problems[i] is { } problem) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(problem);
            var (index, entry) = i == done?.Position ? (done.Value.Index, done.Value.Entry) : (headers[i].index, new Entry(file, headers[i].name, headers[i].root));
            if (all.TryGetValue(index, out var other))
                throw new ContentException(file, 0, $"build index {index} is already taken by {other.File}; each scene needs its own");
            all[index] = entry;
        }
        return all;
    }

    /// <summary>
    /// Starts reading the objects of the scene read first, on a worker, while the caller makes the
    /// host; its build waits for them. A problem is left for the build to report. Few workers read
    /// them (<see cref="StartWork.Workers"/>): the window opens meanwhile.
    /// </summary>
    public void StartReadingFirstScene()
    {
        if (early is not var (index, entry)) return;
        _ = Task.Run(() =>
        {
            try { PlanOf(index, entry, StartWork.Workers); }
            catch (ContentException) { }
        });
    }

    /// <summary>Reads every file's header if that has not begun, and waits for it; throws <see cref="ContentException"/> for a bad or clashing one.</summary>
    public void WaitForAll() => StartReadingOthers().GetAwaiter().GetResult();

    SortedDictionary<int, Entry> All()
    {
        WaitForAll();
        return entries;
    }

    public ContentLibrary Content { get; }

    public IReadOnlyCollection<int> BuildIndices => All().Keys;

    public string FileOf(int buildIndex) => EntryOf(buildIndex).File;

    public string NameOf(int buildIndex) => EntryOf(buildIndex).Name;

    public bool HasScene(int buildIndex) => early?.Index == buildIndex || All().ContainsKey(buildIndex);

    Entry EntryOf(int buildIndex) => early is var (index, entry) && index == buildIndex ? entry : All()[buildIndex];

    public Scene Build(ISceneHost host, int buildIndex)
    {
        Entry? entry = early is var (index, first) && index == buildIndex ? first : null;
        if (entry is null && !All().TryGetValue(buildIndex, out entry))
            throw new ContentException(Content.ScenesFolder, 0, $"there is no scene file for build index {buildIndex}");
        Content.Log = host.Log;
        var plan = PlanOf(buildIndex, entry);
        return SceneBuild.Run(new Scene(host, plan.BuildIndex, plan.Name) { Suspended = true }, plan);
    }

    ScenePlan PlanOf(int buildIndex, Entry entry, int workers = -1)
    {
        lock (entry)
        {
            if (entry.Plan is not null) return entry.Plan;
            var components = catalog.GetAwaiter().GetResult();
            entry.Plan = new SceneFileReader(Content, components, entry.File, workers).Read(entry.Root!, entry.Name, buildIndex);
            entry.Root = null;
            return entry.Plan;
        }
    }
}
