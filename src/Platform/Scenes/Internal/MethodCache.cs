/*
 * Calls a method on an object by its name through reflection. TryInvoke gets the candidates for
 * the target's runtime type from Find, picks one by whether an argument was given, fits the
 * argument with Convert and invokes it. Has reads the same cache, which lets SequenceRunner reject
 * an unknown name when a call is queued.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace MoodMeter.Platform.Scenes.Internal;

/// <summary>
/// Calls a component's method by its name (delayed calls, completion callbacks by name,
/// button bindings). Looked up once per type and name, then cached.
/// </summary>
internal static class MethodCache
{
    /// <summary>
    /// Reflection leaves out private methods declared on a base class, so those are not found
    /// through a derived type.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    /// <summary>
    /// An empty result is cached too, so a missing name is searched for once.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = KeptWhole.Reason)]
    public static MethodInfo[] Find(Type type, string name) =>
        cache.GetOrAdd((type, name), key =>
            key.Item1.GetMethods(Flags).Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethod).ToArray());

    public static bool Has(Type type, string name) => Find(type, name).Length > 0;

    /// <summary>Invokes <paramref name="name"/> on <paramref name="target"/>; false when it has no such method.</summary>
    public static bool TryInvoke(object target, string name, object? argument)
    {
        var methods = Find(target.GetType(), name);
        if (methods.Length == 0) return false;
        var withArg = argument is null ? null : methods.FirstOrDefault(m => m.GetParameters().Length == 1);
        var noArg = methods.FirstOrDefault(m => m.GetParameters().Length == 0);
        // With a null argument and only one-parameter overloads, methods[0] runs and Convert
        // supplies its default.
        var chosen = withArg ?? noArg ?? methods[0];
        var ps = chosen.GetParameters();
        object?[] args = ps.Length == 0 ? Array.Empty<object?>() : new[] { Convert(argument, ps[0].ParameterType) };
        try { chosen.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the method's own exception with its stack, so Guard reports that instead of
            // the reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.Reason)]
    static object? Convert(object? value, Type to)
    {
        // Null for an int parameter becomes 0.
        if (value is null) return to.IsValueType ? Activator.CreateInstance(to) : null;
        if (to.IsInstanceOfType(value)) return value;
        // Invariant culture reads "2.5" as 2.5 under any locale; an impossible conversion throws
        // to the caller.
        return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
    }
}
