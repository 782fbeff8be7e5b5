/*
 * Runs interactions against recorded links instead of the real screens, so that each test can
 * compare the exact order of calls with the resulting coins and item counts. xUnit builds a new
 * instance for each test, and the constructor installs the links before the interaction system
 * starts. Tests describe actions with the small builders at the end and pass them to Run, which
 * executes a new interaction on the shared static queue. A queue that stops is then released by
 * CompleteDialogue, an inventory event or stepped game time. Because links and queue are static,
 * Dispose has to reset them between tests.
 */
using Vantro.Platform.Timing;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;
using static Vantro.Qal.Interactions.Interaction;

namespace Vantro.Qal.Tests.Interactions;

/// <summary>The action queue on a headless runtime: order, waits on dialogues, popups and timers, and what stops them.</summary>
public sealed class InteractionQueueTests : IDisposable
{
    private readonly InteractionFixture _game = new();
    /// <summary>
    /// Answer given by the active-dialogue link. The startDialogue stub raises it for
    /// conversations, tests set it directly to hold the queue, and CompleteDialogue lowers it.
    /// </summary>
    private bool _dialogueActive;

    public InteractionQueueTests()
    {
        // Timed actions run only if the scene is a gameplay scene when their wait ends, so the
        // default here has to be Gameplay.
        GameLinks.sceneType = () => SceneType.Gameplay;
        // The lambda reads the field at each call, so a test can change the answer after setup.
        GameLinks.hasActiveDialogue = () => _dialogueActive;
        // The two dialogues differ in their speaker: "Talk" belongs to the NPC and "Aside" to the
        // player. Only a single player line can turn into a description, so the tests pick the
        // dialogue by that difference.
        var talk = new DialogueBuilder("Talk").Node(DialogueNodeType.Text, "t1", actorGuid: InteractionFixture.NpcGuid).Build();
        var aside = new DialogueBuilder("Aside").Node(DialogueNodeType.Text, "a1", actorGuid: InteractionFixture.PlayerGuid).Build();
        InteractionFixture.Pool(talk, aside);

        // A conversation (not an aside) is active from its start until the test completes it.
        InteractionLinks.startDialogue = (reference, switchToDescr) =>
        {
            _game.Calls.Add("dialogue " + reference.name + (switchToDescr ? " as description" : ""));
            _dialogueActive = !switchToDescr;
        };
        Interact.Init();
    }

    /// <summary>
    /// Resets the interaction state while the fixture still exists, then disposes the fixture.
    /// Queued actions left behind would otherwise run in the next test.
    /// </summary>
    public void Dispose()
    {
        Interact.ResetForTests();
        _game.Dispose();
    }

    [Fact]
    public void The_go_to_runs_last_after_the_dialogue_has_completed()
    {
        // The go-to stands before the dialogue in the list but has to run after it. The variable
        // change runs first and accounts for the one "refresh".
        var result = Run(SetCoins(5), Goto("v-prev"), Dialogue("Talk"));

        Assert.Equal(["refresh", "dialogue Talk"], _game.Calls);
        Assert.Equal(5, TalvexVars.GetInt("coins"));
        // The flags are complete when Execute returns: gotoVignette is already true although the
        // go-to is still waiting behind the dialogue and "goto Hall" has not been recorded.
        Assert.True(result is { setVariable: true, gotoVignette: true, startDialogue: true, vignetteRefreshed: false });
        Assert.Equal(InteractMode.DialoguesAndUI, Interact.mode);

        CompleteDialogue();

        Assert.Equal(["refresh", "dialogue Talk", "goto Hall"], _game.Calls);
        Assert.Equal(0, totQueuedActions);
    }

    [Fact]
    public void Of_two_go_tos_only_the_later_one_is_queued()
    {
        var first = Goto("v-start");
        var second = Goto("v-prev");
        // Makes the two go-tos distinguishable: a go-to that is not animated is recorded with "at
        // once", so the expected text proves that the second one ran with its own setting.
        second.isAnimatedGoto = false;

        Run(first, SetCoins(1), second);

        Assert.Equal(["refresh", "goto Hall at once"], _game.Calls);
    }

