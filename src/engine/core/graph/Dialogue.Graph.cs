using System.Text.Json.Serialization;
using Vantro.Talvex.Core.Graph;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Scripting.Locals;

namespace Vantro.Talvex.Core.Project;

/// <summary>Graph side of a dialogue: node look-ups, the side-effect-free walk and jump targets.</summary>
public partial class Dialogue
{
    /// <summary>The dialogue's local variables, taken from the local data store when the dialogue is loaded.</summary>
    [JsonIgnore]
    public TalvexLocalVars? localVars;

    /// <summary>First node of <see cref="nodes"/> with this guid (the entry node is not searched), or null.</summary>
    public DialogueNode? GetNodeByGuid(string? byGuid, bool traverseToFirstContentNode = false)
    {
        if (byGuid is null) return null;
        var node = FindNode(byGuid);
        if (node is null) return null;
        return traverseToFirstContentNode && !node.isContentNode ? GetFirstContentNode(node.guid) : node;
    }

    // Dialogues this small are searched directly; larger ones through a map of the first node of each guid, mapped
    // again whenever another list is assigned or its length changes.
    private const int NodesSearchedDirectly = 16;

    [JsonIgnore]
    private Dictionary<string, int>? _nodeAtGuid;

    [JsonIgnore]
    private (List<DialogueNode>? list, int count) _mappedNodes;

    private DialogueNode? FindNode(string guid)
    {
        var list = nodes;
        if (list.Count <= NodesSearchedDirectly) return FindNodeDirectly(list, guid);
        if (_nodeAtGuid is null || !ReferenceEquals(_mappedNodes.list, list) || _mappedNodes.count != list.Count) MapNodes(list);
        if (_nodeAtGuid!.TryGetValue(guid, out int at) && list[at] is { } found && string.Equals(found.guid, guid, StringComparison.Ordinal)) return found;
        // The list is public: a node replaced or renamed in place since it was mapped is found by a direct search
        // (as fast as the search was before any map), and the list is mapped again.
        var direct = FindNodeDirectly(list, guid);
        if (direct is not null || _nodeAtGuid.ContainsKey(guid)) MapNodes(list);
        return direct;
    }

    private static DialogueNode? FindNodeDirectly(List<DialogueNode> list, string guid)
    {
        foreach (var node in list)
        {
            if (node is not null && string.Equals(node.guid, guid, StringComparison.Ordinal)) return node;
        }
        return null;
    }

    private void MapNodes(List<DialogueNode> list)
    {
        var map = new Dictionary<string, int>(list.Count, StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i]?.guid is { } guid) map.TryAdd(guid, i);
        }
        _nodeAtGuid = map;
        _mappedNodes = (list, list.Count);
    }

    /// <summary>First node of <see cref="nodes"/> with this custom id, or null.</summary>
    public DialogueNode? GetNodeByCustomId(string? byCustomId, bool traverseToFirstContentNode = false)
    {
        if (byCustomId is null) return null;
        foreach (var node in nodes)
        {
            if (node is not null && string.Equals(node.customId, byCustomId, StringComparison.Ordinal))
                return traverseToFirstContentNode && !node.isContentNode ? GetFirstContentNode(node.guid) : node;
        }
        return null;
    }

    /// <summary>
    /// The first content node reached from the entry node (blank guid) or from the named node; a named content
    /// node is itself the result. Null (with an error) for a guid that names no node.
    /// </summary>
    public DialogueNode? GetFirstContentNode(string? fromNodeGuid = null)
    {
        if (string.IsNullOrWhiteSpace(fromNodeGuid)) return Walk(entryNode, null);
        var from = GetNodeByGuid(fromNodeGuid);
        if (from is null)
        {
            Tallogger.IntLogError($"Dialogue.GetFirstContentNode (\"{title}\", fromNodeGuid: {fromNodeGuid})", "Node GUID not found");
            return null;
        }
        return from.isContentNode ? from : Walk(from, null);
    }

    /// <summary>The first content node after <paramref name="afterNode"/>, or null.</summary>
    public DialogueNode? GetNextContentNode(DialogueNode? afterNode) => afterNode is null ? null : Walk(afterNode, null);

    public bool HasNextContentNode(DialogueNode? afterNode) => GetNextContentNode(afterNode) is not null;

    /// <summary>
    /// The content node the current node leads to through <paramref name="connectionIndex"/>, without effects;
    /// null when the dialogue has no current node. With <paramref name="traverseJumpToNodes"/>, a jump into a pooled
    /// dialogue continues to that dialogue's first content node at the jump's target.
    /// </summary>
    public DialogueNode? PeekNext(int connectionIndex, bool traverseJumpToNodes = false)
    {
        if (currentNode is null) return null;
        var result = Walk(currentNode, connectionIndex);
        // A chain of jumps visits each pooled dialogue at most once, so a jump cycle ends.
        for (int hops = 0; traverseJumpToNodes && result is { type: DialogueNodeType.JumpToDialogue } && hops <= FileManager.LoadedDialogues.Count; hops++)
        {
            var jump = result.dialogue?.GetJumpToDialogueData(result) ?? GetJumpToDialogueData(result);
            var target = FileManager.GetLoadedDialogueByGuid(jump.dialogueGuid);
            var first = target?.GetFirstContentNode(jump.nodeGuid);
            if (first is null) break;
            result = first;
        }
        return result;
    }

    /// <summary>Target of a jump node: NEXT and PREV resolve in project order; the start node is its text 0.</summary>
    public JumpToDialogueData GetJumpToDialogueData(DialogueNode jumpToNode)
    {
        string? dialogueGuid = GetJumpToDialogueGuid(jumpToNode);
        if (dialogueGuid is null && string.IsNullOrWhiteSpace(jumpToNode?.dataStr)) return default;
        string? nodeGuid = jumpToNode!.texts is { Count: > 0 } texts ? texts[0] : null;
        return new JumpToDialogueData(dialogueGuid, nodeGuid);
    }

    /// <summary>Guid of a jump node's target dialogue (NEXT and PREV resolved in project order), or null.</summary>
    public string? GetJumpToDialogueGuid(DialogueNode jumpToNode)
    {
        string? data = jumpToNode?.dataStr;
        if (string.IsNullOrWhiteSpace(data)) return null;
        return data switch
        {
            DialogueNode.NextDialogueGuid => FileManager.currProjectIndex?.GetNextDialogueGuid(this),
            DialogueNode.PrevDialogueGuid => FileManager.currProjectIndex?.GetPrevDialogueGuid(this),
            _ => data,
        };
    }
}
