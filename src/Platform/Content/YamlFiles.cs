/*
 * Parses a YAML file through the nesting guard and returns its root node, rethrowing syntax, I/O
 * and access errors as content errors that carry the file.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace MoodMeter.Platform.Content;

/// <summary>Reads a YAML file into its node tree, turning syntax and file errors into content errors.</summary>
static class YamlFiles
{
    public static YamlNode? LoadRoot(string file)
    {
        try
        {
            using var reader = new StreamReader(file);
            var stream = new YamlStream();
            stream.Load(new YamlDepthGuard(new Parser(reader), file));
            // A file without a document, such as an empty one, gives null; documents after the
            // first are ignored.
            return stream.Documents.Count > 0 ? stream.Documents[0].RootNode : null;
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            throw new ContentException(file, (int)e.Start.Line, $"YAML syntax error: {Inner(e).Message}");
        }
        catch (IOException e) { throw new ContentException(file, 0, e.Message); }
        catch (UnauthorizedAccessException e) { throw new ContentException(file, 0, e.Message); }
    }

    public static int Line(YamlNode node) => (int)node.Start.Line;

    /// <summary>
    /// A new scalar node finds the key because nodes compare by content; a missing key gives null.
    /// </summary>
    public static YamlNode? Get(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    static Exception Inner(Exception e) => e.InnerException is YamlDotNet.Core.YamlException inner ? inner : e;
}
