/*
 * Checks a reference that points to a global variable by guid: finding its declaration, writing
 * its stored value and comparing the variable with a stored value or another variable. The
 * constructor installs the standard table in TalvexData, which the guid lookup goes through, and
 * Dispose clears that static state again. The expected results rest on the table's defaults: Flag
 * true, Count 2, Ratio 1.99 and Name Bob.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Scripting;
using Vantro.Talvex.Scripting.References;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.References;

public sealed class DialogueVarReferenceTests : IDisposable
{
    private readonly TalvexVars _table = VarsFixture.Standard();

    public DialogueVarReferenceTests() => TalvexData.Install(new TalvexData { vars = _table });

    public void Dispose()
    {
        TalvexData.ResetForTests();
        TalvexVars.Unload();
    }

    [Fact]
    public void Resolution_is_cached_once_found_and_retried_while_missing()
    {
        // No guid is set, so both calls fail. Two logged errors show that a failed lookup isn't
        // remembered and runs again.
        var missing = new DialogueVarReference();
        using var log = new ScriptLogCapture();
        Assert.Null(missing.Get());
        Assert.Null(missing.Get());
        Assert.Equal(["Global DialogueVar could not be found", "Global DialogueVar could not be found"], log.lines.Select(l => l.message));
        Assert.All(log.lines, l => Assert.Equal(ScriptLog.Kind.Error, l.kind));

        var count = new DialogueVarReference { guid = Guid("Count") };
        var declaration = count.Get();
        // Without the table a fresh lookup finds nothing, so getting the same declaration back
        // proves that the reference kept it.
        TalvexData.I!.vars = null;
        Assert.Null(TalvexVars.ByGuid(Guid("Count")));
        Assert.Same(declaration, count.Get());
    }

    [Fact]
    public void Stored_values_are_written_by_declared_type()
    {
        // Count is declared Int, so intVal is written and boolVal is ignored.
        new DialogueVarReference { guid = Guid("Count"), intVal = 9, boolVal = true }.AssignStoredValue();
        new DialogueVarReference { guid = Guid("Name"), stringVal = "Zoe" }.AssignStoredValue();
        new DialogueVarReference { guid = Guid("Ratio"), floatVal = 0.5f }.AssignStoredValue();

        Assert.Equal((9, "Zoe", 0.5f), (TalvexVars.GetInt("Count"), TalvexVars.GetString("Name"), TalvexVars.GetFloat("Ratio")));
    }

    /// <summary>
    /// Bool and String only answer to equality here: "Bob" sorts after "A", yet Greater gives
    /// false. Add is no comparison and gives false as well, even though Count equals the stored 2.
    /// </summary>
    [Theory]
    [InlineData("Flag", OperatorType.Unequal, false, true)]
    [InlineData("Flag", OperatorType.Equal, false, false)]
    [InlineData("Flag", OperatorType.Greater, false, false)]
    [InlineData("Count", OperatorType.GreaterOrEqual, 2, true)]
    [InlineData("Count", OperatorType.Lesser, 2, false)]
    [InlineData("Count", OperatorType.Add, 2, false)]
    [InlineData("Ratio", OperatorType.Equal, 1.99f, true)]
    [InlineData("Ratio", OperatorType.LessOrEqual, 1.5f, false)]
    [InlineData("Name", OperatorType.Equal, "Bob", true)]
    [InlineData("Name", OperatorType.Equal, "bob", false)]
    [InlineData("Name", OperatorType.Greater, "A", false)]
    public void Comparisons_with_the_stored_value(string id, OperatorType op, object stored, bool expected)
    {
        var reference = new DialogueVarReference(VarMode.Compare) { guid = Guid(id), operatorType = op };
        // Puts the boxed row value into the field for its type, which matches the variable's
        // declared type in each row; the other fields keep their defaults.
        switch (stored)
        {
            case bool b: reference.boolVal = b; break;
            case int i: reference.intVal = i; break;
            case float f: reference.floatVal = f; break;
            case string s: reference.stringVal = s; break;
        }

        Assert.Equal(expected, reference.EvaluateComparison());
    }

    [Fact]
    public void Comparison_with_another_variable_reads_it_in_the_first_variables_type()
    {
        // Count (Int 2) against Ratio (Float 1.99, truncated to 1).
        var reference = new DialogueVarReference(VarMode.Compare)
        {
            guid = Guid("Count"),
            compareMode = CompareMode.Variable,
            compareToVarGuid = Guid("Ratio"),
            operatorType = OperatorType.Greater,
        };
        // Compares 2 with 1. Rounding Ratio to 2 instead of cutting it would make this false.
        Assert.True(reference.EvaluateComparison());

        // With no second guid the comparison logs an error and gives false.
        var fresh = new DialogueVarReference { guid = Guid("Count"), compareMode = CompareMode.Variable, operatorType = OperatorType.Greater };
        using var log = new ScriptLogCapture();
        Assert.False(fresh.EvaluateComparison());
        Assert.Equal(["CompareTo DialogueVar could not be found"], log.lines.Select(l => l.message));
    }

    /// <summary>
    /// Guids are looked up by id, so the tests needn't know them. The id must be declared in the
    /// table.
    /// </summary>
    private string Guid(string id) => _table.GetGlobalVarById(id)!.guid;
}
