using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace MoodMeter.Platform.Content;

/// <summary>
/// Passes a YAML file's events on, refusing the file once lists and mappings nest deeper than
/// <see cref="ContentLimits.YamlNesting"/>: the node tree is built by recursion, so a file of a few
/// hundred thousand brackets would otherwise end the game with a stack overflow.
/// </summary>
sealed class YamlDepthGuard(IParser inner, string file) : IParser
{
    int depth;

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        switch (inner.Current)
        {
            case SequenceStart or MappingStart:
                if (++depth > ContentLimits.YamlNesting)
                    throw new ContentException(file, (int)inner.Current.Start.Line,
                        $"lists and mappings nest deeper than {ContentLimits.YamlNesting} levels here");
                break;
            case SequenceEnd or MappingEnd:
                depth--;
                break;
        }
        return true;
    }
}
