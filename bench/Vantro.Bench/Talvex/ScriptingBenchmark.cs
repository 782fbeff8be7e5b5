using BenchmarkDotNet.Attributes;
using NyStringParser;
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Core;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Bench.Talvex;

/// <summary>
/// The scripting hot paths, against a table of 100 or 1,000 global variables (the referenced ones
/// declared last, so look-ups scan the whole table): parsing and evaluating one typical node
/// condition, and expanding one node text that holds two statements and a markup block.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ScriptingBenchmark
{
    private const string Condition = "{GotFieno == true && NicoleCount >= 2}";
    private const string NodeText = "Hello {$name$}! You have {NicoleCount} coins. [{GotFieno}?Nice hay.|No hay yet.]";

    private TalvexVars? _vars;
    private readonly TalvexLocalVars _locals = new();
    private readonly DialogueNode _node = new() { guid = "node" };

    [Params(100, 1000)]
    public int Variables { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Tallogger.enabled = false;
        _vars = new TalvexVars();
        for (var i = 0; i < Variables - 2; i++)
        {
            _vars.globalVars.Add(new DialogueVar { type = DialogueVarType.Bool, id = "Flag" + i, index = i });
            _vars.boolVals.Add(false);
        }
        _vars.globalVars.Add(new DialogueVar { type = DialogueVarType.Bool, id = "GotFieno", index = Variables - 2 });
        _vars.boolVals.Add(true);
        _vars.globalVars.Add(new DialogueVar { type = DialogueVarType.Int, id = "NicoleCount", index = 0 });
        _vars.intVals.Add(3);
        _vars.Init();
        SPParser.Init(null);
        TalvexUtils.Random.Seed(1);
    }

    [Benchmark]
    public bool ParseAndEvaluateCondition()
    {
        var statement = new SEStatement(Condition, 0);
        statement.Parse(_node, _vars, _locals, asCondition: true);
        return statement.Evaluate(StringParserMode.IgnoreAssignments).success;
    }

    [Benchmark]
    public bool EvaluateSingleCondition() =>
        SPParser.EvaluateAsSingleCondition(_node, _vars, _locals, Condition);

    [Benchmark]
    public string ExpandNodeText() =>
        SPParser.Evaluate(_node, _vars, _locals, NodeText, StringParserMode.Default);
}
