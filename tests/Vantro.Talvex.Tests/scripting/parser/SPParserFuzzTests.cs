/*
 * Joins random pieces of the markup language into texts and runs each through three entry points:
 * expanding it, evaluating it as a single condition, and parsing and evaluating it as one
 * statement. There are no assertions, since the test fails when an exception escapes. Variables
 * are not reset between runs, so later texts meet whatever values and types earlier ones left.
 */
using System.Text;
using NyStringParser;
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Parser;

/// <summary>Random texts built from the language's own pieces: nothing they contain may make the parser throw.</summary>
public sealed class SPParserFuzzTests : IDisposable
{
    private static readonly string[] _pieces =
    [
        "{", "}", "[", "]", "|", "\\", "\"", "$", "#", "?", "=", "+=", "-", "--", "++", "!", "&&", "||", "==", "<", ">=",
        "*", "/", " ", "\t", "\n", "x", "s", "a", "$v", "$count$", "$name$", "1", "0", "-3", "2.5", ".", "true", "False",
        "\"q\"", "#0f8fad5b-d9cb-469f-a165-70867728950e", "{=", "(+)", "::", ":)",
    ];

    private readonly ParserFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(StringParserMode.Default)]
    [InlineData(StringParserMode.IgnoreAssignments)]
    [InlineData(StringParserMode.IgnoreConditions)]
    public void Random_markup_never_throws(StringParserMode mode)
    {
        // A fixed seed for each mode, so a failing text comes up again on the next run.
        var random = new Random(1234 + (int)mode);
        // Collects, under text index 0, the assignments that IgnoreAssignments holds back.
        var data = new CurrentNodeData(null) { currTxtIndex = 0 };
        for (var run = 0; run < 3000; run++)
        {
            var text = new StringBuilder();
            var pieces = random.Next(1, 24);
            for (var i = 0; i < pieces; i++)
                text.Append(_pieces[random.Next(_pieces.Length)]);
            var input = text.ToString();

            _ = _fixture.Evaluate(input, mode, data);
            _ = SPParser.EvaluateAsSingleCondition(_fixture.node, TalvexVars.Current, _fixture.locals, input);
            var statement = new SEStatement(input, 0);
            // Alternates the flag because it decides how an expression without a known type is
            // classified.
            statement.Parse(_fixture.node, TalvexVars.Current, _fixture.locals, asCondition: run % 2 == 0);
            _ = statement.Evaluate(mode);
        }
        // Runs the held-back assignments at the very end, when the variables may have other values
        // and types than at the time of recording; this must not throw either.
        data.ApplyStoredStatements(0);
    }
}
