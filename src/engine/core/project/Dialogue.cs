using System.Numerics;

namespace Vantro.Talvex.Core.Project;

/// <summary>
/// One dialogue file: an entry node and a graph of nodes joined by guid connections. Run-time state and the
/// graph and flow operations live in the other parts of this class.
/// </summary>
public sealed partial class Dialogue
{
    /// <summary>An empty dialogue titled "New Dialogue" with a default entry node.</summary>
    public Dialogue()
    {
        entryNode = new() { type = DialogueNodeType.Entry };
        nodes = [];
        markup = new();
        editorLocalizedDatas = [];
    }

    /// <summary>A dialogue from parts the dialogue file reader has already built (so no default parts are made and dropped).</summary>
    internal Dialogue(string guid, DialogueNode entryNode, List<DialogueNode> nodes, DialogueMarkupData markup)
    {
        this.guid = guid;
        this.entryNode = entryNode;
        this.nodes = nodes;
        this.markup = markup;
        editorLocalizedDatas = [];
    }

    /// <summary>Authoring-tool identifier; not used at run time.</summary>
    public string systemGuid = "";

    public string guid = "";

    /// <summary>Guid of the owning collection.</summary>
    public string collectionGuid = "";

    /// <summary>Title; look-ups by name among loaded dialogues compare it.</summary>
    public string title = "New Dialogue";

    /// <summary>The entry node, kept apart: node look-ups by guid search <see cref="nodes"/> only.</summary>
    public DialogueNode entryNode;

    /// <summary>Every node except the entry node.</summary>
    public List<DialogueNode> nodes;

    public DialogueMarkupData markup;
    public string comment = "";

    // Authoring-tool state, kept so that files round-trip; not used at run time.
    public Vector2 editorMainAreaShift;
    public List<EditorLocalizedDialogueData> editorLocalizedDatas;
    public EDITOR_GUISizeOverride editorNodeWidthOverride;
    public bool editorIgnoreDisconnectedNodesOverride;
    public bool editorFavorite;
}
