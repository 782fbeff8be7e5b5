using System.Numerics;
using System.Text.Json.Serialization;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Graph;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Save;

namespace Vantro.Talvex.Core.Project;

/// <summary>Graph side of a node: its dialogue, its classification, its actor, accessories and neighbours.</summary>
public partial class DialogueNode
{
    /// <summary>The dialogue this node belongs to; set when the dialogue is loaded.</summary>
    [JsonIgnore]
    public Dialogue? dialogue;

    /// <summary>Another name for <see cref="guid"/>.</summary>
    [JsonIgnore]
    public string id => guid;

    /// <summary>Authoring-tool position.</summary>
    [JsonIgnore]
    public Vector2 guiPosition => new(x, y);

    /// <summary>Another name for <see cref="nodeConnectionsGuids"/>.</summary>
    [JsonIgnore]
    public List<string> connectedNodesIds => nodeConnectionsGuids;

    /// <summary>How many times the node has been entered; kept in the local data store, not in the node.</summary>
    [JsonIgnore]
    public int count
    {
        get => dialogue is null ? 0 : NodeLocalData.GetCount(dialogue.guid, guid);
        set
        {
            if (dialogue is not null) NodeLocalData.SetCount(dialogue.guid, guid, value);
        }
    }

    /// <summary>Text, Choice, JumpToDialogue, Pause, Item, and a Note when shown.</summary>
    [JsonIgnore]
    public bool isContentNode => type switch
    {
        DialogueNodeType.Text or DialogueNodeType.Choice or DialogueNodeType.JumpToDialogue
            or DialogueNodeType.Pause or DialogueNodeType.Item => true,
        DialogueNodeType.Note => IsNoteNodeConsideredAsTextContentNode(),
        _ => false,
    };

    /// <summary>Text, Choice, Item, and a Note when shown.</summary>
    [JsonIgnore]
    public bool isTextContentNode => type switch
    {
        DialogueNodeType.Text or DialogueNodeType.Choice or DialogueNodeType.Item => true,
        DialogueNodeType.Note => IsNoteNodeConsideredAsTextContentNode(),
        _ => false,
    };

    /// <summary>Condition, MultiCondition, Random, Switch, Layout, Entry, and a Note when not shown.</summary>
    [JsonIgnore]
    public bool isNavigationNode => type switch
    {
        DialogueNodeType.Condition or DialogueNodeType.MultiCondition or DialogueNodeType.Random
            or DialogueNodeType.Switch or DialogueNodeType.Layout or DialogueNodeType.Entry => true,
        DialogueNodeType.Note => !IsNoteNodeConsideredAsTextContentNode(),
        _ => false,
    };

    [JsonIgnore]
    public bool canHaveActor => TalvexUtils.DialogueNodeTypeCanHaveActor(type);

    [JsonIgnore]
    public bool hasActor => canHaveActor && !string.IsNullOrWhiteSpace(actorGuid);

    [JsonIgnore]
    public bool hasAccessory => accessory is { Count: > 0 };

    [JsonIgnore]
    public bool hasTriggers => hasAccessory && accessory[0]?.triggers is { Count: > 0 };

    [JsonIgnore]
    public bool hasAttributes => hasAccessory && accessory[0]?.attributes is { Count: > 0 };

    /// <summary>The triggers of accessory element 0, or null when there are none.</summary>
    [JsonIgnore]
    public List<DialogueNodeAccessory.Trigger>? triggers => hasTriggers ? accessory[0].triggers : null;

    /// <summary>The attributes of accessory element 0, or null when there are none.</summary>
    [JsonIgnore]
    public List<DialogueNodeAccessory.Attribute>? attributes => hasAttributes ? accessory[0].attributes : null;

    /// <summary>
    /// Whether a Note node is shown to the player: never inside the authoring tool's preview, else by the
    /// project's note behaviour (always, never, or when the node has accessories or attributes).
    /// </summary>
    public bool IsNoteNodeConsideredAsTextContentNode()
    {
        if (TalvexData.isEditorPreviewMode) return false;
        var data = TalvexData.I;
        if (data is null)
        {
            Tallogger.IntLogWarning("DialogueNode.IsNoteNodeConsideredAsTextContentNode",
                "TalvexData is missing: Note nodes are treated as not shown");
            return false;
        }
        return data.noteNodeBehaviour switch
        {
            NoteNodeBehaviour.Enter => true,
            NoteNodeBehaviour.EnterIf => data.noteNodeEnterCondition == NoteNodeEnterCondition.HasAccessory ? hasAccessory : hasAttributes,
            _ => false,
        };
    }

