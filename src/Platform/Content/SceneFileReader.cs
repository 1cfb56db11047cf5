/*
 * Turns a scene file's YAML into a ScenePlan in two steps, so that a library can list scenes
 * without reading their objects. ReadHeader checks the top level and hands back the root with the
 * scene's name and build index; Read later takes those three and reads the objects. Object,
 * Components and Fields then walk down the tree, and each field ends as a ValueMaker from the
 * shared ValueReader, to be run at every build. The first problem stops the reading with a
 * ContentException that carries the file and line.
 */
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace MoodMeter.Platform.Content;

/// <summary>Reads a scene file (format: content/scenes/README.md) into a checked <see cref="ScenePlan"/>.</summary>
/// <param name="workers">How many workers read the top-level objects side by side (-1: as many as the machine has).</param>
sealed class SceneFileReader(ContentLibrary content, ComponentCatalog catalog, string file, int workers = -1)
{
    static readonly string[] SceneKeys = ["scene", "buildIndex", "objects"];
    static readonly string[] ObjectKeys = ["name", "tag", "active", "position", "rotation", "scale", "components", "children"];

    /// <summary>
    /// One reader serves all the workers of TopLevel at once, so it must not gain state that
    /// changes between calls.
    /// </summary>
    readonly ValueReader values = new(content, file);

    /// <summary>The file's top level and build index: enough to list it in the library.</summary>
    public static (YamlMappingNode Root, string Name, int BuildIndex) ReadHeader(string file)
    {
        var root = YamlFiles.LoadRoot(file) as YamlMappingNode
            ?? throw new ContentException(file, 1, "a scene file is a mapping with scene, buildIndex and objects");
        CheckKeys(file, root, SceneKeys, "a scene");
        if (YamlFiles.Get(root, "buildIndex") is not { } indexNode)
            throw new ContentException(file, YamlFiles.Line(root), "missing 'buildIndex' (the scene's number, 0 for the title)");
        // A key without a value gets this far, fails to parse and is reported at its own line,
        // unlike a missing key above.
        if (indexNode is not YamlScalarNode { Value: { } t } || !int.TryParse(t, out var index) || index < 0)
            throw new ContentException(file, YamlFiles.Line(indexNode), "'buildIndex' must be a whole number from 0");
        // A 'scene' that is empty or not a single value is no error: the name then comes from the
        // file name.
        var name = YamlFiles.Get(root, "scene") is YamlScalarNode { Value: { Length: > 0 } n } ? n : DefaultName(file);
        return (root, name, index);
    }

    /// <summary>
    /// Expects the root that ReadHeader returned: the top-level keys are not checked again here. A
    /// file without 'objects' gives a plan with no objects.
    /// </summary>
    public ScenePlan Read(YamlMappingNode root, string name, int buildIndex)
    {
        var objects = YamlFiles.Get(root, "objects") is { } list ? TopLevel(list) : [];
        return new ScenePlan(file, name, buildIndex, objects);
    }

