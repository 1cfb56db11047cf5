/*
 * Reads how a scene object looks by reflecting over its live components. Of walks them in order,
 * Find resolves the wanted members of a component type, and Get reads their values from the
 * instance. The static cache keeps what Find returned, so later objects with the same component
 * types skip the lookup.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Hosting;

/// <summary>
/// What the state dump says about how an object looks, read from its components by member name
/// so any renderer or image fits: a public <c>color</c>, <c>sprite</c>, <c>DrawnSize</c> (or <c>size</c>), <c>sortingOrder</c>,
/// and for buttons (types named …Button) whether they react to taps.
/// </summary>
static class ObjectLooks
{
    /// <summary>
    /// A null entry means the type has no matching public member; Get turns it into a null value.
    /// </summary>
    sealed record Members(MemberInfo? Color, MemberInfo? Sprite, MemberInfo? Size, MemberInfo? SortingOrder, MemberInfo? Interactable);

    static readonly ConcurrentDictionary<Type, Members> cache = new();

    public readonly record struct Looks(Color? Color, Sprite? Sprite, Vector2? Size, int? SortingOrder, bool? ButtonEnabled);

    public static Looks Of(SceneObject obj)
    {
        Color? color = null; Sprite? sprite = null; Vector2? size = null; int? order = null; bool? button = null;
        var renderer = false;
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            var m = cache.GetOrAdd(c.GetType(), Find);
            // The first live component with a colour or sprite member supplies all four values,
            // even if some come out null. Later ones are not consulted, so values of two renderers
            // never mix. A size member alone does not qualify.
            if (!renderer && (m.Color is not null || m.Sprite is not null))
            {
                renderer = true;
                color = Get(m.Color, c) as Color?;
                sprite = Get(m.Sprite, c) as Sprite;
                size = Get(m.Size, c) as Vector2?;
                order = Get(m.SortingOrder, c) as int?;
            }
            // The first live button decides. A disabled component gives false without reading its
            // member; an enabled one with no readable "interactable" counts as true.
            if (button is null && c.GetType().Name.EndsWith("Button", StringComparison.Ordinal))
                button = c.Enabled && (Get(m.Interactable, c) as bool? ?? true);
        }
        return new Looks(color, sprite, size, order, button);
    }

    static Members Find(Type t) => new(
        Member(t, "color", typeof(Color)),
        Member(t, "sprite", typeof(Sprite)),
        Member(t, "DrawnSize", typeof(Vector2)) ?? Member(t, "size", typeof(Vector2)),
        Member(t, "sortingOrder", typeof(int)),
        Member(t, "interactable", typeof(bool)));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
    static MemberInfo? Member(Type t, string name, Type valueType)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        // The type must match exactly, so a float "size" is passed over. A field wins over a
        // property.
        if (t.GetField(name, flags) is { } f && f.FieldType == valueType) return f;
        if (t.GetProperty(name, flags) is { CanRead: true } p && p.PropertyType == valueType && p.GetIndexParameters().Length == 0) return p;
        return null;
    }

    static object? Get(MemberInfo? m, object target)
    {
        // Reflection wraps an exception thrown inside a getter, so a failing getter costs one
        // value, not the dump.
        try
        {
            return m switch
            {
                FieldInfo f => f.GetValue(target),
                PropertyInfo p => p.GetValue(target),
                _ => null,
            };
        }
        catch (TargetInvocationException) { return null; }
    }
}
