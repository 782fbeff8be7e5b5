/*
 * Runs the eval command on one small project with four global variables and checks the JSON it
 * prints. The constructor declares the variables and writes the project to a directory; each test
 * passes that directory with a statement to Tool.Run, adding --set pairs where it needs other
 * starting values. The single event in the result carries the statement's type, success, value and
 * the globals after evaluation.
 */
using System.Text.Json;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Tools.Talvex.Tests.Support;

namespace Vantro.Tools.Talvex.Tests.Eval;

/// <summary>
/// xUnit creates a new instance for every test case, so each row gets its own project and a test
/// may damage the files without disturbing the others.
/// </summary>
public sealed class EvalTests : IDisposable
{
    private readonly FixtureProject _project = new();
    private readonly string _directory;

    public EvalTests()
    {
        // The order of these calls matters:
        // Globals_list_every_variable_in_declaration_order_as_text expects the same order in the
        // output.
        _project.Var("Coins", DialogueVarType.Int, 3)
            .Var("HasKey", DialogueVarType.Bool, false)
            .Var("Name", DialogueVarType.String, "Mara")
            .Var("Heat", DialogueVarType.Float, 1.5f);
        _directory = _project.Write();
    }

    public void Dispose() => _project.Dispose();

    /// <summary>
    /// Operand types decide the result: 7 / 2 on Ints gives 3, and $n holding the string "41" plus
    /// 1 gives 411. A condition that is false reports success false but still exits with 0. Heat, a
    /// Float, accepts the Int values 4 and 2.
    /// </summary>
    [Theory]
    [InlineData("{Coins += 2}", new string[0], "Assignment", true, "5", "Coins=5")]
    [InlineData("Coins += 2", new string[0], "Assignment", true, "5", "Coins=5")]
    [InlineData("{Coins = 7 / 2}", new string[0], "Assignment", true, "3", "Coins=3")]
    [InlineData("{Heat = 1.5 - 0.5}", new string[0], "Assignment", true, "1", "Heat=1")]
    [InlineData("{Name += \"!\"}", new string[0], "Assignment", true, "Mara!", "Name=Mara!")]
    [InlineData("Coins > 2 && HasKey", new string[0], "Condition", false, "False", "HasKey=False")]
    [InlineData("Coins > 2 && HasKey", new[] { "HasKey=true" }, "Condition", true, "True", "HasKey=True")]
    [InlineData("{=Coins * 2}", new[] { "Coins=21" }, "Return", true, "42", "Coins=21")]
    [InlineData("{$n++}", new[] { "$n=2" }, "Assignment", true, "3", "Coins=3")]
    [InlineData("{$n + 1}", new[] { "$n=\"41\"" }, "Return", true, "411", "Coins=3")]
    [InlineData("{}", new string[0], "Ignore", true, null, "Coins=3")]
    [InlineData("{Heat = 2}", new[] { "Heat=4" }, "Assignment", true, "2", "Heat=2")]
    public void Evaluates_a_statement_against_the_projects_globals_and_fresh_locals(
        string statement, string[] sets, string type, bool success, string? value, string global)
    {
        var args = new List<string> { "eval", _directory, statement };
        // Every setting gets its own --set, because the option may be repeated.
        foreach (var set in sets) args.AddRange(["--set", set]);

        var result = Tool.Run([.. args]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var output = Assert.Single(result.Events);
        Assert.Equal(type, output.GetProperty("type").GetString());
        Assert.Equal(success, output.GetProperty("success").GetBoolean());
        // Only the {} row yields a JSON null; the other results are strings, even for numbers and
        // booleans.
        Assert.Equal(value, output.GetProperty("value").ValueKind == JsonValueKind.Null ? null : output.GetProperty("value").GetString());
        // "Coins=5" splits into the id Coins and the expected text 5, so an expected value must
        // not itself contain an equals sign.
        var (id, expected) = (global.Split('=')[0], global.Split('=')[1]);
        Assert.Equal(expected, output.GetProperty("globals").GetProperty(id).GetString());
    }

    [Fact]
    public void Globals_list_every_variable_in_declaration_order_as_text()
    {
        var result = Tool.Run("eval", _directory, "{}");

        var globals = Assert.Single(result.Events).GetProperty("globals").EnumerateObject().Select(p => $"{p.Name}={p.Value.GetString()}");
        Assert.Equal(["Coins=3", "HasKey=False", "Name=Mara", "Heat=1.5"], globals);
    }

    /// <summary>
    /// A bad statement is still reported as an event, with type Invalid, while a bad --set is
    /// explained in the error text. Coins=1.5 fails because a Float does not fit an Int variable.
    /// </summary>
    [Theory]
    [InlineData("{x-1}", new string[0], "", "\"type\":\"Invalid\"")]
    [InlineData("{Ghost = 1}", new string[0], "", "\"type\":\"Invalid\"")]
    [InlineData("{}", new[] { "Ghost=1" }, "declares no global variable \"Ghost\"", "")]
    [InlineData("{}", new[] { "Coins=1.5" }, "the variable is Int, the value 1.5 is Float", "")]
    [InlineData("{}", new[] { "HasKey=1" }, "the variable is Bool, the value 1 is Int", "")]
    [InlineData("{}", new[] { "Name=3" }, "the variable is String", "")]
    public void Invalid_statements_and_settings_fail_with_exit_1(string statement, string[] sets, string error, string output)
    {
        var args = new List<string> { "eval", _directory, statement };
        foreach (var set in sets) args.AddRange(["--set", set]);

        var result = Tool.Run([.. args]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(error, result.Error, StringComparison.Ordinal);
        Assert.Contains(output, result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_directory_without_index_is_not_a_project()
    {
        // The constructor has already written a complete project, so only the missing index can
        // cause the failure.
        File.Delete(Path.Combine(_directory, "index.txt"));

        var result = Tool.Run("eval", _directory, "{}");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("is not a dialogue project: it has no index.txt", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Runs_do_not_leak_state_into_each_other()
    {
        // Were the assignment written back to the project files, the second run would read 99
        // instead of the declared 3.
        Tool.Run("eval", _directory, "{Coins = 99}");

        var second = Tool.Run("eval", _directory, "{=Coins}");

        Assert.Equal("3", Assert.Single(second.Events).GetProperty("value").GetString());
    }
}
