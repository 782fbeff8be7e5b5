/*
 * Pins how a single statement is typed, validated and evaluated against the globals of
 * ExpressionFixture. xUnit creates a new instance for each test case, so the constructor installs
 * a new table each time and Dispose unloads it. The tests parse a text through ExpressionFixture,
 * check its type or its invalid mark, and then call Evaluate. They compare the returned success
 * and value and, for assignments, the stored variable and the entry in
 * SPParser.ChangedVarsSummary.
 */
using NyStringParser;
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Expressions;

public sealed class SEStatementTests : IDisposable
{
    public SEStatementTests()
    {
        ExpressionFixture.Install();
        // The summary is static: changes left by an earlier test would break the checks for a
        // single change or for none.
        SPParser.ChangedVarsSummary.Clear();
    }

    public void Dispose() => TalvexVars.Unload();

    /// <summary>
    /// Each row gives the text, its type, whether it succeeds and the printed value. Conversions
    /// explain the odd-looking rows: with no product in the expression, "-" reads both sides as
    /// integers, so 7 - 2.5 becomes 7 - 2 = 5, while 7 / 2 keeps its fraction. A comparison with
    /// the Int x cuts the other side as well, so x == 5.9 is tested as 5 == 5 and holds.
    /// </summary>
    [Theory]
    // literals and conversions
    [InlineData("{1 + 2}", SEStatementType.Return, true, "3")]
    [InlineData("{-4}", SEStatementType.Return, true, "-4")]
    [InlineData("{2.50}", SEStatementType.Return, true, "2.5")]
    [InlineData("{1.}", SEStatementType.Return, true, "1")]
    [InlineData("{\"a}b\"}", SEStatementType.Return, true, "a}b")]
    [InlineData("{\"say \\\"hi\\\"\"}", SEStatementType.Return, true, "say \\\"hi\\\"")]
    [InlineData("{s + 1}", SEStatementType.Return, true, "Bob1")]
    [InlineData("{TRUE}", SEStatementType.Condition, true, "True")]
    [InlineData("{false}", SEStatementType.Condition, false, "False")]
    [InlineData("{NicoleCount}", SEStatementType.Return, true, "0")]
    [InlineData("{#" + ExpressionFixture.XGuid + "}", SEStatementType.Return, true, "5")]
    // precedence: products bind tighter, "-" without products is integer arithmetic
    [InlineData("{1 + 2 * 3}", SEStatementType.Return, true, "7")]
    [InlineData("{2 * 3 + 1}", SEStatementType.Return, true, "7")]
    [InlineData("{10 - 2 * 3 + 1}", SEStatementType.Return, true, "5")]
    [InlineData("{7 / 2}", SEStatementType.Return, true, "3.5")]
    [InlineData("{7 - 2.5}", SEStatementType.Return, true, "5")]
    [InlineData("{x - 1}", SEStatementType.Return, true, "4")]
    [InlineData("{1 / 0}", SEStatementType.Return, true, "Infinity")]
    [InlineData("{0 * -1.5}", SEStatementType.Return, true, "0")]     // negative zero prints as 0
    // conditions
    [InlineData("{x == 5}", SEStatementType.Condition, true, "True")]
    [InlineData("{x >= 6}", SEStatementType.Condition, false, "False")]
    [InlineData("{x + 1 > 2 * 2}", SEStatementType.Condition, true, "True")]
    [InlineData("{f == 1.5}", SEStatementType.Condition, true, "True")]
    [InlineData("{x == 5.9}", SEStatementType.Condition, true, "True")]
    [InlineData("{!b}", SEStatementType.Condition, true, "True")]
    [InlineData("{GotFieno == true}", SEStatementType.Condition, false, "False")]
    [InlineData("{a != b}", SEStatementType.Condition, true, "True")]
    [InlineData("{b || a && c}", SEStatementType.Condition, true, "True")]
    [InlineData("{b || a && b}", SEStatementType.Condition, false, "False")]
    [InlineData("{a || b && b}", SEStatementType.Condition, true, "True")]
    [InlineData("{x > 1 && !b}", SEStatementType.Condition, true, "True")]
    [InlineData("{s == \"Bob\"}", SEStatementType.Condition, true, "True")]
    [InlineData("{s == \"bob\"}", SEStatementType.Condition, false, "False")]
    [InlineData("{$count$ == 0}", SEStatementType.Condition, true, "True")]
    [InlineData("{=x > 1}", SEStatementType.Condition, true, "True")]
    [InlineData("a == bc", SEStatementType.Condition, true, "True")]
    // empty statements
    [InlineData("{}", SEStatementType.Ignore, true, null)]
    [InlineData("{ \n }", SEStatementType.Ignore, true, null)]
    public void Valid_statements_evaluate(string text, SEStatementType type, bool success, string? value)
    {
        var statement = ExpressionFixture.Parse(text);

        Assert.Equal(type, statement.type);
        Assert.False(statement.invalid);
        // The two empty rows expect success with a null value: such a statement has nothing to
        // print, but it does not count as a failed condition either.
        Assert.Equal(new SEStatementEvalResult(success, value), statement.Evaluate(StringParserMode.Default));
    }

