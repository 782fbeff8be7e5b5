/*
 * Pins how a whole dialogue text is expanded: statements in braces print a value, assign, or hide
 * the text when their condition fails, and blocks in square brackets pick one alternative.
 * ParserFixture supplies the live globals, a store of locals and a node spoken by Anna, and resets
 * the static parser state on Dispose. Assignments run at once, except under IgnoreAssignments,
 * where they are recorded in CurrentNodeData until ApplyStoredStatements runs them. The last tests
 * use SPParser.Parse directly to check validation and counting.
 */
using NyStringParser;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Scripting.References;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Tests.Scripting.Parser;

public sealed class SPParserTests : IDisposable
{
    private readonly ParserFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The value before "?" picks the alternative. A number counts from 0 and stops at the last
    /// one, so x = 5 gives "many" among four; true takes the first and false the second. A
    /// condition that fails outside a block empties the whole text.
    /// </summary>
    [Theory]
    [InlineData("Hello", "Hello")]
    [InlineData("  padded  ", "padded")]
    [InlineData("Hi {s}!", "Hi Bob!")]
    [InlineData("{x == 5}Shown", "Shown")]
    [InlineData("{x == 5}{GotFieno}Hidden", "")]
    [InlineData("Check: {=x > 1}, {=GotFieno}", "Check: True, False")]
    [InlineData("{x} + {NicoleCount}", "5 + 0")]
    [InlineData("Empty {} and {  } braces", "Empty  and  braces")]
    [InlineData("Quoted {\"{x}\"}!", "Quoted {x}!")]
    [InlineData("A {x {y} B", "A  B")]                          // "{" inside a statement makes it invalid
    [InlineData("a } b ] c", "a } b ] c")]                      // stray closers are text
    [InlineData("\\[not a block\\] \\{x\\}", "[not a block] {x}")]
    [InlineData("back\\slash\\", "backslash\\")]
    [InlineData("Unclosed [block", "Unclosed [block")]
    [InlineData("Unclosed {x", "Unclosed {x")]
    [InlineData("[{x}?zero|one|two|many]", "many")]             // 5 picks the last
    [InlineData("[{NicoleCount}?none|one|two or more]", "none")]
    [InlineData("[{a}?yes|no]", "yes")]
    [InlineData("[{GotFieno}?yes|no]", "no")]
    [InlineData("[{s}?a|b]", "a")]                              // a non-number value takes the first
    [InlineData("[{a}?[{b}?x|y]|z]", "y")]                      // nested blocks
    [InlineData("[{b}?x|{GotFieno}hidden|shown]", "shown")]     // a hidden alternative is replaced by the next
    [InlineData("[{x}?a|{GotFieno}b|c|{GotFieno}d]", "c")]      // ... or by an earlier one, backward
    [InlineData("[{b}?first|x {a || b} y]", "x {a")]            // "|" splits alternatives even inside braces
    [InlineData("[$count$?First|Again|Many]", "First")]
    [InlineData("{$name$} is {$gender$}", "Anna is Female")]
    [InlineData("[$gender$?neutral|female|male]", "female")]
    [InlineData("[$name$?one|two]", "one")]
    [InlineData("[]", "")]
    [InlineData("[$x]", "")]                                    // a header without operator: invalid block
    [InlineData("[{x}=a|b]", "")]
    [InlineData("[$bad$?a|b]", "")]
    [InlineData("[{x == 1 || x == 5}?yes|no]", "yes")]
    public void Texts_expand_their_statements_and_blocks(string text, string expected)
    {
        // $count$ starts at 1 on the first visit, so this value is what makes the
        // "[$count$?First|Again|Many]" row give "First".
        _fixture.node.count = 1;
        Assert.Equal(expected, _fixture.Evaluate(text));
    }

