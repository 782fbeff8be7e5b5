/*
 * Tests which choices a choice node offers and what picking one does. ChoiceDialogue builds a node
 * from the given texts, the settings in _engine.Data set limit and mode, and Offered reads the
 * result from the parsed contents after Start. A choice that is filtered out keeps its slot, so
 * indexes always refer to the full list of texts.
 */
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Core.Flow;

public sealed class ChoiceTests : IDisposable
{
    private readonly FlowFixture _engine = new(("gold", 0), ("met", false));

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Each choice gets a connection of its own to the same "after" node, so a pick at any index
    /// leads on.
    /// </summary>
    private static Dialogue ChoiceDialogue(params string[] choices) =>
        new DialogueBuilder("choices")
            .Entry("c")
            .Choice("c", choices, [.. choices.Select(_ => "after")])
            .Text("after", "done")
            .Build();

    /// <summary>
    /// Lists the original indexes of the choices that still have text. With the second of three
    /// filtered out the result is 0, 2.
    /// </summary>
    private static int[] Offered(DialogueNode node) =>
        [.. node.parsedContents.Select((c, i) => (c, i)).Where(p => p.c.hasText).Select(p => p.i)];

    /// <summary>
    /// A "(!)" choice takes a place under the limit first, but the order stays: limit 2 with "(!)
    /// d" last offers 0 and 3. Numbered tags look at how many ordinary choices remain: with only
    /// "a" left, "(1)" appears and "(2)" does not. In the last numbered row both "(2)" choices
    /// qualify, and the limit of 3 cuts the fourth. A blank text is not offered.
    /// </summary>
    public static TheoryData<string[], int, ChoiceMode, int[], int[]> Filters => new()
    {
        // texts, limit, mode, already selected, offered
        { ["a", "b", "c", "d"], 2, ChoiceMode.KeepSelectedChoices, [], [0, 1] },
        { ["a", "b", "c", "(!) d"], 2, ChoiceMode.KeepSelectedChoices, [], [0, 3] },
        { ["(!) a", "(!) b", "(!) c"], 2, ChoiceMode.KeepSelectedChoices, [], [0, 1] },
        { ["a", "(+) b", "(-) c"], 0, ChoiceMode.AutoRemoveSelectedChoices, [0, 1, 2], [1] },
        { ["a", "(+) b", "(-) c"], 0, ChoiceMode.KeepSelectedChoices, [0, 1, 2], [0, 1] },
        { ["(-) a", "(0) only when alone"], 0, ChoiceMode.KeepSelectedChoices, [0], [1] },
        { ["(-) a", "(0) only when alone"], 0, ChoiceMode.KeepSelectedChoices, [], [0] },
        { ["a", "(1) with one other", "(2) with two others"], 0, ChoiceMode.KeepSelectedChoices, [], [0, 1] },
        { ["a", "b", "(2) third", "(2) fourth"], 3, ChoiceMode.KeepSelectedChoices, [], [0, 1, 2] },
        { ["a", "   ", "c"], 0, ChoiceMode.KeepSelectedChoices, [], [0, 2] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void The_choice_filter_applies_tags_modes_and_limits(string[] texts, int limit, ChoiceMode mode, int[] selected, int[] offered)
    {
        _engine.Data.maxChoicesToReturn = limit;
        _engine.Data.choiceMode = mode;
        var dialogue = ChoiceDialogue(texts);
        // The selected states are stored before Start, because the filter reads them while
        // entering the node.
        foreach (var i in selected) Vantro.Talvex.Save.NodeLocalData.SetSelectedState(dialogue.guid, "c", i, true);

        var node = dialogue.Start()!;
        Assert.Equal(Vantro.Talvex.Core.Flow.DialoguePlayState.AtChoiceNode, dialogue.playState);
        Assert.Equal(offered, Offered(node));
        Assert.Equal(texts.Length, node.parsedContents.Count);
    }

    [Fact]
    public void A_picked_choice_is_removed_next_time_in_auto_remove_mode()
    {
        _engine.Data.choiceMode = ChoiceMode.AutoRemoveSelectedChoices;
        var dialogue = ChoiceDialogue("ask", "(+) leave");
        dialogue.Start();
        // Picking index 0 marks "ask" as selected, so the next start leaves only "leave", which
        // its "(+)" tag protects.
        dialogue.Next(0);
        Assert.Equal([1], Offered(dialogue.Start()!));
    }

    [Fact]
    public void Only_the_picked_choice_applies_its_assignments()
    {
        // Entering the node parses both texts for display, and the assignments must be held back
        // until a pick. That is why gold and met are still unchanged after Start.
        var dialogue = ChoiceDialogue("Pay{gold = 5}", "Greet, [$mood=warm|warm]{met = true}");
        var node = dialogue.Start()!;
        Assert.Equal(["Pay", "Greet, warm"], node.parsedContents.Select(c => c.parsedText));
        Assert.Equal(0, TalvexVars.GetInt("gold"));
        Assert.False(TalvexVars.GetBool("met"));

        // Picking index 1 applies that text's assignments, global and local. Gold stays 0 because
        // "Pay" was not chosen.
        dialogue.Next(1);
        Assert.Equal(0, TalvexVars.GetInt("gold"));
        Assert.True(TalvexVars.GetBool("met"));
        Assert.Equal("warm", dialogue.localVars!.GetString("$mood"));
        Assert.Equal("Greet, warm", dialogue.History(-1)!.parsedText);
    }
}
