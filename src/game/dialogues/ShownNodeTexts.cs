using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Dialogues;

/// <summary>
/// Tells listeners (the playtester's coverage) which dialogue node's text the game has just put on
/// screen outside a conversation: descriptions, world texts, captions, interface labels, credits. The
/// node's <see cref="DialogueNode.lastTextIndex"/> says which of its texts was shown. Raising allocates nothing.
/// </summary>
public static class ShownNodeTexts
{
    public static event Action<DialogueNode>? Shown;

    /// <summary>Reports a node whose text is being shown; a null node is ignored.</summary>
    public static void Report(DialogueNode? node)
    {
        if (node is not null)
        {
            Shown?.Invoke(node);
        }
    }
}