    [Fact]
    public void Random_blocks_pick_every_alternative_and_skip_hidden_ones()
    {
        // Outcomes evaluates the text 60 times on a generator the fixture has seeded, enough for
        // both alternatives to turn up. The results come as a set, so Order sorts them before the
        // comparison.
        Assert.Equal(["Hello Anna", "Hello Bob"], _fixture.Outcomes("Hello [Anna|Bob]").Order());
        // GotFieno is false here, so the condition hides its own alternative and leaves just one
        // to pick; once it is set to true below, both appear.
        Assert.Equal(["Hmm."], _fixture.Outcomes("[Thanks!{GotFieno == true}|Hmm.]"));
        TalvexVars.SetBool("GotFieno", true);
        Assert.Equal(["Hmm.", "Thanks!"], _fixture.Outcomes("[Thanks!{GotFieno == true}|Hmm.]").Order());
        // The part after the bar is an alternative in its own right, and being empty does not
        // count as hidden.
        Assert.Equal(["", "a"], _fixture.Outcomes("[a|]").Order());
        Assert.Equal(["5 plain", "other"], _fixture.Outcomes("[{x} plain|other]").Order()); // "{x}" without "?" is no header
    }

    [Theory]
    [InlineData(1, "First time.")]
    [InlineData(2, "Again.")]
    [InlineData(3, "Many times.")]
    [InlineData(9, "Many times.")]
    public void The_visit_count_chooses_by_visit(int visits, string expected)
    {
        // The pick is the count less one, up to the last alternative: 2 visits give "Again.", and
        // 9 visits still give "Many times.".
        _fixture.node.count = visits;
        Assert.Equal(expected, _fixture.Evaluate("[$count$?First time.|Again.|Many times.]"));
        Assert.Equal(visits.ToString(System.Globalization.CultureInfo.InvariantCulture), _fixture.Evaluate("{$count$}"));
    }

    [Fact]
    public void Random_assign_blocks_store_or_record_the_choice()
    {
        var shown = _fixture.Evaluate("I feel [$mood=happy|sad].");
        // The pick is random, so the stored variable is compared with the text shown instead of
        // with a fixed word.
        Assert.Contains(shown, new[] { "I feel happy.", "I feel sad." });
        Assert.Equal(shown, "I feel " + _fixture.locals.GetString("$mood") + ".");

        // Equal alternatives take chance out of the result. $log does not exist yet, so the first
        // "+=" starts from empty text, and the two blocks then give "a" and "ab".
        _fixture.Evaluate("[$log+=a|a][$log+=b|b]");
        Assert.Equal("ab", _fixture.locals.GetString("$log"));

        var data = new CurrentNodeData(null) { currTxtIndex = 0 };
        // The choice still shows in the text, but $other is not written; its id and value are
        // recorded at the same position in two lists, under the text index set in data.
        var recorded = _fixture.Evaluate("[$other=yes|yes]", StringParserMode.IgnoreAssignments, data);
        Assert.Equal("yes", recorded);
        Assert.Equal(DialogueVarType.Unset, _fixture.locals.GetType("$other"));
        Assert.Equal(["$other"], data.textData[0].ignoredLocalVarIds);
        Assert.Equal(["yes"], data.textData[0].ignoredLocalVarValues);
    }

    [Fact]
    public void A_local_variable_header_chooses_by_its_value()
    {
        using var log = new ScriptLogCapture();
        // An unset variable is read as empty text, which is not a number and so takes the first
        // alternative, with a warning about the missing variable.
        Assert.Equal("first", _fixture.Evaluate("[$mood?first|second|third]"));
        Assert.Equal(["Dialogue has not yet encountered a string variable named \"$mood\" :: Returning \"\""], log.Warnings);

        _fixture.locals.SetBool("$mood", false);
        Assert.Equal("second", _fixture.Evaluate("[$mood?first|second|third]"));
        _fixture.locals.SetString("$mood", "TRUE");
        Assert.Equal("second", _fixture.Evaluate("[$mood?first|second|third]"));
        // 7 lies beyond the three alternatives, so the last one is taken.
        _fixture.locals.SetInt("$mood", 7);
        Assert.Equal("third", _fixture.Evaluate("[$mood?first|second|third]"));
    }

    /// <summary>
    /// As a header, "{x = 3}" is not carried out: x stays 5 and there is no value to choose by, so
    /// the block falls back to index 0 and logs why.
    /// </summary>
    [Fact]
    public void A_header_statement_without_value_warns_and_takes_the_first()
    {
        using var log = new ScriptLogCapture();

        Assert.Equal("a", _fixture.Evaluate("[{x = 3}?a|b]"));

        Assert.Equal(5, TalvexVars.GetInt("x"));
        Assert.Contains("Result couldn't be evaluated (and result.returnValue is NULL): setting evalIndex to 0", log.Warnings);
    }

