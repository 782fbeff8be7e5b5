using BenchmarkDotNet.Attributes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Bench.Talvex;

/// <summary>
/// Opening a dialogue project (index, variables and actors) of growing size, and opening it and loading every one of
/// its dialogues, to show that both costs grow linearly with the number of dialogues.
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class ProjectLoadBenchmark
{
    private string _root = "";
    private string _projectDir = "";

    /// <summary>Dialogues in the index; the project also declares as many variables and a tenth as many actors.</summary>
    [Params(250, 1000, 4000)]
    public int Dialogues { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Tallogger.output = new NullLogOutput();
        TalvexData.Install(new TalvexData());
        _root = Path.Combine(Path.GetTempPath(), "talvex-bench-" + Guid.NewGuid().ToString("N"));
        _projectDir = Path.Combine(_root, "Bench");
        BenchProjectWriter.Write(_projectDir, Dialogues, out _, writeEveryDialogue: true);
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

    [Benchmark]
    public int OpenProjectAndLoadAllDialogues()
    {
        var handle = FileManager.LoadProject(_projectDir, andLoadAllDialogues: true);
        FileManager.routines.RunUntilDone(handle, maxTicks: 1_000_000);
        int pooled = FileManager.LoadedDialogues.Count;
        FileManager.UnloadProject();
        if (pooled != Dialogues) throw new InvalidOperationException($"{pooled} of {Dialogues} dialogues loaded");
        return pooled;
    }

}
