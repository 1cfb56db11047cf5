namespace MoodMeter.Platform.Scenes;

/// <summary>
/// One loaded scene: its top-level objects in order, a name index for fast lookups,
/// and its components in creation order (the order of the per-frame steps).
/// While the host runs the components' steps, the component list stays as it was: components
/// added, destroyed or moved to another scene meanwhile join or leave it when the step ends.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);
    readonly List<Component> components = new();
    readonly List<(Component Component, bool Add)> pendingChanges = new();
    int stepping;

    public Scene(ISceneHost host, int buildIndex, string name)
    {
        Host = host;
        BuildIndex = buildIndex;
        Name = name;
    }

    public ISceneHost Host { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>While a scene file is being built, components wait: no created or enable steps yet.</summary>
    public bool Suspended { get; set; }

    /// <summary>Ends the build: runs the created and enable steps in tree order.</summary>
    public void Activate()
    {
        Suspended = false;
        foreach (var r in roots.ToArray()) r.ActivateTree();
    }
    internal List<Component> ComponentList => components;

    /// <summary>The components in creation order, as the per-frame steps run them.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>From here to <see cref="EndSteps"/> changes to the component list wait.</summary>
    internal void BeginSteps() => stepping++;

    /// <summary>The safe point: the changes made while the steps ran are applied in order.</summary>
    internal void EndSteps()
    {
        if (--stepping > 0) return;
        foreach (var (c, add) in pendingChanges)
        {
            if (!add) components.Remove(c);
            else if (!components.Contains(c)) components.Add(c);
        }
        pendingChanges.Clear();
    }

    void Include(Component c)
    {
        if (stepping > 0) pendingChanges.Add((c, true));
        else if (!components.Contains(c)) components.Add(c);
    }

    void Exclude(Component c)
    {
        if (stepping > 0) pendingChanges.Add((c, false));
        else components.Remove(c);
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, this);
        if (parent is not null) o.Transform.SetParent(parent.Transform);
        return o;
    }

    /// <summary>The first object of that name that is active in the hierarchy, or null.</summary>
    public SceneObject? Find(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list)
            if (!o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every object of that name, inactive ones included.</summary>
    public IReadOnlyList<SceneObject> FindAll(string name) =>
        byName.TryGetValue(name, out var list) ? list : Array.Empty<SceneObject>();

    /// <summary>Resolves a slash path from a top-level object ("Canvas/Panel/OK"), active or not.</summary>
    public SceneObject? FindPath(string path)
    {
        var parts = path.Split('/');
        foreach (var root in roots)
        {
            if (root.Name != parts[0]) continue;
            var t = root.Transform;
            for (var i = 1; i < parts.Length && t is not null; i++) t = t.Find(parts[i]);
            if (t is not null) return t.Object;
        }
        return null;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in roots.ToArray())
            foreach (var o in r.SelfAndDescendants()) yield return o;
    }

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void AddRoot(SceneObject o)
    {
        roots.Add(o);
        Index(o);
    }

    internal void Adopt(SceneObject o)
    {
        Index(o);
        foreach (var c in o.Components) Include(c);
        if (o.Transform.Parent is null && !roots.Contains(o)) roots.Add(o);
    }

    internal void Forget(SceneObject o)
    {
        Unindex(o);
        roots.Remove(o);
        foreach (var c in o.Components) Exclude(c);
    }

    internal void RootsChanged(SceneObject o)
    {
        if (o.Transform.Parent is null) { if (!roots.Contains(o)) roots.Add(o); }
        else roots.Remove(o);
    }

    internal void ComponentAdded(Component c) => Include(c);
    internal void ComponentRemoved(Component c) => Exclude(c);

    internal void Index(SceneObject o)
    {
        if (!byName.TryGetValue(o.Name, out var list)) byName[o.Name] = list = new List<SceneObject>(1);
        list.Add(o);
    }

    internal void Unindex(SceneObject o)
    {
        if (byName.TryGetValue(o.Name, out var list)) list.Remove(o);
    }
}
