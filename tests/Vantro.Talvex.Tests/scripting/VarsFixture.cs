using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting;

/// <summary>Builds small variable tables and makes them live.</summary>
internal static class VarsFixture
{
    /// <summary>
    /// A live table with: Flag (Bool true), Name (String "Bob"), Count (Int 2), Ratio (Float 1.99),
    /// One (Int 1), Neg (Float -1.5), Off (Bool false), Text (String "12"), Cost (Float 0.5), a
    /// separator between Name and Count, and the getter Computed (Int).
    /// </summary>
    public static TalvexVars Standard()
    {
        var table = new TalvexVars
        {
            boolVals = [true, false],
            stringVals = ["Bob", "12"],
            intVals = [2, 1, 0],
            floatVals = [1.99f, -1.5f, 0.5f],
        };
        Add(table, DialogueVarType.Bool, "Flag", 0);
        Add(table, DialogueVarType.String, "Name", 0);
        Add(table, DialogueVarType.Separator, "", 0);
        Add(table, DialogueVarType.Int, "Count", 0);
        Add(table, DialogueVarType.Float, "Ratio", 0);
        Add(table, DialogueVarType.Int, "One", 1);
        Add(table, DialogueVarType.Float, "Neg", 1);
        Add(table, DialogueVarType.Bool, "Off", 1);
        Add(table, DialogueVarType.String, "Text", 1);
        Add(table, DialogueVarType.Float, "Cost", 2);
        Add(table, DialogueVarType.Int, "Computed", 2).isGetter = true;
        table.Init();
        return table;
    }

    public static DialogueVar Add(TalvexVars table, DialogueVarType type, string id, int index)
    {
        var declaration = new DialogueVar { type = type, id = id, index = index };
        table.globalVars.Add(declaration);
        return declaration;
    }
}
