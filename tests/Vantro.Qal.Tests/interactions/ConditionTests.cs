/*
 * Evaluates single conditions against one prepared story state and compares the answer with a
 * table of expected results. The constructor builds that state on top of the fixture: variables,
 * items collected and removed, the previous vignette, and two bundles on the current room.
 * Bool-like conditions compare what they find with boolVal, while integer conditions compare the
 * variable with intVal through an operation. The remaining tests cover a new game and a variable
 * that does not exist, which is logged once and answers false.
 */
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Interactions;

public sealed class ConditionTests : IDisposable
{
    private readonly InteractionFixture _game = new();

    public ConditionTests()
    {
        // door open, 3 coins, the key taken and given away again, one coin held, came from the hall.
        TalvexVars.SetBool("door", true);
        TalvexVars.SetInt("coins", 3);
        // Collecting and then removing the key separates two questions: TookItem remembers that it
        // was once taken, while HasItem looks at what is held now. The order matters, since the
        // key has to end up not held.
        _game.Key.Collect();
        _game.Key.Remove();
        _game.Coin.Collect();
        SMVignette.prevVignetteGuid = "v-prev";
        // With the door open, "bundle-open" holds and "bundle-shut" fails, so the cases get one
        // bundle of each outcome. They are placed on the room because that is the current
        // vignette, where a bundle condition looks up its guid.
        _game.Room.conditionBundles =
        [
            new ConditionBundle { guid = "bundle-open", conditionSets = [Set(new Condition { type = ConditionType.BoolVar, varGuid = InteractionFixture.DoorGuid })] },
            new ConditionBundle { guid = "bundle-shut", conditionSets = [Set(new Condition { type = ConditionType.BoolVar, varGuid = InteractionFixture.DoorGuid, boolVal = false })] },
        ];
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Columns are type, guid, wanted boolVal and expected answer. A condition holds when the state
    /// equals boolVal: the key is not held, so HasItem with false gives true. Unknown items and
    /// variables break this symmetry by answering false for both values, and an unknown bundle by
    /// answering true for both.
    /// </summary>
    public static TheoryData<ConditionType, string?, bool, bool> Cases => new()
    {
        { ConditionType.BoolVar, InteractionFixture.DoorGuid, true, true },
        { ConditionType.BoolVar, InteractionFixture.DoorGuid, false, false },
        { (ConditionType)42, InteractionFixture.DoorGuid, true, true },              // unknown type: a Bool test
        { ConditionType.TookItem, "item-key", true, true },                          // taken, then removed
        { ConditionType.HasItem, "item-key", true, false },
        { ConditionType.HasItem, "item-key", false, true },
        { ConditionType.HasItem, "item-coin", true, true },
        { ConditionType.TookItem, "item-map", false, true },
        { ConditionType.PrevVignette, "v-prev", true, true },
        { ConditionType.PrevVignette, "v-start", false, true },
        { ConditionType.VignetteBundle, "bundle-open", true, true },
        { ConditionType.VignetteBundle, "bundle-shut", true, false },
        { ConditionType.VignetteBundle, "bundle-shut", false, true },
        { ConditionType.VignetteBundle, "no-such-bundle", true, true },               // a bundle the vignette lacks holds
        { ConditionType.VignetteBundle, "no-such-bundle", false, true },
        { ConditionType.TookItem, "no-such-item", false, false },                    // unknown things are false both ways
        { ConditionType.HasItem, "no-such-item", false, false },
        { ConditionType.BoolVar, "no-such-var", false, false },
        { ConditionType.IntVar, "no-such-var", false, false },
        { ConditionType.BoolVar, null, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_against_the_story_state(ConditionType type, string? varGuid, bool boolVal, bool expected)
    {
        var condition = new Condition { type = type, varGuid = varGuid, boolVal = boolVal };

        Assert.Equal(expected, condition.Evaluate());
    }

    [Theory]
    [InlineData(OperationType.Equality, 3, true)]
    [InlineData(OperationType.Equality, 4, false)]
    [InlineData(OperationType.Inequality, 4, true)]
    [InlineData(OperationType.GreaterOrEqual, 3, true)]
    [InlineData(OperationType.LessOrEqual, 2, false)]
    [InlineData(OperationType.Greater, 3, false)]
    [InlineData(OperationType.Greater, 2, true)]
    [InlineData(OperationType.Less, 4, true)]
    [InlineData(OperationType.Assign, 3, false)]
    [InlineData(OperationType.Add, 3, false)]
    [InlineData(OperationType.Substract, 3, false)]
    [InlineData(OperationType.True, 3, false)]
    [InlineData(OperationType.False, 3, false)]
    [InlineData(OperationType.Undefined, 3, false)]
    public void Int_conditions_compare_the_value_and_refuse_other_operations(OperationType operation, int intVal, bool expected)
    {
        // The variable, 3, is on the left and intVal on the right: Greater with 2 asks 3 > 2 and
        // holds, LessOrEqual with 2 asks 3 <= 2 and fails. Operations that are not comparisons
        // answer false even when the two values are equal.
        var condition = new Condition { type = ConditionType.IntVar, varGuid = InteractionFixture.CoinsGuid, operationType = operation, intVal = intVal };

        Assert.Equal(expected, condition.Evaluate());
    }

    [Fact]
    public void At_a_new_game_the_previous_vignette_is_empty_so_a_negative_test_holds_for_any_vignette()
    {
        // Drops the "v-prev" that the constructor stored, so that no previous vignette matches the
        // guid below.
        SMVignette.Reset();

        Assert.True(new Condition { type = ConditionType.PrevVignette, varGuid = "v-prev", boolVal = false }.Evaluate());
        Assert.False(new Condition { type = ConditionType.PrevVignette, varGuid = "v-prev" }.Evaluate());
    }

    [Fact]
    public void A_variable_the_project_lacks_is_reported_once_and_the_game_goes_on()
    {
        var condition = new Condition { type = ConditionType.BoolVar, varGuid = "var-gone" };

        Assert.False(condition.Evaluate());
        // The second evaluation is there so that a repeated report would show up as a second log
        // entry.
        Assert.False(condition.Evaluate());

        // Filtering by guid keeps other entries in the host's log out of the count.
        var reports = _game.Game.Host.Log.Entries.Where(e => e.message.Contains("var-gone", StringComparison.Ordinal)).ToList();
        Assert.Single(reports);
        Assert.Equal(Vantro.Platform.Logging.LogLevel.Warning, reports[0].level);
    }

    /// <summary>
    /// Leaves onceMode at its default, so a bundle built from these sets depends on the door alone.
    /// </summary>
    private static ConditionSet Set(params Condition[] conditions) => new() { conditions = [.. conditions] };
}
