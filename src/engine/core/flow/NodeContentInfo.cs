using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Flow;

/// <summary>
/// The parsed form of one node text: the raw text, the expanded text without its mood symbol, the
/// mood and its symbol. An unavailable choice is stored as <see cref="Empty"/> (no text).
/// </summary>
public readonly record struct NodeContentInfo(string? text, string? parsedText, MoodType mood, string? moodSymbol)
{
    /// <summary>A content with no text (an unavailable choice, or an index beyond the node's texts).</summary>
    public static readonly NodeContentInfo Empty = new(null, null, MoodType.Unset, null);

    /// <summary>True when this content carries a text.</summary>
    public bool hasText => text is not null;

    /// <summary>
    /// Builds the content of a parsed text: a leading mood symbol (in the mood manager's order)
    /// gives the mood and is removed with the one character after it and any leading white space;
    /// otherwise the node's own mood applies. An empty text has mood Unset and no symbol.
    /// </summary>
    public static NodeContentInfo Create(DialogueNode? node, string? text, string? parsedText)
    {
        if (string.IsNullOrEmpty(parsedText)) return new NodeContentInfo(text, parsedText, MoodType.Unset, null);
        var symbols = MoodManager.symbols;
        for (var i = 0; i < symbols.Length; i++)
        {
            var symbol = symbols[i];
            if (string.IsNullOrEmpty(symbol) || !parsedText.StartsWith(symbol, StringComparison.Ordinal)) continue;
            var rest = parsedText.Length > symbol.Length + 1 ? parsedText[(symbol.Length + 1)..].TrimStart() : "";
            return new NodeContentInfo(text, rest, MoodManager.moods[i], symbol);
        }
        var nodeMood = node?.mood ?? "";
        return new NodeContentInfo(text, parsedText, MoodManager.GetMoodType(nodeMood), nodeMood);
    }
}
