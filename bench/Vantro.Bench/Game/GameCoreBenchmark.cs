/*
 * Measures three separate costs of the game core against one prepared state: saving, an idle frame
 * with a pointer read, and event dispatch. Setup loads a small dialogue project, fills the static
 * progress tables with generated guids, and builds a camera, a grid of colliders and a vignette.
 * It also makes one save and one pointer read, so the measured calls are not the first. The
 * progress lives in statics that the save reads, while the host, vignette and counter belong to
 * the instance.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Platform.Storage;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Input;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;

namespace Vantro.Bench.Game;

/// <summary>
/// Game core costs: writing the game (<c>DoSaveGame</c>: the dialogue engine's slot plus the
/// encrypted game file with 30 vignettes, 200 objects, 100 condition sets and 20 items of progress),
/// an idle gameplay frame that reads the pointer over 20 colliders, and a vignette event dispatched to
/// 10 subscribers.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class GameCoreBenchmark
{
    private string? _root;
    private HeadlessHost? _host;
    private Vignette? _vignette;
    /// <summary>
    /// Grows by 10 with each dispatch and is not reset between calls, so the returned value is a
    /// running total.
    /// </summary>
    private int _received;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "vantro-bench-game-" + Guid.NewGuid().ToString("N"));
        var project = Path.Combine(_root, "project");
        Directory.CreateDirectory(Path.Combine(project, "Main"));
        File.WriteAllText(Path.Combine(project, "index.txt"), """
            {"projectName":"Bench","talvexVersion":"1.2.795","languages":["English"],"choiceMode":1,"maxChoicesToReturn":0,
             "randomBehaviour":1,"collections":[{"guid":"c0","name":"Main","prefix":"","type":0,"dialogues":[]}]}
            """);
        // Both variables have index 0 because the index counts within the list for the variable's
        // type: "coins" is the 7 in intVals, "place" is "harbour" in stringVals.
        File.WriteAllText(Path.Combine(project, "vars.txt"), """
            {"globalVars":[{"type":4,"id":"coins","guid":"v1","index":0},{"type":3,"id":"place","guid":"v2","index":0}],
             "boolVals":[],"stringVals":["harbour"],"intVals":[7],"floatVals":[]}
            """);
        File.WriteAllText(Path.Combine(project, "actors.txt"), """{"actors":[]}""");
        PersistentDirectory.Override(Path.Combine(_root, "persistent"));
        _host = new HeadlessHost();
        TalvexData.Install(new TalvexData());
        // Drives the load to its end within this call, so no per-frame tick hook is needed and the
        // project is in place for the save below.
        FileManager.routines.RunUntilDone(FileManager.LoadProject(project));

        AData.I = new AData { episodeId = "Bench" };
        AEpisodeData.I = new AEpisodeData();
        for (var i = 0; i < 20; i++)
        {
            // Even positions are marked collected, which makes 10 of the 20 items.
            AEpisodeData.I.inventoryItems.Add(new InventoryItemData { guid = Guid.NewGuid().ToString("D"), collected = i % 2 == 0 });
        }

        for (var i = 0; i < 30; i++)
        {
            SMVignette.guidToTotEntered[Guid.NewGuid().ToString("D")] = i;
        }

        for (var i = 0; i < 200; i++)
        {
            // Each table gets its own new guid, so the two hold 200 entries each with no key in
            // common.
            SMVignetteObj.guidToTotDescripted[Guid.NewGuid().ToString("D")] = i;
            SMVignetteObj.guidToTotInteracted[Guid.NewGuid().ToString("D")] = i;
        }

        for (var i = 0; i < 100; i++)
        {
            SMConditionSet.guidToTimesEvaluatedAsTrue[Guid.NewGuid().ToString("D")] = 1;
        }

        // Set before the first save, as no inventory is started in this benchmark.
        GameLinks.inventoryStartupDone = () => true;
        // The benchmark merely returns the result of DoSaveGame, so a save that fails is caught
        // here instead of being timed.
        if (!SM.DoSaveGame())
        {
            throw new InvalidOperationException("the game was not saved");
        }

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Tag = Tags.MainCamera;
        for (var i = 0; i < 20; i++)
        {
            var obj = new GameObject("Obj" + i);
            // Two rows of ten, at y = -2 and y = 2, with x running from -8 to 7.3. For i = 13, x
            // is -8 + 3 * 1.7 = -2.9 and y is 2. Boxes 1.5 wide at a spacing of 1.7 leave gaps of
            // 0.2, so they do not overlap.
            obj.Transform.Position = new Vector3(-8f + (i % 10 * 1.7f), i < 10 ? -2f : 2f, 0f);
            obj.AddComponent<BoxCollider2D>().size = new Vector2(1.5f, 1.5f);
        }

        _vignette = new GameObject("Harbour").AddComponent<Vignette>();
        for (var i = 0; i < 10; i++)
        {
            // Adding the same method ten times makes ten entries in the event, each called once
            // per dispatch.
            Notifier.OnVignetteEvent += OnVignetteEvent;
        }

        // The pointer is placed once and stays there, so each idle frame reads the same position.
        _host.Pointer.MoveTo(700f, 600f);
        _host.Step(3);
        TheInput2D.GetMouseData();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FileManager.UnloadProject();
        TalvexData.Install(null!);
        PersistentDirectory.Override(null);
        _host?.Dispose();
        Directory.Delete(_root!, recursive: true);
    }

    [Benchmark]
    public bool DoSaveGame() => SM.DoSaveGame();

    [Benchmark]
    public ClickType IdleGameplayFrame()
    {
        // The frame runs first, so the pointer data is read against the state that frame produced;
        // returning the click type keeps the read from being optimised away.
        _host!.Step();
        return TheInput2D.GetMouseData().clickType;
    }

    [Benchmark]
    public int DispatchVignetteEvent()
    {
        Notifier.DispatchVignetteEvent(VignetteEventType.Refreshed, _vignette!);
        return _received;
    }

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette) => _received++;
}
