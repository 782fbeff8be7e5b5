/*
 * Measures the dialogue display on a small project generated in a temporary folder, so the
 * conversation is the same in each run. Setup writes the project, installs the static data
 * objects, and steps the host until the dialogue is loaded, started and on screen. Both benchmarks
 * then work on that one running conversation: one only steps a frame, the other advances the
 * dialogue first. Resource store, episode data and loaded project are process-wide statics, so
 * Cleanup unloads or nulls them.
 */
using BenchmarkDotNet.Attributes;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Bench.Dialogues;

/// <summary>
/// The conversation display of the shipped template on the headless runtime: one frame while a line is
/// shown (balloons, portraits and choice list in the scene, nothing moving), and one advance of the
/// conversation to the next line (flow step, side choice, balloon push-down and spawn, then the frame).
/// The dialogue is two lines of one actor that lead into each other, so advancing never ends.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ConversationBenchmark
{
    /// <summary>
    /// Repeated literally in index.txt and Loop.txt below, because the raw strings there are not
    /// interpolated; all three must change together.
    /// </summary>
    private const string LoopGuid = "beec0000-0000-4000-8000-000000000001";

    private HeadlessHost? _host;
    private GameObject? _display;
    private string _project = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        ResourceStore.Current = new ResourceStore(ContentLocator.Locate());
        _project = Path.Combine(Path.GetTempPath(), "vantro-bench-dialogue-" + Guid.NewGuid().ToString("N"));
        WriteProject(_project);
        AData.I = new AData();
        AEpisodeData.I = new AEpisodeData { persistentGameplayDialogues = [new DialogueReference { guid = LoopGuid }] };
        TalvexData.Install(new TalvexData());
        // Loading advances only when its routines are ticked, and this hook does so once a frame
        // while no TalvexManager component exists. It has to be registered before the StepUntil
        // below, whose frames carry the load forward.
        _host.Runtime.Phases.Add(FramePhase.AfterUpdate, () =>
        {
            if (TalvexManager.component == null)
            {
                FileManager.routines.Tick();
            }
        });
        FileManager.LoadProject(_project);
        Interact.Init();
        Interact.SwitchMode(Qal.Enums.InteractMode.All);
        _display = TemplateFactory.Instantiate("ui/Dialogue UI");
        // LoadProject only begins the load here, so StartDialogue has to wait until these frames
        // have brought the dialogue in.
        _host.StepUntil(() => FileManager.IsDialogueLoaded(LoopGuid), 100);
        DialogueManager.StartDialogue(new DialogueReference { guid = LoopGuid });
        // Sixty frames pass before measuring, which keeps the opening of the dialogue out of
        // SteadyFrame.
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The display is destroyed and one more frame runs while the host, project and data are
        // still in place; only then are they taken down.
        EngineObject.Destroy(_display);
        _host?.Step();
        FileManager.UnloadProject();
        TalvexVars.Unload();
        TalvexData.Install(null!);
        AData.I = null;
        AEpisodeData.I = null;
        _host?.Dispose();
        ResourceStore.Current = null;
        Directory.Delete(_project, recursive: true);
    }

    [Benchmark(Description = "frame with a line shown")]
    public void SteadyFrame() => _host!.Step();

    [Benchmark(Description = "advance to the next line + frame")]
    public void AdvanceLine()
    {
        // Each node has a single connection, so successive calls go from "a" to "b" and back to
        // "a" without reaching an end.
        DialogueManager.DialogueNext(0);
        _host!.Step();
    }

    /// <summary>
    /// Guids and names tie the files together: the index lists dialogue "Loop" in collection
    /// "Main", which is the path Main/Loop.txt, and both nodes carry the actor guid defined in
    /// actors.txt.
    /// </summary>
    private static void WriteProject(string directory)
    {
        Directory.CreateDirectory(Path.Combine(directory, "Main"));
        File.WriteAllText(Path.Combine(directory, "index.txt"), """
            {"projectName":"Bench","talvexVersion":"1.2.795","languages":["English"],"choiceMode":1,"maxChoicesToReturn":0,"randomBehaviour":1,
             "collections":[{"guid":"c0","name":"Main","prefix":"","type":0,"dialogues":[{"guid":"beec0000-0000-4000-8000-000000000001","name":"Loop","prefix":""}]}]}
            """);
        File.WriteAllText(Path.Combine(directory, "vars.txt"), """{"globalVars":[],"boolVals":[],"stringVals":[],"intVals":[],"floatVals":[]}""");
        File.WriteAllText(Path.Combine(directory, "actors.txt"), """
            {"actors":[{"type":2,"guid":"ac000000-0000-4000-8000-000000000002","name":"Olga","portraits":[]}]}
            """);
        File.WriteAllText(Path.Combine(directory, "Main", "Loop.txt"), """
            {"guid":"beec0000-0000-4000-8000-000000000001","collectionGuid":"c0","title":"Loop",
             "entryNode":{"type":1,"guid":"entry","nodeConnectionsGuids":["a"]},
             "nodes":[{"type":2,"guid":"a","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Round and round we go"],"nodeConnectionsGuids":["b"]},
                      {"type":2,"guid":"b","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["And back again"],"nodeConnectionsGuids":["a"]}]}
            """);
    }
}