    [Fact]
    public void Ignoring_go_tos_drops_them_but_dialogues_still_run_as_conversations()
    {
        // "Aside" is a lone player line, yet it must be recorded without "as description",
        // although the go-to behind it is dropped.
        var result = Run(ExecuteMode.IgnoreGoto, Dialogue("Aside"), Goto("v-prev"));

        Assert.False(result.gotoVignette);
        Assert.True(result.startDialogue);
        Assert.Equal(["dialogue Aside"], _game.Calls);
        // The end of the dialogue would release a waiting go-to. The unchanged list shows that it
        // was never queued, not merely delayed.
        CompleteDialogue();
        Assert.Equal(["dialogue Aside"], _game.Calls);
    }

    [Fact]
    public void A_lone_player_line_becomes_a_description_unless_an_item_is_taken_before_the_next_timed_action()
    {
        // A description leaves the active flag down, so the queue does not wait and the "refresh"
        // of the variable change follows within the same Run.
        Run(Dialogue("Aside"), SetCoins(2));
        Assert.Equal(["dialogue Aside as description", "refresh"], _game.Calls);

        _game.Calls.Clear();
        var timedTake = Take("item-coin");
        // The search for a take stops at the first timed action, so this take does not count and
        // the line stays a description. The take itself is still waiting, hence no "refresh".
        timedTake.isTimerBased = true;
        Run(Dialogue("Aside"), timedTake);
        Assert.Equal(["dialogue Aside as description"], _game.Calls);

        _game.Calls.Clear();
        // An untimed take behind the line makes it a conversation. The queue now waits, and the
        // key arrives with its "refresh" only after CompleteDialogue.
        Run(Dialogue("Aside"), Take("item-key"));
        Assert.Equal(["dialogue Aside"], _game.Calls);
        CompleteDialogue();
        Assert.Equal(["dialogue Aside", "refresh"], _game.Calls);
        Assert.Equal(1, _game.Key.totInInventory);
    }

    [Fact]
    public void Next_waits_while_a_dialogue_is_active_and_resumes_on_its_end()
    {
        // Raised before Run, so the queue is blocked by a dialogue that the interaction did not
        // start itself.
        _dialogueActive = true;

        Run(SetCoins(7));

        Assert.Equal(0, TalvexVars.GetInt("coins"));
        Assert.Equal(1, totQueuedActions);
        // The event resumes the queue synchronously; no frame has to be stepped before the coins
        // are checked.
        CompleteDialogue();
        Assert.Equal(7, TalvexVars.GetInt("coins"));
    }

    [Fact]
    public void A_take_with_a_popup_waits_for_the_last_popup_while_the_inventory_shows_them()
    {
        // Tells the queue that popups will be announced, so a take must wait for
        // LastItemPopupShown before the next action.
        InteractionLinks.hasItemPopups = () => true;

        var result = Run(Take("item-key"), SetCoins(3), Take("item-map"));

        Assert.True(result is { takeItem: true, itemPopup: true });   // a later take without popup does not hide the first one's
        Assert.Equal(0, TalvexVars.GetInt("coins"));
        // Plays the inventory's part by hand. This one event releases the variable change and then
        // the take of the map.
        Notifier.DispatchInventoryEvent(InventoryEventType.LastItemPopupShown, null);
        Assert.Equal(3, TalvexVars.GetInt("coins"));
        Assert.Equal(1, _game.Map.totInInventory);
    }

    [Fact]
    public void A_take_without_popup_resumed_from_inside_its_own_announcement_keeps_the_order()
    {
        // The inventory answers a take without popup at once, while the take action is still running.
        InteractionLinks.hasItemPopups = () => true;
        // Answers from inside the ItemTaken dispatch, so the queue is told to go on before the
        // take action has returned.
        Notifier.OnInventoryEvent += (type, item) =>
        {
            _game.Calls.Add(type + " " + item?.name);
            if (type == InventoryEventType.ItemTaken && item is { showPopupOnTake: false })
            {
                Notifier.DispatchInventoryEvent(InventoryEventType.LastItemPopupShown, item);
            }
        };

        Run(Take("item-coin"), SetCoins(1), Remove("item-coin"));

        // Each of the three actions refreshes once. The later two run nested inside the take: the
        // variable change refreshes, the removal announces itself and refreshes, and only then
        // does the take reach its own refresh, which is the last entry.
        Assert.Equal(["ItemTaken Coin", "LastItemPopupShown Coin", "refresh", "ItemRemoved Coin", "refresh", "refresh"], _game.Calls);
        Assert.Equal(0, totQueuedActions);
    }