    /// <summary>
    /// Bad text does not make Parse throw. It sets the invalid mark, and Evaluate then returns no
    /// success and no value and logs the text exactly as it was passed in, braces included.
    /// </summary>
    [Theory]
    [InlineData("{x-1}")]                 // a variable followed by the number -1
    [InlineData("{x=-1}")]                // "=-" is no operator
    [InlineData("a == b")]                // ends in a one-letter token without a closing brace
    [InlineData("{trueValue}")]           // the literal true followed by a variable
    [InlineData("{x & 1}")]
    [InlineData("{x ** 2}")]
    [InlineData("{x ===  1}")]
    [InlineData("{Unknown == 1}")]
    [InlineData("{#" + "0f8fad5b-d9cb-469f-a165-70867728950}")] // 35 characters after "#"
    [InlineData("{$a$}")]                 // not a special variable
    [InlineData("{$}")]
    [InlineData("{99999999999}")]         // beyond 32 bits
    [InlineData("{1.2.3}")]
    [InlineData("{x\t== 1}")]             // a tab is not a blank
    [InlineData("{\"open}")]
    [InlineData("{x 1}")]
    [InlineData("{x +}")]
    [InlineData("{== x}")]
    [InlineData("{s + 1 > 2}")]
    [InlineData("{x = 1 = 2}")]
    [InlineData("{x++ 1}")]
    [InlineData("{x = }")]
    [InlineData("{s += 1}")]              // an Int expression for a String variable
    [InlineData("{s -= \"x\"}")]
    [InlineData("{a += true}")]
    [InlineData("{a++}")]
    [InlineData("{$count$ = 1}")]         // special variables are never written
    [InlineData("{1 = x}")]
    [InlineData("{x + true}")]
    [InlineData("{\"x\" * 2}")]
    public void Invalid_statements_are_marked_and_warn_when_evaluated(string text)
    {
        var statement = ExpressionFixture.Parse(text);
        // Opened after parsing, so the one warning expected below has to come from Evaluate.
        using var log = new ScriptLogCapture();

        Assert.True(statement.invalid);
        Assert.Equal(new SEStatementEvalResult(false, null), statement.Evaluate(StringParserMode.Default));
        Assert.Equal(["Invalid statement found: " + text], log.Warnings);
        // Some rows begin like a working assignment to x, such as "{x = 1 = 2}" or "{x++ 1}". With
        // x still 5 and no change recorded, an invalid statement is shown to have no partial
        // effect.
        Assert.Equal(5, TalvexVars.GetInt("x"));
        Assert.Empty(SPParser.ChangedVarsSummary.changedVars);
    }

    /// <summary>
    /// Type and validity are separate results: these texts are marked invalid yet keep the type
    /// Condition, so code that looks at the type alone would take them for usable conditions.
    /// </summary>
    [Theory]
    [InlineData("{x < 6 < 7}")]
    [InlineData("{s > \"A\"}")]
    [InlineData("{a == 1 && x}")]
    public void Badly_typed_conditions_stay_conditions_but_never_hold(string text)
    {
        var statement = ExpressionFixture.Parse(text);

        Assert.Equal(SEStatementType.Condition, statement.type);
        Assert.True(statement.invalid);
        Assert.False(statement.Evaluate(StringParserMode.Default).success);
    }

