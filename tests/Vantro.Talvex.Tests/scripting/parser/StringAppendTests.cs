/*
 * Runs scripts full of string appends through the parser and compares the outcome with ordinary C#
 * string joining. RandomScript builds a script while tracking the expected text and values, Split
 * cuts it into texts, and the first test evaluates those in order, since each text starts from the
 * values the last one left. The other tests cover saving and restoring, appends recorded for a
 * choice, and the length cap. SetValue and GetValue send names starting with $ to the fixture's
 * locals and others to the static TalvexVars.
 */
using System.Text;
using NyStringParser;
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Parser;

/// <summary>
/// Strings appended to many times in one text grow in place: what a text shows, the values it leaves, its change
/// summary and the saved values must be those of plain string joining.
/// </summary>
public sealed class StringAppendTests : IDisposable
{
    /// <summary>
    /// The save test never assigns this to s but expects s to begin with it, so it must match the
    /// value s has once the fixture is ready.
    /// </summary>
    private const string Start = "Bob";

    private readonly ParserFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData("s", 1)]
    [InlineData("$s", 1)]
    [InlineData("$s", 3)]
    [InlineData("s", 3)]
    public void Mixed_appends_assignments_and_reads_match_plain_string_joining(string variable, int texts)
    {
        // texts > 1: a setup run, whose change summary gathers several texts before it is tidied.
        SetValue(variable, Start);
        // The seed is fixed for each row, so a failure repeats with the same script: "$s" with 3
        // texts gives 2 * 31 + 3 = 65.
        var script = RandomScript(variable, new Random(variable.Length * 31 + texts), steps: 900);
        var parts = Split(script, texts);
        SPParser.setupDialogueMode = texts > 1;
        SPParser.ChangedVarsSummary.Clear();

        var shown = new StringBuilder();
        foreach (var part in parts)
            shown.Append(_fixture.Evaluate(part.text));
        // With one text there is no such call, and the summary is asserted just as Evaluate leaves
        // it.
        if (texts > 1)
            SPParser.FinalizeChangedVarsProcess(dispatchEvents: false);

        Assert.Equal(string.Concat(parts.Select(p => p.shown)), shown.ToString());
        var (final, copy) = (parts[^1].valueAfter, parts[^1].copyAfter);
        Assert.Equal((final, copy), (GetValue(variable), _fixture.locals.GetString("$copy", ignoreMissingWarning: true)));
        // However many steps ran, each variable has one entry, from its value before the run to
        // its last. The sort key is false for the tested variable and false sorts first, so the
        // recording order doesn't matter.
        Assert.Equal(
            [(variable, variable.StartsWith('$'), Start, final), ("$copy", true, "", copy)],
            SPParser.ChangedVarsSummary.changedVars.Select(v => (v.id, v.isLocal, v.prevStringValue, v.stringValue)).OrderBy(v => v.id != variable));
    }

    [Fact]
    public void A_string_grown_many_times_saves_and_restores_and_both_copies_grow_apart()
    {
        // s isn't cleared first, so it ends as Bob plus 2,000 times c, while $s gets 2,000 * 2 =
        // 4,000 characters.
        var many = string.Concat(Enumerable.Repeat("{$s += \"ab\"}{s += \"c\"}", 2_000));
        _fixture.Evaluate("{$s = \"\"}" + many);
        Assert.Equal(4_000, _fixture.locals.GetString("$s").Length);

        var localSave = new SDLocalVars();
        _fixture.locals.SaveInto(localSave);
        var globalSave = new SDGlobalVars();
        TalvexVars.Current!.SaveInto(globalSave);
        var restored = new TalvexLocalVars();
        restored.LoadFrom(localSave);
        Assert.Equal(_fixture.locals.GetString("$s"), restored.GetString("$s"));

        // Both holders now append to the same saved text. If they shared a growing buffer, the X
        // would show up in the restored copy or the Y in the live one.
        _fixture.Evaluate("{$s += \"X\"}{s += \"X\"}");
        SPParser.Evaluate(_fixture.node, TalvexVars.Current, restored, "{$s += \"Y\"}");
        Assert.Equal(string.Concat(Enumerable.Repeat("ab", 2_000)) + "X", _fixture.locals.GetString("$s"));
        Assert.Equal(string.Concat(Enumerable.Repeat("ab", 2_000)) + "Y", restored.GetString("$s"));

        // Loading takes back the X appended to s after the save, and the next append must continue
        // from the loaded value.
        TalvexVars.Current.LoadFrom(globalSave);
        Assert.Equal(Start + new string('c', 2_000), TalvexVars.GetString("s"));
        _fixture.Evaluate("{s += \"Z\"}");
        Assert.Equal(Start + new string('c', 2_000) + "Z", TalvexVars.GetString("s"));
    }

    [Fact]
    public void A_block_append_recorded_for_a_choice_leaves_the_variable_and_later_appends_start_from_it()
    {
        var grown = string.Concat(Enumerable.Repeat("ab", 300));
        _fixture.Evaluate("{$s = \"\"}" + string.Concat(Enumerable.Repeat("{$s += \"ab\"}", 300)));
        var choice = new CurrentNodeData(null) { currTxtIndex = 0 };

        // In this mode the block's result goes into the choice's data and $s stays as it was, so
        // the next append must give grown plus a, not grown plus ka.
        _fixture.Evaluate("[$s+=k]", StringParserMode.IgnoreAssignments, choice);
        _fixture.Evaluate("{$s += \"a\"}");

        Assert.Equal(grown + "k", Assert.Single(choice.textData[0].ignoredLocalVarValues));
        Assert.Equal(grown + "a", _fixture.locals.GetString("$s"));
    }

    [Theory]
    [InlineData("{$s += \"a\"}")]
    [InlineData("{s += \"a\"}")]
    [InlineData("{$s = $s + \"a\"}")]
    [InlineData("{s = s + \"a\"}")]
    [InlineData("[$s+=a]")]
    public void Appends_that_reach_the_cap_stop_there_and_the_text_shows_as_written(string append)
    {
        var variable = append.Contains("$s", StringComparison.Ordinal) ? "$s" : "s";
        // Leaves room for 40 of the 100 one-character appends, so the cap is hit partway through
        // the text.
        SetValue(variable, new string('x', StringCap.MaxLength - 40));
        var text = "shown " + string.Concat(Enumerable.Repeat(append, 100));
        using var log = new ScriptLogCapture();

        // The result is the whole source text, markup included, yet the 40 appends that fitted
        // stay in the variable.
        Assert.Equal(text, _fixture.Evaluate(text));

        var value = GetValue(variable);
        Assert.Equal(StringCap.MaxLength, value.Length);
        Assert.EndsWith(new string('x', 10) + new string('a', 40), value, StringComparison.Ordinal);
        Assert.NotEmpty(log.Warnings);
        Assert.Equal("ok", _fixture.Evaluate("{" + variable + " = \"\"}ok"));
    }

    private void SetValue(string variable, string value)
    {
        if (variable.StartsWith('$'))
            _fixture.locals.SetString(variable, value);
        else
            TalvexVars.SetString(variable, value);
    }

    private string GetValue(string variable) =>
        variable.StartsWith('$') ? _fixture.locals.GetString(variable) : TalvexVars.GetString(variable);

    // A random run of appends (of literals, of the variable to itself, by blocks, by joins onto itself), plain assignments, copies to
    // "$copy" followed by appends to either, and reads, with what the text must show and the value after each step.
    private static List<Step> RandomScript(string variable, Random random, int steps)
    {
        var script = new List<Step>();
        var value = Start;
        var copy = "";
        for (var i = 0; i < steps; i++)
        {
            string text;
            var shown = "";
            // Draws that fail a guard fall to default, as 8 does. So a global never gets the block
            // form of append, and doubling stops at 2,000 characters: the longest result of one
            // doubling is 1,999 * 2 + 1 = 3,999.
            switch (random.Next(11))
            {
                case 0:
                case 1:
                case 2:
                    // The length is 0 to 3, so appending an empty string is covered too.
                    var added = new string((char)('a' + random.Next(26)), random.Next(4));
                    text = "{" + variable + " += \"" + added + "\"}";
                    value += added;
                    break;
                case 3 when value.Length < 2_000:
                    text = "{" + variable + " += " + variable + "}";
                    value += value;
                    break;
                case 4 when variable.StartsWith('$'):
                    text = "[" + variable + "+=k]";
                    shown = "k";
                    value += "k";
                    break;
                case 9:
                    text = "{" + variable + " = " + variable + " + \"j\" + \"o\"}";
                    value += "jo";
                    break;
                case 10 when value.Length < 2_000:
                    // The variable is also the last operand, so its old value must still be
                    // readable there: "q" becomes "qmq".
                    text = "{" + variable + " = " + variable + " + \"m\" + " + variable + "}";
                    value = value + "m" + value;
                    break;
                case 5:
                    text = "{" + variable + " = \"q\"}";
                    value = "q";
                    break;
                case 6:
                    text = "{$copy = " + variable + "}{$copy += \"z\"}{" + variable + " += \"y\"}";
                    // Taken before value changes, because the script copies first: from "q", copy
                    // becomes "qz" and value "qy".
                    copy = value + "z";
                    value += "y";
                    break;
                case 7:
                    text = "<{" + variable + "}>";
                    shown = "<" + value + ">";
                    break;
                default:
                    // Values here hold only letters, so they fit between quotes unescaped, and the
                    // added ? guarantees a mismatch.
                    var compared = random.Next(2) == 0 ? value : value + "?";
                    text = "[{" + variable + " == \"" + compared + "\"}?T|F]";
                    shown = compared == value ? "T" : "F";
                    break;
            }
            script.Add(new Step(text, shown, value, copy));
        }
        return script;
    }

    // The script cut into texts, each with what it shows and the value after it.
    private static List<Step> Split(List<Step> script, int texts)
    {
        // Rounds up so that there are never more chunks than texts: 900 steps in 3 texts give (900
        // + 2) / 3 = 300.
        var size = (script.Count + texts - 1) / texts;
        return script.Chunk(size)
            .Select(chunk => new Step("!" + string.Concat(chunk.Select(s => s.text)) + "!", "!" + string.Concat(chunk.Select(s => s.shown)) + "!",
                chunk[^1].valueAfter, chunk[^1].copyAfter))
            .ToList();
    }

    private sealed record Step(string text, string shown, string valueAfter, string copyAfter);
}
