/*
 * Writes a small JSON episode asset into the test game's content, loads it back through
 * ResourceStore, and checks the nested interaction set field by field. The content has to be
 * written before Load runs, because the store looks the asset up by its id. Enum fields are
 * authored as numbers, so the assertions pin those numbers to their members as well as the field
 * names.
 */
using Vantro.Platform.Resources;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using static Vantro.Qal.Interactions.Interaction;

namespace Vantro.Qal.Tests.Interactions;

/// <summary>Interaction records as authors write them, read through the resource store like every configuration asset.</summary>
public sealed class AuthoredInteractionTests : IDisposable
{
    private readonly InteractionFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_authored_interaction_set_reads_with_its_conditions_actions_and_numbered_kinds()
    {
        _game.Game.WriteContent("-AEpisodeData.json", """
            { "inventoryCombinations": [ { "items": [ { "guid": "item-key" }, { "guid": "" } ], "interactions": [ {
                "guid": "set-1", "onceMode": 1,
                "conditions": [ { "type": 4, "varGuid": "var-coins", "intVal": 2, "operationType": 5 }, { "type": 2, "varGuid": "item-key", "boolVal": false } ],
                "interaction": { "hasDescription": true, "description": { "guid": "dlg-Talk" }, "actions": [
                  { "actionType": 5, "setVariables": [ { "varGuid": "var-coins", "intVal": 3, "operationType": 10 } ] },
                  { "actionType": 1, "gotoGuid": "v-prev", "isAnimatedGoto": false, "isTimerBased": true, "timerDuration": 1.5 } ] } } ] } ] }
            """);

        var set = ResourceStore.Current.Load<AEpisodeData>(ResourceId.EpisodeData)!.inventoryCombinations[0].interactions[0];

        Assert.Equal(("set-1", OnceMode.FirstTime), (set.guid, set.onceMode));
        Assert.Equal([ConditionType.IntVar, ConditionType.HasItem], set.conditions.Select(c => c.type));
        // Operation 5 reads as GreaterOrEqual. The first condition has no boolVal in the JSON, so
        // the true here is the default that survives loading, while the second condition's
        // authored false replaces it.
        Assert.Equal((OperationType.GreaterOrEqual, 2, true), (set.conditions[0].operationType, set.conditions[0].intVal, set.conditions[0].boolVal));
        Assert.False(set.conditions[1].boolVal);
        Assert.True(set.interaction.HasDescription());
        Assert.Equal([ActionType.SetVariable, ActionType.GotoVignette], set.interaction.actions.Select(a => a.actionType));
        Assert.Equal(OperationType.Add, set.interaction.actions[0].setVariables[0].operationType);
        var go = set.interaction.actions[1];
        // hasBlockingTimer is not in the JSON, so the last true comes from the action's own code,
        // not from authored data.
        Assert.Equal(("v-prev", false, true, 1.5f, true), (go.gotoGuid, go.isAnimatedGoto, go.isTimerBased, go.timerDuration, go.hasBlockingTimer));
    }
}