    [Fact]
    public void A_take_at_the_maximum_takes_nothing_refreshes_nothing_and_goes_on()
    {
        // Puts the key at its maximum of one before the interaction asks for another.
        _game.Key.Collect();

        var result = Run(Take("item-key", "item-none"), SetCoins(4));

        // The flag reports items really taken, not the presence of a take action. With nothing
        // taken there is also no popup to wait for, so the queue reaches the variable change.
        Assert.False(result.takeItem);
        Assert.Equal(1, _game.Key.totInInventory);
        Assert.Equal(["refresh"], _game.Calls);   // only the variable change
        Assert.Equal(4, TalvexVars.GetInt("coins"));
    }

    [Fact]
    public void A_removal_of_an_item_held_twice_removes_one_and_a_removal_of_nothing_does_not_refresh()
    {
        _game.Coin.Collect();
        _game.Coin.Collect();

        // One removal action lowers the count by one, from 2 to 1, and does not empty the stack.
        Assert.True(Run(Remove("item-coin")).removeItem);
        Assert.Equal(1, _game.Coin.totInInventory);

        // Drops the "refresh" of the successful removal, so that the empty list below speaks for
        // the second removal alone.
        _game.Calls.Clear();
        Assert.False(Run(Remove("item-map")).removeItem);
        Assert.Empty(_game.Calls);
    }

    [Fact]
    public void Without_refresh_mode_the_actions_do_not_refresh_the_vignette()
    {
        // Both actions would normally add a "refresh". The mode suppresses only that; the variable
        // and the item still change.
        Run(ExecuteMode.DontRefreshVignette, SetCoins(2), Take("item-map"));

        Assert.Empty(_game.Calls);
        Assert.Equal(2, TalvexVars.GetInt("coins"));
        Assert.Equal(1, _game.Map.totInInventory);
    }

    [Fact]
    public void A_blocking_timed_action_waits_on_game_time_and_blocks_input_until_it_runs()
    {
        var timed = SetCoins(9);
        timed.isTimerBased = true;
        timed.timerDuration = 0.5f;
        var timerEvents = new List<string>();
        Notifier.OnActionTimerEvent += (type, blocking) => timerEvents.Add(type + (blocking ? " blocking" : ""));
        Notifier.DispatchAppEvent(AppEventType.SceneLoadedAndReady);

        // The two values show the order: coins would end at 9 if the untimed change did not wait
        // for the timed one.
        Run(timed, SetCoins(10));

        Assert.Equal(["Start blocking"], timerEvents);
        Assert.True(Interact.blockedByTimer);
        Assert.False(Interact.sceneAllowed);

        Time.TimeScale = 0;   // the pause menu stops game time: the wait stops too
        // Sixty frames pass with game time stopped, so the wait must not advance and coins stay at
        // 0.
        _game.Game.Host.Step(60);
        Assert.Equal(0, TalvexVars.GetInt("coins"));

        Time.TimeScale = 1;
        // 0.6 s is just over the 0.5 s wait, so the timer ends within this step and the queue
        // continues at once.
        _game.Game.Host.StepSeconds(0.6f);
        Assert.Equal(["Start blocking", "End blocking"], timerEvents);
        Assert.False(Interact.blockedByTimer);
        Assert.Equal(10, TalvexVars.GetInt("coins"));   // the timed change, then the next action
    }

    [Fact]
    public void Leaving_the_vignette_stops_the_timer_drops_its_action_and_clears_the_block()
    {
        var timed = SetCoins(9);
        timed.isTimerBased = true;
        Run(timed, SetCoins(10));
        Assert.True(Interact.blockedByTimer);

        // The exit cancels the wait, so the second that follows must not apply the 9. The change
        // to 10 behind it is neither run nor dropped.
        Notifier.DispatchVignetteEvent(VignetteEventType.Exit, _game.Room);
        _game.Game.Host.StepSeconds(1f);

        Assert.False(Interact.blockedByTimer);
        Assert.Equal(0, TalvexVars.GetInt("coins"));
        Assert.Equal(1, totQueuedActions);   // the rest of the queue stays until the next execution
        // The left-over change to 10 runs ahead of the new one, which is why coins end at 1.
        Run(SetCoins(1));
        Assert.Equal(1, TalvexVars.GetInt("coins"));
    }

