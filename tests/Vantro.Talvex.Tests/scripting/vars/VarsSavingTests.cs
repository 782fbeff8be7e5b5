/*
 * Takes dialogue variables out to a save record or to stored preferences and back, and compares
 * what the accessors then answer. Globals go through the static TalvexVars, while locals live in
 * separate TalvexLocalVars instances. Each test gets its own temporary folder as the persistent
 * directory, which the constructor sets and Dispose takes back together with the loaded table.
 */
using Vantro.Platform.Storage;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Vars;

public sealed class VarsSavingTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("vantro-vars-").FullName;

    public VarsSavingTests() => PersistentDirectory.Override(_directory);

    public void Dispose()
    {
        TalvexVars.Unload();
        // The override is lifted before the folder is deleted, so storage no longer points at a
        // directory that is gone.
        PersistentDirectory.Override(null);
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void Globals_round_trip_through_a_save_record_without_getters()
    {
        var table = VarsFixture.Standard();
        TalvexVars.SetBool("Flag", false);
        TalvexVars.SetString("Name", "Ann");
        TalvexVars.SetFloat("Ratio", 0.25f);
        var saved = new SDGlobalVars();
        table.SaveInto(saved);

        // A getter's value is computed, not stored, so its id must not enter the record.
        Assert.DoesNotContain("Computed", saved.ids);
        // Init runs between saving and loading, so the changed values have to come back from the
        // record and not from the Set calls above.
        table.Init();
        table.LoadFrom(saved);

        Assert.False(TalvexVars.GetBool("Flag"));
        Assert.Equal("Ann", TalvexVars.GetString("Name"));
        Assert.Equal(0.25f, TalvexVars.GetFloat("Ratio"));
        Assert.Equal(2, TalvexVars.GetInt("Count"));
    }

    [Fact]
    public void Loading_a_damaged_or_foreign_record_changes_only_what_it_can()
    {
        var table = VarsFixture.Standard();
        // The parallel lists disagree on purpose. Count is sound and takes intVals[0], 7, and Off
        // takes boolVals[0], true. Gone is not expected in the table, Name is recorded as Int with
        // index 9 although it holds a string, Computed is a getter, and Flag is the sixth id where
        // only five types exist.
        var saved = new SDGlobalVars
        {
            ids = ["Count", "Gone", "Name", "Off", "Computed", "Flag"],
            types = [DialogueVarType.Int, DialogueVarType.Int, DialogueVarType.Int, DialogueVarType.Bool, DialogueVarType.Int],
            indexInTypeList = [0, 1, 9, 0, 0, 0],
            intVals = [7, 8],
            boolVals = [true],
        };
        // Capturing starts before the load, because the warnings counted below are logged during
        // it.
        using var log = new ScriptLogCapture();

        table.LoadFrom(saved);

        Assert.Equal(7, TalvexVars.GetInt("Count"));
        Assert.Equal("Bob", TalvexVars.GetString("Name"));
        Assert.True(TalvexVars.GetBool("Off"));
        Assert.True(TalvexVars.GetBool("Flag"));
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void Locals_round_trip_with_order_and_types()
    {
        var vars = new TalvexLocalVars();
        vars.SetString("$s", "x");
        vars.SetInt("$i", 4);
        vars.SetFloat("$f", 0.5f);
        vars.SetBool("$b", true);
        var saved = new SDLocalVars();
        vars.SaveInto(saved);

        var loaded = new TalvexLocalVars();
        // This variable is not in the record: loading must replace the earlier contents, not merge
        // with them, so $old may not appear among the ids.
        loaded.SetInt("$old", 1);
        loaded.LoadFrom(saved);

        Assert.Equal(["$s", "$i", "$f", "$b"], loaded.ids);
        Assert.Equal(
            [DialogueVarType.String, DialogueVarType.Int, DialogueVarType.Float, DialogueVarType.Bool],
            loaded.ids.Select(loaded.GetType));
        // GetString also answers for the other types, as text: 4 gives "4", 0.5 gives "0.5" and
        // true gives "True".
        Assert.Equal(["x", "4", "0.5", "True"], loaded.ids.Select(id => loaded.GetString(id)));
    }

    [Fact]
    public void Globals_round_trip_through_stored_preferences()
    {
        var table = VarsFixture.Standard();
        TalvexVars.SetBool("Flag", false);
        TalvexVars.SetInt("Count", 11);
        table.Save_Legacy("slot");

        table.Init();
        table.Load_Legacy("slot");

        Assert.False(TalvexVars.GetBool("Flag"));
        Assert.Equal(11, TalvexVars.GetInt("Count"));
        // A bool is stored as an int, false being 0. The default of -1 tells a stored false from a
        // key that was never written.
        Assert.Equal(0, Preferences.GetInt("TV:slot:Flag", -1));
        Assert.False(Preferences.HasKey("TV:slot:Computed"));
    }
}
