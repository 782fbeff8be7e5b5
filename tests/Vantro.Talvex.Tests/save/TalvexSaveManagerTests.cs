/*
 * Drives saving and loading from end to end against the project of EngineFixture: through strings,
 * streams, files and the legacy form. A typical test sets state, saves, changes the state and
 * loads, so that a restored value cannot be mistaken for one that never changed. Loading returns
 * the dialogue and node guids that were passed when saving, or the default result when nothing
 * could be loaded. Problems appear as log entries, which the fixture captures.
 */
using System.Text;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Save;

public sealed class TalvexSaveManagerTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>Plays the talk once: greet, ask for gold, then leave.</summary>
    private List<string?> PlayOnce()
    {
        var talk = _engine.Talk;
        var shown = new List<string?> { talk.Start()!.GetText() };
        var ask = talk.Next()!;
        // A removed choice stays in parsedContents without text, so choices keep their positions
        // and only those with text count as shown.
        shown.AddRange(ask.parsedContents.Where(c => c.hasText).Select(c => c.parsedText));
        // Picks "Gold?" at index 0 while it is still offered, otherwise "Bye" at index 1.
        var after = talk.Next(ask.parsedContents[0].hasText ? 0 : 1);
        // "Gold?" leads back to the question, which then needs "Bye" to leave. After "Bye" the
        // node is a text and no further step is taken.
        if (after is { type: Vantro.Talvex.Core.Project.DialogueNodeType.Choice }) talk.Next(1);
        return shown;
    }

    [Fact]
    public void A_reloaded_save_behaves_exactly_like_the_original_run()
    {
        TalvexVars.SetString("name", "Ana");
        // JSON has no number literal for NaN, so this value checks that the save format carries it
        // some other way.
        TalvexVars.SetFloat("ratio", float.NaN);
        PlayOnce();
        PlayOnce();
        var save = TalvexSaveManager.SaveToString("dlg", "node");
        // Played on from the live state after saving, this is what an uninterrupted run gives. The
        // save must come first, since these plays change the state.
        var expected = PlayFourTimesFromSeed();

        _engine.Restart();
        // Back at the value from the project's variable file, which shows that the 5 found below
        // comes from the save.
        Assert.Equal(0, TalvexVars.GetInt("gold"));
        Assert.Equal(new TalvexLoadResult("dlg", "node"), TalvexSaveManager.LoadFromString(save));
        Assert.Equal("Ana", TalvexVars.GetString("name"));
        Assert.True(float.IsNaN(TalvexVars.GetFloat("ratio")));
        // Two plays give 5, not 10, because the choice that adds gold is offered only in the
        // first.
        Assert.Equal(5, TalvexVars.GetInt("gold"));

        Assert.Equal(expected, PlayFourTimesFromSeed());
        Assert.DoesNotContain("Gold?", expected); // the "(-)" choice stays removed after the reload
    }

    /// <summary>Four plays from a fixed random state, then the state they leave, as one transcript.</summary>
    private List<string?> PlayFourTimesFromSeed()
    {
        // Reseeding before each transcript makes the random greetings comparable, so a difference
        // can only come from the restored state.
        Vantro.Talvex.Core.TalvexUtils.Random.Seed(3);
        var transcript = new List<string?>();
        for (var i = 0; i < 4; i++) transcript.AddRange(PlayOnce());
        transcript.Add("gold=" + TalvexVars.GetInt("gold"));
        // The greeting variants each add 1 to this local variable, so the transcript also covers
        // data that belongs to the dialogue and not to the project.
        transcript.Add("visits=" + _engine.Talk.localVars!.GetInt("$visits"));
        return transcript;
    }

    [Fact]
    public void Getters_are_never_saved_and_layout_entries_are_not_variables()
    {
        var data = System.Text.Json.JsonDocument.Parse(TalvexSaveManager.SaveToString());
        var ids = data.RootElement.GetProperty("globalVars").GetProperty("ids").EnumerateArray().Select(e => e.GetString());
        // "clock" is missing because it is a getter and "---" because it is layout; the rest
        // follow the order of the variable file.
        Assert.Equal(["gold", "met", "name", "ratio"], ids);
    }

    [Fact]
    public void Without_local_data_the_string_carries_only_the_position()
    {
        TalvexVars.SetInt("gold", 7);
        _engine.Talk.localVars!.SetInt("$x", 1);
        // Despite its name the flag leaves out the global variables as well, so loading this
        // string keeps gold at 9.
        var save = TalvexSaveManager.SaveToString("d", "n", saveLocalDialoguesData: false);
        TalvexVars.SetInt("gold", 9);

        Assert.Equal(new TalvexLoadResult("d", "n"), TalvexSaveManager.LoadFromString(save));
        Assert.Equal(9, TalvexVars.GetInt("gold"));
        // The string holds no local data, yet loading still empties what was there instead of
        // keeping the old values.
        Assert.Empty(_engine.Talk.localVars!.ids);
    }

    [Fact]
    public void Loading_without_local_data_forgets_it_but_keeps_the_stores()
    {
        _engine.Talk.localVars!.SetInt("$x", 1);
        NodeLocalData.SetCount(EngineFixture.TalkGuid, "greet", 3);
        var save = TalvexSaveManager.SaveToString();
        var store = _engine.Talk.localVars;

        // The save does contain local data. Declining it resets the current data rather than
        // leaving it, and the store object stays the same for those who hold it.
        TalvexSaveManager.LoadFromString(save, loadLocalDialoguesData: false);
        Assert.Same(store, _engine.Talk.localVars);
        Assert.Empty(store.ids);
        Assert.Equal(0, NodeLocalData.GetCount(EngineFixture.TalkGuid, "greet"));
    }

    [Fact]
    public void Pretty_printed_saves_with_white_space_around_read_back()
    {
        TalvexData.I!.options.saveFileMode = SaveFileMode.PrettyPrint;
        TalvexVars.SetBool("met", true);
        var save = TalvexSaveManager.SaveToString();
        Assert.Contains('\n', save);
        TalvexVars.SetBool("met", false);
        TalvexSaveManager.LoadFromString("\n  " + save + "  \n");
        Assert.True(TalvexVars.GetBool("met"));

        // A file decoded without removing its byte-order mark still reads.
        TalvexVars.SetBool("met", false);
        // GetString does not strip a byte-order mark, so the text begins with U+FEFF and the
        // loader has to skip it.
        TalvexSaveManager.LoadFromString(Encoding.UTF8.GetString([.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(save)]));
        Assert.True(TalvexVars.GetBool("met"));
    }

    /// <summary>
    /// The cases go from no JSON at all, through truncated text and a wrong root, to a wrong type
    /// deep inside the node data. The last would expose a loader that applies the globals before it
    /// has read the whole document.
    /// </summary>
    public static TheoryData<string> BadSaves => new()
    {
        "",
        "not json",
        "{\"globalVars\":{\"ids\":[\"gold\"]",
        "[1,2,3]",
        "{\"globalVars\":{\"ids\":\"gold\"}}",
        "{\"dialoguesLocalData\":[{\"nodesData\":{\"nodeData\":[{\"count\":\"many\"}]}}]}",
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void Unreadable_saves_are_reported_and_change_nothing(string save)
    {
        // Values other than the defaults are set first, so that a reset as well as a partial load
        // would be noticed.
        TalvexVars.SetInt("gold", 3);
        NodeLocalData.SetCount(EngineFixture.TalkGuid, "greet", 2);

        Assert.Equal(default, TalvexSaveManager.LoadFromString(save));
        Assert.Equal(3, TalvexVars.GetInt("gold"));
        Assert.Equal(2, NodeLocalData.GetCount(EngineFixture.TalkGuid, "greet"));
        Assert.NotEmpty(_engine.Log.Output.OfType(LogType.Error));
    }

    [Fact]
    public void Hand_edited_saves_keep_what_is_consistent()
    {
        // gold points past the int list, met has no type, name is fine; a variable of another
        // project is written without effect; node data lists of unequal length use the pairs.
        const string save = """
            {"globalVars":{"ids":["gold","name","other","met"],"types":[4,3,2],"indexInTypeList":[5,0,0],
              "stringVals":["Bo"],"boolVals":[true],"intVals":[1]},
             "dialoguesLocalData":[{"dialogueGuid":"0000000a-0000-0000-0000-000000000001",
               "nodesData":{"nodesGuids":["greet","ask"],"nodeData":[{"count":4}]}}]}
            """;
        // Entry i of ids goes with entry i of types and indexInTypeList: "name" has type 3 and
        // index 0, so it takes stringVals[0], "Bo". "gold" asks for intVals[5] in a list of one,
        // and "met" is the fourth id with only three types.
        TalvexSaveManager.LoadFromString(save);
        Assert.Equal(0, TalvexVars.GetInt("gold"));
        Assert.Equal("Bo", TalvexVars.GetString("name"));
        Assert.False(TalvexVars.GetBool("met"));
        // Two guids but one data entry: "greet" is paired with the count of 4 and "ask" has
        // nothing to take.
        Assert.Equal(4, NodeLocalData.GetCount(EngineFixture.TalkGuid, "greet"));
        Assert.True(_engine.Log.Output.Has(LogType.Warning, "were skipped"));
    }

    [Fact]
    public void Save_files_live_in_the_persistent_directory_with_a_byte_order_mark()
    {
        TalvexVars.SetInt("gold", 11);
        TalvexSaveManager.Save();
        var path = Path.Combine(_engine.PersistentPath, "talvex_.sav");
        Assert.Equal(path, TalvexSaveManager.GetDataFilePath());
        Assert.True(File.Exists(path));
        // The UTF-8 byte-order mark is three bytes long, so the first three bytes of the file are
        // compared.
        Assert.Equal(Encoding.UTF8.GetPreamble(), File.ReadAllBytes(path)[..3]);

        TalvexSaveManager.Save("slot1");
        Assert.True(TalvexSaveManager.HasSaveData("slot1"));
        TalvexVars.SetInt("gold", 0);
        TalvexSaveManager.Load("slot1");
        Assert.Equal(11, TalvexVars.GetInt("gold"));

        TalvexSaveManager.DeleteAllSaveData();
        Assert.False(TalvexSaveManager.HasAnySaveData());
        // The log is emptied so that the next check sees only the second deletion, which must stay
        // silent when there is nothing to delete.
        _engine.Log.Output.Lines.Clear();
        TalvexSaveManager.DeleteAllSaveData();
        Assert.Empty(_engine.Log.Output.Lines);
    }

    [Fact]
    public void Streams_round_trip_and_are_closed()
    {
        TalvexVars.SetInt("gold", 8);
        var stream = new MemoryStream();
        TalvexSaveManager.SaveToStream(stream);
        // Saving closes the stream it is given, and so does loading; a caller cannot go on using
        // it. ToArray still works on a closed MemoryStream, which is how the bytes are reached
        // below.
        Assert.False(stream.CanRead);
        TalvexVars.SetInt("gold", 0);
        var input = new MemoryStream(stream.ToArray());
        TalvexSaveManager.LoadFromStream(input);
        Assert.Equal(8, TalvexVars.GetInt("gold"));
        Assert.False(input.CanRead);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void Save_ids_that_would_leave_the_directory_are_refused(string id)
    {
        TalvexSaveManager.Save(id);
        Assert.False(TalvexSaveManager.HasSaveData(id));
        Assert.Equal(default, TalvexSaveManager.Load(id));
        // The search starts one level above the persistent directory, so a file written outside it
        // through ".." would be found as well.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_engine.PersistentPath)!, "*.sav", SearchOption.AllDirectories));
        Assert.True(_engine.Log.Output.Has(LogType.Error, "Invalid save id"));
    }

    [Fact]
    public void Files_need_an_open_project_and_a_missing_slot_is_a_warning()
    {
        // A project is open here, so the warning is about the missing slot; after UnloadProject
        // the same class of call warns about the project instead.
        Assert.Equal(default, TalvexSaveManager.Load("absent"));
        Assert.True(_engine.Log.Output.Has(LogType.Warning, "No save data found for the given id: \"absent\""));

        FileManager.UnloadProject();
        TalvexSaveManager.Save("x");
        Assert.False(TalvexSaveManager.HasSaveData("x"));
        Assert.True(_engine.Log.Output.Has(LogType.Warning, "No project is open, save/load methods won't work"));
    }

    [Fact]
    public void The_legacy_form_round_trips_the_globals_and_the_position()
    {
        TalvexVars.SetBool("met", true);
        TalvexVars.SetInt("gold", 4);
        // The legacy form has its own save, look-up and delete calls, so the test stays within
        // Legacy throughout.
        TalvexSaveManager.Legacy.Save("old", "d", "n");
        Assert.True(TalvexSaveManager.Legacy.HasSaveData("old"));
        TalvexVars.SetBool("met", false);
        TalvexVars.SetInt("gold", 0);

        Assert.Equal(new TalvexLoadResult("d", "n"), TalvexSaveManager.Legacy.Load("old"));
        Assert.True(TalvexVars.GetBool("met"));
        Assert.Equal(4, TalvexVars.GetInt("gold"));

        // An unknown id gives the default result and a warning, not an exception, as in the
        // current form.
        Assert.Equal(default, TalvexSaveManager.Legacy.Load("never"));
        Assert.True(_engine.Log.Output.Has(LogType.Warning, "No save data found for the given id: \"never\""));
        TalvexSaveManager.Legacy.DeleteAllSaveData();
        Assert.False(TalvexSaveManager.Legacy.HasSaveData("old"));
    }
}
