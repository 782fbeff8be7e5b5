/*
 * Checks how a ConditionSet combines its conditions with its once rule, and when a success is
 * recorded in SMConditionSet. Each test builds sets on the "door" variable, evaluates them several
 * times, then reads the stored count to tell a failed condition from a once rule that refused. The
 * same machinery is tried through bundles, in peek mode, and with vignette entrances in place of
 * the count. The sets, the save state and the current room share static state that the fixture
 * sets up for each test.
 */
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Interactions;

public sealed class ConditionSetTests : IDisposable
{
    private readonly InteractionFixture _game = new();

    /// <summary>
    /// The _game initializer runs before this body, so the variable "door" already exists when it
    /// is set to true.
    /// </summary>
    public ConditionSetTests() => TalvexVars.SetBool("door", true);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(OnceMode.None, new[] { true, true, true })]
    [InlineData(OnceMode.FirstTime, new[] { true, false, false })]
    [InlineData(OnceMode.AfterFirstTime, new[] { false, true, true })]
    [InlineData(OnceMode.Timed, new[] { false, true, true })]
    public void Once_rules_read_the_count_of_successes_including_the_current_one(OnceMode onceMode, bool[] expected)
    {
        var set = DoorIsOpen(onceMode);

        // ToArray forces the three evaluations to run now and in order. Each one raises the count,
        // so FirstTime sees 1, 2, 3 and answers true, false, false.
        var results = expected.Select(_ => set.Evaluate()).ToArray();

        Assert.Equal(expected, results);
        // The count is 3 even where the set answered false: it grows when the conditions hold,
        // whatever the once rule then says.
        Assert.Equal(3, SMConditionSet.TotTimesEvaluatedAsTrue(set));
    }

    [Fact]
    public void Failed_evaluations_are_not_counted_and_ignoring_the_once_rule_counts_nothing()
    {
        var set = DoorIsOpen(OnceMode.FirstTime);
        TalvexVars.SetBool("door", false);
        Assert.False(set.Evaluate());
        Assert.Equal(0, SMConditionSet.TotTimesEvaluatedAsTrue(set));

        TalvexVars.SetBool("door", true);
        // With ignoreOnce the answer is the conditions alone and the count stays 0, so the plain
        // evaluation at the end is still the first success and returns true.
        Assert.True(set.Evaluate(ignoreOnce: true));
        Assert.True(set.Evaluate(ignoreOnce: true));
        Assert.Equal(0, SMConditionSet.TotTimesEvaluatedAsTrue(set));
        Assert.True(set.Evaluate());
    }

    [Fact]
    public void Peek_mode_records_nothing_and_reads_the_stored_count()
    {
        var set = DoorIsOpen(OnceMode.FirstTime);

        Assert.False(set.Evaluate(isPeekMode: true));   // never succeeded: a first-time set peeks false
        Assert.True(set.Evaluate());
        Assert.True(set.Evaluate(isPeekMode: true));    // succeeded exactly once
        Assert.True(set.Evaluate(isPeekMode: true));
        // Peeks compare the stored count as it is, without adding the current success: 0 fails the
        // first-time rule and 1 passes it. After three peeks and one real evaluation the count is
        // therefore 1.
        Assert.Equal(1, SMConditionSet.TotTimesEvaluatedAsTrue(set));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_empty_set_answers_the_configuration_and_counts_a_success_like_any_other(bool emptyIsTrue, bool expected)
    {
        // AData.I is static, and every new fixture installs a fresh AData, so this setting does
        // not carry over into the next test's setup.
        AData.I!.evaluateEmptyConditionSetAsTrue = emptyIsTrue;
        var set = new ConditionSet();

        Assert.Equal(expected, set.Evaluate());
        Assert.Equal(expected ? 1 : 0, SMConditionSet.TotTimesEvaluatedAsTrue(set));
    }

    [Fact]
    public void Conditions_after_the_first_false_one_are_not_evaluated_so_a_later_bundle_records_nothing()
    {
        // This set serves as a probe: its count rises only if the bundle condition, second in the
        // list, is really evaluated.
        var inner = DoorIsOpen(OnceMode.None);
        _game.Room.conditionBundles = [new ConditionBundle { guid = "bundle", conditionSets = [inner] }];
        var set = new ConditionSet
        {
            conditions =
            [
                new Condition { type = ConditionType.HasItem, varGuid = "item-key" },
                new Condition { type = ConditionType.VignetteBundle, varGuid = "bundle" },
            ],
        };

        Assert.False(set.Evaluate());
        Assert.Equal(0, SMConditionSet.TotTimesEvaluatedAsTrue(inner));

        // With the key held, the first condition passes, evaluation goes on to the bundle, and the
        // inner set records its first success.
        _game.Key.Collect();
        Assert.True(set.Evaluate());
        Assert.Equal(1, SMConditionSet.TotTimesEvaluatedAsTrue(inner));
    }

    [Fact]
    public void A_bundle_stops_at_its_first_failing_set_and_applies_each_sets_once_rule()
    {
        var first = DoorIsOpen(OnceMode.FirstTime);
        var second = DoorIsOpen(OnceMode.None);
        var bundle = new ConditionBundle { conditionSets = [first, second] };

        Assert.True(bundle.Evaluate());
        Assert.False(bundle.Evaluate());   // the first-time set no longer holds
        // On the second run the first set's conditions hold again, so its count reaches 2 and its
        // first-time rule fails. The bundle stops there, which leaves the second set at 1.
        Assert.Equal(2, SMConditionSet.TotTimesEvaluatedAsTrue(first));
        Assert.Equal(1, SMConditionSet.TotTimesEvaluatedAsTrue(second));
        // A bundle without sets has nothing that can fail, so it holds; an empty ConditionSet asks
        // the configuration instead.
        Assert.True(new ConditionBundle().Evaluate());
    }

    [Theory]
    [InlineData(OnceMode.None, 1, true)]
    [InlineData(OnceMode.None, 3, true)]
    [InlineData(OnceMode.FirstTime, 0, false)]
    [InlineData(OnceMode.FirstTime, 1, true)]
    [InlineData(OnceMode.FirstTime, 2, false)]
    [InlineData(OnceMode.AfterFirstTime, 1, false)]
    [InlineData(OnceMode.AfterFirstTime, 2, true)]
    [InlineData(OnceMode.Timed, 2, true)]
    public void Object_visibility_reads_the_once_rule_from_the_vignettes_entrances_and_records_nothing(OnceMode onceMode, int entrances, bool expected)
    {
        for (var i = 0; i < entrances; i++)
        {
            // Each call adds one entrance to the room, which is also the current vignette.
            // FirstTime then holds at exactly 1 entrance, and AfterFirstTime from 2 on.
            SMVignette.RecordEntrance(_game.Room);
        }

        var set = DoorIsOpen(onceMode);

        Assert.Equal(expected, set.Evaluate(onceAsTotTimesVignetteEntered: true));
        // Asking again gives the same answer because the entrances are only read, and the set's
        // own count stays at 0.
        Assert.Equal(expected, set.Evaluate(onceAsTotTimesVignetteEntered: true));
        Assert.Equal(0, SMConditionSet.TotTimesEvaluatedAsTrue(set));
    }

    [Fact]
    public void Describes_itself_with_its_guid_once_mode_and_condition_types()
    {
        var set = new ConditionSet { guid = "set-1", onceMode = OnceMode.FirstTime, conditions = [new Condition(), new Condition { type = ConditionType.IntVar }] };

        Assert.Equal("ConditionSet set-1 ► onceMode: FirstTime\n  0) VignetteBundle\n  1) IntVar", set.ToString());
        // The constructor argument is a number of conditions to create, not a list capacity.
        Assert.Equal(2, new ConditionSet(2).conditions.Count);
    }

    /// <summary>
    /// boolVal is left at its default of true, so the condition holds exactly while "door" is true.
    /// </summary>
    private static ConditionSet DoorIsOpen(OnceMode onceMode) => new()
    {
        onceMode = onceMode,
        conditions = [new Condition { type = ConditionType.BoolVar, varGuid = InteractionFixture.DoorGuid }],
    };
}
