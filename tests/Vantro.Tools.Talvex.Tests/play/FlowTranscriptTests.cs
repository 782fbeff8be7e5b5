/*
 * Plays small dialogues and compares the whole run as one line of short tokens. Each test builds
 * its nodes and settings in the fixture project, then calls Play, which writes the project, runs
 * the tool with JSON output and passes the events through Compact. Since Play does the writing,
 * everything must be linked before it is called. Nodes are mostly built back to front, because a
 * connection needs the guid of a node that already exists.
 */
using System.Text.Json;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Tools.Talvex.Tests.Support;

namespace Vantro.Tools.Talvex.Tests.Play;

/// <summary>Flow behaviour end to end: small dialogues played by the tool, compared as compact transcripts.</summary>
public sealed class FlowTranscriptTests : IDisposable
{
    private readonly FixtureProject _p = new();

    public void Dispose() => _p.Dispose();

    // "Hello" for a line, "[0 1]" for offered choices, ">0" for a pick, "T:Goto=x" for a trigger, "end"/"stop".
    private static string Compact(ToolResult result) => string.Join(' ', result.Events.Select(Compact).Where(s => s.Length > 0));

    /// <summary>
    /// Gives one event its token. Event kinds not listed, such as vars and state, become empty and
    /// are dropped by the caller, so variable changes show only through the lines they affect.
    /// Choices print their index in the node's own list, which is why removed choices leave gaps
    /// such as [0 2].
    /// </summary>
    private static string Compact(JsonElement e) => e.GetProperty("event").GetString() switch
    {
        "line" => e.GetProperty("text").GetString()!,
        "choices" => "[" + string.Join(' ', e.GetProperty("choices").EnumerateArray().Select(c => c.GetProperty("index").GetInt32())) + "]",
        "pick" => ">" + e.GetProperty("index").GetInt32(),
        "trigger" => "T:" + e.GetProperty("type").GetString()!.Replace("VignetteCommands__", "", StringComparison.Ordinal) + "=" + e.GetProperty("text").GetString(),
        "pause" => "pause",
        "jump" => "jump",
        "stop" => "stop",
        "end" => "end",
        _ => "",
    };

    /// <summary>
    /// The fixed seed keeps runs repeatable. If the picks are used up while a choice is open, the
    /// transcript finishes with "stop" instead of "end".
    /// </summary>
    private string Play(string dialogue, string picks) =>
        Compact(Tool.Run("play", _p.Write(), dialogue, "--pick", picks, "--json", "--seed", "5"));

    /// <summary>A choice node whose every choice leads back to it through a line, plus an exit choice at index 0.</summary>
    private void Menu(params string[] choices)
    {
        // The exit line and the choice node come first, because the answers created in the loop
        // all need the guid of ask to lead back to it.
        var bye = _p.Text("Bye.");
        var ask = _p.Node(DialogueNodeType.Choice, ["Leave.", .. choices]);
        // Connections match choices by position: this entry belongs to "Leave.", and the loop
        // appends one answer per remaining choice, so picking index 2 plays "Answer 2.".
        ask.nodeConnectionsGuids = [bye.guid];
        var nodes = new List<DialogueNode> { _p.Text("Hi.", ask.guid), ask, bye };
        for (var i = 0; i < choices.Length; i++)
        {
            var answer = _p.Text("Answer " + (i + 1) + ".", ask.guid);
            ask.nodeConnectionsGuids.Add(answer.guid);
            nodes.Add(answer);
        }
        _p.Dialogue("Menu", [.. nodes]);
    }

    /// <summary>
    /// A limit of 0 offers everything, while 3 keeps the first three. With that limit, (!) secures
    /// a place for index 4 and pushes out index 2. A (-) choice disappears once picked, and a (+)
    /// choice stays. (1) appears only when one other choice is left: hidden beside Leave and Only,
    /// shown after Only is gone. (0) would need none left, which Leave prevents.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "A", "B", "C", "D" }, "", "Hi. [0 1 2 3 4] stop")]
    [InlineData(3, new[] { "A", "B", "C", "D" }, "", "Hi. [0 1 2] stop")]
    [InlineData(3, new[] { "A", "B", "C", "(!)D" }, "", "Hi. [0 1 4] stop")]
    [InlineData(0, new[] { "(+)Again", "(-)Once" }, "2,1,1,0", "Hi. [0 1 2] >2 Answer 2. [0 1] >1 Answer 1. [0 1] >1 Answer 1. [0 1] >0 Bye. end")]
    [InlineData(0, new[] { "(-)Only", "(1)Nothing else?" }, "1", "Hi. [0 1] >1 Answer 1. [0 2] stop")]
    [InlineData(0, new[] { "(-)Only", "(0)Never, Leave is always offered" }, "1", "Hi. [0 1] >1 Answer 1. [0] stop")]
    public void Choice_tags_and_the_choice_limit(int maxChoices, string[] choices, string picks, string expected)
    {
        // Menu does not touch the limit, but Play writes the index to disk, so the limit has to be
        // set before that.
        _p.Index.maxChoicesToReturn = maxChoices;
        Menu(choices);

        Assert.Equal(expected, Play("Menu", picks));
    }