    /// <summary>
    /// The top-level objects, read side by side (their animations, emitters and pictures load from
    /// files); a problem is reported for the first object in the file that has one, as reading them
    /// in order would.
    /// </summary>
    List<ObjectPlan> TopLevel(YamlNode node)
    {
        // Only a list of two or more is worth spreading over workers. An empty value, a shorter
        // list and a node that is no list go to Objects, which also words the error.
        if (node is not YamlSequenceNode { Children.Count: > 1 } seq) return Objects(node);
        var plans = new ObjectPlan[seq.Children.Count];
        var problems = new Exception?[plans.Length];
        // Each worker writes only to the slot of its own index, which needs no lock and keeps the
        // file's order.
        Parallel.For(0, plans.Length, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
        {
            // An exception that left the loop would come out wrapped in an AggregateException and
            // could keep other objects from being read. Kept by index instead, the earliest one
            // wins: with problems in the third and sixth objects, the third's is thrown, whichever
            // worker finished first.
            try { plans[i] = Object(seq.Children[i]); }
            catch (Exception e) { problems[i] = e; }
        });
        foreach (var problem in problems)
            if (problem is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(problem);
        return [.. plans];
    }

    /// <summary>
    /// Reads one list in order, and calls itself through Object for 'children', so a nested object
    /// stays on the worker of its top-level parent.
    /// </summary>
    List<ObjectPlan> Objects(YamlNode node)
    {
        if (ValueReader.IsNull(node)) return [];
        if (node is not YamlSequenceNode seq) throw new ContentException(file, YamlFiles.Line(node), "'objects' and 'children' are lists of objects (- name: …)");
        return seq.Children.Select(Object).ToList();
    }

    ObjectPlan Object(YamlNode node)
    {
        if (node is not YamlMappingNode map) throw new ContentException(file, YamlFiles.Line(node), "an object is a mapping starting with its name (- name: …)");
        CheckKeys(file, map, ObjectKeys, "an object");
        var name = YamlFiles.Get(map, "name") is YamlScalarNode { Value: { Length: > 0 } n } ? n
            : throw new ContentException(file, YamlFiles.Line(map), "an object needs a 'name'");
        string? Tag() => YamlFiles.Get(map, "tag") is { } v ? values.Constant<string?>(v) : null;
        // A missing key gives null, while a key that is there must hold a list of two or three
        // numbers. With two, z comes back as 0, which would flatten a scale; hence the special
        // case below.
        Vector3? Vector(string key) => YamlFiles.Get(map, key) is { } v ? values.Constant<Vector3>(v) : null;
        // An object is active unless the file says otherwise.
        var active = YamlFiles.Get(map, "active") is not { } a || values.Constant<bool>(a);
        // A flat picture is usually scaled in x and y only: [x, y] keeps z at 1.
        var scale = Vector("scale") is { } sc && YamlFiles.Get(map, "scale") is YamlSequenceNode { Children.Count: 2 } ? sc with { Z = 1 } : Vector("scale");
        var components = YamlFiles.Get(map, "components") is { } c ? Components(c) : [];
        var children = YamlFiles.Get(map, "children") is { } ch ? Objects(ch) : [];
        return new ObjectPlan(YamlFiles.Line(map), name, Tag(), active, Vector("position"), Vector("rotation"), scale, components, children);
    }

    List<ComponentPlan> Components(YamlNode node)
    {
        if (ValueReader.IsNull(node)) return [];
        if (node is not YamlSequenceNode seq) throw new ContentException(file, YamlFiles.Line(node), "'components' is a list (- TypeName: { field: value })");
        var result = new List<ComponentPlan>();
        foreach (var item in seq.Children)
        {
            // An item is either a bare type name or a mapping with exactly one key. Fields
            // indented only as far as their type name become further keys of that mapping, so it
            // no longer matches and is refused.
            switch (item)
            {
                case YamlScalarNode { Value: { Length: > 0 } bare }:
                    result.Add(new ComponentPlan(YamlFiles.Line(item), Type(bare, item), []));
                    break;
                case YamlMappingNode { Children.Count: 1 } one:
                    var (key, fields) = one.Children.First();
                    // A key that is not a single value becomes an empty name and is left for the
                    // catalog lookup to judge.
                    var typeName = (key as YamlScalarNode)?.Value ?? "";
                    // The type is settled before the fields, because Fields looks each name up
                    // among that type's members.
                    var type = Type(typeName, key);
                    result.Add(new ComponentPlan(YamlFiles.Line(key), type, Fields(type, fields)));
                    break;
                default:
                    throw new ContentException(file, YamlFiles.Line(item), "a component is '- TypeName' or '- TypeName: { field: value, … }'");
            }
        }
        return result;
    }

    Type Type(string name, YamlNode where) =>
        catalog.Find(name, out var problem) ?? throw new ContentException(file, YamlFiles.Line(where), problem);

    List<FieldPlan> Fields(Type type, YamlNode node)
    {
        // '- TypeName:' with nothing after it means the same as the bare '- TypeName'.
        if (ValueReader.IsNull(node)) return [];
        if (node is not YamlMappingNode map) throw new ContentException(file, YamlFiles.Line(node), $"the fields of {type.Name} are a mapping ({{ field: value }})");
        var members = catalog.Members(type);
        var result = new List<FieldPlan>();
        foreach (var (k, v) in map.Children)
        {
            var fieldName = (k as YamlScalarNode)?.Value ?? "";
            if (!members.TryGetValue(fieldName, out var member))
                throw new ContentException(file, YamlFiles.Line(k), $"{type.Name} has no public field '{fieldName}'; {CloseNames.Hint(fieldName, members.Keys.ToList())}");
            // The member's declared type decides how the YAML value is read.
            var fieldType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            ValueMaker maker;
            // Only problems in this file get the 'Type.field' prefix, and they keep the line of
            // the faulty value, which may lie deeper than the field. One from another file passes
            // through with its own file and line.
            try { maker = values.Read(fieldType, v); }
            catch (ContentException e) when (e.File == file)
            {
                throw new ContentException(file, e.Line, $"{type.Name}.{fieldName}: {e.Problem}");
            }
            result.Add(new FieldPlan(YamlFiles.Line(k), member, maker));
        }
        return result;
    }

    static void CheckKeys(string file, YamlMappingNode map, string[] allowed, string what)
    {
        // Names must match exactly, so 'Name' is refused where 'name' is allowed. A misspelt key
        // thus stops the reading instead of being silently ignored.
        foreach (var key in map.Children.Keys)
        {
            var k = (key as YamlScalarNode)?.Value ?? "";
            if (!allowed.Contains(k))
                throw new ContentException(file, YamlFiles.Line(key), $"{what} has no '{k}'; {CloseNames.Hint(k, allowed)}");
        }
    }

    /// <summary>"3-kitchen.yaml" is called "kitchen" unless it says otherwise.</summary>
    static string DefaultName(string file)
    {
        var stem = Path.GetFileNameWithoutExtension(file);
        // Only the first dash separates: '3-big-kitchen.yaml' gives 'big-kitchen', and a name
        // without a dash is used whole.
        var dash = stem.IndexOf('-');
        return dash >= 0 ? stem[(dash + 1)..] : stem;
    }
}
