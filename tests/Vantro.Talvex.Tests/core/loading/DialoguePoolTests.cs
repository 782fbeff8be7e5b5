/*
 * Exercises loading, pooling, eviction, language switching and unloading through the static
 * FileManager. The constructor prepares dialogues D0 to D4 in memory, and Open writes them to disk
 * and opens the project. Tests therefore change the index before Open and damage files after it.
 * Single loads finish within the call, while batches and language switches return a handle that
 * the tests drive with RunUntilDone. The order of LoadedDialogues is the order of loading, which
 * the eviction checks rely on.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Localization;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Loading;

public sealed class DialoguePoolTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestProject _project = new();
    /// <summary>
    /// The authored dialogues, used for their GUIDs. Loading builds separate objects from the
    /// files, so identity checks use the loaded results instead.
    /// </summary>
    private readonly List<Dialogue> _dialogues = [];

    public DialoguePoolTests()
    {
        EngineState.Fresh();
        for (int i = 0; i < 5; i++)
            _dialogues.Add(_project.AddDialogue("D" + i, _project.Text("t" + i, "Line " + i, customId: "c" + i)));
    }

    public void Dispose()
    {
        EngineState.Fresh();
        _project.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Call this after changing _project and before replacing single files, since it writes the
    /// whole project first. A null language opens the project in its default one.
    /// </summary>
    private void Open(string? lang = null)
    {
        _project.Write();
        FileManager.LoadProject(_project.Directory, lang: lang);
    }

    /// <summary>
    /// Titles come in pool order, oldest first, so the assertions check order as well as content.
    /// </summary>
    private static string[] PooledTitles() => [.. FileManager.LoadedDialogues.Select(d => d.title)];

    private string Guid(int i) => _dialogues[i].guid;

    [Fact]
    public void Loading_fills_the_result_links_nodes_and_announces_the_dialogue()
    {
        Open();
        var announced = new List<Dialogue>();
        // The listener is added before the load because the announcement is made during the
        // LoadDialogue call.
        TalvexNotifier.AddOnDialogueLoad(announced.Add);

        var handle = FileManager.LoadDialogue(Guid(0), out var result);

        Assert.True(handle!.IsDone);
        Assert.Same(result, Assert.Single(FileManager.LoadedDialogues));
        Assert.Equal([result!], announced);
        Assert.Equal("D0", result!.title);
        Assert.Same(result, result.nodes[0].dialogue);
        Assert.Same(result, result.entryNode.dialogue);
        Assert.NotNull(result.localVars);
        Assert.True(_log.Output.Has(LogType.Normal, "Dialogue \"D0\" loaded (1 nodes) - Dialogues in memory: 1"));

        // For a pooled dialogue there is nothing to wait for, so the handle is null while the
        // result is filled. A null handle alone therefore doesn't signal failure. The load isn't
        // announced again either.
        Assert.Null(FileManager.LoadDialogue(Guid(0), out var again));
        Assert.Same(result, again);
        Assert.Single(announced);
    }

    [Fact]
    public void Loading_by_name_resolves_the_index_name_and_ignores_a_custom_id_suffix()
    {
        Open();
        // Loading uses only the part before the slash. The custom id is resolved in a separate
        // step against the loaded dialogue, and a name without one gives null.
        FileManager.LoadDialogueByName("D2/c2", out var result);
        Assert.Equal("D2", result!.title);
        Assert.Equal("t2", FileManager.DialogueNameToNodeGuid(result, "D2/c2"));
        Assert.Null(FileManager.DialogueNameToNodeGuid(result, "D2"));

        // An unknown name yields null without an error line, unlike an unknown GUID, which is
        // logged as an error.
        Assert.Null(FileManager.LoadDialogueByName("Nope", out var none));
        Assert.Null(none);
        Assert.Empty(_log.Output.OfType(LogType.Error));
    }

    [Fact]
    public void Unknown_guids_and_a_closed_project_are_errors_without_a_handle()
    {
        // Open hasn't been called yet, so this load meets a closed project.
        Assert.Null(FileManager.LoadDialogue(Guid(0), out _));
        Assert.True(_log.Output.Has(LogType.Error, "FileManager.LoadDialogue</color> ► No project is loaded"));
        Open();
        Assert.Null(FileManager.LoadDialogue("dangling", out var result));
        Assert.Null(result);
        Assert.True(_log.Output.Has(LogType.Error, "No dialogue exists with the given GUID (dangling)"));
    }

    /// <summary>
    /// The first two cases climb out of the project. The third would stay below Main, yet a
    /// separator inside a name is refused in the same way.
    /// </summary>
    [Theory]
    [InlineData("..", "D0")]
    [InlineData("Main", "../../escape")]
    [InlineData("Main", "a/b")]
    public void Index_names_that_would_leave_the_project_are_refused(string folder, string dialogueName)
    {
        // The names are changed before Open so that the bad entry reaches the index on disk. The
        // GUID stays valid, so the look-up succeeds and the refusal comes from the path.
        _project.Index.collections[0].name = folder;
        _project.Index.collections[0].dialogues[0].name = dialogueName;
        Open();
        Assert.Null(FileManager.LoadDialogue(Guid(0), out var result));
        Assert.Null(result);
        Assert.True(_log.Output.Has(LogType.Error, "would leave the project directory"));
    }

    [Fact]
    public void Missing_and_malformed_dialogue_files_end_their_load_and_a_batch_still_completes()
    {
        Open();
        // The files are damaged after Open, so the index still lists D1 and D2 and their loads get
        // as far as the file.
        File.Delete(Path.Combine(_project.Directory, "Main", "D1.txt"));
        _project.WriteFile("Main/D2.txt", "{ \"guid\": \"x\", \"nodes\": [ { \"type\": ");

        var handle = FileManager.LoadDialogues([Guid(0), Guid(1), Guid(2)], lockAll: true);

        // The tick limit turns a load that never reports its end into a failed assertion instead
        // of an endless wait.
        Assert.True(FileManager.routines.RunUntilDone(handle, maxTicks: 5));
        Assert.Equal(["D0"], PooledTitles());
        // Failed loads must leave this list too; an entry left behind would make SwitchLanguage
        // refuse from then on.
        Assert.Empty(FileManager.DialoguesBeingLoaded);
        Assert.True(FileManager.LoadedDialogues[0].locked);
        Assert.True(_log.Output.Has(LogType.Error, "Dialogue file doesn't exist"));
        Assert.True(_log.Output.Has(LogType.Error, "Dialogue file is malformed"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dialogue_file_with_another_guid_keeps_the_index_guid(bool irregular)
    {
        Open();
        var text = File.ReadAllText(Path.Combine(_project.Directory, "Main", "D0.txt")).Replace(Guid(0), "other-guid", StringComparison.Ordinal);
        // A null where a text belongs is read by the serializer instead of the direct reader; the outcome is the same.
        if (irregular) text = text.Replace("\"comment\": \"\"", "\"comment\": null", StringComparison.Ordinal);
        // Written after Open, which would otherwise overwrite the edited file with the matching
        // GUID.
        _project.WriteFile("Main/D0.txt", text);
        FileManager.LoadDialogue(Guid(0), out var loaded);
        // The dialogue is pooled under the GUID from the index, so callers find it by the GUID
        // they asked for.
        Assert.Same(loaded, FileManager.GetLoadedDialogueByGuid(Guid(0)));
        Assert.Equal(("D0", "Line 0", ""), (loaded!.title, loaded.nodes[0].texts[0], loaded.comment));
        Assert.Same(loaded, loaded.nodes[0].dialogue);
        Assert.True(_log.Output.Has(LogType.Warning, "holds the GUID \"other-guid\" but the index names it"));
    }

    /// <summary>
    /// A failed read still fills the result with an empty dialogue of the requested GUID, so a null
    /// check doesn't reveal the failure; IsDialogueLoaded does. An unknown GUID gives null instead.
    /// </summary>
    [Fact]
    public void A_load_that_fails_still_hands_back_an_empty_dialogue_with_the_guid()
    {
        Open();
        _project.WriteFile("Main/D1.txt", "{ \"nodes\": [ ");
        FileManager.LoadDialogue(Guid(1), out var result);
        Assert.Equal((Guid(1), "New Dialogue", 0), (result!.guid, result.title, result.nodes.Count));
        Assert.False(FileManager.IsDialogueLoaded(Guid(1)));
    }

    [Fact]
    public void The_pool_evicts_the_oldest_unlocked_dialogue_only_when_full()
    {
        Open();
        FileManager.poolLimit = 3;
        FileManager.LoadDialogues([Guid(0)], lockAll: true);
        FileManager.LoadDialogue(Guid(1), out _);
        FileManager.LoadDialogue(Guid(2), out _);
        Assert.Equal(["D0", "D1", "D2"], PooledTitles());

        // The pool is full at three. D0 is the oldest but locked, so D1 makes way for D3.
        FileManager.LoadDialogue(Guid(3), out _);
        Assert.Equal(["D0", "D2", "D3"], PooledTitles());

        // Here preventPooling skips the eviction and not the storing: D4 is added and the pool
        // holds four, one over its limit.
        FileManager.LoadDialogue(Guid(4), out _, preventPooling: true);
        Assert.Equal(["D0", "D2", "D3", "D4"], PooledTitles());
    }

    /// <summary>
    /// One more dialogue is about to arrive. With a limit of 30, 29 + 1 fits, while 30 + 1 needs
    /// one eviction. A limit of zero or below turns eviction off.
    /// </summary>
    [Theory]
    [InlineData(30, 29, 0)]
    [InlineData(30, 30, 1)]
    [InlineData(0, 50, 0)]
    [InlineData(-1, 50, 0)]
    public void Pool_makes_room_by_the_limit(int limit, int pooled, int expectedEvictions)
    {
        // Bare dialogues go straight into the pool, as the eviction needs neither an open project
        // nor files.
        for (int i = 0; i < pooled; i++) FileManager.LoadedDialogues.Add(new Dialogue { guid = "g" + i });
        FileManager.poolLimit = limit;
        FileManager.Pool(1);
        Assert.Equal(pooled - expectedEvictions, FileManager.LoadedDialogues.Count);
        // The entry removed is g0, the oldest, so g1 moves to the front.
        if (expectedEvictions > 0) Assert.Equal("g1", FileManager.LoadedDialogues[0].guid);
    }

    [Fact]
    public void A_dialogue_of_an_active_flow_is_not_evicted_until_its_flow_ends()
    {
        Open();
        FileManager.poolLimit = 2;
        FileManager.LoadDialogue(Guid(0), out var running);
        running!.Start();
        FileManager.LoadDialogue(Guid(1), out _);
        FileManager.LoadDialogue(Guid(2), out _);
        // D0 is older, but its running flow protects it, so D1 was evicted to make room for D2.
        Assert.Equal(["D0", "D2"], PooledTitles());

        // D0 has a single node, so stepping past it returns null and ends the flow. From here on
        // D0 counts as the oldest evictable dialogue.
        Assert.Null(running.Next());
        FileManager.LoadDialogue(Guid(3), out _);
        Assert.Equal(["D2", "D3"], PooledTitles());
    }

    [Fact]
    public void When_every_dialogue_is_locked_the_pool_grows_beyond_its_limit()
    {
        Open();
        FileManager.poolLimit = 2;
        FileManager.LoadDialogues([Guid(0), Guid(1)], lockAll: true);
        // No pooled dialogue can be evicted, so the load goes ahead and the pool reaches three
        // with a limit of two.
        FileManager.LoadDialogue(Guid(2), out _);
        Assert.Equal(["D0", "D1", "D2"], PooledTitles());
    }

    [Fact]
    public void A_collection_larger_than_the_pool_loads_completely_without_waiting_forever()
    {
        Open();
        FileManager.poolLimit = 2;
        var handle = FileManager.currProject!.LoadAll();
        // Five dialogues never fit in a pool of two at once, so a batch that waited to see them
        // all pooled would never end. The tick limit catches that.
        Assert.True(FileManager.routines.RunUntilDone(handle, maxTicks: 10));
        Assert.Equal(["D3", "D4"], PooledTitles());
        // The collection keeps all five it loaded, although the pool itself holds just the last
        // two.
        Assert.Equal(5, FileManager.currProject.collections[0].loadedDialogues.Count);
    }

    [Fact]
    public void Opening_with_all_dialogues_loads_the_default_collections_only()
    {
        var side = _project.Collection("Side");
        // The type decides whether opening with all dialogues includes a collection, so Board must
        // stay out of the pool.
        side.type = CollectionType.Storyboard;
        _project.AddDialogue(side, "Board", _project.Text("b", "b"));
        _project.Write();
        var handle = FileManager.LoadProject(_project.Directory, andLoadAllDialogues: true);
        Assert.True(FileManager.routines.RunUntilDone(handle));
        Assert.Equal(["D0", "D1", "D2", "D3", "D4"], PooledTitles());
    }

    [Fact]
    public void Switching_language_keeps_every_pooled_object_and_gives_it_the_new_texts()
    {
        _project.Write();
        _project.WriteLocale("German", _dialogues[0], LocalizationFormat.PO, "#: t0\r\nmsgstr \"Zeile null\"\r\n");
        FileManager.LoadProject(_project.Directory);
        // D1 is loaded first and locked, so both the pool order and the lock can be checked after
        // the switch.
        FileManager.LoadDialogues([Guid(1)], lockAll: true);
        FileManager.LoadDialogue(Guid(0), out var dialogue);
        var node = dialogue!.GetNodeByGuid("t0")!;
        // D0 is running when the language changes. Code that holds this dialogue or its node must
        // keep valid objects, hence the identity checks below.
        Assert.Same(node, dialogue.Start());
        string? changedTo = null;
        TalvexNotifier.AddOnLanguageChanged(lang => changedTo = lang);

        var handle = FileManager.SwitchLanguage("German");

        Assert.True(FileManager.routines.RunUntilDone(handle));
        Assert.Equal("German", changedTo);
        Assert.Same(dialogue, FileManager.GetLoadedDialogueByGuid(Guid(0)));
        Assert.Same(node, dialogue.GetNodeByGuid("t0"));
        Assert.Equal("Zeile null", node.texts[0]);
        // The parsed content must be renewed along with the raw text, or a node already shown
        // would keep its old wording.
        Assert.Equal("Zeile null", node.parsedContents[0].parsedText);
        Assert.Equal(["D1", "D0"], PooledTitles());
        Assert.True(FileManager.LoadedDialogues[0].locked);
        Assert.Same(dialogue, node.dialogue);

        // Switching back must restore the default text, although the German one has replaced it in
        // the same node.
        Assert.True(FileManager.routines.RunUntilDone(FileManager.SwitchLanguage("English")));
        Assert.Equal("Line 0", node.texts[0]);
    }

    [Fact]
    public void Switching_to_an_unlisted_language_falls_back_to_the_default_and_reports_the_requested_name()
    {
        Open(lang: "German");
        string? changedTo = null;
        TalvexNotifier.AddOnLanguageChanged(lang => changedTo = lang);
        FileManager.routines.RunUntilDone(FileManager.SwitchLanguage("Klingon"));
        // The event carries the requested name, while currProjectLanguage holds the one in effect.
        // Listeners that need the active language must read the latter.
        Assert.Equal("Klingon", changedTo);
        Assert.Null(FileManager.languageLocation);
        Assert.Equal("English", FileManager.currProjectLanguage);
    }

    [Fact]
    public void Switching_language_is_refused_without_a_project_for_the_same_language_and_during_loads()
    {
        Assert.Null(FileManager.SwitchLanguage("German"));
        Assert.True(_log.Output.Has(LogType.Warning, "SwitchLanguage</color> ► No dialogue project is loaded"));

        Open(lang: "German");
        Assert.Null(FileManager.SwitchLanguage("German"));
        Assert.True(_log.Output.Has(LogType.Warning, "Language is already set to German"));

        // An entry added by hand imitates a load in progress, because a real single load would be
        // over before the next line.
        FileManager.DialoguesBeingLoaded.Add("busy");
        Assert.Null(FileManager.SwitchLanguage("French"));
        Assert.True(_log.Output.Has(LogType.Warning, "Can't switch language while dialogues are being loaded"));
    }

    [Fact]
    public void A_title_that_would_leave_the_language_folder_keeps_the_default_texts()
    {
        var evil = _project.AddDialogue("Evil", _project.Text("e", "Default"));
        // The title is changed after the dialogue was added. The dialogue itself still loads, but
        // the path of its translation is refused, so the default text stays and only a warning is
        // logged.
        evil.title = "../../../outside";
        Open(lang: "German");
        FileManager.LoadDialogue(evil.guid, out var loaded);
        Assert.Equal("Default", loaded!.nodes[0].texts[0]);
        Assert.True(_log.Output.Has(LogType.Warning, "would leave the project directory"));
    }

    [Fact]
    public void Unloading_the_project_empties_the_pool_and_the_engine_data()
    {
        Open();
        FileManager.LoadDialogue(Guid(0), out _);
        FileManager.UnloadProject();
        Assert.Empty(FileManager.LoadedDialogues);
        Assert.Null(FileManager.currProjectIndex);
        // The TalvexData instance survives the unload; its contents are emptied.
        Assert.Empty(TalvexData.I!.actors);
        Assert.False(FileManager.IsAnyProjectLoaded());
    }

    [Fact]
    public void Load_options_start_or_reset_a_pooled_dialogue_at_once_and_a_loaded_one_after_its_load()
    {
        Open();
        Assert.NotNull(FileManager.LoadDialogue(Guid(0), out var dialogue, LoadDialogueOptions.AndStart));
        var node = dialogue!.nodes[0];
        Assert.Same(node, dialogue.currentNode);
        // Each start enters the first node and raises its visit count. The second start makes it
        // 2, and a reset before the third brings it back to 1.
        Assert.Equal(1, node.count);

        // The dialogue is pooled by now, so the option takes effect within the call although the
        // handle is null.
        Assert.Null(FileManager.LoadDialogue(Guid(0), out _, LoadDialogueOptions.AndStart));
        Assert.Equal(2, node.count);
        Assert.Null(FileManager.LoadDialogue(Guid(0), out _, LoadDialogueOptions.ResetLocalDataAndStart));
        Assert.Equal(1, node.count);
    }
}
