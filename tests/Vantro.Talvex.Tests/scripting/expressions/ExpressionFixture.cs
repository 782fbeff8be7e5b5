/*
 * Builds the global variable table the statement and parser tests run against, and parses single
 * statements with it. Install fills one value list per type, declares each variable with an index
 * into the list of its own type, and then calls Init. Parse reads TalvexVars.Current, so Install
 * has to run first.
 */
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Expressions;

/// <summary>
/// Globals for statement tests: Bool GotFieno=false, a=true, b=false, c=true, bc=true; Int x=5,
/// NicoleCount=0; Float f=1.5; String s="Bob". The guid of x is <see cref="XGuid"/>.
/// </summary>
internal static class ExpressionFixture
{
    public const string XGuid = "0f8fad5b-d9cb-469f-a165-70867728950e";

    public static TalvexVars Install()
    {
        var table = new TalvexVars
        {
            boolVals = [false, true, false, true, true],
            intVals = [5, 0],
            floatVals = [1.5f],
            stringVals = ["Bob"],
        };
        VarsFixture.Add(table, DialogueVarType.Bool, "GotFieno", 0);
        VarsFixture.Add(table, DialogueVarType.Bool, "a", 1);
        VarsFixture.Add(table, DialogueVarType.Bool, "b", 2);
        VarsFixture.Add(table, DialogueVarType.Bool, "c", 3);
        VarsFixture.Add(table, DialogueVarType.Bool, "bc", 4);
        // Index 0 points into intVals, so x starts as 5; the guid lets a statement address it as
        // "#" plus guid instead of by name.
        VarsFixture.Add(table, DialogueVarType.Int, "x", 0).guid = XGuid;
        VarsFixture.Add(table, DialogueVarType.Int, "NicoleCount", 1);
        VarsFixture.Add(table, DialogueVarType.Float, "f", 0);
        VarsFixture.Add(table, DialogueVarType.String, "s", 0);
        table.Init();
        return table;
    }

    public static SEStatement Parse(string text, TalvexLocalVars? locals = null, bool asCondition = false)
    {
        var statement = new SEStatement(text, 0);
        // Without a passed store the statement gets a new, empty one, so local variables carry
        // over between calls just when the caller hands in the same store.
        statement.Parse(null, TalvexVars.Current, locals ?? new TalvexLocalVars(), asCondition);
        return statement;
    }
}
