using Vantro.Talvex.Core.Flow;

namespace Vantro.Talvex.Core.Project;

/// <summary>Run-time flow state of a dialogue (the stored fields live with the project records).</summary>
public partial class Dialogue
{
    /// <summary>The dialogue most recently started or stepped (also by side-effect-free walks).</summary>
    public static Dialogue? current;

    /// <summary>The content node most recently entered by a start or a step.</summary>
    public static DialogueNode? currentContentNode;

    /// <summary>Node the dialogue stands on; null before a start and after the end.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public DialogueNode? currentNode;

    /// <summary>What the current node asks of the caller.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public DialoguePlayState playState;

    /// <summary>Protects the dialogue from pool eviction.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool locked;

    /// <summary>True when there is no current dialogue or it has no current node.</summary>
    public static bool currentHasEnded => current is null || current.currentNode is null;
}
