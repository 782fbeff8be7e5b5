/*
 * Times a dialogue that loops on a single choice node, so each call does the same kind of step.
 * Setup installs global project data and variables first, then builds the dialogue by hand and
 * starts it. Each benchmark call feeds the next choice index to the dialogue and sums the lengths
 * of the texts it would show, which gives the work a result to return.
 */
using BenchmarkDotNet.Attributes;
using Vantro.Talvex.Core;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Bench.Talvex;

/// <summary>
/// One choice cycle: picking one of five offered choices (its recorded assignment applied) and stepping onto the
/// choice node again, which filters and expands all five choice texts for showing, and reading what is shown.
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class ChoiceCycleBenchmark
{
    private Dialogue _dialogue = null!;
    private int _pick;

    [GlobalSetup]
    public void Setup()
    {
        Tallogger.output = new NullLogOutput();
        TalvexUtils.Random.Seed(1);
        LocalDataStore.Clear();
        var vars = new TalvexVars();
        // Each index counts within the value list of its own type, so gold is intVals[0] and met
        // is boolVals[0]; the lists must be filled to match.
        vars.globalVars.Add(new DialogueVar { id = "gold", guid = "g", type = DialogueVarType.Int, index = 0 });
        vars.globalVars.Add(new DialogueVar { id = "met", guid = "m", type = DialogueVarType.Bool, index = 0 });
        vars.intVals.Add(0);
        vars.boolVals.Add(false);
        var data = new TalvexData { vars = vars, choiceMode = ChoiceMode.KeepSelectedChoices };
        TalvexData.Install(data);
        data.RefreshOnProjectLoaded();

        _dialogue = new Dialogue { guid = "bench-choices", title = "Choices" };
        _dialogue.entryNode = new DialogueNode { type = DialogueNodeType.Entry, guid = "entry", nodeConnectionsGuids = ["menu"] };
        _dialogue.nodes.Add(new DialogueNode
        {
            type = DialogueNodeType.Choice,
            guid = "menu",
            texts = ["Ask about the gold {gold += 1}", "(+) Say nothing", "Leave [now|at once]", "Greet {met = true}", "Wave, holding {=gold} coins"],
            nodeConnectionsGuids = ["menu", "menu", "menu", "menu", "menu"],
        });
        // The entry node is not in the nodes list, so the loop below would miss it.
        _dialogue.entryNode.dialogue = _dialogue;
        foreach (var node in _dialogue.nodes) node.dialogue = _dialogue;
        _dialogue.localVars = LocalVars.Get(_dialogue.guid);
        _dialogue.Start();
    }

    [Benchmark]
    public int PickOneOfFiveChoicesAndShowThemAgain()
    {
        if (_dialogue.History().Count > 1024) _dialogue.ResetHistory();
        // Runs 1, 2, 3, 4, 0 and round again, so the index stays within the five texts and
        // connections.
        _pick = (_pick + 1) % 5;
        var node = _dialogue.Next(_pick)!;
        int shown = 0;
        foreach (var content in node.parsedContents) shown += content.parsedText?.Length ?? 0;
        return shown;
    }
}