    /// <summary>
    /// The expected text is the value after conversion to the declared type of the variable. "{x =
    /// 7 / 2}" computes 3.5 and stores 3 in the Int x, and "{x -= 2 * 3}" gives 5 - 6 = -1, while
    /// "{f /= 2}" keeps its fraction because f is a Float.
    /// </summary>
    [Theory]
    [InlineData("{x = 1.5}", "x", "1")]
    [InlineData("{x = 7 / 2}", "x", "3")]
    [InlineData("{x += 2}", "x", "7")]
    [InlineData("{x -= 2 * 3}", "x", "-1")]
    [InlineData("{x *= 3}", "x", "15")]
    [InlineData("{x /= 2}", "x", "2")]
    [InlineData("{x = -1}", "x", "-1")]
    [InlineData("{x++}", "x", "6")]
    [InlineData("{x--}", "x", "4")]
    [InlineData("{f = 1.5 - 0.5}", "f", "1")]
    [InlineData("{f /= 2}", "f", "0.75")]
    [InlineData("{f++}", "f", "2")]
    [InlineData("{s += \"!\"}", "s", "Bob!")]
    [InlineData("{s = \"Ann\"}", "s", "Ann")]
    [InlineData("{GotFieno = true}", "GotFieno", "True")]
    [InlineData("{GotFieno = x > 2}", "GotFieno", "True")]
    [InlineData("{#" + ExpressionFixture.XGuid + " = 9}", "x", "9")]
    public void Assignments_write_globals_by_declared_type_and_record_the_change(string text, string id, string now)
    {
        // Has to be read before Evaluate, which overwrites the variable; it is compared with the
        // previous value in the change record.
        var before = TalvexVars.GetString(id);
        var statement = ExpressionFixture.Parse(text);

        Assert.Equal(SEStatementType.Assignment, statement.type);
        Assert.Equal(new SEStatementEvalResult(true, now), statement.Evaluate(StringParserMode.Default));
        Assert.Equal(now, TalvexVars.GetString(id));
        var change = Assert.Single(SPParser.ChangedVarsSummary.changedVars);
        Assert.Equal((id, false, before, now), (change.id, change.isLocal, change.prevStringValue, change.stringValue));
    }

    /// <summary>
    /// A "$" variable has no declaration: its first assignment creates it, and a later value of
    /// another type changes its type. The steps share one store and build on each other, with $n
    /// going from 1 to 1 + 1.5 = 2.5, then to "hi" and then to 3, so the list of changes at the end
    /// depends on their order.
    /// </summary>
    [Fact]
    public void Local_assignments_create_variables_and_follow_the_value_type()
    {
        var locals = new TalvexLocalVars();
        using var log = new ScriptLogCapture();

        Run("{$n++}", locals);
        Assert.Equal(DialogueVarType.Int, locals.GetType("$n"));
        Assert.Equal(1, locals.GetInt("$n"));
        // The increment reads $n before it exists, which logs this warning and starts from 0. The
        // check comes before the next steps because the capture collects the lines of the whole
        // test.
        Assert.Equal(["Dialogue has not yet encountered a int variable named \"$n\" :: Returning \"0\""], log.Warnings);

        Run("{$n += 1.5}", locals);
        Assert.Equal("2.5", locals.GetString("$n"));
        Run("{$n = \"hi\"}", locals);
        // $n holds "hi" here. Adding an Int expression does not join the texts to "hi3"; it leaves
        // the Int 3, as the change from "hi" to "3" below confirms.
        Run("{$n += 3}", locals);
        Assert.Equal(DialogueVarType.Int, locals.GetType("$n"));
        // 3 * 2 is a whole number, but a product has the type Float, so $m becomes a Float that
        // prints as "6".
        Run("{$m = $n * 2}", locals);
        Assert.Equal(DialogueVarType.Float, locals.GetType("$m"));
        Run("{$ok = $m > 1}", locals);
        Assert.True(locals.GetBool("$ok"));

        Assert.True(ExpressionFixture.Parse("{$ok && a}", locals).Evaluate(StringParserMode.Default).success);
        // A variable that did not exist before its assignment is recorded with an empty previous
        // text, as in the first entry of $n and those of $m and $ok.
        Assert.Equal(
            [("$n", "", "1"), ("$n", "1", "2.5"), ("$n", "2.5", "hi"), ("$n", "hi", "3"), ("$m", "", "6"), ("$ok", "", "True")],
            SPParser.ChangedVarsSummary.changedVars.Select(v => (v.id, v.prevStringValue, v.stringValue)));
    }

