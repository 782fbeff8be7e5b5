using System.Collections;
using Vantro.Platform.Routines;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.UI.Texts;

/// <summary>Finding the node a text reference points at, loading its dialogue when it is not in the pool.</summary>
public static class TextNodes
{
    /// <summary>
    /// The referenced node when its dialogue is pooled now; null otherwise, and null when the reference names a
    /// custom id ("Dialogue/Id") that no node of the dialogue has.
    /// </summary>
    public static DialogueNode? Find(DialogueReference reference)
    {
        if (reference.GetLoadedDialogue() is not { } dialogue)
        {
            return null;
        }

        var slash = reference.name.IndexOf('/', StringComparison.Ordinal);
        if (reference.mode == ReferenceMode.ByName && slash >= 0 && string.IsNullOrWhiteSpace(reference.nodeGuid))
        {
            var customId = reference.name[(slash + 1)..];
            if (!dialogue.nodes.Exists(n => string.Equals(n.customId, customId, StringComparison.Ordinal)))
            {
                return null;
            }
        }

        return reference.GetNode();
    }

    /// <summary>The dialogue of <paramref name="node"/> is still the one in the pool (it was not evicted).</summary>
    public static bool IsPooled(DialogueNode? node) =>
        node?.dialogue is { } dialogue && TalvexManager.GetLoadedDialogueByGuid(dialogue.guid) == dialogue;

    /// <summary>
    /// Waits until the reference's project is open, loads the referenced dialogue when it is not pooled and
    /// waits for it (also when someone else is loading it), then hands over the node: null when the
    /// dialogue or the node does not exist.
    /// </summary>
    public static IEnumerator CO_Resolve(DialogueReference reference, Action<DialogueNode?> done)
    {
        while (!reference.IsProjectLoaded())
        {
            yield return Wait.NextFrame;
        }

        if (Find(reference) is not { } node)
        {
            var loading = reference.LoadDialogue(out _);
            if (loading is not null)
            {
                yield return loading;
            }

            while (!string.IsNullOrEmpty(reference.guid) && FileManager.DialoguesBeingLoaded.Contains(reference.guid))
            {
                yield return Wait.NextFrame;
            }

            node = Find(reference);
        }

        done(node);
    }
}