    [Fact]
    public void Auto_remove_mode_drops_picked_plain_choices_but_keeps_always_keep_ones()
    {
        // This mode treats an untagged choice as if it could be picked once: index 1 is gone after
        // its pick, while the (+) choice at index 2 is still offered after being picked.
        _p.Index.choiceMode = ChoiceMode.AutoRemoveSelectedChoices;
        Menu("Plain", "(+)Kept");

        Assert.Equal("Hi. [0 1 2] >1 Answer 1. [0 2] >2 Answer 2. [0 2] >0 Bye. end", Play("Menu", "1,2,0"));
    }

    [Fact]
    public void Picked_choice_assignments_apply_and_unpicked_ones_do_not()
    {
        _p.Var("Gold", DialogueVarType.Int, 0);
        var show = _p.Text("Gold: {=Gold}.");
        // Both choices lead to the same line, so the printed amount depends only on which
        // assignments ran. Taking gives 0 + 5 = 5; a 99 or 104 would mean that merely offering
        // "Leave." had run its assignment.
        var ask = _p.Node(DialogueNodeType.Choice, ["Take. {Gold += 5}", "Leave. {Gold = 99}"], show.guid, show.guid);
        _p.Dialogue("Gold", ask, show);

        Assert.Equal("[0 1] >0 Gold: 5. end", Play("Gold", "0"));
    }

    [Fact]
    public void Switch_multicondition_and_visit_counts_choose_branches()
    {
        _p.Var("Level", DialogueVarType.Int, 2);
        var ask = _p.Node(DialogueNodeType.Choice, ["Stop.", "Again."]);
        var first = _p.Text("First.", ask.guid);
        var second = _p.Text("Second.", ask.guid);
        // The switch node moves to its next connection on each visit and then stays on the last:
        // three visits give First, Second, Second.
        var sw = _p.Node(DialogueNodeType.Switch, [""], first.guid, second.guid);
        var low = _p.Text("Low.", sw.guid);
        var high = _p.Text("High.", sw.guid);
        var none = _p.Text("None.", sw.guid);
        // Conditions are tried in order and pair with connections by position. With Level = 2 the
        // first fails and the second holds, so the run goes to low; the third connection is not
        // used.
        var multi = _p.Node(DialogueNodeType.MultiCondition, ["Level > 5", "Level > 1"], high.guid, low.guid, none.guid);
        // The path from multi through low and the switch returns to ask, so this link can be set
        // only after multi exists.
        ask.nodeConnectionsGuids = ["", multi.guid];
        _p.Dialogue("Branches", multi, high, low, none, sw, first, second, ask);

        Assert.Equal("Low. First. [0 1] >1 Low. Second. [0 1] >1 Low. Second. [0 1] >0 end", Play("Branches", "1,1,0"));
    }

    [Fact]
    public void Exit_triggers_fire_before_the_next_line_and_enter_triggers_before_their_own()
    {
        var second = _p.Text("Second.");
        // The texts "in" and "out" tell the two Goto triggers apart in the transcript, since their
        // type is the same.
        second.accessory = [new DialogueNodeAccessory { triggers = [new() { type = TriggerType.VignetteCommands__Goto, eventType = DialogueNodeAccessory.EventType.Enter, text = "in" }] }];
        var first = _p.Text("First.", second.guid);
        first.accessory = [new DialogueNodeAccessory { triggers = [new() { type = TriggerType.VignetteCommands__Goto, eventType = DialogueNodeAccessory.EventType.Exit, text = "out" }] }];
        _p.Dialogue("Triggers", first, second);

        Assert.Equal("First. T:Goto=out T:Goto=in Second. end", Play("Triggers", ""));
    }

    /// <summary>
    /// Traverse passes through the note without output and goes on to its connection; Enter plays
    /// its text as an ordinary line.
    /// </summary>
    [Theory]
    [InlineData(NoteNodeBehaviour.Traverse, "Before. After. end")]
    [InlineData(NoteNodeBehaviour.Enter, "Before. A note. After. end")]
    public void Notes_show_as_the_project_says(NoteNodeBehaviour behaviour, string expected)
    {
        _p.Index.noteNodeBehaviour = behaviour;
        var after = _p.Text("After.");
        var note = _p.Node(DialogueNodeType.Note, ["A note."], after.guid);
        _p.Dialogue("Notes", _p.Text("Before.", note.guid), note, after);

        Assert.Equal(expected, Play("Notes", ""));
    }

    [Fact]
    public void Sequence_and_loop_texts_follow_the_visits()
    {
        var ask = _p.Node(DialogueNodeType.Choice, ["Stop.", "Again."]);
        var sequence = _p.Node(DialogueNodeType.Text, ["s1", "s2"], ask.guid);
        var loop = _p.Node(DialogueNodeType.Text, ["l1", "l2"], sequence.guid);
        // This setting is the only one that separates the two text nodes. Over three visits the
        // loop wraps round (l1, l2, l1), while the plain sequence stays on its last text (s1, s2,
        // s2).
        loop.dataStr = DialogueNode.Switch_Loop;
        ask.nodeConnectionsGuids = ["", loop.guid];
        _p.Dialogue("Texts", loop, sequence, ask);

        Assert.Equal("l1 s1 [0 1] >1 l2 s2 [0 1] >1 l1 s2 [0 1] >0 end", Play("Texts", "1,1,0"));
    }
}
