/*
 * Turns a scene plan into live objects in passes whose order matters. Create makes the whole tree
 * and records each component with its plan in made; AssignFields then sets the fields, and
 * BindingCheck reads the finished bindings from the same list. Field values receive this build, so
 * they can look up objects through FindObject. A failure is thrown out of Run and leaves the scene
 * partly built, as nothing here undoes it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Content;

/// <summary>
/// One building of a scene from its plan: objects and components first, then every field (so
/// references find any object of the tree, inactive ones too), then the button bindings.
/// The scene stays suspended: no component step runs until the host activates it.
/// </summary>
sealed class SceneBuild
{
    readonly ScenePlan plan;
    /// <summary>
    /// In creation order, an object's components before those of its children; fields are assigned
    /// and bindings checked in this order.
    /// </summary>
    readonly List<(Component Component, ComponentPlan Plan)> made = new();

    SceneBuild(Scene scene, ScenePlan plan)
    {
        Scene = scene;
        this.plan = plan;
    }

    public Scene Scene { get; }

    /// <summary>Builds the plan's objects into <paramref name="scene"/>, which must be new and suspended.</summary>
    public static Scene Run(Scene scene, ScenePlan plan)
    {
        var b = new SceneBuild(scene, plan);
        foreach (var o in plan.Objects) b.Create(o, null);
        b.AssignFields();
        BindingCheck.Run(plan.File, b.made);
        return b.Scene;
    }

    /// <summary>A name ("OK") or a path from a top-level object ("Canvas/Panel/OK"); active namesakes first.</summary>
    public SceneObject FindObject(string text, int line)
    {
        SceneObject? found;
        if (text.Contains('/')) found = Scene.FindPath(text);
        else
        {
            var all = Scene.FindAll(text);
            found = all.FirstOrDefault(o => o.ActiveInHierarchy) ?? all.FirstOrDefault();
        }
        if (found is not null) return found;
        var names = Scene.AllObjects().Select(o => o.Name).Distinct().ToList();
        // A path is compared by its last part only, since the known names are single names:
        // "Canvas/Panel/Okk" looks for names close to "Okk". Without a slash LastIndexOf gives -1,
        // so the whole text is kept.
        var last = text[(text.LastIndexOf('/') + 1)..];
        throw new ContentException(plan.File, line, $"there is no object '{text}' in this scene; {CloseNames.Hint(last, names)}");
    }

    /// <summary>
    /// Values the plan leaves null are not touched, so the new object keeps its own defaults.
    /// Recursion goes as deep as the plan's tree.
    /// </summary>
    void Create(ObjectPlan p, SceneObject? parent)
    {
        var obj = Scene.CreateObject(p.Name, parent);
        if (p.Tag is not null) obj.Tag = p.Tag;
        if (p.Position is { } pos) obj.Transform.LocalPosition = pos;
        if (p.Rotation is { } rot) obj.Transform.LocalEulerAngles = rot;
        if (p.Scale is { } scale) obj.Transform.LocalScale = scale;
        if (!p.Active) obj.SetActive(false);
        foreach (var cp in p.Components)
        {
            var component = Construct(cp);
            obj.AddComponent(component);
            made.Add((component, cp));
        }
        foreach (var child in p.Children) Create(child, obj);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.Reason)]
    Component Construct(ComponentPlan cp)
    {
        try { return (Component)Activator.CreateInstance(cp.Type)!; }
        catch (MissingMethodException)
        {
            throw new ContentException(plan.File, cp.Line, $"{cp.Type.Name} cannot be made from a scene file: it has no public constructor without parameters");
        }
        catch (TargetInvocationException e)
        {
            throw new ContentException(plan.File, cp.Line, $"{cp.Type.Name} failed while being made: {e.InnerException?.Message}");
        }
    }

    /// <summary>
    /// A property setter run here may find later components, or later fields of its own, still
    /// unassigned.
    /// </summary>
    void AssignFields()
    {
        foreach (var (component, cp) in made)
            foreach (var f in cp.Fields)
            {
                object? value;
                try { value = f.Value(this); }
                catch (ContentException e) when (e.File == plan.File)
                {
                    // Rebuilt from Problem rather than Message, which already starts with the file
                    // and line and would repeat them. Errors naming another file pass through
                    // unchanged.
                    throw new ContentException(plan.File, e.Line, $"{cp.Type.Name}.{f.Member.Name}: {e.Problem}");
                }
                try { f.Assign(component, value); }
                catch (Exception e) when (e is TargetInvocationException or ArgumentException)
                {
                    // Reflection wraps an exception thrown by a setter, so the useful reason is
                    // the inner one; an ArgumentException carries its own message.
                    var why = (e as TargetInvocationException)?.InnerException?.Message ?? e.Message;
                    throw new ContentException(plan.File, f.Line, $"{cp.Type.Name}.{f.Member.Name} refused its value: {why}");
                }
            }
    }
}
