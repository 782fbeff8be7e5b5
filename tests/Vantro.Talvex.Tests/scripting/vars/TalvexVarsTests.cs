/*
 * Checks the global variable table: conversion on reading, writes, loading and unloading, getters
 * backed by game functions, and lookups by guid or id. The static calls work on the table that was
 * last set up with Init, and getter functions are kept in static state as well. That is why the
 * constructor and Dispose both uninstall getters, and Dispose also resets TalvexData and unloads
 * the variables.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Vars;

public sealed class TalvexVarsTests : IDisposable
{
    public TalvexVarsTests() => TalVarGetters.Uninstall();

    public void Dispose()
    {
        TalvexData.ResetForTests();
        TalVarGetters.Uninstall();
        TalvexVars.Unload();
    }

    /// <summary>
    /// Floats are cut towards zero, so 1.99 reads as 1 and -1.5 as -1. A number isn't true just for
    /// being nonzero: 2, -1.5 and 0.5 read as false, 1 and 1.99 as true.
    /// </summary>
    [Theory]
    [InlineData("Flag", true, 1, 1f, "True")]
    [InlineData("Off", false, 0, 0f, "False")]
    [InlineData("Count", false, 2, 2f, "2")]
    [InlineData("One", true, 1, 1f, "1")]
    [InlineData("Ratio", true, 1, 1.99f, "1.99")]
    [InlineData("Neg", false, -1, -1.5f, "-1.5")]
    [InlineData("Cost", false, 0, 0.5f, "0.5")]
    public void Reads_convert_from_the_declared_type(string id, bool asBool, int asInt, float asFloat, string asString)
    {
        VarsFixture.Standard();
        using var log = new ScriptLogCapture();

        Assert.Equal(asBool, TalvexVars.GetBool(id));
        Assert.Equal(asInt, TalvexVars.GetInt(id));
        Assert.Equal(asFloat, TalvexVars.GetFloat(id));
        Assert.Equal(asString, TalvexVars.GetString(id));
        // Converting between bool, int and float, or to a string, is allowed without a warning.
        Assert.Empty(log.lines);
    }

    /// <summary>
    /// Text is declared String and holds "12". It isn't parsed: the number and bool reads give
    /// defaults, and the warning names the requested type first.
    /// </summary>
    [Fact]
    public void A_string_variable_read_as_a_number_warns_even_when_its_text_is_a_number()
    {
        VarsFixture.Standard();
        using var log = new ScriptLogCapture();

        Assert.Equal(0, TalvexVars.GetInt("Text"));
        Assert.False(TalvexVars.GetBool("Text"));
        Assert.Equal("12", TalvexVars.GetString("Text"));

        Assert.Equal(
            ["Var Text is of the incorrect type (is int, should be string)", "Var Text is of the incorrect type (is bool, should be string)"],
            log.Warnings);
        Assert.Equal("TalvexVars.GetInt", log.lines[0].sender);
    }

    [Fact]
    public void A_write_in_another_type_lands_in_that_type_and_is_never_read()
    {
        VarsFixture.Standard();

        // These calls leave the declared bool and int values as they were. Only the SetBool
        // further down, in Flag's own type, changes what is read.
        TalvexVars.SetInt("Flag", 0);
        TalvexVars.SetString("Count", "9");

        Assert.True(TalvexVars.GetBool("Flag"));
        Assert.Equal(2, TalvexVars.GetInt("Count"));
        TalvexVars.SetBool("Flag", false);
        Assert.False(TalvexVars.GetBool("Flag"));
    }

    [Fact]
    public void Before_the_first_load_reads_and_writes_warn_and_after_unload_reads_warn_missing()
    {
        // Never loaded and unloaded are different states: before the first load a write warns too,
        // while after Unload only the read does.
        TalvexVars.ResetToUninitialized();
        using (var log = new ScriptLogCapture())
        {
            Assert.Equal(0, TalvexVars.GetInt("Count"));
            TalvexVars.SetInt("Count", 3);
            Assert.Equal(
                [
                    "You can't get a variable (\"Count\") before loading its project (which requires at least one frame). Default value returned",
                    "You can't set a variable (\"Count\") before loading its project (which requires at least one frame)",
                ],
                log.Warnings);
        }

        VarsFixture.Standard();
        TalvexVars.Unload();
        using (var log = new ScriptLogCapture())
        {
            Assert.Equal("", TalvexVars.GetString("Name"));
            TalvexVars.SetInt("Count", 3);
            // The one warning comes from the read, so the SetInt after it was ignored silently.
            Assert.Equal(["Dialogue doesn't contain a string variable named \"Name\""], log.Warnings);
            Assert.Equal("TalvexVars.GetString", log.lines[0].sender);
        }
    }

    [Fact]
    public void Init_drops_layout_entries_restores_defaults_and_survives_bad_indexes()
    {
        var table = VarsFixture.Standard();
        Assert.DoesNotContain(table.globalVars, v => v.IsIgnored());
        // Positions are counted after the layout entries have been removed.
        Assert.Equal("Count", table.globalVars[2].id);

        TalvexVars.SetInt("Count", 40);
        table.Init();
        Assert.Equal(2, TalvexVars.GetInt("Count"));

        // Far points to index 7 of a one-element array and stays, reading as 0. Odd has an
        // undefined type and the last entry an empty id, so both go. Of the two called Twice the
        // first wins, which keeps it an Int with value 5.
        var broken = new TalvexVars { intVals = [5], boolVals = [true] };
        VarsFixture.Add(broken, DialogueVarType.Int, "Far", 7);
        VarsFixture.Add(broken, (DialogueVarType)99, "Odd", 0);
        VarsFixture.Add(broken, DialogueVarType.Int, "Twice", 0);
        VarsFixture.Add(broken, DialogueVarType.Bool, "Twice", 0);
        VarsFixture.Add(broken, DialogueVarType.Int, "", 0);
        using var log = new ScriptLogCapture();
        // Init also makes this table the one that the static calls below read.
        broken.Init();
        Assert.Equal(0, TalvexVars.GetInt("Far"));
        Assert.Equal(DialogueVarType.Int, TalvexVars.GetType("Twice"));
        Assert.Equal(5, TalvexVars.GetInt("Twice"));
        Assert.Equal(["Far", "Twice"], broken.globalVars.Select(v => v.id));
        Assert.Equal(3, log.Warnings.Count());
    }

    [Fact]
    public void Getters_read_the_game_function_and_refuse_writes()
    {
        VarsFixture.Standard();
        using var log = new ScriptLogCapture();

        // Three stages: nothing installed, a dictionary without this getter, and one that has it.
        // The first two read as 0, each with its own warning.
        Assert.Equal(0, TalvexVars.GetInt("Computed"));
        TalVarGetters.Install(new Dictionary<string, Func<object>>());
        Assert.Equal(0, TalvexVars.GetInt("Computed"));
        var value = 7;
        TalVarGetters.Install(new Dictionary<string, Func<object>> { ["Computed"] = () => value });
        Assert.Equal("7", TalvexVars.GetString("Computed"));
        Assert.True(TalvexVars.IsGetter("Computed"));

        // The write is refused with a warning, and the function's 7 is still what is read.
        TalvexVars.SetInt("Computed", 1);
        Assert.Equal(7, TalvexVars.GetInt("Computed"));

        Assert.Equal(
            [
                "Can't find \"TalVar\" class via reflection in order to return getter value (\"Computed\")",
                "Can't find getter \"Computed\"",
                "You can't set a getter variable (\"Computed\")",
            ],
            log.Warnings);
    }

    [Fact]
    public void Lookups_by_guid_and_id_use_the_engine_table()
    {
        var table = VarsFixture.Standard();
        // ByGuid and ById search the table held by TalvexData, so it has to be installed first.
        TalvexData.Install(new TalvexData { vars = table });
        var name = table.globalVars[1];

        Assert.Same(name, TalvexVars.ByGuid(name.guid));
        Assert.Same(name, TalvexVars.ById("Name"));
        // Ids are case-sensitive, and a blank guid finds nothing.
        Assert.Null(TalvexVars.ById("name"));
        Assert.Null(table.GetGlobalVarByGuid("  "));
        Assert.Equal(DialogueVarType.Unset, TalvexVars.GetType("Nope"));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", new DialogueVar().guid);

        // Declarations changed after loading are still found as they are now.
        table.globalVars[1] = new DialogueVar { id = "Swapped", type = DialogueVarType.Int };
        // The list was changed directly, without Init. A lookup index built at load time would
        // still return the replaced declaration here and miss the two new ones.
        Assert.Null(TalvexVars.ByGuid(name.guid));
        var added = VarsFixture.Add(table, DialogueVarType.Int, "Added", 0);
        Assert.Same(added, TalvexVars.ById("Added"));
        Assert.Same(table.globalVars[1], TalvexVars.ById("Swapped"));

        // Once the engine data is unloaded, an id that was declared is no longer found.
        TalvexData.I!.Unload();
        Assert.Null(TalvexVars.ById("Count"));
    }
}
