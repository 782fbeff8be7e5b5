using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Vars;

public sealed class VarsFileTests : IDisposable
{
    public void Dispose() => TalvexVars.Unload();

    [Fact]
    public void A_variable_table_file_reads_into_live_values()
    {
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
}
