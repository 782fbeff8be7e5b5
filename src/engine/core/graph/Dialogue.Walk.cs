using NyStringParser;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Save;

namespace Vantro.Talvex.Core.Project;

/// <summary>How a node chooses its outgoing connection, and the side-effect-free walk to the next content node.</summary>
public partial class Dialogue
{
    /// <summary>
    /// The connection a node leaves through: 0 for nodes with one way on, -1 for jumps, the result of the
    /// conditions for Condition and MultiCondition nodes, a random or visit-based branch for Random and Switch.
    /// In <see cref="RunMode.Find"/> nothing is recorded.
    /// </summary>
    public int EvaluateConnectionIndex(DialogueNode forNode, RunMode mode)
    {
        switch (forNode.type)
        {
            case DialogueNodeType.Entry:
            case DialogueNodeType.Text:
            case DialogueNodeType.Choice:
            case DialogueNodeType.Note:
            case DialogueNodeType.Pause:
            case DialogueNodeType.Item:
            case DialogueNodeType.Layout:
                return 0;
            case DialogueNodeType.Condition:
                playState = DialoguePlayState.AtNavigationNode;
                return EvaluateConditionNode(forNode);
            case DialogueNodeType.MultiCondition:
                playState = DialoguePlayState.AtNavigationNode;
                return EvaluateMultiConditionNode(forNode);
            case DialogueNodeType.Random:
                return TalvexUtils.Random.Range(0, forNode.connectionCount);
            case DialogueNodeType.Switch:
                return EvaluateSwitchNode(forNode, mode);
            default:
                return -1;
        }
    }

    // A node condition, evaluated with the global variables and this dialogue's local variables.
    private bool HoldsCondition(DialogueNode node, string? text) =>
        SPParser.EvaluateAsSingleCondition(node, TalvexData.I?.vars, localVars, text ?? "");

    // AND stops at the first condition that fails, OR at the first that holds; no condition counts as holding.
    private int EvaluateConditionNode(DialogueNode node)
    {
        var texts = node.texts;
        if (texts is null || texts.Count == 0) return 1;
        bool isOr = node.dataStr == DialogueNode.Switch_OR;
        bool held = false;
        foreach (var text in texts)
        {
            held = HoldsCondition(node, text);
            if (held == isOr) break;
        }
        return held ? 1 : 0;
    }

    private int EvaluateMultiConditionNode(DialogueNode node)
    {
        var texts = node.texts;
        for (int i = 0; texts is not null && i < texts.Count; i++)
        {
            if (HoldsCondition(node, texts[i])) return i;
        }
        return node.connectionCount - 1;
    }

    private int EvaluateSwitchNode(DialogueNode node, RunMode mode)
    {
        int visits = node.count + (mode == RunMode.Find ? 1 : 0);
        int visitIndex = Math.Max(visits - 1, 0);
        int n = node.connectionCount;
        switch (node.dataStr)
        {
            case DialogueNode.Switch_Loop:
                return n == 0 ? visitIndex : visitIndex % n;
            case DialogueNode.Switch_Random:
                var behaviour = TalvexData.I?.randomBehaviour ?? RandomBehaviour.Random;
                if (behaviour == RandomBehaviour.Smart || (behaviour == RandomBehaviour.Clever && n >= 3))
                    return NodeLocalData.GetSetSmartRandomTextIndex(guid, node.guid, n, set: mode == RunMode.Default);
                return TalvexUtils.Random.Range(0, n);
            default:
                return Math.Min(visitIndex, n - 1);
        }
    }

    /// <summary>
    /// The side-effect-free walk: from <paramref name="start"/> through the connection given (or the one it chooses)
    /// across navigation nodes to the next content or jump node. Counts, variables and triggers are untouched and the
    /// current node and play state are restored. A loop of navigation nodes that never reaches content ends after a
    /// bounded number of steps with an error.
    /// </summary>
    private DialogueNode? Walk(DialogueNode start, int? firstConnection)
    {
        var savedNode = currentNode;
        var savedState = playState;
        current = this;
        currentNode = start;
        try
        {
            int connection = firstConnection ?? EvaluateConnectionIndex(start, RunMode.Find);
            int stepLimit = (nodes.Count + 2) * 8;
            for (int steps = 0; steps < stepLimit; steps++)
            {
                var at = currentNode!;
                if (connection < 0) return null;
                if (connection >= at.connectionCount)
                {
                    Tallogger.IntLogError($"Dialogue.Next (\"{title}\")",
                        $"ConnectionIndex {connection} is out of range (total connections for this node: {at.connectionCount})");
                    return null;
                }
                var target = GetNodeByGuid(at.ConnectionAt(connection));
                if (target is null) return null;
                currentNode = target;
                switch (target.type)
                {
                    case DialogueNodeType.Condition:
                    case DialogueNodeType.MultiCondition:
                    case DialogueNodeType.Random:
                    case DialogueNodeType.Switch:
                        connection = EvaluateConnectionIndex(target, RunMode.Find);
                        break;
                    case DialogueNodeType.Layout:
                        connection = 0;
                        break;
                    case DialogueNodeType.Note when !target.IsNoteNodeConsideredAsTextContentNode():
                        connection = 0;
                        break;
                    case DialogueNodeType.Text:
                    case DialogueNodeType.Choice:
                    case DialogueNodeType.Pause:
                    case DialogueNodeType.Item:
                    case DialogueNodeType.Note:
                    case DialogueNodeType.JumpToDialogue:
                        return target;
                    default:
                        // Entry, None and kinds this engine does not know end the walk.
                        return null;
                }
            }
            Tallogger.IntLogError($"Dialogue.Next (\"{title}\")",
                $"No content node reached after {stepLimit} navigation steps from node {start.guid}: the graph loops through navigation nodes");
            return null;
        }
        finally
        {
            currentNode = savedNode;
            playState = savedState;
        }
    }
}
