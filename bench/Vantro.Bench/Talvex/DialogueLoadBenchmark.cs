/*
 * Times loading and dropping one dialogue while its project stays open for the whole run. Setup
 * writes a project to a uniquely named temporary folder and opens it, keeping the guid that each
 * benchmark call loads by.
 */
using BenchmarkDotNet.Attributes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Bench.Talvex;

/// <summary>Loading one dialogue file of 200 nodes into the pool (read, parse, link, announce), then dropping it.</summary>
[ShortRunJob, MemoryDiagnoser]
public class DialogueLoadBenchmark
{
    private string _root = "";
    private string _bigDialogueGuid = "";

    [GlobalSetup]
    public void Setup()
    {
        Tallogger.output = new NullLogOutput();
        TalvexData.Install(new TalvexData());
        _root = Path.Combine(Path.GetTempPath(), "talvex-bench-" + Guid.NewGuid().ToString("N"));
        string projectDir = Path.Combine(_root, "Bench");
        BenchProjectWriter.Write(projectDir, 50, out _bigDialogueGuid);
        FileManager.LoadProject(projectDir);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FileManager.UnloadProject();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public int LoadDialogueOf200Nodes()
    {
        FileManager.LoadDialogue(_bigDialogueGuid, out var dialogue);
        // Counted before the unload, while the dialogue is still held.
        int nodes = dialogue!.nodes.Count;
        // Unloading here makes the next call load the dialogue again instead of finding it pooled.
        FileManager.UnloadDialogue(_bigDialogueGuid);
        return nodes;
    }
}
