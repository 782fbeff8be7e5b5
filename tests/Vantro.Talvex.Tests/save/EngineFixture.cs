/*
 * Gives the save tests a real project on disk and controls the global engine state around it. The
 * constructor writes the files, redirects the persistent directory and installs a getter, and only
 * then calls Restart, which needs all of that in place. Restart drives the loading routines by
 * hand until they finish. Dispose undoes the global changes before it deletes the files, so that
 * nothing carries over into the next test.
 */
using Vantro.Platform.Storage;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Save;

/// <summary>
/// A small dialogue project written to a temporary directory and opened through the loader, with
/// the persistent directory pointed at another temporary directory. <see cref="Restart"/> drops
/// the whole engine state and opens the project again, as a fresh run of the program would.
/// </summary>
internal sealed class EngineFixture : IDisposable
{
    /// <summary>
    /// The same guid is written out in IndexJson and TalkJson; all three must agree or the dialogue
    /// is not found.
    /// </summary>
    public const string TalkGuid = "0000000a-0000-0000-0000-000000000001";

    /// <summary>
    /// The random part gives each fixture its own directory, so leftovers of an earlier run cannot
    /// be picked up.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantro-save-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Field initialisers run before the constructor body, so messages from the first project load
    /// are captured too.
    /// </summary>
    public readonly LogCapture Log = new();

    public EngineFixture()
    {
        ProjectDirectory = Path.Combine(_root, "project");
        PersistentPath = Path.Combine(_root, "persistent");
        Directory.CreateDirectory(Path.Combine(ProjectDirectory, "Main"));
        Directory.CreateDirectory(PersistentPath);
        File.WriteAllText(Path.Combine(ProjectDirectory, "index.txt"), IndexJson);
        File.WriteAllText(Path.Combine(ProjectDirectory, "vars.txt"), VarsJson);
        File.WriteAllText(Path.Combine(ProjectDirectory, "actors.txt"), """{"actors":[]}""");
        File.WriteAllText(Path.Combine(ProjectDirectory, "Main", "Talk.txt"), TalkJson);
        PersistentDirectory.Override(PersistentPath);
        // Backs the variable "clock", which VarsJson marks as a getter. It is installed once,
        // before the first load, and Restart does not install it again.
        TalVarGetters.Install(new Dictionary<string, Func<object>> { ["clock"] = () => 42 });
        Restart();
    }

    public string ProjectDirectory { get; }

    public string PersistentPath { get; }

    /// <summary>
    /// Looks the dialogue up on each read, so after a Restart it gives the newly loaded object
    /// instead of one kept from before.
    /// </summary>
    public Dialogue Talk => FileManager.GetLoadedDialogueByGuid(TalkGuid)!;

    /// <summary>Drops every piece of engine state and opens the project again.</summary>
    public void Restart()
    {
        EngineState.Fresh();
        FileManager.LoadProject(ProjectDirectory);
        FileManager.LoadDialogue(TalkGuid, out _);
        // Loading runs in routines that advance only when ticked. The limit of 100 ticks keeps a
        // stuck load from hanging the test run; the assertions below then fail instead.
        for (var i = 0; i < 100 && FileManager.routines.runningCount > 0; i++) FileManager.routines.Tick();
        Assert.True(FileManager.IsAnyProjectLoaded());
        Assert.NotNull(FileManager.GetLoadedDialogueByGuid(TalkGuid));
    }

    public void Dispose()
    {
        // Engine state goes first, while the directories and the log capture still exist, and the
        // files go last.
        EngineState.Fresh();
        TalvexVars.Unload();
        PersistentDirectory.Override(null);
        TalVarGetters.Uninstall();
        Log.Dispose();
        try
        {
            // An IOException is swallowed, so a file still in use leaves a directory behind rather
            // than failing a finished test.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The empty prefixes make the dialogue's path Main/Talk.txt, which is where the constructor
    /// writes it.
    /// </summary>
    private const string IndexJson = """
        {"projectName":"SaveTest","talvexVersion":"1.2.795","languages":["English"],"choiceMode":1,"maxChoicesToReturn":0,
         "randomBehaviour":1,"collections":[{"guid":"c0","name":"Main","prefix":"","type":0,
         "dialogues":[{"guid":"0000000a-0000-0000-0000-000000000001","name":"Talk","prefix":""}]}]}
        """;

    /// <summary>
    /// A variable's "index" is its position in the value list of its own type, so "gold" and
    /// "clock", both of type 4, use intVals 0 and 1. The "---" entry of type 1 is layout and has no
    /// value list.
    /// </summary>
    private const string VarsJson = """
        {"globalVars":[
          {"type":4,"id":"gold","guid":"v1","index":0},
          {"type":2,"id":"met","guid":"v2","index":0},
          {"type":3,"id":"name","guid":"v3","index":0},
          {"type":1,"id":"---","guid":"v4","index":0},
          {"type":5,"id":"ratio","guid":"v5","index":0},
          {"type":4,"id":"clock","guid":"v6","index":1,"isGetter":true}],
         "boolVals":[false],"stringVals":["nobody"],"intVals":[0,0],"floatVals":[0.5]}
        """;

    // entry -> greet (random variants) -> ask (choices) -> ask again; "(-)" removes the question once asked.
    private const string TalkJson = """
        {"guid":"0000000a-0000-0000-0000-000000000001","collectionGuid":"c0","title":"Talk",
         "entryNode":{"type":1,"guid":"entry","nodeConnectionsGuids":["greet"]},
         "nodes":[
          {"type":2,"guid":"greet","dataStr":"2","texts":["Hi{$visits += 1}","Hello{$visits += 1}","Hey{$visits += 1}"],"nodeConnectionsGuids":["ask"]},
          {"type":3,"guid":"ask","texts":["(-)Gold?{gold += 5}","(+)Bye"],"nodeConnectionsGuids":["ask","end"]},
          {"type":2,"guid":"end","texts":["See you, {=name}"],"nodeConnectionsGuids":[""]}]}
        """;
}
