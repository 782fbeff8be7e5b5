/*
 * Checks how a dialogue graph is searched and walked: node look-ups, the branch each navigation
 * node chooses, and the search for the first content node. Graphs are made with the Node and Build
 * helpers and mostly queried without being started. EvaluateConnectionIndex gives the index of the
 * chosen connection, and GetFirstContentNode follows such choices until it meets a content node or
 * a dead end. Visit counts and choice selections live in NodeLocalData, keyed by dialogue and node
 * guid, and are reset with the rest of the engine around each test.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Graph;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Graph;

public sealed class DialogueGraphTests : IDisposable
{
    private readonly LogCapture _log = new();

    public DialogueGraphTests() => EngineState.Fresh();

    public void Dispose()
    {
        EngineState.Fresh();
        _log.Dispose();
    }

    /// <summary>
    /// Texts start out empty and connections keep the order given, so an index expected by a test
    /// is a position in this argument list.
    /// </summary>
    private static DialogueNode Node(DialogueNodeType type, string guid, params string[] connections) =>
        new() { type = type, guid = guid, texts = [], nodeConnectionsGuids = [.. connections] };

    /// <summary>A dialogue built in code, linked like a loaded one (entry node leads to the first node).</summary>
    private static Dialogue Build(params DialogueNode[] nodes)
    {
        // The guid is fixed to "dlg", which is the key the tests use with NodeLocalData. The first
        // node passed becomes the target of the entry node; with no nodes the entry gets a blank
        // connection.
        var dialogue = new Dialogue
        {
            guid = "dlg",
            title = "Graph",
            entryNode = Node(DialogueNodeType.Entry, "entry", nodes.Length > 0 ? nodes[0].guid : ""),
            nodes = [.. nodes],
        };
        dialogue.entryNode.dialogue = dialogue;
        foreach (var node in nodes) node.dialogue = dialogue;
        return dialogue;
    }

    [Fact]
    public void Node_look_ups_search_nodes_only_and_can_traverse_to_content()
    {
        var layout = Node(DialogueNodeType.Layout, "lay", "txt");
        layout.customId = "start";
        var text = Node(DialogueNodeType.Text, "txt", "");
        var dialogue = Build(layout, text);

        // The entry node is held apart from the nodes list, so a look-up by its guid finds
        // nothing.
        Assert.Null(dialogue.GetNodeByGuid("entry"));
        Assert.Same(layout, dialogue.GetNodeByGuid("lay"));
        Assert.Same(text, dialogue.GetNodeByGuid("lay", traverseToFirstContentNode: true));
        Assert.Same(text, dialogue.GetNodeByCustomId("start", traverseToFirstContentNode: true));
        // Guids are matched with regard to case.
        Assert.Null(dialogue.GetNodeByGuid("LAY"));
    }

    [Fact]
    public void The_walk_crosses_navigation_nodes_without_touching_state()
    {
        // Connection 0 is the false branch and 1 the true branch. The conditions true and false
        // joined by OR hold, so the walk goes to yes, a layout node, then crosses the note and
        // stops at the item end.
        var cond = Node(DialogueNodeType.Condition, "cond", "no", "yes");
        cond.texts = ["true", "false"];
        cond.dataStr = DialogueNode.Switch_OR;
        var no = Node(DialogueNodeType.Text, "no", "");
        var yes = Node(DialogueNodeType.Layout, "yes", "note");
        var note = Node(DialogueNodeType.Note, "note", "end");
        var end = Node(DialogueNodeType.Item, "end", "");
        var dialogue = Build(cond, no, yes, note, end);
        // Position and play state are set by hand to values the walk would not produce, so any
        // write to them would be noticed below.
        dialogue.currentNode = no;
        dialogue.playState = DialoguePlayState.AtTextNode;

        Assert.Same(end, dialogue.GetFirstContentNode());
        Assert.Same(end, dialogue.GetFirstContentNode("cond"));
        // A start node that is itself a content node is returned as it is.
        Assert.Same(no, dialogue.GetFirstContentNode("no"));
        Assert.Same(no, dialogue.currentNode);
        Assert.Equal(DialoguePlayState.AtTextNode, dialogue.playState);
        Assert.Same(dialogue, Dialogue.current);
        // Crossing cond during the walk must not count as a visit.
        Assert.Equal(0, cond.count);
    }

    [Fact]
    public void Note_nodes_are_shown_by_the_project_behaviour()
    {
        var note = Node(DialogueNodeType.Note, "note", "txt");
        var text = Node(DialogueNodeType.Text, "txt", "");
        var dialogue = Build(note, text);

        TalvexData.I!.noteNodeBehaviour = NoteNodeBehaviour.Traverse;
        Assert.Same(text, dialogue.GetFirstContentNode());
        TalvexData.I.noteNodeBehaviour = NoteNodeBehaviour.Enter;
        Assert.Same(note, dialogue.GetFirstContentNode());
        TalvexData.I.noteNodeBehaviour = NoteNodeBehaviour.EnterIf;
        TalvexData.I.noteNodeEnterCondition = NoteNodeEnterCondition.HasAttributes;
        // A bare accessory satisfies HasAccessory but not HasAttributes, so the same note is
        // passed over under the first condition and shown under the second.
        note.accessory = [new DialogueNodeAccessory()];
        Assert.Same(text, dialogue.GetFirstContentNode());
        TalvexData.I.noteNodeEnterCondition = NoteNodeEnterCondition.HasAccessory;
        Assert.Same(note, dialogue.GetFirstContentNode());
    }

    /// <summary>
    /// With two connections, a plain switch moves on by one per visit and then stays on the last:
    /// visit 1 gives 0 and visit 3 gives 1. A loop wraps round, so visit 3 gives (3 - 1) % 2 = 0. A
    /// count of 0 gives the first branch, and an unrecognised mode acts like the plain one.
    /// </summary>
    [Theory]
    [InlineData("", 3, 1)]
    [InlineData("", 1, 0)]
    [InlineData("", 0, 0)]
    [InlineData(DialogueNode.Switch_Loop, 3, 0)]
    [InlineData(DialogueNode.Switch_Loop, 2, 1)]
    [InlineData("unknown", 5, 1)]
    public void Switch_branches_follow_the_visit_count(string dataStr, int visits, int expected)
    {
        var sw = Node(DialogueNodeType.Switch, "sw", "a", "b");
        sw.dataStr = dataStr;
        var dialogue = Build(sw, Node(DialogueNodeType.Text, "a"), Node(DialogueNodeType.Text, "b"));
        NodeLocalData.SetCount("dlg", "sw", visits);
        // In Default mode the stored count already includes the current visit.
        Assert.Equal(expected, dialogue.EvaluateConnectionIndex(sw, RunMode.Default));
        // The walk counts the visit it is about to make.
        NodeLocalData.SetCount("dlg", "sw", visits - 1);
        Assert.Equal(expected, dialogue.EvaluateConnectionIndex(sw, RunMode.Find));
    }

    /// <summary>
    /// Index 1 is the true branch. AND needs every condition to hold, OR needs one, and an empty
    /// list under AND counts as true.
    /// </summary>
    [Theory]
    [InlineData(new[] { "true", "true" }, "", 1)]
    [InlineData(new[] { "true", "false" }, "", 0)]
    [InlineData(new[] { "false", "true" }, "", 0)]
    [InlineData(new[] { "false", "true" }, DialogueNode.Switch_OR, 1)]
    [InlineData(new[] { "false", "false" }, DialogueNode.Switch_OR, 0)]
    [InlineData(new string[0], "", 1)]
    public void Condition_nodes_join_their_conditions_by_and_or_or(string[] conditions, string dataStr, int expected)
    {
        var cond = Node(DialogueNodeType.Condition, "c", "f", "t");
        cond.texts = [.. conditions];
        cond.dataStr = dataStr;
        var dialogue = Build(cond);
        Assert.Equal(expected, dialogue.EvaluateConnectionIndex(cond, RunMode.Default));
        // Evaluating in Default mode does change the play state, unlike the walk, which leaves it
        // alone.
        Assert.Equal(DialoguePlayState.AtNavigationNode, dialogue.playState);
    }

    /// <summary>
    /// There is one connection more than there are conditions. Conditions are tried in order, so
    /// two true ones give 0, and when both fail the extra connection at index 2 is taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { "false", "true" }, 1)]
    [InlineData(new[] { "true", "true" }, 0)]
    [InlineData(new[] { "false", "false" }, 2)]
    public void MultiCondition_takes_the_first_condition_that_holds_else_its_last_connection(string[] conditions, int expected)
    {
        var multi = Node(DialogueNodeType.MultiCondition, "m", "a", "b", "none");
        multi.texts = [.. conditions];
        Assert.Equal(expected, Build(multi).EvaluateConnectionIndex(multi, RunMode.Default));
    }

    [Fact]
    public void Random_nodes_pick_every_branch_and_smart_switches_do_not_repeat()
    {
        var random = Node(DialogueNodeType.Random, "r", "a", "b", "c");
        var dialogue = Build(random);
        // With even picks, the chance that 60 draws miss one of three branches is below one in a
        // billion, so the test is random but practically stable.
        var picks = Enumerable.Range(0, 60).Select(_ => dialogue.EvaluateConnectionIndex(random, RunMode.Find)).ToHashSet();
        Assert.Equal([0, 1, 2], picks.Order());

        TalvexData.I!.randomBehaviour = RandomBehaviour.Smart;
        var smart = Node(DialogueNodeType.Switch, "s", "a", "b", "c");
        smart.dataStr = DialogueNode.Switch_Random;
        var dialogue2 = Build(smart);
        // Three picks over three connections must give 0, 1 and 2 in some order; one repeat would
        // leave a branch out.
        var cycle = Enumerable.Range(0, 3).Select(_ => dialogue2.EvaluateConnectionIndex(smart, RunMode.Default)).ToList();
        Assert.Equal([0, 1, 2], cycle.Order());
    }

    [Fact]
    public void Dangling_and_blank_connections_end_the_walk_silently()
    {
        // The layout points to a guid that no node has. The condition has no texts, so it counts
        // as true and takes connection 1, which is blank.
        var dialogue = Build(Node(DialogueNodeType.Layout, "lay", "missing"), Node(DialogueNodeType.Condition, "c", "", ""));
        Assert.Null(dialogue.GetFirstContentNode());
        Assert.Null(dialogue.GetFirstContentNode("c"));
        Assert.Empty(_log.Output.Lines);
    }

    [Fact]
    public void Walk_errors_are_logged_with_their_senders()
    {
        var multi = Node(DialogueNodeType.MultiCondition, "m");
        var dialogue = Build(multi);
        Assert.Null(dialogue.GetFirstContentNode("nope"));
        Assert.True(_log.Output.Has(LogType.Error, "Dialogue.GetFirstContentNode (\"Graph\", fromNodeGuid: nope)</color> ► Node GUID not found"));

        // A MultiCondition without connections chooses -1: nothing, silently. A choice beyond the connections is an error.
        Assert.Null(dialogue.GetFirstContentNode("m"));
        // PeekNext works from the current node, so it is set directly instead of starting the
        // dialogue.
        dialogue.currentNode = multi;
        Assert.Null(dialogue.PeekNext(3));
        Assert.True(_log.Output.Has(LogType.Error, "Dialogue.Next (\"Graph\")</color> ► ConnectionIndex 3 is out of range (total connections for this node: 0)"));
    }

    [Fact]
    public void A_loop_of_navigation_nodes_ends_with_an_error_instead_of_hanging()
    {
        // The two layouts point at each other and neither is a content node, so the walk has no
        // natural end.
        var dialogue = Build(Node(DialogueNodeType.Layout, "a", "b"), Node(DialogueNodeType.Layout, "b", "a"));
        Assert.Null(dialogue.GetFirstContentNode());
        Assert.True(_log.Output.Has(LogType.Error, "the graph loops through navigation nodes"));
    }

    [Fact]
    public void Unknown_node_kinds_end_the_walk()
    {
        var dialogue = Build(Node((DialogueNodeType)77, "odd", "txt"), Node(DialogueNodeType.Text, "txt"));
        Assert.Null(dialogue.GetFirstContentNode());
        // An index of -1 means that no connection was chosen.
        Assert.Equal(-1, dialogue.EvaluateConnectionIndex(dialogue.nodes[0], RunMode.Default));
    }

    [Fact]
    public void Node_properties_classify_by_kind_and_accessories()
    {
        var choice = Node(DialogueNodeType.Choice, "ch", "x");
        choice.actorGuid = "a";
        // The accessory carries a trigger but no attributes, which is what sets hasTriggers and
        // hasAttributes apart below.
        choice.accessory = [new() { triggers = [new() { type = TriggerType.VignetteCommands__Goto, eventType = DialogueNodeAccessory.EventType.Exit, text = "V2" }] }];
        var jump = Node(DialogueNodeType.JumpToDialogue, "j");
        jump.actorGuid = "a";
        var dialogue = Build(choice, jump, Node(DialogueNodeType.Text, "x"));

        Assert.True(choice is { isContentNode: true, isTextContentNode: true, hasActor: true, hasTriggers: true, hasAttributes: false });
        // The jump node has an actorGuid as well, yet hasActor is false: the node kind matters,
        // not just the field.
        Assert.True(jump is { isContentNode: true, isTextContentNode: false, hasActor: false, isNavigationNode: false });
        Assert.True(dialogue.entryNode.isNavigationNode);
        Assert.Equal("V2", choice.GetTriggerByType(TriggerType.VignetteCommands__Goto, DialogueNodeAccessory.EventType.Exit)!.text);
        // Type and event type must both match; the same trigger type under Enter is not found.
        Assert.Null(choice.GetTriggerByType(TriggerType.VignetteCommands__Goto, DialogueNodeAccessory.EventType.Enter));
        Assert.Null(choice.attributes);
        Assert.True(dialogue.nodes[2].HasParent());
        // The entry node does lead to the choice, but that link does not count as a parent.
        Assert.False(choice.HasParent());
        Assert.True(choice.HasNext(lookForContentNodesOnly: false));
        Assert.False(jump.HasNext(lookForContentNodesOnly: false));
        Assert.False(dialogue.nodes[2].HasNext());
    }

    [Fact]
    public void Choice_selection_state_comes_from_the_local_data_store()
    {
        var choice = Node(DialogueNodeType.Choice, "ch", "a", "b");
        // The choice has no dialogue yet, so there is no key to look up; the call answers false
        // and logs a warning instead of throwing.
        Assert.False(choice.HasChoiceAlreadyBeenSelected(0));
        Assert.True(_log.Output.Has(LogType.Warning, "DialogueNode.ChoiceHasAlreadyBeenSelected"));
        // Called for its side effect: it links the choice to the dialogue "dlg", under which the
        // next line stores the selection.
        Build(choice);
        NodeLocalData.SetSelectedState("dlg", "ch", 1, true);
        Assert.True(choice.HasChoiceAlreadyBeenSelected(1));
        Assert.False(choice.HasChoiceAlreadyBeenSelected(0));
        // Setting count on the node writes through to the local data store, where the next line
        // reads it.
        choice.count = 4;
        Assert.Equal(4, NodeLocalData.GetCount("dlg", "ch"));
    }
}
