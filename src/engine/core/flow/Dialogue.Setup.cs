using NyStringParser;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Core.Project;

public partial class Dialogue
{
    /// <summary>
    /// Fewest steps one branch of a setup run may take before it is treated as a cycle; larger
    /// dialogues get ten steps per node.
    /// </summary>
    internal const int MinSetupStepsPerBranch = 1_000;

    /// <summary>
    /// Runs every branch once for its effects on variables: each node without a parent is a
    /// branch start, choices take their first option, nodes marked with red bars are skipped, and
    /// no step events or history are produced. The collected variable changes are announced only
    /// when <paramref name="dispatchOnVarsChangedEvent"/> is set. A branch that cycles is stopped
    /// after a bounded number of steps, with an error.
    /// </summary>
    public void RunAsSetup(bool resetLocalData = false, bool dispatchOnVarsChangedEvent = false)
    {
        if (resetLocalData) ResetLocalData();
        SPParser.setupDialogueMode = true;
        try
        {
            foreach (var root in nodes.ToArray())
            {
                if (root is null || root.HasParent()) continue;
                RunSetupBranch(root);
            }
        }
        finally
        {
            SPParser.setupDialogueMode = false;
            SPParser.FinalizeChangedVarsProcess(dispatchOnVarsChangedEvent);
        }
    }

    private void RunSetupBranch(DialogueNode root)
    {
        var node = StartInternal(root.guid, resetLocalData: false, skip: false, RunMode.RunAsSetup);
        var maxSteps = Math.Max(MinSetupStepsPerBranch, 10 * nodes.Count);
        var steps = 0;
        while (node is not null && currentNode is not null)
        {
            if (++steps > maxSteps)
            {
                Tallogger.IntLogError("Dialogue.RunAsSetup (\"" + title + "\")",
                    "Setup branch from node " + root.guid + " stopped after " + maxSteps + " steps (the graph has a cycle)");
                break;
            }
            node = NextInternal(EvaluateConnectionIndex(currentNode, RunMode.RunAsSetup), RunMode.RunAsSetup);
        }
        // A branch that stops early or at a jump leaves no running chain behind.
        currentNode = null;
        playState = DialoguePlayState.None;
        if (Flow.Flow.IsFlowHead(this)) Flow.Flow.End(this);
    }
}
