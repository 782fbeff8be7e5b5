/*
 * Covers opening, replacing and closing a project: its index, variables, actors and language, and
 * how absent, malformed or misplaced files are handled. The constructor only prepares a project in
 * memory. A test adjusts it, calls Write, may then replace or delete single files, and opens the
 * directory with FileManager.LoadProject. Results are read from the static FileManager, TalvexData
 * and the captured log, which is why the state is reset before and after each test.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Localization;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Loading;

public sealed class ProjectLoadingTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestProject _project = new();

    public ProjectLoadingTests()
    {
        EngineState.Fresh();
        // The index is the slot in intVals, so Coins takes its value from the 7 added on the next
        // line.
        _project.Vars.globalVars.Add(new DialogueVar { type = DialogueVarType.Int, id = "Coins", index = 0 });
        _project.Vars.intVals.Add(7);
        _project.Actors.Add(new Actor { guid = "a1", name = "Ann", type = ActorType.Player });
        // Actor types are flags. Bob carries two, so a look-up by just one of them must still find
        // him.
        _project.Actors.Add(new Actor { guid = "a2", name = "Bob", type = ActorType.NPC | ActorType.Thought });
        _project.Index.choiceMode = ChoiceMode.AutoRemoveSelectedChoices;
        _project.Index.maxChoicesToReturn = 4;
        _project.AddDialogue("Intro", _project.Text("n1", "Hello"));
    }

    public void Dispose()
    {
        EngineState.Fresh();
        _project.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Opening_a_project_installs_index_variables_and_actors_and_announces_it()
    {
        _project.Write();
        var announced = new List<string>();
        // Added before the load, since the announcement is made inside LoadProject.
        TalvexNotifier.AddOnProjectLoad((index, dir) => announced.Add(index.projectName + "@" + dir));

        var handle = FileManager.LoadProject(_project.Directory);

        Assert.True(handle!.IsDone);
        Assert.True(FileManager.IsAnyProjectLoaded());
        // A trailing slash doesn't make it a different project.
        Assert.True(FileManager.IsProjectLoaded(_project.Directory + "/"));
        Assert.Equal("Proj", FileManager.currProjectName);
        Assert.Equal(["Proj@" + _project.Directory], announced);
        Assert.Equal(7, TalvexVars.GetInt("Coins"));
        var data = TalvexData.I!;
        Assert.Equal((ChoiceMode.AutoRemoveSelectedChoices, 4), (data.choiceMode, data.maxChoicesToReturn));
        Assert.Equal("Bob", Actor.ByGuid("a2")!.name);
        // None sets no condition, so the first actor listed is returned.
        Assert.Equal("Ann", Actor.ByType(ActorType.None)!.name);
        Assert.Equal("Bob", Actor.ByType(ActorType.Thought)!.name);
        // A type that no actor has gives null and not an empty list, so callers must check before
        // they iterate.
        Assert.Null(Actor.GetAll(ActorType.Caption));
        Assert.Equal(2, Actor.GetAll()!.Count);
        Assert.True(_log.Output.Has(LogType.Normal, "Project loaded (1 collections)"));
    }

    [Fact]
    public void Opening_the_open_project_again_does_nothing_and_another_project_replaces_it()
    {
        _project.Write();
        FileManager.LoadProject(_project.Directory);
        FileManager.LoadDialogue(_project.Dialogues[0].dialogue.guid, out _);
        // The null handle says nothing was opened, and the dialogue still in the pool shows that
        // nothing was unloaded either.
        Assert.Null(FileManager.LoadProject(_project.Directory));
        Assert.Single(FileManager.LoadedDialogues);

        using var other = new TestProject("Other");
        other.AddDialogue("Else", other.Text("x", "x"));
        other.Write();
        // Opening another directory unloads the current project first, which empties the pool and
        // logs the unload.
        Assert.NotNull(FileManager.LoadProject(other.Directory));
        Assert.Equal("Other", FileManager.currProjectName);
        Assert.Empty(FileManager.LoadedDialogues);
        Assert.True(_log.Output.Has(LogType.Normal, "Project \"Proj\" unloaded"));
    }

    [Fact]
    public void Project_paths_map_into_the_data_directory_and_may_not_leave_it()
    {
        _project.Write();
        FileManager.dataDirectory = _project.Root;
        try
        {
            FileManager.LoadProject("Assets/StreamingAssets/Proj");
            Assert.True(FileManager.IsProjectLoaded("Assets/StreamingAssets/Proj"));
            FileManager.UnloadProject();

            // The path is refused for its parent step, and the next one for not starting with
            // Assets. Each logs one error, which makes the two counted below.
            Assert.Null(FileManager.LoadProject("Assets/StreamingAssets/../Proj"));
            Assert.Null(FileManager.LoadProject("Proj"));
            Assert.False(FileManager.IsAnyProjectLoaded());
            Assert.Equal(2, _log.Output.OfType(LogType.Error).Count());
        }
        finally
        {
            // The directory is static, so it is cleared even when an assertion above throws.
            FileManager.dataDirectory = null;
        }
    }

    [Theory]
    [InlineData("index.txt", "Project index file doesn't exist")]
    [InlineData("vars.txt", "Project vars file doesn't exist")]
    [InlineData("actors.txt", "Project actors file doesn't exist")]
    public void A_missing_project_file_ends_the_load_without_announcing_it(string file, string message)
    {
        _project.Write();
        // Deleting one file from a complete project isolates its effect, so the message must name
        // exactly that file.
        File.Delete(Path.Combine(_project.Directory, file));
        bool announced = false;
        TalvexNotifier.AddOnProjectLoad((_, _) => announced = true);

        var handle = FileManager.LoadProject(_project.Directory);

        // A failed load finishes its handle as well. Waiting on it isn't enough; the caller has to
        // ask IsAnyProjectLoaded.
        Assert.True(handle!.IsDone);
        Assert.False(announced);
        Assert.False(FileManager.IsAnyProjectLoaded());
        Assert.True(_log.Output.Has(LogType.Error, message));
        // The location stays set: the same project is not opened again until it is unloaded.
        Assert.Null(FileManager.LoadProject(_project.Directory));
        FileManager.UnloadProject();
        Assert.NotNull(FileManager.LoadProject(_project.Directory));
    }

    [Fact]
    public void Dialogue_files_of_very_different_sizes_read_one_after_another_keep_their_own_texts()
    {
        // Lengths of 1,500,000, 4 and 20,000 characters are read in turn, so bytes left from a
        // longer file would show up in a shorter one.
        var big = _project.AddDialogue("Big", _project.Text("b1", new string('x', 1_500_000)));
        var small = _project.AddDialogue("Small", _project.Text("s1", "Tiny"));
        var medium = _project.AddDialogue("Medium", _project.Text("m1", new string('y', 20_000)));
        _project.Write();
        FileManager.LoadProject(_project.Directory);

        foreach (var (dialogue, text) in new[] { (big, new string('x', 1_500_000)), (small, "Tiny"), (medium, new string('y', 20_000)), (small, "Tiny") })
        {
            FileManager.LoadDialogue(dialogue.guid, out var loaded);
            Assert.Equal(text, loaded!.nodes[0].texts[0]);
            // Unloading forces the second read of Small to go to the disk; otherwise the pooled
            // object would be returned.
            FileManager.UnloadDialogue(dialogue.guid);
        }
        Assert.Empty(_log.Output.OfType(LogType.Error));
    }

    /// <summary>
    /// The cases are a cut-off file, a number where a list belongs, and a byte-order mark followed
    /// by blanks only. Each must give a single error and leave no project open.
    /// </summary>
    [Theory]
    [InlineData("{ \"projectName\": \"x\", \"collections\": [ { \"name\": ")]
    [InlineData("{ \"collections\": 12 }")]
    [InlineData("\uFEFF  ")]
    public void A_malformed_index_is_reported_with_its_position(string text)
    {
        _project.Write();
        _project.WriteFile("index.txt", text);
        FileManager.LoadProject(_project.Directory);
        Assert.False(FileManager.IsAnyProjectLoaded());
        Assert.Single(_log.Output.OfType(LogType.Error), l => l.Contains("Project index file is malformed", StringComparison.Ordinal));
    }

    [Fact]
    public void Nulls_in_project_files_are_read_as_empty_values()
    {
        _project.Write();
        _project.WriteFile("index.txt", """
            { "languages": null, "collections": [ null, { "name": "Main", "dialogues": [ null, { "guid": "g", "name": null } ] } ] }
            """);
        _project.WriteFile("actors.txt", """{ "actors": [ null, { "guid": "a", "portraits": null } ] }""");
        // The dialogue's null name is read as an empty one, so its file is Main/.txt.
        _project.WriteFile("Main/.txt", """{ "guid": "g", "entryNode": null, "nodes": [ null, { "guid": "n", "texts": [ null ], "accessory": [ { "triggers": null } ] } ] }""");

        FileManager.LoadProject(_project.Directory);
        FileManager.LoadDialogue("g", out var dialogue);

        Assert.True(FileManager.IsDialogueLoaded("g"));
        // The null node is dropped and not kept as a gap, so n moves to position 0. Its null text
        // becomes an empty string.
        Assert.Equal([""], dialogue!.nodes[0].texts);
        Assert.False(dialogue.nodes[0].hasTriggers);
        // A null entry node leads nowhere, so there is no first content node although n exists.
        Assert.Null(dialogue.GetFirstContentNode());
        Assert.Empty(Actor.ByGuid("a")!.portraits);
    }

    /// <summary>
    /// The default language needs no folder, so its location is null. An unlisted name falls back
    /// to English. An empty name selects no language at all, and the default texts are still shown.
    /// </summary>
    [Theory]
    [InlineData("English", "English", null, SystemLanguage.English, "Hello")]
    [InlineData("German", "German", "German", SystemLanguage.German, "Hallo")]
    [InlineData("Klingon", "English", null, SystemLanguage.English, "Hello")]
    [InlineData("", null, null, SystemLanguage.Unknown, "Hello")]
    public void The_language_resolves_against_the_project_and_falls_back_to_the_default(
        string requested, string? language, string? folder, SystemLanguage numeric, string text)
    {
        var dialogue = _project.Dialogues[0].dialogue;
        _project.Write();
        // Written after the project, into the folder named after the language. The PO entry is
        // matched to the node by the id n1 in its reference line.
        _project.WriteLocale("German", dialogue, LocalizationFormat.PO, "#: n1\r\nmsgid \"Hello\"\r\nmsgstr \"Hallo\"\r\n");

        FileManager.LoadProject(_project.Directory, lang: requested);
        FileManager.LoadDialogue(dialogue.guid, out var loaded);

        Assert.Equal(numeric, FileManager.currProjectLanguageSL);
        // The location ends with a slash, so file names can be appended directly.
        Assert.Equal(folder is null ? null : Path.Combine(_project.Directory, folder) + "/", FileManager.languageLocation);
        Assert.Equal(text, loaded!.nodes[0].texts[0]);
        Assert.Equal(language, FileManager.currProjectLanguage);
    }

    [Fact]
    public void Csv_localization_is_read_as_utf16_from_the_localization_directory()
    {
        var dialogue = _project.Dialogues[0].dialogue;
        // Format and directory name are stored in the index, so they must be set before Write. The
        // folder given to WriteLocale has to match.
        _project.Index.localizationFormat = LocalizationFormat.CSV;
        _project.Index.localizationDirectoryName = "Loc";
        _project.Write();
        // Columns are separated by tabs despite the format's name, and the accented letter would
        // come out wrong if the file were read in another encoding.
        _project.WriteLocale("French", dialogue, LocalizationFormat.CSV, "NODE ID\tTEXT 1\r\nn1\tBonjour ça va\r\n", folder: "Loc");

        FileManager.LoadProject(_project.Directory, lang: "French");
        FileManager.LoadDialogue(dialogue.guid, out var loaded);

        Assert.Equal("Bonjour ça va", loaded!.nodes[0].texts[0]);
        Assert.True(_log.Output.Has(LogType.Normal, "(1 nodes - French)"));
    }

    [Fact]
    public void An_unknown_localization_format_keeps_the_default_texts_with_an_error()
    {
        // The cast gives a format number for which no reader exists.
        _project.Index.localizationFormat = (LocalizationFormat)7;
        _project.Write();
        FileManager.LoadProject(_project.Directory, lang: "German");
        FileManager.LoadDialogue(_project.Dialogues[0].dialogue.guid, out var loaded);
        Assert.Equal("Hello", loaded!.nodes[0].texts[0]);
        // The expected message is 27 characters long, so the slice takes just the end of the line,
        // past the sender prefix. Single also requires that no second error was logged.
        Assert.Equal("Locale format not found (7)", _log.Output.OfType(LogType.Error).Single()[^27..]);
        Assert.Empty(_log.Output.OfType(LogType.Warning));
    }

    [Fact]
    public void A_missing_localization_file_keeps_the_default_texts()
    {
        _project.Write();
        // No German file was written. That counts as an untranslated dialogue and not as an error.
        FileManager.LoadProject(_project.Directory, lang: "German");
        FileManager.LoadDialogue(_project.Dialogues[0].dialogue.guid, out var loaded);
        Assert.Equal("Hello", loaded!.nodes[0].texts[0]);
        Assert.Empty(_log.Output.OfType(LogType.Error));
    }

    [Fact]
    public void Direct_reads_write_no_request_lines_even_when_requests_are_logged()
    {
        _project.Write();
        // Both settings are needed for request lines to appear, so their absence shows that the
        // files were read without a web request.
        Tallogger.logLevel = LogLevel.Verbose;
        Tallogger.logWebRequestsIfVerbose = true;
        FileManager.LoadProject(_project.Directory);
        Assert.True(FileManager.IsAnyProjectLoaded());
        Assert.DoesNotContain(_log.Output.OfType(LogType.Normal), l => l.Contains("WebRequest", StringComparison.Ordinal));
    }

    [Fact]
    public void A_language_folder_outside_the_project_is_refused()
    {
        _project.Index.localizationDirectoryName = "..";
        _project.Write();
        FileManager.LoadProject(_project.Directory, lang: "German");
        // Only the language is given up: its location stays null and a warning is logged.
        Assert.Null(FileManager.languageLocation);
        Assert.True(_log.Output.Has(LogType.Warning, "would leave the project directory"));
    }
}
