/*
 * Plays dialogues made of different node kinds and checks the play state, history and variable
 * effects of each. One test walks a chain of navigation nodes, another stops on a note, and two
 * call StoreParsedContents directly to imitate a language reload. The variables declared in the
 * fixture drive the conditions and show whether an embedded assignment ran the right number of
 * times.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Core.Flow;

public sealed class NodeKindTests : IDisposable
{
    private readonly FlowFixture _engine = new(("key", true), ("coins", 2), ("passed", 0));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Navigation_nodes_lead_to_each_content_kind_with_its_play_state()
    {
        _engine.Data.noteNodeBehaviour = NoteNodeBehaviour.Traverse;
        // Both conditions of cond hold, so it takes connection 1 to multi. There coins > 5 fails
        // and coins == 2 holds, which picks index 1, the note. The switch is on its first visit
        // and takes index 0, the item. Both branches of random lead to pause, which keeps the
        // result fixed. A wrong turn would show up as the node never.
        var dialogue = new DialogueBuilder("kinds")
            .Entry("cond")
            .Node("cond", DialogueNodeType.Condition, ["key == true", "coins > 1"], ["never", "multi"])
            .Node("multi", DialogueNodeType.MultiCondition, ["coins > 5", "coins == 2"], ["never", "note", "never"])
            .Node("note", DialogueNodeType.Note, ["{passed += 1}"], ["switch"])
            .Node("switch", DialogueNodeType.Switch, next: ["item", "never"])
            .Node("item", DialogueNodeType.Item, ["A key"], ["random"])
            .Node("random", DialogueNodeType.Random, next: ["pause", "pause"])
            .Node("pause", DialogueNodeType.Pause, next: ["text"])
            .Text("text", "Done")
            .Text("never", "wrong branch")
            .Build();

        var states = new List<(string, DialoguePlayState)>();
        // The play state is read right after each step, as the next call to Next changes it.
        for (var node = dialogue.Start(); node is not null; node = dialogue.Next()) states.Add((node.guid, dialogue.playState));

        Assert.Equal([("item", DialoguePlayState.AtItemNode), ("pause", DialoguePlayState.AtPauseNode), ("text", DialoguePlayState.AtTextNode)], states);
        Assert.Equal(1, TalvexVars.GetInt("passed")); // a traversed note's assignments still apply
        // The null entry belongs to the pause node, which is recorded in the history without text.
        Assert.Equal(["A key", null, "Done"], dialogue.History().Select(h => h.parsedText));
    }

    [Fact]
    public void A_shown_note_is_a_content_node()
    {
        _engine.Data.noteNodeBehaviour = NoteNodeBehaviour.Enter;
        var dialogue = new DialogueBuilder("note").Entry("n").Node("n", DialogueNodeType.Note, ["Remember this"], [""]).Build();
        Assert.Equal("Remember this", dialogue.Start()!.GetText());
        Assert.Equal(DialoguePlayState.AtNoteNode, dialogue.playState);
    }

    [Fact]
    public void A_language_reload_of_a_shown_choice_keeps_each_choice_s_effects_once()
    {
        var dialogue = new DialogueBuilder("reload")
            .Entry("c")
            .Choice("c", ["Pay{coins += 5}", "Leave"], ["", ""])
            .Build();
        var node = dialogue.Start()!;
        // The translated text repeats the assignment, so the reload parses coins += 5 a second
        // time.
        node.texts[0] = "Zahlen{coins += 5}";
        node.texts[1] = "Gehen";

        node.StoreParsedContents(dialogue.currentNodeData, isSwitchLanguageReload: true);
        Assert.Equal(["Zahlen", "Gehen"], node.parsedContents.Select(c => c.parsedText));

        dialogue.Next(0);
        // Coins start at 2 and the chosen effect adds 5 once, giving 7; an effect kept from both
        // parses would give 12.
        Assert.Equal(7, TalvexVars.GetInt("coins"));
        Assert.Equal("Zahlen", dialogue.History(0)!.parsedText);
    }

    [Fact]
    public void A_language_reload_of_a_random_text_keeps_the_variant_shown()
    {
        var dialogue = new DialogueBuilder("variant")
            .Entry("t")
            .Node("t", DialogueNodeType.Text, ["one", "two", "three"], [""], dataStr: DialogueNode.Switch_Random)
            .Build();
        var node = dialogue.Start()!;
        var shown = node.GetText();
        // The position is looked up before the loop overwrites the texts. If "two" was shown,
        // index is 1 and the reload must give "T1"; a fresh random pick could give another
        // variant.
        var index = node.texts.IndexOf(shown!);
        for (var i = 0; i < node.texts.Count; i++) node.texts[i] = "T" + i;

        node.StoreParsedContents(dialogue.currentNodeData, isSwitchLanguageReload: true);
        Assert.Equal("T" + index, node.GetText());
    }
}