    [Fact]
    public void A_timer_that_ends_outside_a_gameplay_scene_runs_nothing_and_reset_empties_the_queue()
    {
        var timed = SetCoins(9);
        timed.isTimerBased = true;
        _dialogueActive = true;
        Run(SetCoins(3));
        // Lowers the flag without sending the completion event, so the change to 3 stays queued
        // until the next Run picks it up.
        _dialogueActive = false;
        Run(timed);   // runs the waiting change, then the timed one starts waiting

        // The scene changes while the timer is waiting. When the wait ends the change to 9 is not
        // applied, and coins keep the 3 from before.
        GameLinks.sceneType = () => SceneType.MainMenu;
        _game.Game.Host.StepSeconds(1f);
        Assert.Equal(3, TalvexVars.GetInt("coins"));

        // Blocks the queue again so that Reset has a waiting action to remove.
        _dialogueActive = true;
        Run(SetCoins(4));
        Reset();
        Assert.Equal(0, totQueuedActions);
    }

    /// <summary>
    /// The rows show what ends the leading part: a dialogue or a wait above zero stops it, while
    /// go-tos and takes are skipped and the changes behind them still apply. In the last row A and
    /// the zero-wait B apply, then C with 0.65 s stops the rest.
    /// </summary>
    [Theory]
    [InlineData(new[] { "set A", "dialogue", "set B" }, new[] { "A" })]
    [InlineData(new[] { "timed set A", "set B" }, new string[0])]
    [InlineData(new[] { "set A", "goto", "take", "set B" }, new[] { "A", "B" })]
    [InlineData(new[] { "set A", "timed0 set B", "timed set C", "set D" }, new[] { "A", "B" })]
    public void Startup_execution_applies_only_the_leading_variable_changes(string[] actions, string[] applied)
    {
        var interaction = new Interaction { actions = [.. actions.Select(Parse)] };
        TalvexVars.SetInt("coins", 0);

        var result = interaction.ExecuteStartupSetVariablesOnly();
        _game.Game.Host.Step();   // a zero wait still passes through the timer

        // No flag is set even when variables changed, so a caller cannot read the startup changes
        // from the result.
        Assert.Equal(default, result);
        // Each applied change adds 1, so coins equal the number of changes that ran; the letters
        // in the rows are only labels.
        Assert.Equal(applied.Length, TalvexVars.GetInt("coins"));
        Assert.Equal(0, _game.Key.totInInventory);
        Assert.DoesNotContain(_game.Calls, c => c.StartsWith("goto", StringComparison.Ordinal) || c.StartsWith("dialogue", StringComparison.Ordinal));
    }

    [Fact]
    public void A_combination_set_for_any_item_never_removes_it_and_one_for_its_item_does()
    {
        _game.Coin.Collect();
        var anyItem = new CombinationSet { inventoryItemGuid = "" };
        var keyOnly = new CombinationSet { inventoryItemGuid = "item-key" };
        var coinOnly = new CombinationSet { inventoryItemGuid = "item-coin" };

        // The key's set comes first but does not match the coin, so the search goes on to the set
        // for any item, which leaves the coin in the inventory.
        Assert.Same(anyItem.interaction, CombinationSet.EvaluateCombination([keyOnly, anyItem], _game.Coin));
        Assert.Equal(1, _game.Coin.totInInventory);

        // Sets are tried in list order, so the coin's own set wins over the later one for any item
        // and uses up the coin.
        Assert.Same(coinOnly.interaction, CombinationSet.EvaluateCombination([keyOnly, coinOnly, anyItem], _game.Coin));
        Assert.Equal(0, _game.Coin.totInInventory);
        // With no matching set, or no sets at all, the result is null rather than an exception.
        Assert.Null(CombinationSet.EvaluateCombination([keyOnly], _game.Coin));
        Assert.Null(CombinationSet.EvaluateCombination([], _game.Coin));
    }

