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
/// Dialogue flow costs: one <c>Next</c> step onto a text node whose text holds two statements and
/// a markup block (two such nodes in a loop, so every call is a full step with events, history,
/// triggers and parsing), and the choice filter of a node with six tagged choices.
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class FlowBenchmark
{
    private readonly List<NodeContentInfo> _contents = [];
    private Dialogue _dialogue = null!;
    private DialogueNode _choice = null!;
    private CurrentNodeData _choiceData = null!;

    [GlobalSetup]
    public void Setup()
    {
        Tallogger.output = new NullLogOutput();
        TalvexUtils.Random.Seed(1);
        LocalDataStore.Clear();
        var vars = new TalvexVars();
        vars.globalVars.Add(new DialogueVar { id = "gold", guid = "g", type = DialogueVarType.Int, index = 0 });
        vars.globalVars.Add(new DialogueVar { id = "met", guid = "m", type = DialogueVarType.Bool, index = 0 });
        vars.intVals.Add(0);
        vars.boolVals.Add(false);
        var data = new TalvexData { vars = vars, maxChoicesToReturn = 4, choiceMode = ChoiceMode.AutoRemoveSelectedChoices };
        TalvexData.Install(data);
        data.RefreshOnProjectLoaded();

        _dialogue = new Dialogue { guid = "bench-dialogue", title = "Bench" };
        _dialogue.entryNode = new DialogueNode { type = DialogueNodeType.Entry, guid = "entry", nodeConnectionsGuids = ["a"] };
        _dialogue.nodes.Add(TextNode("a", "b"));
        _dialogue.nodes.Add(TextNode("b", "a"));
        _choice = new DialogueNode
        {
            type = DialogueNodeType.Choice,
            guid = "choice",
            texts = ["(!) Ask about the gold {gold += 1}", "(+) Say nothing", "(-) Leave [now|at once]", "Greet {met = true}", "(0) Shrug", "(!+) Wave {=gold}"],
            nodeConnectionsGuids = ["a", "a", "a", "a", "a", "a"],
        };
        _dialogue.nodes.Add(_choice);
        _dialogue.entryNode.dialogue = _dialogue;
        foreach (var node in _dialogue.nodes) node.dialogue = _dialogue;
        _dialogue.localVars = LocalVars.Get(_dialogue.guid);
        _choiceData = _dialogue.currentNodeData;
        _dialogue.Start();
    }

    private static DialogueNode TextNode(string guid, string next) => new()
    {
        type = DialogueNodeType.Text,
        guid = guid,
        texts = ["Hello {$visits += 1}, you have {=gold} coins [and a hat|and a cane|and nothing else]."],
        nodeConnectionsGuids = [next],
    };

    [Benchmark]
    public DialogueNode? NextAcrossTextNodeWithStatementsAndMarkup()
    {
        // The history would otherwise grow for the whole run; emptying it keeps the step steady.
        if (_dialogue.History().Count > 1024) _dialogue.ResetHistory();
        return _dialogue.Next();
    }

    [Benchmark]
    public int ChoiceFilterOfSixTaggedChoices()
    {
        ChoiceFilter.FilterAvailableChoiceList(_choice, _choiceData, isSwitchLanguageReload: false, _contents);
        return _contents.Count;
    }
}
