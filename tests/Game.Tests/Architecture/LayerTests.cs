/*
 * Holds the compiled assemblies to the rules of the architecture. NamespaceGraph reads which
 * namespaces use each other, and its cycles are compared with the sets KeptCycles parses from
 * ARCHITECTURE.md, in both directions: an unlisted cycle fails, and so does a listed one that is
 * gone. Another test checks the graph reader against known uses, so that a reader that finds
 * nothing cannot pass unnoticed. The last one looks at the assemblies the window backend
 * references.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using MoodMeter.Desktop;
using MoodMeter.Platform.Hosting;
using MoodMeter.shell;
using MoodMeter.Tests.Harness;

namespace MoodMeter.Tests.Architecture;

/// <summary>
/// The folders of the engine and of the game use each other one way: any set of namespaces that reach
/// each other must be listed, with its reason, under "Namespace cycles we keep" in ARCHITECTURE.md.
/// </summary>
public sealed class LayerTests
{
    /// <summary>
    /// The game's root is a prefix of the engine's, so it is the assembly picked in the test, not
    /// the root, that tells the layers apart.
    /// </summary>
    public static TheoryData<string, string> Layers => new()
    {
        { "engine", "MoodMeter.Platform" },
        { "game", "MoodMeter" },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Namespaces_form_no_cycle_beyond_the_listed_ones(string layer, string root)
    {
        var assembly = layer == "engine" ? typeof(GameHost).Assembly : typeof(GameManager).Assembly;
        var graph = NamespaceGraph.Of(assembly, root);
        // A graph with hardly any namespaces would have no cycles to report, so the reading itself
        // is checked first.
        Assert.True(graph.Namespaces.Count > 5, $"only {graph.Namespaces.Count} namespaces read from {assembly.GetName().Name}: the reader is broken");
        var kept = KeptCycles(layer);

        var problems = new List<string>();
        foreach (var cycle in graph.Cycles())
        {
            var names = cycle.Select(n => Short(n, root)).ToList();
            // Order does not matter but the set must match exactly: if `A` `B` is listed and the
            // cycle grows to A, B and C, it is reported here as new and below as gone.
            if (kept.Any(k => k.SetEquals(names))) continue;
            // Lists the uses inside the cycle with some of the types behind each, which are the
            // places to cut it.
            problems.Add($"namespaces that use each other: {string.Join(" ", names)}\n" + string.Join("\n",
                from a in cycle from b in graph.Uses(a) where cycle.Contains(b)
                select $"  {Short(a, root)} -> {Short(b, root)} ({graph.Users(a, b)})"));
        }
        // Keeps the document honest the other way round: an entry must be deleted once its cycle
        // is broken, or it would silently allow the cycle's return.
        foreach (var k in kept)
            if (!graph.Cycles().Any(c => k.SetEquals(c.Select(n => Short(n, root)))))
                problems.Add($"ARCHITECTURE.md keeps a cycle that is gone: {string.Join(" ", k)}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_reader_sees_a_use_through_a_method_body_a_signature_and_a_base_type()
    {
        var graph = NamespaceGraph.Of(typeof(GameHost).Assembly, "MoodMeter.Platform");
        // GameHost makes the physics world in its constructor, keeps it in a property and steps it.
        Assert.Contains("MoodMeter.Platform.Physics", graph.Uses("MoodMeter.Platform.Hosting"));
        // A collider is a component (its base type).
        Assert.Contains("MoodMeter.Platform.Scenes", graph.Uses("MoodMeter.Platform.Physics"));
        // The opposite check: a reader that reported too many uses would fail here.
        Assert.Empty(graph.Uses("MoodMeter.Platform.Logging"));
    }

    [Fact]
    public void The_window_backend_draws_pictures_only_through_the_engine()
    {
        // These are the direct references alone, so a drawing library that the backend reaches
        // through the engine does not count.
        var names = typeof(DesktopWindow).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.Contains("MoodMeter.Platform", names);
        Assert.DoesNotContain(names, n => n.StartsWith("SkiaSharp", StringComparison.Ordinal) || n.StartsWith("Svg", StringComparison.Ordinal)
            || n.StartsWith("ShimSkiaSharp", StringComparison.Ordinal) || n.StartsWith("HarfBuzz", StringComparison.Ordinal));
    }

    /// <summary>
    /// Needs a namespace equal to the root or below it; the extra 1 skips the dot, so
    /// "MoodMeter.Platform.Physics" becomes "Physics".
    /// </summary>
    static string Short(string ns, string root) => ns == root ? "(root)" : ns[(root.Length + 1)..];

    /// <summary>The sets listed for this layer: lines "- `A` `B`: why" under "### In the engine" or "### In the game".</summary>
    static List<HashSet<string>> KeptCycles(string layer)
    {
        var file = Path.Combine(GameHarness.RepoRoot ?? throw new InvalidOperationException("the tests run outside the repository"), "ARCHITECTURE.md");
        var lines = File.ReadAllLines(file);
        var start = Array.FindIndex(lines, l => l.StartsWith("## Namespace cycles we keep", StringComparison.Ordinal));
        Assert.True(start >= 0, "ARCHITECTURE.md has no section \"Namespace cycles we keep\"");
        var kept = new List<HashSet<string>>();
        var inLayer = false;
        // Stops at the next second-level heading; "### " lines do not start with "## ", so the
        // layer headings stay in.
        foreach (var line in lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)))
        {
            // The heading must match to the letter; any other third-level heading switches
            // collecting off.
            if (line.StartsWith("### ", StringComparison.Ordinal)) { inLayer = line == $"### In the {layer}"; continue; }
            if (!inLayer || !line.StartsWith("- ", StringComparison.Ordinal)) continue;
            // The first colon followed by a space parts names from reason: "- `Hosting` `Scenes`:
            // why" gives the set Hosting, Scenes.
            var colon = line.IndexOf(": ", StringComparison.Ordinal);
            Assert.True(colon > 0 && line[(colon + 2)..].Trim().Length > 0, $"ARCHITECTURE.md: a kept cycle without its reason: {line}");
            kept.Add(Regex.Matches(line[..colon], "`([^`]+)`").Select(m => m.Groups[1].Value).ToHashSet());
        }
        return kept;
    }
}
