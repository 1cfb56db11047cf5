/*
 * Ties a transform, a list of components and a scene together and keeps the three in step. Adding
 * a component, flipping the active flag or changing the parent passes through here, which updates
 * the scene's lists and starts the components' lifecycle steps. While the scene is suspended only
 * the state changes, and ActivateTree later runs the steps that were held back. Tree questions are
 * answered by walking the transforms, so no separate child list is held.
 */
using MoodMeter.Platform.Scenes.Internal;

namespace MoodMeter.Platform.Scenes;

/// <summary>
/// A named node of a scene: transform, tag, active flag and components.
/// Destroying it takes effect at the end of the current frame.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    string name;
    bool activeSelf = true;

    /// <summary>
    /// A new object starts at the top level; parenting it later takes it off the scene's root list.
    /// AddRoot comes last because it indexes the object by its name.
    /// </summary>
    public SceneObject(string name, Scene? scene = null)
    {
        this.name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
    }

    public string Name
    {
        get => name;
        // The scene finds its index entry by the current name, so the old entry must go before the
        // name changes.
        set { if (value == name) return; Scene?.Unindex(this); name = value; Scene?.Index(this); }
    }

    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>The object's own flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Object.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // The snapshot must be taken before the flag flips, or there would be no old state to
        // compare with.
        var before = CollectActivity();
        activeSelf = value;
        ApplyActivityChange(before);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // Attach throws if the component already has an owner, so it runs before either list is
        // touched.
        component.Attach(this);
        components.Add(component);
        Scene?.ComponentAdded(component);
        // On an inactive object the created step waits until the object first becomes active.
        if (ActiveInHierarchy && Scene?.Suspended != true) component.ObjectBecameActive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>
    /// Runs lazily over the live list: adding or removing a component on this object during the
    /// loop makes the enumeration throw.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.GetComponents<T>()) yield return c;
        }
    }

    /// <summary>This object and all below it, depth first, children in order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (var i = 0; i < Transform.ChildCount; i++)
            foreach (var d in Transform.GetChild(i).Object.SelfAndDescendants())
                yield return d;
    }

    /// <summary>Calls the public or private method of that name on every component that has one.</summary>
    public bool CallMethod(string method, object? argument = null)
    {
        var called = false;
        // Loops over a copy, since the called method may add or remove components here.
        foreach (var c in components.ToArray())
            if (!c.IsDestroyed && MethodCache.TryInvoke(c, method, argument)) called = true;
        return called;
    }

    public override string ToString() => Transform.Path;

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Runs the created and enable steps of every component below, in tree order (scene start).</summary>
    internal void ActivateTree()
    {
        if (!ActiveInHierarchy) return;
        foreach (var c in components.ToArray()) c.ObjectBecameActive();
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.ActivateTree();
    }

    /// <summary>
    /// Called by the transform once its parent is set. Detaching to the top level keeps the current
    /// scene; only a parent in a different scene causes a move.
    /// </summary>
    internal void ParentChanged()
    {
        var root = Transform.Parent?.Object;
        if (root is not null && root.Scene != Scene) MoveToScene(root.Scene);
        Scene?.RootsChanged(this);
    }

    internal void MoveToScene(Scene? scene)
    {
        foreach (var o in SelfAndDescendants())
        {
            // Forget needs the old scene and Adopt fills the new one's lists, so the reference
            // changes between the two.
            o.Scene?.Forget(o);
            o.Scene = scene;
            scene?.Adopt(o);
        }
    }

    // Activity changes fan out to components below: enable/disable callbacks fire only where the
    // effective state really changes.
    Dictionary<SceneObject, bool> CollectActivity()
    {
        var map = new Dictionary<SceneObject, bool>();
        // Holds the effective state, not the own flag: a child switched off itself is false both
        // before and after its parent is toggled, so it gets no callback.
        foreach (var o in SelfAndDescendants()) map[o] = o.ActiveInHierarchy;
        return map;
    }

    void ApplyActivityChange(Dictionary<SceneObject, bool> before)
    {
        if (Scene?.Suspended == true) return;
        foreach (var (o, was) in before)
        {
            // Read afresh for each object, because a callback run earlier in this loop may have
            // switched it again.
            var now = o.ActiveInHierarchy;
            if (was == now) continue;
            foreach (var c in o.components.ToArray())
                if (now) c.ObjectBecameActive(); else c.ObjectBecameInactive();
        }
    }
}
