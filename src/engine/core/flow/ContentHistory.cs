using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Flow;

/// <summary>One content node shown since the dialogue started.</summary>
public sealed class ContentHistory
{
    public ContentHistory(DialogueNode node, string? parsedText = null)
    {
        this.node = node;
        this.parsedText = parsedText;
    }

    /// <summary>The content node.</summary>
    public DialogueNode node;

    /// <summary>
    /// The shown text of a Text or Item node, the chosen choice's text for a Choice node, null for
    /// other kinds.
    /// </summary>
    public string? parsedText;
}