    [Fact]
    public void Assignments_run_now_or_are_recorded_for_the_flow()
    {
        Assert.Equal("Done", _fixture.Evaluate("{x = 9}Done"));
        Assert.Equal(9, TalvexVars.GetInt("x"));

        var data = new CurrentNodeData(null) { currTxtIndex = 0 };
        // The assignment prints nothing and x keeps 9 until ApplyStoredStatements runs the
        // statements recorded for text index 0.
        Assert.Equal("Later", _fixture.Evaluate("{x = 1}Later", StringParserMode.IgnoreAssignments, data));
        Assert.Equal(9, TalvexVars.GetInt("x"));
        data.ApplyStoredStatements(0);
        Assert.Equal(1, TalvexVars.GetInt("x"));

        // The "=" after the brace asks for the result in the text, so this assignment runs at once
        // even under IgnoreAssignments.
        Assert.Equal("Now 4", _fixture.Evaluate("Now {=x = 4}", StringParserMode.IgnoreAssignments, data));
        Assert.Equal(4, TalvexVars.GetInt("x"));
    }

    [Fact]
    public void Hidden_alternatives_undo_what_they_recorded()
    {
        var data = new CurrentNodeData(null) { currTxtIndex = 0 };

        // b is false, so the second alternative is tried first. It records x = 2 before GotFieno
        // hides it, and the record has to be dropped again, or ApplyStoredStatements would later
        // change x on behalf of a text that was not shown.
        Assert.Equal("kept", _fixture.Evaluate("[{b}?ok|{x = 2}{GotFieno}gone|kept]", StringParserMode.IgnoreAssignments, data));

        Assert.Empty(data.textData[0].ignoredStatements);
    }

    [Fact]
    public void IgnoreConditions_keeps_hidden_alternatives_and_prints_no_forced_conditions()
    {
        // The second alternative stays chosen although GotFieno is false, and it adds empty text;
        // in Default mode it would be replaced by "kept".
        Assert.Equal("", _fixture.Evaluate("[{b}?ok|{GotFieno}gone|kept]", StringParserMode.IgnoreConditions));
        Assert.Equal("Value:", _fixture.Evaluate("Value: {=x > 1}", StringParserMode.IgnoreConditions));
    }