    [Fact]
    public void Interaction_sets_choose_the_first_that_holds_and_peeking_records_nothing()
    {
        var closed = new InteractionSet { conditions = [new Condition { type = ConditionType.BoolVar, varGuid = InteractionFixture.DoorGuid }] };
        var once = new InteractionSet { onceMode = OnceMode.FirstTime };
        var fallback = new InteractionSet();

        List<InteractionSet> sets = [closed, once, fallback];

        // Peeking comes first on purpose: had it recorded the first-time set as used, the next
        // line would already return the fallback.
        Assert.Same(fallback.interaction, InteractionSet.PeekInteraction(sets));   // the first-time set has never held
        Assert.Same(once.interaction, InteractionSet.EvaluateInteraction(sets));
        Assert.Same(fallback.interaction, InteractionSet.EvaluateInteraction(sets));
        // ignoreOnce lets the first-time set be chosen again although it has been used.
        Assert.Same(once.interaction, InteractionSet.EvaluateInteraction(sets, ignoreOnce: true));
        Assert.Null(InteractionSet.EvaluateInteraction([closed]));
        Assert.Null(InteractionSet.PeekInteraction([]));
    }

    [Fact]
    public void Describes_itself_and_its_descriptions()
    {
        var interaction = new Interaction
        {
            hasDescription = true,
            description = DialogueBuilder.Ref("Talk"),
            hasDescriptionOnce = true,
            actions = [SetCoins(1), Goto("v-prev")],
        };

        Assert.Equal("Interaction ► hasDescription: True - hasDescriptionOnce: False\n  0) SetVariable\n  1) GotoVignette", interaction.ToString());
        // The interaction has a description dialogue, but only StartDialogue actions count here.
        Assert.False(interaction.HasStartDialogue());
        Assert.True(new Interaction { actions = [Dialogue("Talk")] }.HasStartDialogue());
    }

    /// <summary>
    /// Sets an absolute value, so the final number of coins tells which change ran last.
    /// </summary>
    private static IntAction SetCoins(int value) => new()
    {
        actionType = ActionType.SetVariable,
        setVariables = [new IntSetVariable { varGuid = InteractionFixture.CoinsGuid, intVal = value }],
    };

    private static IntAction Goto(string guid) => new() { actionType = ActionType.GotoVignette, gotoGuid = guid };

    private static IntAction Dialogue(string name) => new() { actionType = ActionType.StartDialogue, startDialogue = DialogueBuilder.Ref(name) };

    private static IntAction Take(params string[] guids) => new() { actionType = ActionType.TakeItem, inventoryItemsGuids = [.. guids] };

    private static IntAction Remove(params string[] guids) => new() { actionType = ActionType.RemoveItem, inventoryItemsGuids = [.. guids] };

    // "set X" adds 1 to coins; "timed" waits 0.65 s, "timed0" has a zero wait.
    private static IntAction Parse(string text)
    {
        var words = text.Split(' ');
        var isTimed = words[0].StartsWith("timed", StringComparison.Ordinal);
        // A timed text has its verb in the second word: "timed0 set B" splits into "timed0", "set"
        // and "B", and "set" falls to the default arm.
        var action = words[isTimed ? 1 : 0] switch
        {
            "dialogue" => Dialogue("Talk"),
            "goto" => Goto("v-prev"),
            "take" => Take("item-key"),
            _ => new IntAction
            {
                actionType = ActionType.SetVariable,
                setVariables = [new IntSetVariable { varGuid = InteractionFixture.CoinsGuid, intVal = 1, operationType = OperationType.Add }],
            },
        };
        action.isTimerBased = isTimed;
        action.timerDuration = words[0] == "timed0" ? 0 : 0.65f;
        return action;
    }

    private static ExecutedActions Run(params IntAction[] actions) => Run(ExecuteMode.Default, actions);

    /// <summary>
    /// Each call makes a new interaction, but the queue is static: actions left waiting by an
    /// earlier Run are still there and go first.
    /// </summary>
    private static ExecutedActions Run(ExecuteMode mode, params IntAction[] actions) => new Interaction { actions = [.. actions] }.Execute(mode);

    private void CompleteDialogue()
    {
        // The flag has to fall before the event goes out, because the resumed queue asks whether a
        // dialogue is active and would otherwise go on waiting.
        _dialogueActive = false;
        Notifier.DispatchDialogueEvent(DialogueEventType.DialogueComplete);
    }
}
