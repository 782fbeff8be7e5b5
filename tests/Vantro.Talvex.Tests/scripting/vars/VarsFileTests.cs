/*
 * Checks how the JSON of a variable table becomes a TalvexVars. Both tests parse an inline
 * document with TalvexJson.TryParse; the first then calls Init and reads the values through the
 * static TalvexVars accessors, while the second looks only at the parsed declarations. The live
 * table is static state shared by the whole process, so Dispose unloads it after each test.
 */
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Vars;

public sealed class VarsFileTests : IDisposable
{
    public void Dispose() => TalvexVars.Unload();

    [Fact]
    public void A_variable_table_file_reads_into_live_values()
    {
        // The index of a stored variable points into the list for its type: HasKey takes
        // boolVals[0], true, and Mood takes stringVals[0], "calm". Heat is a getter, so it has
        // index -1 and no value. The first and last entries have empty ids and must be missing
        // from globalVars in the end.
        const string file = """
            {
              "globalVars": [
                { "type": 6, "isGetter": false, "guid": "g0", "id": "", "index": -1, "comment": "group", "editor_getterStr": "" },
                { "type": 2, "isGetter": false, "guid": "g1", "id": "HasKey", "index": 0, "comment": "", "editor_getterStr": "" },
                { "type": 5, "isGetter": true, "guid": "g2", "id": "Heat", "index": -1, "comment": "", "editor_getterStr": "Game.Heat" },
                { "type": 3, "isGetter": false, "guid": "g3", "id": "Mood", "index": 0, "comment": "", "editor_getterStr": "" },
                { "type": 7, "isGetter": false, "guid": "g4", "id": "", "index": -1, "comment": "", "editor_getterStr": "" }
              ],
              "boolVals": [true],
              "stringVals": ["calm"],
              "intVals": [],
              "floatVals": []
            }
            """;

        Assert.True(TalvexJson.TryParse<TalvexVars>(file, out var table, out var error), error);
        table!.Init();

        Assert.Equal(["HasKey", "Heat", "Mood"], table.globalVars.Select(v => v.id));
        Assert.Equal("Game.Heat", table.globalVars[1].editorGetterStr);
        Assert.True(TalvexVars.GetBool("HasKey"));
        Assert.Equal("calm", TalvexVars.GetString("Mood"));
        Assert.True(TalvexVars.IsGetter("Heat"));
        Assert.Equal(DialogueVarType.Float, TalvexVars.GetType("Heat"));
    }

    [Fact]
    public void A_declaration_keeps_the_guid_its_file_gives_and_gets_a_new_one_only_when_the_file_gives_none()
    {
        const string file = """{ "globalVars": [ { "guid": "kept", "id": "A" }, { "guid": null, "id": "B" }, { "id": "C" }, { "id": "D" } ] }""";

        Assert.True(TalvexJson.TryParse<TalvexVars>(file, out var table, out var error), error);

        var guids = table!.globalVars.Select(v => v.guid).ToList();
        Assert.Equal("kept", guids[0]);
        // An explicit null stays null; a new guid is made only where the property is absent, as
        // for C and D.
        Assert.Null(guids[1]);
        Assert.True(Guid.TryParseExact(guids[2], "D", out _) && Guid.TryParseExact(guids[3], "D", out _));
        // Two absent guids must differ, so one default shared by the declarations would fail here.
        Assert.NotEqual(guids[2], guids[3]);
    }
}
