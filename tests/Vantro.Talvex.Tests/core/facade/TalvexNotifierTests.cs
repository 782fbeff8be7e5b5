/*
 * Verifies the order in which engine-wide events reach their listeners. Each test adds listeners
 * that append to a list, plays a small dialogue and compares the whole sequence. The fixture is
 * disposed after every test, since the notifier's events are static.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Tests.Core.Flow;
using static Vantro.Talvex.Core.Project.DialogueNodeAccessory;

namespace Vantro.Talvex.Tests.Core.Facade;

public sealed class TalvexNotifierTests : IDisposable
{
    private readonly FlowFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Triggers_send_the_detailed_event_first_and_twice_added_listeners_run_twice()
    {
        var calls = new List<string>();
        void Plain(TriggerType type, string text) => calls.Add("plain:" + text);
        TalvexNotifier.OnDetailedTrigger += (node, _, text) => calls.Add("detailed:" + node.guid + ":" + text);
        // The event syntax and AddOnTrigger feed the same list, so Plain is registered twice and
        // runs twice. A later -= takes away one registration only.
        TalvexNotifier.OnTrigger += Plain;
        TalvexNotifier.AddOnTrigger(Plain);
        var dialogue = new DialogueBuilder("t").Entry("a").Text("a", "A", "", DialogueBuilder.Trigger(EventType.Enter, "go")).Build();

        dialogue.Start();
        Assert.Equal(["detailed:a:go", "plain:go", "plain:go"], calls);

        calls.Clear();
        TalvexNotifier.OnTrigger -= Plain;
        dialogue.Start();
        Assert.Equal(["detailed:a:go", "plain:go"], calls);
    }

    [Fact]
    public void The_engine_wide_step_event_comes_before_the_dialogue_s_own()
    {
        var calls = new List<string>();
        var dialogue = new DialogueBuilder("own").Entry("a").Text("a", "A").Build();
        // The dialogue's own listener is added first, yet "engine" leads each pair below, so the
        // order does not come from the order of subscription.
        dialogue.OnDialogueStep += (step, _, _) => calls.Add("own:" + step);
        TalvexNotifier.OnDialogueStep += (step, _, _) => calls.Add("engine:" + step);

        dialogue.Start();
        dialogue.Next();
        Assert.Equal(
            ["engine:Start", "own:Start", "engine:Enter", "own:Enter", "engine:Exit", "own:Exit", "engine:End", "own:End"],
            calls);
    }
}
