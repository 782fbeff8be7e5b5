using BenchmarkDotNet.Attributes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Bench.Talvex;

/// <summary>
/// Opening a dialogue project (index, variables and actors; no dialogue files) of growing size, to show that the
/// cost grows linearly with the number of dialogues.
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class ProjectLoadBenchmark
{
    private string _root = "";
    private string _projectDir = "";

    /// <summary>Dialogues in the index; the project also declares as many variables and a tenth as many actors.</summary>
    [Params(250, 500, 1000)]
    public int Dialogues { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Tallogger.output = new NullLogOutput();
        TalvexData.Install(new TalvexData());
        _root = Path.Combine(Path.GetTempPath(), "talvex-bench-" + Guid.NewGuid().ToString("N"));
        _projectDir = Path.Combine(_root, "Bench");
        BenchProjectWriter.Write(_projectDir, Dialogues, out _);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FileManager.UnloadProject();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public bool OpenProject()
    {
        FileManager.LoadProject(_projectDir);
        bool loaded = FileManager.IsAnyProjectLoaded();
        FileManager.UnloadProject();
        return loaded;
    }

}
