/*
 * Advances a clip's clock on each update, fires the events the clock passed, then writes each
 * track's value to the object its path names. OnEnabled, Play and Rebind choose the clip through
 * StartState, which only sets the clip and zeroes the clock; Apply is what changes the scene. On
 * creation the starting values of the controller's animated properties are recorded for Rebind to
 * write back. Transform values are set directly, while colours and sprites go to the first
 * component that offers one, through accessors cached per type for all animators.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using MoodMeter.Platform.Content;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Animation;

/// <summary>
/// Plays named states of an animator file on its object and children. Enabling it starts the
/// default state from the beginning; disabling it leaves the pose where it is; <see cref="Rebind"/>
/// puts every animated property back to the pose the object had when the scene started.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Named in scene files by its file under content/anim ("title" is content/anim/title.yaml).</summary>
    public AnimatorController? controller;

    /// <summary>Game-time speed of the clips.</summary>
    public float speed = 1f;

    /// <summary>
    /// Keyed by object and property, so states that animate the same thing share one entry.
    /// </summary>
    readonly Dictionary<(SceneObject, AnimatedProperty), Vector4> defaultPose = new();
    readonly Dictionary<(SceneObject, AnimatedProperty), Sprite?> defaultSprites = new();
    /// <summary>
    /// Track paths already resolved by Target, which looks again when an entry is null or its
    /// object is destroyed.
    /// </summary>
    readonly Dictionary<string, SceneObject?> targets = new();
    AnimationClip? clip;
    /// <summary>
    /// Seconds into the state, scaled by speed. A loop wraps it; otherwise it keeps growing past
    /// the clip's length, and Apply does the clamping.
    /// </summary>
    float time;

    public string CurrentState => clip?.Name ?? "";
    public float StateTime => time;

    /// <summary>Resolves a sprite track's picture (a resource path) through the host's art library.</summary>
    public static Func<Component, string, Sprite?>? SpriteLoader { get; set; } = (c, path) => c.HostFacility<IContentHost>().Content.Art.LoadSprite(path);

    protected override void OnCreated() => CaptureDefaultPose();

    /// <summary>
    /// Nothing is drawn here: the next update applies the clip. A state chosen with Play while
    /// disabled is replaced by the default one.
    /// </summary>
    protected override void OnEnabled()
    {
        if (controller is null) return;
        StartState(controller.DefaultState);
    }

    /// <summary>Switches to a state and plays it from its start (enabling is separate).</summary>
    public void Play(string state)
    {
        if (controller is null)
        {
            Host.Log.Once($"animator-none-{Object.GetHashCode()}", Logging.LogLevel.Warning, $"'{Object.Name}' has an animator without an animator file");
            return;
        }
        // Checked before StartState, which would clear the clip for an unknown name; this way a
        // wrong name leaves the current state playing.
        if (!controller.States.ContainsKey(state))
        {
            Host.Log.Once($"animator-state-{controller.Name}-{state}", Logging.LogLevel.Error,
                $"animator '{controller.Name}' ({controller.File}) has no state '{state}'");
            return;
        }
        StartState(state);
        // Shows the first frame at once instead of leaving the old pose up until the next update.
        if (IsActiveAndEnabled) Apply();
    }

    /// <summary>Back to the scene's starting pose and the default state's first frame.</summary>
    public void Rebind()
    {
        foreach (var ((obj, prop), value) in defaultPose) Set(obj, prop, value);
        foreach (var ((obj, _), sprite) in defaultSprites) SetSprite(obj, sprite);
        if (controller is not null) StartState(controller.DefaultState);
    }

    protected override void OnUpdate()
    {
        if (clip is null) return;
        var previous = time;
        time += Time.DeltaTime * speed;
        FireEvents(previous, time);
        // Example: with length 1, a step from 0.95 to 1.05 first fires events up to the end, then
        // wraps to 0.05 and fires those from 0 to 0.05. The second range starts just below zero
        // because its lower bound is exclusive, and an event at 0 would otherwise be missed.
        if (clip.Loop && time >= clip.Length)
        {
            time %= clip.Length;
            FireEvents(-1e-6f, time);
        }
        Apply();
    }

    /// <summary>
    /// Callers make sure there is a controller. An unknown state leaves no clip, so updates do
    /// nothing and CurrentState is empty.
    /// </summary>
    void StartState(string state)
    {
        clip = controller!.States.TryGetValue(state, out var c) ? c : null;
        time = 0;
    }

    /// <summary>
    /// The range excludes its start and includes its end, so an event at 0.5 fires in the step 0.4
    /// to 0.5 and not again in 0.5 to 0.6. A handler may call Play: the loop goes on through the
    /// list it began with, while the update carries on with the new clip.
    /// </summary>
    void FireEvents(float from, float to)
    {
        // Index loops over the clip's lists: a foreach through their interface would allocate every frame.
        var events = clip!.Events;
        for (var i = 0; i < events.Count; i++)
            if (events[i] is var e && e.Time > from && e.Time <= to)
                if (!Object.CallMethod(e.Handler))
                    Host.Log.Once($"anim-event-{controller!.Name}-{e.Handler}", Logging.LogLevel.Error,
                        $"animation event '{e.Handler}' of '{controller.Name}' finds no handler on '{Object.Name}'");
    }

    void Apply()
    {
        if (clip is null) return;
        // Holds a finished clip on its last pose. That pose is still written on each update, so
        // other code's changes to an animated property are overwritten while the animator runs.
        var t = Math.Min(time, clip.Length);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = Target(track.Path);
            if (target is null) continue;
            if (track.Property == AnimatedProperty.Sprite)
            {
                var path = track.EvaluateSprite(t);
                // A picture that can't be loaded leaves the current one in place.
                if (path is not null && SpriteLoader?.Invoke(this, path) is { } sprite) SetSprite(target, sprite);
            }
            else Set(target, track.Property, track.Evaluate(t));
        }
    }

    /// <summary>
    /// Walks the path one child name at a time from the animator's own transform; an empty path is
    /// that object itself. A found object stays the target until it is destroyed, even if it is
    /// renamed or moved.
    /// </summary>
    SceneObject? Target(string path)
    {
        if (targets.TryGetValue(path, out var t) && t is { IsDestroyed: false }) return t;
        var current = Transform;
        if (path.Length > 0)
            foreach (var part in path.Split('/'))
            {
                current = current?.Find(part);
                if (current is null) break;
            }
        t = current?.Object;
        targets[path] = t;
        return t;
    }

    /// <summary>
    /// Must run before any clip writes to the objects, or an animated pose would be recorded as the
    /// starting one. It needs the controller to be set by then; a path that finds no object is
    /// logged and has nothing for Rebind to restore.
    /// </summary>
    void CaptureDefaultPose()
    {
        if (controller is null) return;
        foreach (var state in controller.States.Values)
            foreach (var track in state.Tracks)
            {
                var target = Target(track.Path);
                if (target is null)
                {
                    Host.Log.Once($"anim-path-{controller.Name}-{track.Path}", Logging.LogLevel.Error,
                        $"animator '{controller.Name}' animates '{track.Path}', which '{Object.Name}' does not have");
                    continue;
                }
                if (track.Property == AnimatedProperty.Sprite) defaultSprites.TryAdd((target, track.Property), GetSprite(target));
                else defaultPose.TryAdd((target, track.Property), Get(target, track.Property));
            }
    }

    static Vector4 Get(SceneObject o, AnimatedProperty p)
    {
        var tr = o.Transform;
        return p switch
        {
            AnimatedProperty.Position => new Vector4(tr.LocalPosition, 0),
            AnimatedProperty.Rotation => new Vector4(tr.LocalEulerAngles, 0),
            AnimatedProperty.Scale => new Vector4(tr.LocalScale, 0),
            _ => ColorOf(o) is { } c ? new Vector4(c.r, c.g, c.b, c.a) : Vector4.One,
        };
    }

    static void Set(SceneObject o, AnimatedProperty p, Vector4 v)
    {
        var tr = o.Transform;
        switch (p)
        {
            case AnimatedProperty.Position: tr.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Rotation: tr.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Scale: tr.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Color: SetColor(o, new Color(v.X, v.Y, v.Z, v.W)); break;
            case AnimatedProperty.Alpha:
                // Only opacity changes, taken from X; red, green and blue stay as they are now.
                // Tracks apply in list order, so an alpha track after a colour track overrides its
                // opacity.
                if (ColorOf(o) is { } c) SetColor(o, c with { a = v.X });
                break;
        }
    }

    // Pictures with a tint (sprite renderers, toolkit sprites, UI images) are ITinted; any other
    // component with a public `color` is reached through an accessor made for its type.
    static Color? ColorOf(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ITinted t) return t.Tint;
            else if (components[i] is var c && ColorMember(c.GetType()) is { } m) return m.Get(c);
        return null;
    }

    /// <summary>
    /// Must pick its component by the same order and tests as ColorOf, since an alpha change reads
    /// with one and writes with the other.
    /// </summary>
    static void SetColor(SceneObject o, Color value)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ITinted t) { t.Tint = value; return; }
            else if (components[i] is var c && ColorMember(c.GetType()) is { } m) { m.Set(c, value); return; }
    }

    /// <summary>A component's colour read and written without boxing it (a colour animates every frame).</summary>
    sealed record ColorAccessor(Func<object, Color> Get, Action<object, Color> Set);

    static readonly Dictionary<Type, ColorAccessor?> colorMembers = new();

    /// <summary>
    /// Compiles a getter and a setter that cast the object to its type and reach `color` directly,
    /// preferring a public field over a property that can be read and written. The member must be
    /// exactly a Color. Types without one are cached as null, so the reflection and compiling
    /// happen once per type.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
    static ColorAccessor? ColorMember(Type type)
    {
        lock (colorMembers)
        {
            if (colorMembers.TryGetValue(type, out var a)) return a;
            var target = System.Linq.Expressions.Expression.Parameter(typeof(object));
            var value = System.Linq.Expressions.Expression.Parameter(typeof(Color));
            var typed = System.Linq.Expressions.Expression.Convert(target, type);
            System.Linq.Expressions.MemberExpression? member =
                type.GetField("color", BindingFlags.Public | BindingFlags.Instance) is { } f && f.FieldType == typeof(Color) ? System.Linq.Expressions.Expression.Field(typed, f)
                : type.GetProperty("color", BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true, CanRead: true } p && p.PropertyType == typeof(Color) ? System.Linq.Expressions.Expression.Property(typed, p)
                : null;
            if (member is not null)
                a = new ColorAccessor(
                    System.Linq.Expressions.Expression.Lambda<Func<object, Color>>(member, target).Compile(),
                    System.Linq.Expressions.Expression.Lambda<Action<object, Color>>(System.Linq.Expressions.Expression.Assign(member, value), target, value).Compile());
            colorMembers[type] = a;
            return a;
        }
    }

    /// <summary>
    /// Null means either no component with a sprite or one whose sprite is empty. SetSprite
    /// searches in the same order, so a recorded sprite returns to the component it came from while
    /// the components stay the same.
    /// </summary>
    static Sprite? GetSprite(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is var c && Member(c.GetType(), "sprite", typeof(Sprite)) is { } m) return (Sprite?)m.Get(c);
        return null;
    }

    static void SetSprite(SceneObject o, Sprite? value)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is var c && Member(c.GetType(), "sprite", typeof(Sprite)) is { } m) { m.Set(c, value); return; }
    }

    /// <summary>
    /// Goes through plain reflection, unlike ColorAccessor: a sprite is a reference, so passing it
    /// as an object boxes nothing.
    /// </summary>
    sealed record Accessor(Func<object, object?> Get, Action<object, object?> Set);

    static readonly Dictionary<(Type, string), Accessor?> members = new();

    /// <summary>
    /// The cache key leaves out valueType, so a given name must be asked for with the same type
    /// each time. A type without a match is remembered as null.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
    static Accessor? Member(Type type, string name, Type valueType)
    {
        lock (members)
        {
            if (members.TryGetValue((type, name), out var a)) return a;
            var f = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (f is not null && f.FieldType == valueType) a = new Accessor(f.GetValue, f.SetValue);
            else if (type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true } p && p.PropertyType == valueType)
                a = new Accessor(p.GetValue, p.SetValue);
            members[(type, name)] = a;
            return a;
        }
    }
}
