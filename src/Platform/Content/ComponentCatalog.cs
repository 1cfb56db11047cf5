using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using MoodMeter.Platform.Scenes;

namespace MoodMeter.Platform.Content;

/// <summary>
/// Component classes by simple name, from the engine, the game and any assembly a caller adds,
/// and the public fields and settable properties a scene file may set on them.
/// </summary>
public sealed class ComponentCatalog
{
    /// <summary>The game's assembly; found by name so the engine need not reference it.</summary>
    public const string GameAssemblyName = "MoodMeter";

    readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    readonly Dictionary<Type, Dictionary<string, MemberInfo>> members = new();

    public ComponentCatalog(IEnumerable<Assembly>? extra = null)
    {
        var assemblies = new HashSet<Assembly> { typeof(Component).Assembly };
        if (TryLoadGame() is { } game) assemblies.Add(game);
        if (extra is not null) foreach (var a in extra) assemblies.Add(a);
        foreach (var a in assemblies)
            foreach (var t in Types(a))
            {
                if (t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
                if (!byName.TryGetValue(t.Name, out var list)) byName[t.Name] = list = new List<Type>(1);
                list.Add(t);
            }
    }

    public IReadOnlyCollection<string> Names => byName.Keys;

    /// <summary>The type for a name; the problem when there is none or more than one.</summary>
    public Type? Find(string name, out string problem)
    {
        problem = "";
        if (!byName.TryGetValue(name, out var list))
        {
            problem = $"unknown component type '{name}'; {CloseNames.Hint(name, byName.Keys)}";
            return null;
        }
        if (list.Count > 1)
        {
            problem = $"component type '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}";
            return null;
        }
        return list[0];
    }

    /// <summary>Public instance fields and public settable properties, by exact name.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
    public IReadOnlyDictionary<string, MemberInfo> Members(Type type)
    {
        lock (members)
        {
            if (members.TryGetValue(type, out var known)) return known;
            var map = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!f.IsInitOnly && !f.IsLiteral) map.TryAdd(f.Name, f);
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.GetSetMethod() is not null && p.GetIndexParameters().Length == 0) map.TryAdd(p.Name, p);
            members[type] = map;
            return map;
        }
    }

    static Assembly? TryLoadGame()
    {
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (a.GetName().Name == GameAssemblyName) return a;
        try { return Assembly.Load(new AssemblyName(GameAssemblyName)); }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { return null; }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.Reason)]
    static IEnumerable<Type> Types(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }
}
