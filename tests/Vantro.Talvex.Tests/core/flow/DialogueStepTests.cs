/*
 * Plays small dialogues through Start, Next and Continue and checks the node reached, the events
 * sent, the visit counts, the history and the log. DialogueBuilder makes each graph in code, and
 * the fixture supplies the engine settings, the recorded events and the captured log. Every test
 * gets a new fixture and disposes it, because flow contexts, notifier listeners and saved node
 * data are static.
 */
using TalFlow = Vantro.Talvex.Core.Flow.Flow;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;
using static Vantro.Talvex.Core.Project.DialogueNodeAccessory;

namespace Vantro.Talvex.Tests.Core.Flow;

public sealed class DialogueStepTests : IDisposable
{
    private readonly FlowFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_linear_dialogue_sends_steps_and_triggers_in_order_and_ends()
    {
        var dialogue = new DialogueBuilder("linear")
            .Entry("layout")
            .Node("layout", DialogueNodeType.Layout, next: ["a"])
            .Text("a", "Hello", "b", DialogueBuilder.Trigger(EventType.Exit, "a-exit"))
            .Text("b", "Bye", "", DialogueBuilder.Trigger(EventType.Enter, "b-enter"))
            .Build();

        Assert.Equal("a", dialogue.Start()!.guid);
        Assert.Equal(DialoguePlayState.AtTextNode, dialogue.playState);
        Assert.Equal("b", dialogue.Next()!.guid);
        Assert.Null(dialogue.Next());

        // The layout node is passed through without events, so Start already names "a". Within a
        // node, its trigger comes before the step event of the same kind. End carries the last
        // node shown.
        Assert.Equal(
            ["Start:a", "Enter:a", "trigger:a-exit", "Exit:a", "trigger:b-enter", "Enter:b", "Exit:b", "End:b"],
            _engine.Events);
        Assert.True(Dialogue.currentHasEnded);
        Assert.Equal(DialoguePlayState.None, dialogue.playState);
        // Ending the dialogue has to remove its flow context, otherwise the context would stay
        // active after the dialogue is over.
        Assert.Equal(0, TalFlow.TotActiveContexts());
        Assert.Equal(["Hello", "Bye"], dialogue.History().Select(h => h.parsedText));
    }

    [Fact]
    public void Visits_are_counted_and_select_sequence_and_loop_texts()
    {
        var dialogue = new DialogueBuilder("visits")
            .Entry("seq")
            .Node("seq", DialogueNodeType.Text, ["one", "two"], ["loop"])
            .Node("loop", DialogueNodeType.Text, ["x", "y"], [""], dataStr: DialogueNode.Switch_Loop)
            .Build();

        var shown = new List<string?>();
        // Three runs are needed to tell the two modes apart, since two texts each look the same in
        // the first two runs.
        for (var run = 0; run < 3; run++)
        {
            shown.Add(dialogue.Start()!.GetText());
            shown.Add(dialogue.Next()!.GetText());
            dialogue.Next();
        }
        // The sequence node stays on its last text (one, two, two), while the loop node starts
        // over (x, y, x). The list interleaves the two nodes.
        Assert.Equal(["one", "x", "two", "y", "two", "x"], shown);
        Assert.Equal(3, NodeLocalData.GetCount(dialogue.guid, "seq"));
        // The entry node shows nothing but is counted on each start as well.
        Assert.Equal(3, NodeLocalData.GetCount(dialogue.guid, dialogue.entryNode.guid));
    }

