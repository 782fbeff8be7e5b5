/*
 * Assembles a Dialogue step by step for tests: the constructor creates the entry node, each Node
 * call appends one node, and Build links them all to their dialogue and returns it. Call Build
 * last, since nodes added afterwards would lack that link.
 */
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Tests.Interactions;

/// <summary>Builds a small dialogue graph in code (the name doubles as the dialogue GUID suffix).</summary>
internal sealed class DialogueBuilder
{
    private readonly Dialogue _dialogue;

    public DialogueBuilder(string name)
    {
        _dialogue = new Dialogue { guid = "dlg-" + name, title = name, collectionGuid = "col" };
        _dialogue.entryNode = new DialogueNode { type = DialogueNodeType.Entry, guid = name + "-entry", nodeConnectionsGuids = [""] };
    }

    public DialogueBuilder Node(DialogueNodeType type, string guid, string next = "", string actorGuid = "", string dataStr = "", bool gotoTrigger = false)
    {
        var node = new DialogueNode { type = type, guid = guid, actorGuid = actorGuid, dataStr = dataStr, texts = [type == DialogueNodeType.JumpToDialogue ? "" : "..."], nodeConnectionsGuids = [next] };
        if (gotoTrigger)
        {
            // The accessory has to be added before it can be indexed on the next line.
            node.accessory.Add(new DialogueNodeAccessory());
            node.accessory[0].triggers.Add(new DialogueNodeAccessory.Trigger { type = TriggerType.VignetteCommands__Goto, text = "Hall" });
        }

        // Tested before the node is added, so just the first node is connected to the entry. Later
        // nodes are reached only through another node's next guid; with Node("p", next "n"), the
        // path is entry, p, n.
        if (_dialogue.nodes.Count == 0)
        {
            _dialogue.entryNode.nodeConnectionsGuids = [guid];
        }

        _dialogue.nodes.Add(node);
        return this;
    }

    public Dialogue Build()
    {
        _dialogue.entryNode.dialogue = _dialogue;
        foreach (var node in _dialogue.nodes)
        {
            node.dialogue = _dialogue;
        }

        return _dialogue;
    }

    /// <summary>A reference to the dialogue named <paramref name="name"/> by GUID.</summary>
    public static DialogueReference Ref(string name) => new() { guid = "dlg-" + name, name = name };
}
