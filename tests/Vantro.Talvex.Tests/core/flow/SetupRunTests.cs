/*
 * Runs whole dialogues through RunAsSetup, which executes the assignments in their texts without
 * stepping through them as a conversation. The tests read the results back from the variables, one
 * for a graph that ends and one for a graph with a cycle.
 */
using TalFlow = Vantro.Talvex.Core.Flow.Flow;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Core.Flow;

public sealed class SetupRunTests : IDisposable
{
    private readonly FlowFixture _engine = new(("a", 0), ("b", 0), ("skipped", 0), ("picked", 0));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Every_branch_runs_once_choices_take_the_first_and_red_bars_are_skipped()
    {
        // Nothing connects to r2, so b = 2 shows that branches apart from the entry node's run
        // too. The choice sets picked to 1 or 2 depending on the option taken, and red would set
        // skipped to 1 if its overlay did not exclude it.
        var setup = new DialogueBuilder("setup")
            .Entry("r1")
            .Text("r1", "{a = 1}", "c")
            .Choice("c", ["{picked = 1}first", "{picked = 2}second"], ["", ""])
            .Text("r2", "{b = 2}", "red")
            .Text("red", "{skipped = 1}", "", n => n.overlay = GUINodeOverlay.RedBars)
            .Build();

        setup.RunAsSetup();

        Assert.Equal((1, 2, 0, 1), (TalvexVars.GetInt("a"), TalvexVars.GetInt("b"), TalvexVars.GetInt("skipped"), TalvexVars.GetInt("picked")));
        Assert.Empty(_engine.Events); // no step events
        Assert.Empty(setup.History());
        Assert.Equal(0, TalFlow.TotActiveContexts());
    }

    [Fact]
    public void A_setup_dialogue_with_a_cycle_stops_with_an_error_and_runs_the_other_branches()
    {
        var setup = new DialogueBuilder("loop")
            .Entry("start")
            .Text("start", "", "t1")
            .Text("t1", "{a += 1}", "t2")
            .Text("t2", "{b += 1}", "t1")
            .Text("other", "{picked = 1}")
            .Build();

        setup.RunAsSetup();

        Assert.True(_engine.Log.Output.Has(LogType.Error, "the graph has a cycle"));
        // The cycle t1, t2, t1 is noticed only after t1 has run more than once, so the exact count
        // is left open.
        Assert.True(TalvexVars.GetInt("a") > 1);
        // The node other is not linked to the cycle and must still run despite the error.
        Assert.Equal(1, TalvexVars.GetInt("picked"));
        Assert.Null(setup.currentNode);
    }
}