    /// <summary>
    /// Both divisions are integer ones, the first because it assigns to the Int x, the second
    /// because it is compared with the Int NicoleCount. Each gives 0 and one warning, so 0 == 0
    /// holds in the second, whereas "{1 / 0}" evaluated on its own gives Infinity.
    /// </summary>
    [Fact]
    public void Integer_division_by_zero_gives_zero_with_a_warning()
    {
        using var log = new ScriptLogCapture();

        Assert.Equal("0", ExpressionFixture.Parse("{x /= 0}").Evaluate(StringParserMode.Default).returnValue);
        Assert.True(ExpressionFixture.Parse("{NicoleCount == 5 / 0}").Evaluate(StringParserMode.Default).success);

        Assert.Equal(2, log.Warnings.Count(w => w.StartsWith("Integer division by zero in ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Reading the unset $b fails the whole statement, so $a is not even created. This differs from
    /// "{$n++}", which succeeds on an unset variable by starting from 0.
    /// </summary>
    [Fact]
    public void A_statement_over_unset_local_variables_assigns_nothing()
    {
        var locals = new TalvexLocalVars();

        var result = ExpressionFixture.Parse("{$a = $b}", locals).Evaluate(StringParserMode.Default);

        Assert.False(result.success);
        Assert.Equal(DialogueVarType.Unset, locals.GetType("$a"));
        Assert.Empty(SPParser.ChangedVarsSummary.changedVars);
    }

    /// <summary>
    /// A skipped statement reports success with a null value. x is still 5 when "{x == 1}" is
    /// evaluated, so that success can come from the mode alone and not from the comparison. The
    /// last line shows that assignments still run under IgnoreConditions.
    /// </summary>
    [Fact]
    public void Modes_skip_assignments_or_conditions()
    {
        Assert.Equal(new SEStatementEvalResult(true, null), ExpressionFixture.Parse("{x = 1}").Evaluate(StringParserMode.IgnoreAssignments));
        Assert.Equal(5, TalvexVars.GetInt("x"));
        Assert.Equal(new SEStatementEvalResult(true, null), ExpressionFixture.Parse("{x == 1}").Evaluate(StringParserMode.IgnoreConditions));
        Assert.Equal("1", ExpressionFixture.Parse("{x = 1}").Evaluate(StringParserMode.IgnoreConditions).returnValue);
    }

    /// <summary>
    /// $new is unset, so its type cannot settle whether the expression is a value or a condition;
    /// the asCondition flag decides. Even as a condition it does not hold.
    /// </summary>
    [Fact]
    public void An_untyped_expression_counts_as_a_condition_only_when_asked()
    {
        Assert.Equal(SEStatementType.Return, ExpressionFixture.Parse("{$new}").type);
        var asCondition = ExpressionFixture.Parse("{$new}", asCondition: true);
        Assert.Equal(SEStatementType.Condition, asCondition.type);
        Assert.False(asCondition.Evaluate(StringParserMode.Default).success);
    }

    /// <summary>
    /// Parses at the moment of the call, so each statement sees the variable types left by the one
    /// before it; the text serves as the failure message and tells which step broke.
    /// </summary>
    private static void Run(string text, TalvexLocalVars locals) =>
        Assert.True(ExpressionFixture.Parse(text, locals).Evaluate(StringParserMode.Default).success, text);
}