    [Fact]
    public void Continue_reenters_a_saved_node_without_a_visit()
    {
        // The text of "b" changes a variable when it is entered, which makes a repeated assignment
        // visible.
        var dialogue = new DialogueBuilder("resume").Entry("a").Text("a", "A", "b").Text("b", "B{$seen += 1}").Build();
        dialogue.Start();
        dialogue.Next();
        var countBefore = NodeLocalData.GetCount(dialogue.guid, "b");

        // Continue shows "b" again, but neither the count nor $seen may rise: $seen is still 1
        // from the first visit.
        Assert.Equal("B", dialogue.Continue("b")!.GetText());
        Assert.Equal(countBefore, NodeLocalData.GetCount(dialogue.guid, "b"));
        Assert.Equal(1, dialogue.localVars!.GetInt("$seen"));
        // Both flags are static and would affect later steps if Continue left them on.
        Assert.False(Dialogue.skipNodeCount);
        Assert.False(Dialogue.ignoreAssignments);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_stepping_on_from_the_first_node_takes_an_ordinary_step(bool resume)
    {
        // The game's driver passes item nodes at once, from inside their Enter event.
        var dialogue = new DialogueBuilder("item-first")
            .Entry("item")
            .Node("item", DialogueNodeType.Item, ["A key"], ["b"])
            .Text("b", "Got it{$got += 1}")
            .Build();
        // Calls Next from inside the Enter event, so the second step begins before the outer Start
        // or Continue has returned.
        dialogue.OnDialogueStep += (step, d, node) =>
        {
            if (step == DialogueNodeStepType.Enter && node.guid == "item") d.Next();
        };

        if (resume) dialogue.Continue("item");
        else dialogue.Start();

        // Both ways of starting give the same events. When resuming, the suppression of counts and
        // assignments must cover "item" only: the nested step to "b" still counts one visit and
        // sets $got to 1.
        Assert.Equal(["Start:item", "Enter:item", "Exit:item", "Enter:b"], _engine.Events);
        Assert.Equal("b", dialogue.currentNode!.guid);
        Assert.Equal(1, dialogue.localVars!.GetInt("$got"));
        Assert.Equal(1, NodeLocalData.GetCount(dialogue.guid, "b"));
    }

    /// <summary>
    /// An index of -1 returns null without logging, whereas 1 is past the node's single connection
    /// and logs an error. With no expected message the check looks for any line containing
    /// "ConnectionIndex".
    /// </summary>
    [Theory]
    [InlineData(-1, null, false)]
    [InlineData(1, "ConnectionIndex 1 is out of range (total connections for this node: 1)", true)]
    public void Bad_connection_indexes_return_nothing(int index, string? error, bool logged)
    {
        var dialogue = new DialogueBuilder("bad").Entry("a").Text("a", "A", "b").Text("b", "B").Build();
        dialogue.Start();
        Assert.Null(dialogue.Next(index));
        Assert.Equal(logged, _engine.Log.Output.Has(LogType.Error, error ?? "ConnectionIndex"));
        // A refused step leaves the dialogue on its node, so the caller can try again with a valid
        // index.
        Assert.Equal("a", dialogue.currentNode!.guid);
    }

    [Fact]
    public void Missing_nodes_are_logged_and_answered_with_nothing()
    {
        var dialogue = new DialogueBuilder("missing").Entry("a").Text("a", "A", "nowhere").Build();
        Assert.Null(dialogue.Start("no-such-node"));
        Assert.True(_engine.Log.Output.Has(LogType.Error, "Dialogue.Start (\"missing\", fromNodeGuid: no-such-node)"));
        Assert.True(_engine.Log.Output.Has(LogType.Error, "Node GUID not found"));
        Assert.Equal(-1, TalFlow.IsFlowMember(dialogue)); // a failed start leaves no chain pinning it in the pool
        dialogue.Start();
        // Here the start succeeds and the broken link "nowhere" is met only on the next step,
        // which logs a different message.
        Assert.Null(dialogue.Next());
        Assert.True(_engine.Log.Output.Has(LogType.Error, "Couldn't find node by GUID"));
    }

    /// <summary>
    /// Next is called without a Start, so there is no current node. The option decides between
    /// returning null and starting the dialogue at "a".
    /// </summary>
    [Theory]
    [InlineData(DialogueNextBehaviourWithNullNode.DoNothingAndReturnNull, null)]
    [InlineData(DialogueNextBehaviourWithNullNode.RestartDialogueAndReturnFirstNode, "a")]
    public void Next_without_a_current_node_follows_the_option(DialogueNextBehaviourWithNullNode option, string? expected)
    {
        _engine.Data.options.dialogueNextBehaviourWithNullNode = option;
        var dialogue = new DialogueBuilder("idle").Entry("a").Text("a", "A").Build();
        Assert.Equal(expected, dialogue.Next()?.guid);
    }

    [Fact]
    public void A_navigation_cycle_stops_with_an_error_instead_of_hanging()
    {
        // The two layout nodes lead to each other and neither has content, so the search for a
        // first node to show could go round for ever.
        var dialogue = new DialogueBuilder("cycle")
            .Entry("l1")
            .Node("l1", DialogueNodeType.Layout, next: ["l2"])
            .Node("l2", DialogueNodeType.Layout, next: ["l1"])
            .Build();
        Assert.Null(dialogue.Start());
        Assert.True(_engine.Log.Output.Has(LogType.Error, "the graph has a cycle"));
    }

    [Fact]
    public void A_leading_mood_symbol_sets_the_mood_and_is_removed()
    {
        // The node's own mood is "U_U", but the symbol at the start of the text wins and is cut
        // off along with the space after it.
        var dialogue = new DialogueBuilder("mood").Entry("a").Text("a", ":) Glad to see you", configure: n => n.mood = "U_U").Text("b", "Plain").Build();
        var content = dialogue.Start()!.GetContent();
        Assert.Equal((MoodType.Happy, ":)", "Glad to see you"), (content.mood, content.moodSymbol, content.parsedText));

        // The same node with a text that has no symbol falls back to the node's mood.
        var plain = NodeContentInfo.Create(dialogue.nodes[0], "Plain", "Plain");
        Assert.Equal((MoodType.Serious, "U_U"), (plain.mood, plain.moodSymbol));
    }

    [Fact]
    public void History_queries_count_back_from_the_newest_entry()
    {
        var dialogue = new DialogueBuilder("hist")
            .Entry("a")
            .Text("a", "A", "c")
            .Choice("c", ["go"], ["b"])
            .Text("b", "B")
            .Build();
        Assert.Empty(dialogue.History());
        Assert.False(dialogue.HasHistory()); // reading the history does not create one
        dialogue.Start();
        dialogue.Next();
        dialogue.Next(0);

        Assert.True(dialogue.HasHistory());
        // The history holds a, c, b, and 0 is the newest. So -1 is the choice "c", recorded with
        // the picked text "go". With a type filter only matching entries are counted, so -1 among
        // Text nodes skips "c" and gives "a".
        Assert.Equal("b", dialogue.History(0)!.node.guid);
        Assert.Equal("go", dialogue.History(-1)!.parsedText);
        Assert.Equal("a", dialogue.History(-1, DialogueNodeType.Text)!.node.guid);
        Assert.Equal(DialogueNodeType.Choice, dialogue.HistoryType(-1));
        // Three entries reach back to -2, so -3 is outside. A positive position is refused with a
        // warning.
        Assert.False(dialogue.HasHistory(-3));
        Assert.Null(dialogue.History(1));
        Assert.True(_engine.Log.Output.Has(LogType.Warning, "\"playedOrder\" parameter must be 0 or negative"));
    }

    [Fact]
    public void A_listener_that_throws_does_not_break_the_step()
    {
        var dialogue = new DialogueBuilder("faulty").Entry("a").Text("a", "A", "b").Text("b", "B").Build();
        // The listener throws on every step event, so Start and Next must each survive several
        // exceptions, which end up in the error log.
        TalvexNotifier.OnDialogueStep += (_, _, _) => throw new InvalidOperationException("boom");
        dialogue.Start();
        Assert.Equal("b", dialogue.Next()!.guid);
        Assert.True(_engine.Log.Output.Has(LogType.Error, "boom"));
    }

    [Fact]
    public void Verbose_logging_describes_each_step_and_flow_context()
    {
        Tallogger.logLevel = LogLevel.Verbose;
        Tallogger.logFlowIfverbose = true;
        var dialogue = new DialogueBuilder("Told").Entry("a").Text("a", "Hello").Build();
        dialogue.Start();
        dialogue.Next();

        // The lines are joined so that each check can look for a fragment anywhere in the log,
        // whatever stands before it on its line.
        var lines = string.Join("\n", _engine.Log.Output.Lines.Select(l => l.line));
        Assert.Contains("Dialogue.Start [Told]</color> ► playState: AtNavigationNode", lines);
        Assert.Contains("DialogueNode.Enter [Told]</color> ► <b>Text</b>, playState: AtTextNode, customId: \"a\", audioClip: \"\", text[0]: \"Hello\"", lines);
        // The exit line is written after the play state has been cleared, hence None here but
        // AtTextNode in the enter line.
        Assert.Contains("DialogueNode.Exit [Told]</color> ► <b>Text</b>, playState: None, customId: \"a\", audioClip: \"\"", lines);
        Assert.Contains("Flow.StartDialogue [Told]</color> ► contexts: 1, new context", lines);
        // The context count is the one left after the change: 1 when the dialogue starts and 0
        // when it ends.
        Assert.Contains("Flow.End [Told]</color> ► contexts: 0, jumpBack: False", lines);
    }
}
