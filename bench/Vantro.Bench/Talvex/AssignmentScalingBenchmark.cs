using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using NyStringParser;
using Vantro.Talvex.Core;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Bench.Talvex;

/// <summary>
/// One text holding many assignments, at two sizes ten times apart: the cost should grow ten times too (the change
/// summary of the text, its merging and the block assignments stay linear, and appending to a string variable costs
/// only the characters added, for a dialogue-local and for a global variable alike, written "+=" or as a join onto
/// the variable itself; giving thousands of dialogue-local variables another type stays linear too).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class AssignmentScalingBenchmark
{
    private readonly DialogueNode _node = new() { guid = "node" };
    private TalvexVars? _vars;
    private string _increments = "";
    private string _appends = "";
    private string _blockAppends = "";
    private string _globalAppends = "";
    private string _joins = "";
    private string _typeChanges = "";

    /// <summary>Assignments in the text.</summary>
    [Params(5_000, 50_000)]
    public int Assignments { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Tallogger.enabled = false;
        _vars = new TalvexVars();
        _vars.globalVars.Add(new DialogueVar { type = DialogueVarType.Int, id = "Coins", index = 0 });
        _vars.intVals.Add(0);
        _vars.globalVars.Add(new DialogueVar { type = DialogueVarType.String, id = "Name", index = 0 });
        _vars.stringVals.Add("");
        _vars.Init();
        SPParser.Init(null);
        TalvexUtils.Random.Seed(1);
        _increments = string.Concat(Enumerable.Repeat("{Coins++}", Assignments));
        _appends = string.Concat(Enumerable.Repeat("{$s += \"a\"}", Assignments));
        _blockAppends = string.Concat(Enumerable.Repeat("[$t+=a|b]", Assignments));
        _globalAppends = string.Concat(Enumerable.Repeat("{Name += \"a\"}", Assignments));
        _joins = string.Concat(Enumerable.Repeat("{$s = $s + \"a\"}", Assignments));
        _typeChanges = string.Concat(Enumerable.Range(0, Assignments / 2).Select(i => $"{{$v{i} = 1}}{{$v{i} = \"a\"}}"));
    }

    [Benchmark]
    public int IncrementsOfAGlobal() => SPParser.Evaluate(_node, _vars, new TalvexLocalVars(), _increments).Length;

    [Benchmark]
    public int AppendsToALocalString() => SPParser.Evaluate(_node, _vars, new TalvexLocalVars(), _appends).Length;

    [Benchmark]
    public int AppendsToAGlobalString()
    {
        TalvexVars.SetString("Name", "");
        return SPParser.Evaluate(_node, _vars, new TalvexLocalVars(), _globalAppends).Length;
    }

    [Benchmark]
    public int JoinsOntoALocalString() => SPParser.Evaluate(_node, _vars, new TalvexLocalVars(), _joins).Length;

    [Benchmark]
    public int TypeChangesOfManyLocals() => SPParser.Evaluate(_node, _vars, new TalvexLocalVars(), _typeChanges).Length;

    [Benchmark]
    public int BlockAppendsToALocalString() => SPParser.Evaluate(_node, _vars, new TalvexLocalVars(), _blockAppends).Length;
}