    /// <summary>The speaking actor, looked up by <see cref="actorGuid"/>.</summary>
    public Actor? GetActor() => Actor.ByGuid(actorGuid);

    /// <summary>Whether the node has an actor of the given type.</summary>
    public bool HasActorOfType(ActorType actorType) => hasActor && GetActor() is { } actor && actor.Is(actorType);

    /// <summary>Whether the node has an actor of at least one of the given types.</summary>
    public bool HasActorOfType(params ActorType[] actorTypes)
    {
        if (!hasActor || GetActor() is not { } actor) return false;
        foreach (var actorType in actorTypes)
        {
            if (actor.Is(actorType)) return true;
        }
        return false;
    }

    /// <summary>First attribute of the given type, or null.</summary>
    public DialogueNodeAccessory.Attribute? GetAttributeByType(AttributeType attributeType) =>
        attributes?.Find(a => a is not null && a.type == attributeType);

    /// <summary>First trigger of the given type (and event type, when given), or null.</summary>
    public DialogueNodeAccessory.Trigger? GetTriggerByType(TriggerType triggerType, DialogueNodeAccessory.EventType? eventType = null) =>
        triggers?.Find(t => t is not null && t.type == triggerType && (eventType is null || t.eventType == eventType));

    /// <summary>With the flag, whether a content node follows; without, whether connection 0 is set.</summary>
    public bool HasNext(bool lookForContentNodesOnly = true)
    {
        if (lookForContentNodesOnly) return dialogue is not null && dialogue.HasNextContentNode(this);
        return nodeConnectionsGuids is { Count: > 0 } && !string.IsNullOrWhiteSpace(nodeConnectionsGuids[0]);
    }

    /// <summary>Whether another node of the dialogue (the entry node aside) connects to this one.</summary>
    public bool HasParent()
    {
        if (dialogue is null) return false;
        foreach (var other in dialogue.nodes)
        {
            if (ReferenceEquals(other, this) || other.nodeConnectionsGuids is null) continue;
            foreach (var target in other.nodeConnectionsGuids)
            {
                if (string.Equals(target, guid, StringComparison.Ordinal)) return true;
            }
        }
        return false;
    }

    /// <summary>The first content node after this one, or null.</summary>
    public DialogueNode? GetNextContentNode() => dialogue?.GetNextContentNode(this);

    public JumpToDialogueData GetJumpToDialogueData() => dialogue?.GetJumpToDialogueData(this) ?? default;

    public string? GetJumpToDialogueGuid() => dialogue?.GetJumpToDialogueGuid(this);

    /// <summary>Whether choice <paramref name="textIndex"/> of a Choice node has been picked before.</summary>
    public bool HasChoiceAlreadyBeenSelected(int textIndex)
    {
        if (type != DialogueNodeType.Choice) return false;
        if (dialogue is null)
        {
            Tallogger.IntLogWarning("DialogueNode.ChoiceHasAlreadyBeenSelected",
                "Can't evaluate selection state for Choices of dialogues that have never been loaded. Returning FALSE");
            return false;
        }
        return NodeLocalData.GetSelectedState(dialogue.guid, guid, textIndex);
    }

    /// <summary>Starts the owning dialogue from this node; null when the node belongs to no dialogue.</summary>
    public DialogueNode? StartDialogueFromHere() => dialogue?.Start(guid);

    /// <summary>The connection guid at an index, or null when the index holds no connection.</summary>
    internal string? ConnectionAt(int index)
    {
        if (nodeConnectionsGuids is null || index < 0 || index >= nodeConnectionsGuids.Count) return null;
        string target = nodeConnectionsGuids[index];
        return string.IsNullOrWhiteSpace(target) ? null : target;
    }

    internal int connectionCount => nodeConnectionsGuids?.Count ?? 0;
}
