/*
 * Follows a jump from one dialogue to another and back, checking which node each Next returns, how
 * many flow contexts stay active and which step events fire. Most tests build the pair from
 * JumpPair, pool both dialogues, start A, step onto its jump node and then start B by hand; with
 * the auto-jump option set, the engine starts B itself. The connection of the jump node decides
 * whether the flow comes back to A when B ends.
 */
using TalFlow = Vantro.Talvex.Core.Flow.Flow;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Tests.Core.Flow;

public sealed class JumpTests : IDisposable
{
    private readonly FlowFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// B is built first because the jump node in A stores B's guid. A runs a1, then jump, and
    /// continues at returnTo once B has ended; a blank returnTo means there is no way back. The
    /// node x is reachable only through that return or by starting at it directly.
    /// </summary>
    private static (Dialogue a, Dialogue b) JumpPair(string returnTo)
    {
        var b = new DialogueBuilder("B").Entry("b1").Text("b1", "in B").Text("b-late", "late entry").Build();
        var a = new DialogueBuilder("A")
            .Entry("a1")
            .Text("a1", "in A", "jump")
            .Node("jump", DialogueNodeType.JumpToDialogue, [""], [returnTo], dataStr: b.guid)
            .Text("x", "back in A")
            .Build();
        return (a, b);
    }

    [Fact]
    public void After_the_target_ends_the_flow_continues_after_the_jump_node()
    {
        var (a, b) = JumpPair(returnTo: "x");
        _engine.Pool(a, b);
        a.Start();
        // Next hands back the jump node itself, yet A has already ended there, which is why its
        // currentNode is null.
        var jump = a.Next()!;
        Assert.Equal(DialogueNodeType.JumpToDialogue, jump.type);
        Assert.Null(a.currentNode);

        Assert.Equal("b1", b.Start(jump.GetJumpToDialogueData().nodeGuid)!.guid);
        Assert.True(TalFlow.IsFlowMember(a) >= 0); // A must stay pooled while B runs
        // A and B belong to one chain, so together they count as a single active context.
        Assert.Equal(1, TalFlow.TotActiveContexts());

        // The Next call on B ends B and returns a node of A, so the test has to carry on with
        // a.Next().
        Assert.Equal("x", b.Next()!.guid);
        Assert.Same(a, Dialogue.current);
        Assert.Null(a.Next());
        Assert.Equal(0, TalFlow.TotActiveContexts());
        // The jump node yields an End but no Enter or Exit, and the return to A is reported as a
        // new Start at x.
        Assert.Equal(["Start:a1", "Enter:a1", "Exit:a1", "End:jump", "Start:b1", "Enter:b1", "Exit:b1", "End:b1", "Start:x", "Enter:x", "Exit:x", "End:x"], _engine.Events);
    }

    /// <summary>
    /// The jump has a return connection to a1, yet with no target to run there is nothing to return
    /// from, so A must not remain a flow member.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(DialogueNode.NextDialogueGuid)]
    [InlineData(DialogueNode.PrevDialogueGuid)]
    public void A_jump_whose_target_resolves_to_nothing_leaves_its_dialogue_free_to_leave_the_pool(string target)
    {
        var a = new DialogueBuilder("A")
            .Entry("a1")
            .Text("a1", "in A", "jump")
            .Node("jump", DialogueNodeType.JumpToDialogue, [""], ["a1"], dataStr: target)
            .Build();
        _engine.Pool(a);
        a.Start();

        Assert.Equal(DialogueNodeType.JumpToDialogue, a.Next()!.type);

        Assert.Equal(-1, TalFlow.IsFlowMember(a));
        Assert.Equal(0, TalFlow.TotActiveContexts());
    }

    [Fact]
    public void A_jump_without_return_ends_the_chain_with_the_target()
    {
        var (a, b) = JumpPair(returnTo: "");
        _engine.Pool(a, b);
        a.Start();
        a.Next();
        b.Start();
        Assert.Equal(-1, TalFlow.IsFlowMember(a));
        Assert.Null(b.Next());
        Assert.Equal(0, TalFlow.TotActiveContexts());
    }

    [Fact]
    public void Auto_jump_starts_a_pooled_target_at_once()
    {
        _engine.Data.options.dialogueNextBehaviourAtJumpTo = DialogueNextBehaviourAtJumpTo.AutoJumpToTargetDialogueNode;
        var (a, b) = JumpPair(returnTo: "x");
        _engine.Pool(a, b);
        a.Start();
        // No call to b.Start is needed here: the node returned by A's Next already belongs to B.
        Assert.Equal("b1", a.Next()!.guid);
        Assert.Equal("x", b.Next()!.guid);
    }

    [Fact]
    public void Dialogues_that_auto_jump_into_each_other_forever_stop_with_an_error()
    {
        _engine.Data.options.dialogueNextBehaviourAtJumpTo = DialogueNextBehaviourAtJumpTo.AutoJumpToTargetDialogueNode;
        // The guid "dlg-Q" is written out because Q is built after P, and each dialogue needs the
        // other's guid.
        var a = new DialogueBuilder("P").Entry("j").Node("j", DialogueNodeType.JumpToDialogue, [""], [""], dataStr: "dlg-Q").Build();
        var b = new DialogueBuilder("Q").Entry("j").Node("j", DialogueNodeType.JumpToDialogue, [""], [""], dataStr: "dlg-P").Build();
        _engine.Pool(a, b);
        a.Start();
        Assert.True(_engine.Log.Output.Has(Vantro.Talvex.Core.Logging.LogType.Error, "inside one another"));
    }

    [Fact]
    public void A_restart_from_the_end_event_keeps_its_chain_so_later_jumps_still_return()
    {
        var (a, b) = JumpPair(returnTo: "x");
        _engine.Pool(a, b);
        var restarted = false;
        a.OnDialogueStep += (step, dialogue, _) =>
        {
            // Reaching the jump node also raises End on A, so without this flag the later a.Next()
            // would restart A again instead of leaving for B.
            if (step != DialogueNodeStepType.End || restarted) return;
            restarted = true;
            dialogue.Start();
        };
        a.Start("x");
        // Next still returns null for the ended run, although the handler has meanwhile restarted
        // A at a1.
        Assert.Null(a.Next());
        Assert.Equal("a1", a.currentNode!.guid);
        Assert.Equal(1, TalFlow.TotActiveContexts());

        a.Next();
        b.Start();
        Assert.Equal("x", b.Next()!.guid);
    }

    [Fact]
    public void ForceFlowEnd_returns_the_jump_node_to_continue_after()
    {
        var (a, b) = JumpPair(returnTo: "x");
        _engine.Pool(a, b);
        a.Start();
        a.Next();
        b.Start();
        // The result is the jump node in A, not the node x behind it.
        Assert.Equal("jump", b.ForceFlowEnd()!.guid);
    }
}
