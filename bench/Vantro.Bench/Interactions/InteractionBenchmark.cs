/*
 * Setup builds one small story state by hand: a door flag that is true, 3 coins, a collected key
 * and a current vignette, put into static holders such as TalvexData, AData and AEpisodeData. The
 * condition sets and the interaction name variables and items by guid only, so that state must be
 * installed before a benchmark runs. One benchmark evaluates the prepared sets, the other executes
 * the prepared interaction. Cleanup clears the static holders and then disposes the host.
 */
using BenchmarkDotNet.Attributes;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Scripting.Vars;
using static Vantro.Qal.Interactions.Interaction;

namespace Vantro.Bench.Interactions;

/// <summary>
/// Story-state decisions: a vignette refresh that decides the visibility of 50 objects (each a
/// condition set of a Bool, an Int and a held-item test, once rule read from the entrances), and one
/// tap's interaction of three variable changes run through the action queue.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class InteractionBenchmark
{
    private readonly List<ConditionSet> _visibility = [];
    private HeadlessHost? _host;
    private Interaction _interaction = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // Bools and ints live in separate value lists, so both variables have index 0: the door
        // reads boolVals[0] and the coins read intVals[0].
        var vars = new TalvexVars
        {
            globalVars =
            [
                new DialogueVar { type = DialogueVarType.Bool, id = "door", guid = "v-door", index = 0 },
                new DialogueVar { type = DialogueVarType.Int, id = "coins", guid = "v-coins", index = 0 },
            ],
            boolVals = [true],
            intVals = [3],
        };
        var data = new TalvexData { vars = vars };
        TalvexData.Install(data);
        data.RefreshOnProjectLoaded();

        var key = new InventoryItemData { guid = "item-key", name = "Key" };
        AData.I = new AData();
        AEpisodeData.I = new AEpisodeData { inventoryItems = [key] };
        // The HasItem condition below asks for this guid, so the key is collected before any set
        // is evaluated.
        key.Collect();
        var vignette = new GameObject("Room").AddComponent<Vignette>();
        vignette.resourceData = new VignetteResource { resourceId = "Room", guid = "v-room" };
        Vignette.currVignette = vignette;

        for (var i = 0; i < 50; i++)
        {
            // The coin threshold cycles through 0 to 4 against a stored 3. For i = 4 the set asks
            // for 3 >= 4, which is false, so the coin test fails in 10 of the 50 sets and holds in
            // the other 40.
            _visibility.Add(new ConditionSet
            {
                onceMode = (OnceMode)(i % 3),
                conditions =
                [
                    new Condition { type = ConditionType.BoolVar, varGuid = "v-door" },
                    new Condition { type = ConditionType.IntVar, varGuid = "v-coins", operationType = Qal.Enums.OperationType.GreaterOrEqual, intVal = i % 5 },
                    new Condition { type = ConditionType.HasItem, varGuid = "item-key" },
                ],
            });
        }

        var change = new IntAction
        {
            actionType = ActionType.SetVariable,
            setVariables = [new IntSetVariable { varGuid = "v-coins", intVal = 1, operationType = Qal.Enums.OperationType.Add }],
        };
        // The same action object stands in the list three times, and each one adds 1 to the coins.
        // Nothing resets the variable between invocations.
        _interaction = new Interaction { actions = [change, change, change] };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        TalvexVars.Unload();
        TalvexData.Install(null!);
        AData.I = null;
        AEpisodeData.I = null;
        _host?.Dispose();
    }

    [Benchmark]
    public int VisibilityOf50Objects()
    {
        var visible = 0;
        foreach (var set in _visibility)
        {
            if (set.Evaluate(onceAsTotTimesVignetteEntered: true))
            {
                visible++;
            }
        }

        return visible;
    }

    [Benchmark]
    public ExecutedActions ThreeVariableChangesThroughTheQueue() => _interaction.Execute();
}
