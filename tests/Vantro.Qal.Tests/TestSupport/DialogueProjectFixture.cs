/*
 * Writes a small dialogue project to disk and loads it through FileManager, so that a test has
 * real variables and a dialogue without booting the application. The constructor writes the files,
 * installs new engine data, starts the load and ticks the loader by hand until it is idle. Dispose
 * drops the loaded state through EngineSession.UnloadEngine but leaves the directory to the
 * caller. WriteFiles stands apart for tests in which the booted application opens the project
 * itself.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;

namespace Vantro.Qal.Tests.TestSupport;

/// <summary>
/// A tiny dialogue project (variables "place" string, "coins" int, "met" bool and one dialogue)
/// written under <paramref name="directory"/> and opened through the engine's loader.
/// </summary>
internal sealed class DialogueProjectFixture : IDisposable
{
    /// <summary>
    /// These guids are repeated as literals in the JSON below, which is not interpolated: change
    /// both together.
    /// </summary>
    public const string PlaceGuid = "dddddddd-0000-4000-8000-000000000001";
    public const string CoinsGuid = "dddddddd-0000-4000-8000-000000000002";
    public const string MetGuid = "dddddddd-0000-4000-8000-000000000003";
    public const string TalkGuid = "eeeeeeee-0000-4000-8000-000000000001";

    public DialogueProjectFixture(string directory)
    {
        WriteFiles(directory);
        TalvexData.Install(new TalvexData());
        FileManager.LoadProject(directory);
        // No runtime advances the loader here. The limit of 100 ticks turns a stuck load into a
        // failed assertion instead of a hang.
        for (var i = 0; i < 100 && FileManager.routines.runningCount > 0; i++)
        {
            FileManager.routines.Tick();
        }

        Assert.True(FileManager.IsAnyProjectLoaded());
    }

    /// <summary>Writes the project's files without opening it.</summary>
    public static void WriteFiles(string directory)
    {
        Directory.CreateDirectory(Path.Combine(directory, "Main"));
        File.WriteAllText(Path.Combine(directory, "index.txt"), """
            {"projectName":"QalTest","talvexVersion":"1.2.795","languages":["English"],"choiceMode":1,"maxChoicesToReturn":0,
             "randomBehaviour":1,"collections":[{"guid":"c0","name":"Main","prefix":"","type":0,
             "dialogues":[{"guid":"eeeeeeee-0000-4000-8000-000000000001","name":"Talk","prefix":""}]}]}
            """);
        // The three variables share index 0 because their start values sit in separate lists, one
        // per value type.
        File.WriteAllText(Path.Combine(directory, "vars.txt"), """
            {"globalVars":[
              {"type":3,"id":"place","guid":"dddddddd-0000-4000-8000-000000000001","index":0},
              {"type":4,"id":"coins","guid":"dddddddd-0000-4000-8000-000000000002","index":0},
              {"type":2,"id":"met","guid":"dddddddd-0000-4000-8000-000000000003","index":0}],
             "boolVals":[false],"stringVals":["nowhere"],"intVals":[0],"floatVals":[]}
            """);
        File.WriteAllText(Path.Combine(directory, "actors.txt"), """{"actors":[]}""");
        File.WriteAllText(Path.Combine(directory, "Main", "Talk.txt"), """
            {"guid":"eeeeeeee-0000-4000-8000-000000000001","collectionGuid":"c0","title":"Talk",
             "entryNode":{"type":1,"guid":"entry","nodeConnectionsGuids":["hi"]},
             "nodes":[{"type":2,"guid":"hi","texts":["Hi"],"nodeConnectionsGuids":[""]}]}
            """);
    }

    public void Dispose() => EngineSession.UnloadEngine();
}
