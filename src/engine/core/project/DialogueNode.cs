using System.Diagnostics;
using System.Text.Json.Serialization;
using Vantro.Platform.Audio;

namespace Vantro.Talvex.Core.Project;

/// <summary>
/// One node of a dialogue graph. The meaning of <see cref="dataStr"/>, <see cref="texts"/> and
/// <see cref="nodeConnectionsGuids"/> depends on the node kind; graph and flow operations live in the other
/// parts of this class.
/// </summary>
public sealed partial class DialogueNode
{
    /// <summary>Text selection / branch selection: loop.</summary>
    public const string Switch_Loop = "1";

    /// <summary>Text selection / branch selection: random.</summary>
    public const string Switch_Random = "2";

    /// <summary>Condition nodes: the conditions are joined by OR.</summary>
    public const string Switch_OR = "3";

    /// <summary>Jump target meaning the next dialogue in project order.</summary>
    public const string NextDialogueGuid = "NEXT";

    /// <summary>Jump target meaning the previous dialogue in project order.</summary>
    public const string PrevDialogueGuid = "PREV";

    /// <summary>A text node with one empty text and one empty connection (also how files are read).</summary>
    [JsonConstructor]
    public DialogueNode()
    {
        texts = [""];
        nodeConnectionsGuids = [""];
        accessory = [];
    }

    /// <summary>A new node of the given kind: one empty text, and the connections the kind starts with (two for condition nodes).</summary>
    public DialogueNode(DialogueNodeType type)
        : this()
    {
        this.type = type;
        if (type is DialogueNodeType.Condition or DialogueNodeType.MultiCondition) nodeConnectionsGuids = ["", ""];
    }

    /// <summary>
    /// A node with every default except its three lists, for the dialogue file reader: it builds the lists from the
    /// file and sets all three before anyone sees the node, so no default lists are made only to be dropped.
    /// </summary>
    internal static DialogueNode WithoutLists() => new(listsSetByReader: true);

    private DialogueNode(bool listsSetByReader)
    {
        Debug.Assert(listsSetByReader);
        texts = null!;
        nodeConnectionsGuids = null!;
        accessory = null!;
    }

    public DialogueNodeType type = DialogueNodeType.Text;

    /// <summary>Node identifier, unique within the dialogue.</summary>
    public string guid = "";

    /// <summary>Speaking actor; meaningful for Text and Choice nodes only.</summary>
    public string actorGuid = "";

    /// <summary>Kind-specific data (text selection, OR flag, jump target).</summary>
    public string dataStr = "";

    /// <summary>Kind-specific texts (variants, choices, conditions, jump start node).</summary>
    public List<string> texts;

    /// <summary>Outgoing connections by target guid; a blank entry means no connection at that index.</summary>
    public List<string> nodeConnectionsGuids;

    /// <summary>The node's texts as last parsed, kept for reuse by the text parser.</summary>
    [JsonIgnore]
    internal NyStringParser.ParsedTextCache.Entry?[]? parsedTexts;

    [JsonIgnore]
    internal int nextParsedTextSlot;

    /// <summary>Voice or sound of the node; filled at load from <see cref="audioClipGuid"/>, never read from files.</summary>
    [JsonIgnore]
    public AudioClip? audioClip;

    /// <summary>Project-references key of the audio clip; empty when there is none.</summary>
    public string audioClipGuid = "";

    /// <summary>Optional author-given identifier used for look-ups.</summary>
    public string customId = "";

    /// <summary>Mood symbol of the node (see <see cref="MoodManager"/>).</summary>
    public string mood = "";

    /// <summary>Triggers and attributes; only element 0 is used.</summary>
    public List<DialogueNodeAccessory> accessory;

    /// <summary>Duration of a Pause node, in seconds.</summary>
    public float time = 2.5f;

    /// <summary>Authoring-tool marker; RedBars also keeps the node out of setup runs.</summary>
    public GUINodeOverlay overlay;

    /// <summary>Authoring-tool position.</summary>
    public float x;

    /// <summary>Authoring-tool position.</summary>
    public float y;

    /// <summary>0: the node's texts are not localized; any other value: they are.</summary>
    public int locMode = 1;

    public string comment = "";
}
