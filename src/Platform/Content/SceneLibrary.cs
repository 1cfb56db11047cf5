using System.Reflection;
using System.Runtime.ExceptionServices;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Scenes;
using YamlDotNet.RepresentationModel;

namespace MoodMeter.Platform.Content;

/// <summary>
/// The scene files of content/scenes by build index. A scene is looked for first in the file named
/// after its index ("N-name.yaml"), so the first scene loads without waiting for the other files;
/// every file's header is read in the background after the first build (or at once when a list of
/// all scenes is asked for), which finds a file with a bad header, or two files with one index,
/// when a scene that needs them loads. A file's objects are read and checked on its first build and
/// kept, so loading a scene again only makes objects.
/// </summary>
public sealed class SceneLibrary : ISceneBuilder
{
    /// <summary>One scene file: its header read once (or the reason it cannot be), its plan on first build.</summary>
    sealed class SceneFile(string file)
    {
        bool read;
        string name = "";
        int index = -1;
        YamlMappingNode? root;
        ExceptionDispatchInfo? problem;
        ScenePlan? plan;
        ExceptionDispatchInfo? readAheadProblem;

        public string File { get; } = file;

        /// <summary>The file's name and build index; throws what is wrong with its header.</summary>
        public (string Name, int Index) Header()
        {
            lock (this)
            {
                if (!read)
                {
                    try { (root, name, index) = SceneFileReader.ReadHeader(File); }
                    catch (Exception e) { problem = ExceptionDispatchInfo.Capture(e); }
                    read = true;
                }
                problem?.Throw();
                return (name, index);
            }
        }

        public Exception? Problem()
        {
            try { Header(); return null; }
            catch (Exception e) { return e; }
        }

        /// <summary>Reads the plan now; a failure is kept for the next <see cref="PlanOf"/>.</summary>
        public void ReadAhead(Func<SceneFileReader> reader)
        {
            lock (this)
            {
                try { PlanOf(reader); }
                catch (Exception e) { readAheadProblem = ExceptionDispatchInfo.Capture(e); }
            }
        }

        public ScenePlan PlanOf(Func<SceneFileReader> reader)
        {
            lock (this)
            {
                if (plan is not null) return plan;
                // What reading ahead found is said once, by the build that wanted it, not read (and logged) again.
                if (Interlocked.Exchange(ref readAheadProblem, null) is { } found) found.Throw();
                var (n, i) = Header();
                plan = reader().Read(root!, n, i);
                root = null;
                return plan;
            }
        }
    }

    /// <summary>Every readable file by build index, and what is wrong with the others, in name order.</summary>
    sealed record Listing(SortedDictionary<int, SceneFile> ByIndex, Dictionary<int, ContentException> Taken, List<Exception> Problems);

    readonly SceneFile[] files;
    readonly Lazy<Listing> listing;
    readonly IReadOnlyList<Assembly> assemblies;
    readonly object catalogGate = new();
    ComponentCatalog? catalog;
    int built;

    /// <param name="componentAssemblies">Assemblies with more components besides the engine's and the game's (tests).</param>
    public SceneLibrary(string contentRoot, params Assembly[] componentAssemblies)
        : this(new ContentLibrary(contentRoot), componentAssemblies) { }

    public SceneLibrary(ContentLibrary content, params Assembly[] componentAssemblies)
    {
        Content = content;
        assemblies = componentAssemblies;
        files = Directory.Exists(content.ScenesFolder)
            ? Directory.EnumerateFiles(content.ScenesFolder, "*.yaml").Order(StringComparer.Ordinal).Select(f => new SceneFile(f)).ToArray()
            : [];
        listing = new Lazy<Listing>(List, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public ContentLibrary Content { get; }

    /// <summary>The build indices of every readable scene file (reads every header).</summary>
    public IReadOnlyCollection<int> BuildIndices => listing.Value.ByIndex.Keys;

    public string FileOf(int buildIndex) => Find(buildIndex)?.File ?? throw NoScene(buildIndex);

    public string NameOf(int buildIndex) => (Find(buildIndex) ?? throw NoScene(buildIndex)).Header().Name;

    public bool HasScene(int buildIndex) => Find(buildIndex) is not null;

    public Scene Build(GameHost host, int buildIndex)
    {
        var file = Find(buildIndex) ?? throw NoScene(buildIndex);
        if (listing.IsValueCreated && listing.Value.Taken.TryGetValue(buildIndex, out var taken)) throw taken;
        Content.Log = host.Log;
        var plan = file.PlanOf(() => new SceneFileReader(Content, Catalog(), file.File));
        // The other headers are read once the first scene is made, off the thread that waits for it.
        if (Interlocked.Exchange(ref built, 1) == 0) _ = Task.Run(() => listing.Value);
        return SceneBuild.Run(new Scene(host, plan.BuildIndex, plan.Name) { Suspended = true }, plan);
    }

    /// <summary>
    /// Reads the scene's file and checks its objects on a worker (the list of component types is
    /// made side by side), so its build only makes the objects. What is wrong is said by the build.
    /// </summary>
    public Task ReadAhead(int buildIndex) => Task.Run(() =>
    {
        var components = Task.Run(Catalog);
        if (Find(buildIndex) is not { } file) return;
        file.ReadAhead(() => new SceneFileReader(Content, components.GetAwaiter().GetResult(), file.File));
    });

    ComponentCatalog Catalog()
    {
        lock (catalogGate) return catalog ??= new ComponentCatalog(assemblies);
    }

    /// <summary>
    /// The file for the index: the one file named after it when that is the file (a broken one is
    /// returned, so building it says what is wrong), else the one the full listing finds.
    /// </summary>
    SceneFile? Find(int buildIndex)
    {
        if (buildIndex < 0) return null;
        var prefix = buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";
        var named = files.Where(f => Path.GetFileName(f.File).StartsWith(prefix, StringComparison.Ordinal)).Take(2).ToArray();
        if (named is [var file] && (file.Problem() is not null || file.Header().Index == buildIndex)) return file;
        return listing.Value.ByIndex.GetValueOrDefault(buildIndex);
    }

    ContentException NoScene(int buildIndex)
    {
        var problems = listing.Value.Problems;
        var why = problems.Count == 0 ? "" : $" (a scene file cannot be read: {problems[0].Message})";
        return new ContentException(Content.ScenesFolder, 0, $"there is no scene file for build index {buildIndex}{why}");
    }

    Listing List()
    {
        Parallel.ForEach(files, f => f.Problem());   // read side by side; checked in name order
        var byIndex = new SortedDictionary<int, SceneFile>();
        var taken = new Dictionary<int, ContentException>();
        var problems = new List<Exception>();
        foreach (var file in files)
        {
            if (file.Problem() is { } problem) { problems.Add(problem); continue; }
            var index = file.Header().Index;
            if (byIndex.TryGetValue(index, out var other))
            {
                var e = new ContentException(file.File, 0, $"build index {index} is already taken by {other.File}; each scene needs its own");
                taken.TryAdd(index, e);
                problems.Add(e);
                continue;
            }
            byIndex[index] = file;
        }
        return new Listing(byIndex, taken, problems);
    }
}
