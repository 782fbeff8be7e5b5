using System.Text.Json.Serialization;
using NyStringParser;
using Vantro.Talvex.Core.Loading;

namespace Vantro.Talvex.Core.Project;

/// <summary>Resolving a dialogue reference against the open project and the pool.</summary>
public partial class DialogueReference
{
    /// <summary>Whether a dialogue with this reference's guid is pooled.</summary>
    [JsonIgnore]
    public bool isLoaded => FileManager.IsDialogueLoaded(guid);

    /// <summary>Loads the referenced dialogue (by name in ByName mode, else by guid), starting from <see cref="nodeGuid"/>.</summary>
    public TalvexLoadHandle? LoadDialogue(out Dialogue? result, LoadDialogueOptions options = LoadDialogueOptions.None)
    {
        if (mode == ReferenceMode.ByName)
        {
            guid = FileManager.DialogueNameToDialogueGuid(name) ?? guid;
            return FileManager.LoadDialogueByName(name, out result, options, NodeGuidOrNull());
        }
        return FileManager.LoadDialogue(guid, out result, options, NodeGuidOrNull());
    }

    /// <summary>Starts the pooled dialogue from the given node and returns its first content node; null when it is not pooled.</summary>
    public DialogueNode? Start(string? fromNodeGuid = null) => GetLoadedDialogue()?.Start(fromNodeGuid);

    /// <summary>The parsed text of the referenced node's content, or null.</summary>
    public string? GetNodeText(StringParserMode parseMode = StringParserMode.IgnoreAssignments, bool increaseCount = false) =>
        GetNode()?.GetText(parseMode, increaseCount);

    /// <summary>The pooled dialogue this reference points at, or null.</summary>
    public Dialogue? GetLoadedDialogue()
    {
        ResolveGuid();
        return string.IsNullOrWhiteSpace(guid) ? null : FileManager.GetLoadedDialogueByGuid(guid);
    }

    /// <summary>
    /// The referenced node of the pooled dialogue: the node named by <see cref="nodeGuid"/> (or by the custom id after
    /// the name's "/"), traversed to its first content node; the dialogue's first content node when none is named.
    /// </summary>
    public DialogueNode? GetNode()
    {
        var dialogue = GetLoadedDialogue();
        if (dialogue is null) return null;
        if (string.IsNullOrWhiteSpace(nodeGuid) && !string.IsNullOrWhiteSpace(name))
            nodeGuid = FileManager.DialogueNameToNodeGuid(dialogue, name) ?? "";
        return string.IsNullOrWhiteSpace(nodeGuid)
            ? dialogue.GetFirstContentNode()
            : dialogue.GetNodeByGuid(nodeGuid, traverseToFirstContentNode: true);
    }

    // In ByName mode a blank guid is filled from the name (and kept for later calls).
    private void ResolveGuid()
    {
        if (mode == ReferenceMode.ByName && string.IsNullOrWhiteSpace(guid))
            guid = FileManager.DialogueNameToDialogueGuid(name) ?? "";
    }

    private string? NodeGuidOrNull() => string.IsNullOrWhiteSpace(nodeGuid) ? null : nodeGuid;
}
