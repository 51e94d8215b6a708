using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Trickbox.Engine;

/// <summary>
/// A pass over the parser's events before any tree is built. The tree builder recurses once per nesting level, so
/// a line of a hundred thousand brackets would overflow the stack and end the process; the event parser keeps its
/// own stack, so it can measure the depth safely first. Aliases are refused here too: an alias may name a node that
/// contains it, and a tree with a cycle never ends for a reader that walks it.
/// </summary>
internal static class YamlNesting
{
    /// <summary>Deeper than any content needs (a level with nested children is about a dozen levels deep).</summary>
    public const int MaxDepth = 64;

    /// <summary>Null when the text is shallow enough and has no alias; else the problem and where it starts.</summary>
    public static (Mark Where, string Message)? Check(string text)
    {
        var parser = new Parser(new StringReader(text));
        int depth = 0;
        while (parser.MoveNext())
        {
            switch (parser.Current)
            {
                case MappingStart or SequenceStart:
                    if (++depth > MaxDepth)
                        return (parser.Current.Start, $"expected at most {MaxDepth} levels of nested lists and mappings, found deeper nesting");
                    break;
                case MappingEnd or SequenceEnd:
                    depth--;
                    break;
                case AnchorAlias alias:
                    return (alias.Start, $"expected values written out, found the alias *{alias.Value} (aliases are not supported)");
            }
        }
        return null;
    }
}