    /// <summary>
    /// A repeated result for the same text can be the very same string object. Entries 0 and 1 both
    /// come from the value 1 and must be one object, as must entries 6 and 8, which come from 6.
    /// Entry 7 returns to 1 after five other values, so just equal words are required there.
    /// </summary>
    [Fact]
    public void A_text_expanded_to_the_same_words_again_is_the_same_string_and_new_words_are_never_an_old_string()
    {
        // More different outputs than strings kept for a text, then back to the first ones.
        var shown = new List<string>();
        foreach (var value in new[] { 1, 1, 2, 3, 4, 5, 6, 1, 6 })
        {
            // Assigns through a separate text, so that the text under test stays identical in each
            // round.
            _fixture.Evaluate("{x = " + value + "}");
            shown.Add(_fixture.Evaluate("  You have {x} coins.  "));
        }

        Assert.Equal([1, 1, 2, 3, 4, 5, 6, 1, 6], shown.Select(text => int.Parse(text.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.All(shown, text => Assert.Equal("You have " + text.Split(' ')[2] + " coins.", text));
        Assert.Same(shown[0], shown[1]);
        Assert.Same(shown[6], shown[8]);
        Assert.Equal(shown[0], shown[7]);
    }

    [Fact]
    public void Changes_of_one_text_are_announced_once_and_accumulate_during_setup()
    {
        var announced = new List<string>();
        void Listener(ChangedVarsSummary summary) => announced.Add(string.Join(",", summary.changedVars.Select(v => v.id + ":" + v.prevStringValue + ">" + v.stringValue)));
        TalvexNotifier.OnVarsChanged += Listener;
        try
        {
            // The event comes once, after the whole text. The two writes to x are merged into one
            // entry from 5 to 7, and "{s = s}" is left out because the value stays the same.
            _fixture.Evaluate("{x = 6}{x = 7}{$v = 1}{s = s}Text");
            _fixture.Evaluate("Nothing changes");
            Assert.Equal(["x:5>7,$v:>1"], announced);

            // During setup, changes gather across texts and raise no event. Finalizing with false
            // keeps it silent as well, and both entries remain in the summary.
            SPParser.setupDialogueMode = true;
            _fixture.Evaluate("{x = 8}");
            _fixture.Evaluate("{NicoleCount = 2}");
            Assert.Single(announced);
            SPParser.FinalizeChangedVarsProcess(false);
            Assert.Single(announced);
            Assert.Equal(2, SPParser.ChangedVarsSummary.changedVars.Count);
        }
        finally
        {
            // The event is static, so a listener left attached would also hear the changes made by
            // later tests.
            TalvexNotifier.OnVarsChanged -= Listener;
        }
    }

    [Fact]
    public void Configured_characters_are_removed_before_parsing()
    {
        // The listed characters are taken out before markup is read: "a~b #{x}" becomes "ab {x}",
        // and then "ab 5".
        SPParser.Init("~#");
        Assert.Equal("ab 5", _fixture.Evaluate("a~b #{x}"));

        using var log = new ScriptLogCapture();
        // This list contains markup characters and logs a warning, but "]" is still removed from
        // the text below.
        SPParser.Init("]\\");
        Assert.Single(log.Warnings);
        Assert.Equal("ab", _fixture.Evaluate("a]b"));
    }

    /// <summary>
    /// The text is taken as one statement, with or without its braces. Just a valid condition that
    /// holds gives true; a plain value, an assignment, an empty text or an invalid one gives false
    /// and does not throw.
    /// </summary>
    [Theory]
    [InlineData("x == 5", true)]
    [InlineData("{x == 5}", true)]
    [InlineData("{x == 5 && a}", true)]
    [InlineData("{GotFieno}", false)]
    [InlineData("a == b", false)]        // invalid: ends in a one-letter token
    [InlineData("{x = 1}", false)]       // not a condition
    [InlineData("{x}", false)]
    [InlineData("", false)]
    [InlineData("{x == 5} {a}", false)]  // one statement: the text as a whole is invalid
    [InlineData("$new", false)]          // untyped, counts as a condition, but does not hold
    public void Whole_texts_evaluate_as_single_conditions(string text, bool holds) =>
        Assert.Equal(holds, SPParser.EvaluateAsSingleCondition(_fixture.node, TalvexVars.Current, _fixture.locals, text));

    /// <summary>
    /// The columns after the text are asSingleCondition, forceReturnAllowed and the expected
    /// verdict. A statement starting with "{=" passes just when forced returns are allowed, and one
    /// bad part deep inside, as in "[a|[{Bad}?x]]", makes the whole text invalid.
    /// </summary>
    [Theory]
    [InlineData("{x == 1}", true, false, true)]
    [InlineData("{x = 1}", true, false, false)]
    [InlineData("{x < 1 < 2}", true, false, false)]
    [InlineData("{=x == 1}", true, false, false)]
    [InlineData("{=x == 1}", true, true, true)]
    [InlineData("Hi [a|b] {x}", false, false, true)]
    [InlineData("{=x}", false, false, false)]
    [InlineData("{=x}", false, true, true)]
    [InlineData("[{x}=a]", false, false, false)]
    [InlineData("[a|[{Bad}?x]]", false, false, false)]
    [InlineData("[open", false, false, false)]
    [InlineData("{Unknown}", false, false, false)]
    [InlineData("", false, false, true)]
    public void Validate_reports_malformed_texts(string text, bool asSingleCondition, bool forceReturnAllowed, bool valid)
    {
        var parsed = new SPString();
        SPParser.Parse(_fixture.node, TalvexVars.Current, _fixture.locals, text, parsed, asSingleCondition, asSingleCondition);

        Assert.Equal(valid, parsed.Validate(asSingleCondition, forceReturnAllowed));
    }

    [Fact]
    public void Parsing_counts_elements()
    {
        var parsed = new SPString();
        SPParser.Parse(_fixture.node, TalvexVars.Current, _fixture.locals, "{a}[x|y]{x} [z]", parsed, false, false);

        // The statements are "{a}" and "{x}", the blocks "[x|y]" and "[z]"; the x inside the first
        // block is plain text and not counted.
        Assert.Equal((2, 2), (parsed.TotStatements(), parsed.TotBlocks()));
        Assert.True(parsed.IsConditional());
        Assert.Equal("{a}", parsed.GetFirstStatement()!.unparsedString);
    }
}
