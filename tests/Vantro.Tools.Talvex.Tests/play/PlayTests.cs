/*
 * Runs the play command on small projects and checks its events, its readable output, its exit
 * code and its error text. A test builds nodes in the fixture project, often through the shared
 * Talk dialogue, calls Write to put them on disk and passes the directory to Tool.Run. Links, ids
 * and variables must therefore be set before Write, while tests of damaged input replace files
 * after it. Exit code 0 covers runs that end or stop at an open choice, and 1 covers projects,
 * picks, saves or conversations that fail.
 */
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Tools.Talvex.Tests.Support;

namespace Vantro.Tools.Talvex.Tests.Play;

public sealed class PlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so dialogues and variables added by one test
    /// are not seen by another.
    /// </summary>
    private readonly FixtureProject _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Wraps a single trigger in an accessory, the form in which a node carries it; the event type
    /// decides whether it fires on entering or leaving the node.
    /// </summary>
    private static DialogueNodeAccessory Trigger(TriggerType type, DialogueNodeAccessory.EventType on, string text = "") =>
        new() { triggers = [new DialogueNodeAccessory.Trigger { type = type, eventType = on, text = text }] };

    /// <summary>Talk: hello (Keeper, trigger, local assignment, $count$ block) -> ask (Mara: "Bye. {Coins += 1}", "(-)Stay?") -> bye | stay -> ask.</summary>
    private (Dialogue talk, DialogueNode hello, DialogueNode ask, DialogueNode bye, DialogueNode stay) Talk()
    {
        _p.Var("Coins", DialogueVarType.Int, 3);
        var keeper = _p.Actor("Keeper");
        var mara = _p.Actor("Mara", ActorType.Player);
        var bye = _p.Text("Bye.", actor: keeper);
        var stay = _p.Text("Stay then.", actor: keeper);
        // The first choice leads to bye and the second to stay, by position. The (-) tag lets
        // "Stay?" be picked once, so the second time round only index 0 is offered; several tests
        // rely on that.
        var ask = _p.Node(DialogueNodeType.Choice, ["Bye. {Coins += 1}", "(-)Stay?"], bye.guid, stay.guid);
        ask.actorGuid = mara;
        // Closes the loop back to ask, which did not exist when stay was created. Assigning by
        // index works because Text has already given the node a connection slot.
        stay.nodeConnectionsGuids[0] = ask.guid;
        // The assignment runs as the node is entered, ahead of its trigger and its line, so a run
        // started here opens with vars, trigger, line. The block reads "stranger" on the first
        // visit and "again" on a later one.
        var hello = _p.Text("{$met = true}Hello [$count$?stranger|again].", ask.guid, keeper);
        hello.customId = "hi";
        hello.accessory = [Trigger(TriggerType.VignetteCommands__Refresh_T0, DialogueNodeAccessory.EventType.Enter)];
        // hello is passed first, and it is where the dialogue starts when no custom id is given.
        var talk = _p.Dialogue("Talk", hello, ask, bye, stay);
        return (talk, hello, ask, bye, stay);
    }

    [Fact]
    public void Json_transcript_reports_every_event_in_order()
    {
        var (_, hello, ask, bye, stay) = Talk();
        var directory = _p.Write();

        var result = Tool.Run("play", directory, "Talk", "--pick", "1,0", "--json");

        Assert.True(result.ExitCode == 0, result.ToString());
        // Whole lines are compared, so property order counts as well. In the $$ strings only
        // double braces insert a value, which leaves the single JSON braces as they are. Picking 0
        // at the end raises Coins from 3 to 4; that change appears in the final state event and
        // not as a vars event of its own.
        Assert.Equal(
        [
            """{"event":"vars","changes":[{"id":"$met","local":true,"from":"","to":"True"}]}""",
            $$"""{"event":"trigger","node":"{{hello.guid}}","type":"VignetteCommands__Refresh_T0","text":""}""",
            $$"""{"event":"line","dialogue":"Talk","node":"{{hello.guid}}","customId":"hi","kind":"Text","actor":"Keeper","mood":"Unset","text":"Hello stranger."}""",
            $$"""{"event":"choices","dialogue":"Talk","node":"{{ask.guid}}","actor":"Mara","choices":[{"index":0,"text":"Bye."},{"index":1,"text":"Stay?"}]}""",
            """{"event":"pick","index":1}""",
            $$"""{"event":"line","dialogue":"Talk","node":"{{stay.guid}}","customId":"","kind":"Text","actor":"Keeper","mood":"Unset","text":"Stay then."}""",
            $$"""{"event":"choices","dialogue":"Talk","node":"{{ask.guid}}","actor":"Mara","choices":[{"index":0,"text":"Bye."}]}""",
            """{"event":"pick","index":0}""",
            $$"""{"event":"line","dialogue":"Talk","node":"{{bye.guid}}","customId":"","kind":"Text","actor":"Keeper","mood":"Unset","text":"Bye."}""",
            """{"event":"end"}""",
            """{"event":"state","globals":{"Coins":"4"}}""",
        ], result.OutputLines);
    }

    [Fact]
    public void Readable_transcript_shows_actors_numbered_choices_and_picks()
    {
        Talk();
        var directory = _p.Write();

        var result = Tool.Run("play", directory, "Talk", "--pick", "0");

        Assert.True(result.ExitCode == 0, result.ToString());
        // Neither the (-) tag nor the {Coins += 1} assignment is printed with its choice, yet the
        // assignment has run by the end: 3 + 1 = 4.
        Assert.Equal(
        [
            "($met: (unset) -> True)",
            "(trigger VignetteCommands__Refresh_T0)",
            "Keeper: Hello stranger.",
            "Mara:",
            "  [0] Bye.",
            "  [1] Stay?",
            "> 0",
            "Keeper: Bye.",
            "(end)",
            "globals: Coins=4",
        ], result.OutputLines);
    }

    [Fact]
    public void Without_picks_it_asks_on_the_terminal_and_stops_at_the_end_of_input()
    {
        Talk();
        var directory = _p.Write();

        // "x" is no valid answer and is asked again without a second choices event; "1" is then
        // picked. The input ends at the next choice, which stops the run.
        var answered = Tool.RunWithInput("x\n1\n", "play", directory, "Talk", "--json");
        var closed = Tool.RunWithInput("", "play", directory, "Talk", "--json");

        Assert.Equal("vars trigger line choices pick line choices stop state", answered.EventNames);
        Assert.Contains("pick> ", answered.Error, StringComparison.Ordinal);
        Assert.Equal("vars trigger line choices stop state", closed.EventNames);
        Assert.Equal(0, closed.ExitCode);
    }

    [Fact]
    public void When_picks_run_out_the_run_stops_successfully_at_the_choice()
    {
        Talk();
        var directory = _p.Write();

        // Once --pick is given the tool does not turn to the terminal, and a choice left open
        // counts as success: the state is still reported and the exit code is 0.
        var result = Tool.Run("play", directory, "Talk", "--pick", "", "--json");

        Assert.Equal(0, result.ExitCode);
        Assert.Equal("vars trigger line choices stop state", result.EventNames);
    }

    /// <summary>
    /// 5 was not offered at all. In "1,1" the first pick is valid, but it uses up the (-) choice,
    /// so the same index is refused the second time.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("1,1")]
    public void A_pick_that_is_not_offered_fails(string picks)
    {
        Talk();
        var directory = _p.Write();

        var result = Tool.Run("play", directory, "Talk", "--pick", picks, "--json");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("is not an offered choice", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_dialogue_can_be_named_by_guid_or_started_at_a_custom_id()
    {
        var (talk, _, ask, _, _) = Talk();
        // The id has to be set before Write, because the tool finds the node by what is in the
        // project files.
        ask.customId = "ask";
        var directory = _p.Write();

        var byGuid = Tool.Run("play", directory, talk.guid, "--pick", "", "--json");
        var atNode = Tool.Run("play", directory, "Talk/ask", "--pick", "", "--json");

        Assert.Equal("vars trigger line choices stop state", byGuid.EventNames);
        // Starting at ask skips hello, so its assignment, trigger and line are missing from the
        // events.
        Assert.Equal("choices stop state", atNode.EventNames);
    }

    [Theory]
    [InlineData("Help", "First help.")] // a bare name finds the first collection's
    [InlineData("Main/Help", "First help.")]
    [InlineData("Other/Help", "Second help.")]
    public void A_dialogue_that_several_collections_name_alike_is_chosen_by_its_collection(string dialogue, string line)
    {
        // The fixture's helper files this dialogue under the collection Main, ahead of the one
        // added below, so the bare name resolves to it.
        _p.Dialogue("Help", _p.Text("First help."));
        // The second collection is assembled by hand, because the Dialogue helper takes no
        // collection. It needs an index entry, a dialogue with an entry node leading to its line,
        // and a file.
        var other = new CollectionIndex { guid = _p.NewGuid(), name = "Other" };
        var node = _p.Text("Second help.");
        var second = new Dialogue
        {
            guid = _p.NewGuid(), collectionGuid = other.guid, title = "Help", nodes = [node],
            entryNode = new DialogueNode { type = DialogueNodeType.Entry, guid = _p.NewGuid(), nodeConnectionsGuids = [node.guid] },
        };
        // The entry repeats the guid and title of the dialogue, which ties the index to the
        // content stored separately.
        other.dialogues.Add(new DialogueIndex { guid = second.guid, name = "Help" });
        _p.Index.collections.Add(other);
        // The path is the collection name followed by the dialogue name, the same layout as
        // Main/Talk.txt for the fixture's own collection.
        _p.Raw("Other/Help.txt", Vantro.Talvex.Core.Loading.TalvexJson.Write(second, indented: true));

        var result = Tool.Run("play", _p.Write(), dialogue);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(line, result.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// These arguments are well formed and fail only when looked up in the project, hence exit code
    /// 1 and not the 2 used for wrong usage.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "no dialogue named \"Nobody\"")]
    [InlineData("Talk/nowhere", "has no node with custom id \"nowhere\"")]
    public void A_dialogue_or_node_that_does_not_exist_fails(string dialogue, string message)
    {
        Talk();
        var directory = _p.Write();

        var result = Tool.Run("play", directory, dialogue);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
        Assert.Equal("", result.Output);
    }

    /// <summary>
    /// A damaged dialogue file is reported by the name of the dialogue. Damage to the index,
    /// variables or actors already prevents the project from being opened.
    /// </summary>
    [Theory]
    [InlineData("Main/Talk.txt", "{ \"guid\": ", "dialogue \"Talk\" could not be loaded")]
    [InlineData("index.txt", "{ \"collections\": [ }", "could not be opened")]
    [InlineData("vars.txt", "not json", "could not be opened")]
    [InlineData("actors.txt", "", "could not be opened")]
    public void Malformed_project_files_fail_with_a_clear_message(string file, string content, string message)
    {
        Talk();
        var directory = _p.Write();
        // This must follow Write, which would otherwise put the valid content back over the
        // damaged file.
        _p.WriteFile(file, content);

        var result = Tool.Run("play", directory, "Talk", "--json");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
        Assert.Equal("", result.Output);
    }

    [Fact]
    public void A_missing_project_fails()
    {
        var result = Tool.Run("play", Path.Combine(_p.Directory, "nothing"), "Talk");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("does not exist", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_jump_loads_its_target_plays_it_and_comes_back()
    {
        var b2 = _p.Text("Second line of B.");
        var b1 = _p.Text("First line of B.", b2.guid);
        var other = _p.Dialogue("Other", b1, b2);
        var back = _p.Text("Back in A.");
        // The connection of a jump node is where the conversation continues after the target
        // dialogue has finished, here "Back in A.".
        var jump = _p.Node(DialogueNodeType.JumpToDialogue, [""], back.guid);
        jump.dataStr = other.guid;
        // The text of a jump node names the node to start from. Here it is b2, so the second jump
        // skips the first line of B.
        var jumpToNode = _p.Node(DialogueNodeType.JumpToDialogue, [b2.guid], "");
        jumpToNode.dataStr = other.guid;
        // back is created before jumpToNode, so its connection is filled in afterwards.
        back.nodeConnectionsGuids[0] = jumpToNode.guid;
        var pause = _p.Node(DialogueNodeType.Pause, [""], jump.guid);
        pause.time = 1.5f;
        var start = _p.Text("In A.", pause.guid);
        _p.Dialogue("A", start, pause, jump, back, jumpToNode);
        var directory = _p.Write();

        var result = Tool.Run("play", directory, "A", "--json");

        Assert.True(result.ExitCode == 0, result.ToString());
        // Events by position: 0 is "In A.", 1 the pause, 2 the first jump, 3 and 4 the lines of B,
        // 5 "Back in A.", 6 the second jump and 7 its line. The indexes used below depend on this
        // order.
        Assert.Equal("line pause jump line line line jump line end state", result.EventNames);
        var events = result.Events;
        Assert.Equal(1.5, events[1].GetProperty("seconds").GetDouble());
        Assert.Equal(other.guid, events[2].GetProperty("dialogue").GetString());
        Assert.Equal("", events[2].GetProperty("target").GetString());
        Assert.Equal(["In A.", "First line of B.", "Second line of B.", "Back in A.", "Second line of B."],
            events.Where(e => e.GetProperty("event").GetString() == "line").Select(e => e.GetProperty("text").GetString()));
        Assert.Equal(b2.guid, events[6].GetProperty("target").GetString());
    }

    /// <summary>
    /// One jumps to the next dialogue, Two, which jumps to the previous one, One again. Three is
    /// never reached, and the run goes round until the tool stops it.
    /// </summary>
    [Fact]
    public void Next_and_previous_jumps_follow_the_project_order()
    {
        var toNext = _p.Node(DialogueNodeType.JumpToDialogue, [""], "");
        toNext.dataStr = DialogueNode.NextDialogueGuid;
        _p.Dialogue("One", _p.Text("One.", toNext.guid), toNext);
        var toPrevious = _p.Node(DialogueNodeType.JumpToDialogue, [""], "");
        toPrevious.dataStr = DialogueNode.PrevDialogueGuid;
        var two = _p.Dialogue("Two", _p.Text("Two.", toPrevious.guid), toPrevious);
        _p.Dialogue("Three", _p.Text("Three."));
        var directory = _p.Write();

        var result = Tool.Run("play", directory, "One", "--json");

        // A failure is expected here: the two dialogues offer no choice, so the loop guard ends
        // the run with exit code 1.
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Equal(two.guid, result.Events[1].GetProperty("dialogue").GetString());
        Assert.StartsWith("line jump line jump line jump line jump", result.EventNames, StringComparison.Ordinal);
        Assert.Contains("loops without a choice", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_jump_to_a_dialogue_that_does_not_exist_fails()
    {
        var jump = _p.Node(DialogueNodeType.JumpToDialogue, [""], "");
        jump.dataStr = "00000000-0000-4000-8000-00000000dead";
        _p.Dialogue("A", _p.Text("Hi.", jump.guid), jump);
        var directory = _p.Write();

        var result = Tool.Run("play", directory, "A", "--json");

        Assert.Equal(1, result.ExitCode);
        // The jump is reported before its target is loaded. The run breaks off there, with neither
        // an end nor a state event after it.
        Assert.Equal("line jump", result.EventNames);
        Assert.Contains("cannot be loaded", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_the_engine_reports_errors_in_ends_with_exit_1()
    {
        // The connection names a guid that no node has. Unlike a failed jump, this lets the run
        // reach its end and state events; the counted engine error is what turns the exit code
        // into 1.
        _p.Dialogue("Broken", _p.Text("Hi.", "00000000-0000-4000-8000-00000000dead"));
        var directory = _p.Write();

        var result = Tool.Run("play", directory, "Broken", "--json");

        Assert.Equal(1, result.ExitCode);
        Assert.Equal("line end state", result.EventNames);
        Assert.Contains("the engine reported 1 error(s) during the run", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_conversation_that_loops_without_choices_is_stopped()
    {
        var second = _p.Text("Again.");
        var first = _p.Text("Round.", second.guid);
        // The two lines now point at each other, so no choice or end is ever reached and only the
        // tool's own guard can finish the run.
        second.nodeConnectionsGuids[0] = first.guid;
        _p.Dialogue("Loop", first, second);
        var directory = _p.Write();

        var result = Tool.Run("play", directory, "Loop", "--json");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("loops without a choice", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Set_values_apply_before_the_start_and_unknown_ids_fail()
    {
        _p.Var("Coins", DialogueVarType.Int, 3);
        _p.Dialogue("Count", _p.Text("You have {=Coins} coins and {=$bonus} bonus."));
        var directory = _p.Write();

        // $bonus is a local and may be set without being declared in the project; a global such as
        // Gold must exist there.
        var set = Tool.Run("play", directory, "Count", "--set", "Coins=8", "--set", "$bonus=2", "--json");
        var unknown = Tool.Run("play", directory, "Count", "--set", "Gold=1", "--json");

        // The line is the first event, so starting values given by --set are not reported as vars
        // changes.
        Assert.Equal("You have 8 coins and 2 bonus.", set.Events[0].GetProperty("text").GetString());
        Assert.Equal(1, unknown.ExitCode);
        Assert.Contains("declares no global variable \"Gold\"", unknown.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_seed_gives_the_same_transcript()
    {
        // Three blocks with 6, 4 and 3 options make 72 combinations, so two runs would seldom
        // agree by chance if the seed were ignored.
        _p.Dialogue("Dice", _p.Text("[one|two|three|four|five|six] [a|b|c|d] [x|y|z]"));
        var directory = _p.Write();

        var first = Tool.Run("play", directory, "Dice", "--seed", "11", "--json");
        var again = Tool.Run("play", directory, "Dice", "--seed", "11", "--json");

        Assert.Equal(first.Output, again.Output);
    }

    [Fact]
    public void Save_then_load_carries_variables_counts_and_selected_choices_into_the_next_run()
    {
        Talk();
        var directory = _p.Write();
        var save = Path.Combine(directory, "state.sav");

        // Picks 1 and then stops at the second choice, so the save holds one visit to hello and
        // the used-up "Stay?" choice.
        var first = Tool.Run("play", directory, "Talk", "--pick", "1", "--save", save, "--json");
        var second = Tool.Run("play", directory, "Talk", "--pick", "0", "--load", save, "--json");

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first + "\n" + second);
        Assert.True(File.Exists(save));
        // Vars and trigger events are filtered out, which leaves hello at position 0 and the
        // choices at position 1.
        var lines = second.Events.Where(e => e.GetProperty("event").GetString() is "line" or "choices").ToList();
        Assert.Equal("Hello again.", lines[0].GetProperty("text").GetString());
        // Only "Bye." remains, because the pick from the first run came back with the save.
        // Choosing it then raises Coins from 3 to 4.
        Assert.Equal(1, lines[1].GetProperty("choices").GetArrayLength());
        Assert.Equal("4", second.Events[^1].GetProperty("globals").GetProperty("Coins").GetString());
    }

    [Fact]
    public void A_run_resumed_from_its_save_goes_on_exactly_as_the_uninterrupted_run()
    {
        var (_, _, ask, _, _) = Talk();
        ask.customId = "ask";
        var directory = _p.Write();
        var save = Path.Combine(directory, "resume.sav");

        var whole = Tool.Run("play", directory, "Talk", "--pick", "1,0", "--json");
        var first = Tool.Run("play", directory, "Talk", "--pick", "1", "--save", save, "--json");
        // Resuming has to name the node: the save restores variables, counts and picked choices,
        // while the place to start comes from the argument. Starting at Talk would play hello
        // again.
        var resumed = Tool.Run("play", directory, "Talk/ask", "--pick", "0", "--load", save, "--json");

        Assert.True(whole.ExitCode == 0 && first.ExitCode == 0 && resumed.ExitCode == 0, resumed.ToString());
        // The uninterrupted run from its second choice on, against the resumed run.
        var tail = whole.OutputLines.SkipWhile(l => !l.Contains("\"pick\",\"index\":1", StringComparison.Ordinal)).Skip(2);
        // Skip(2) removes the first pick and the "Stay then." line after it. Five events are left
        // to match: choices, pick, line, end and state.
        Assert.Equal(tail, resumed.OutputLines);
    }

    /// <summary>
    /// The reported position counts from 1: in "{ not json" the third character, n, is the first
    /// that does not fit. The second row is valid JSON but an array, so it gets a different
    /// message.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "is not a save: line 1, position 3")]
    [InlineData("[1, 2]", "is not a save: it holds no JSON object")]
    [InlineData("", "is not a save")]
    public void A_load_file_that_is_not_a_save_fails_before_playing(string save, string message)
    {
        Talk();
        var directory = _p.Write();
        var path = Path.Combine(directory, "broken.sav");
        File.WriteAllText(path, save);

        var result = Tool.Run("play", directory, "Talk", "--pick", "", "--load", path, "--json");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
        Assert.Equal("", result.Output);
    }

    [Fact]
    public void A_save_edited_by_hand_is_repaired_by_the_engine_and_the_run_goes_on()
    {
        Talk();
        var directory = _p.Write();
        var path = Path.Combine(directory, "edited.sav");
        // The save contradicts itself and the project: Coins points at entry 7 of an empty intVals
        // list, Ghost is not declared in the project, and two node guids share one data entry.
        File.WriteAllText(path, """{"globalVars":{"ids":["Coins","Ghost"],"types":[4,2],"indexInTypeList":[7,0],"intVals":[],"boolVals":[true]},"dialoguesLocalData":[{"dialogueGuid":"x","nodesData":{"nodesGuids":["a","b"],"nodeData":[{"count":3}]}}]}""");

        var result = Tool.Run("play", directory, "Talk", "--pick", "", "--load", path, "--json");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("warning", result.Error, StringComparison.Ordinal);
        // With no usable saved number, Coins keeps the 3 declared in the project.
        Assert.Equal("3", result.Events[^1].GetProperty("globals").GetProperty("Coins").GetString());
    }

    [Fact]
    public void A_missing_load_file_fails()
    {
        Talk();
        var directory = _p.Write();

        // No --pick is needed, because the run has to fail on the save before it reaches a choice.
        var result = Tool.Run("play", directory, "Talk", "--load", Path.Combine(directory, "none.sav"));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("none.sav", result.Error, StringComparison.Ordinal);
    }
}
