/*
 * Drives conversations and descriptions through the static DialogueManager calls and simulated
 * taps, then checks the balloons, the choice list, the raised events and the interaction mode.
 * xUnit builds a new instance of the class per test, so each test works on its own
 * ConversationFixture, which Dispose releases afterwards. The usual path is to start a dialogue,
 * step the host so that frames and animations run, tap to continue, and step again before looking
 * at the screen. Where a test leaves out a step between an action and its check, the effect has to
 * be there without waiting for further frames.
 */
using Vantro.Qal.Core.Events;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Dialogues.UI;
using Vantro.Qal.Interactions;
using static Vantro.Qal.Tests.Dialogues.ConversationFixture;

namespace Vantro.Qal.Tests.Dialogues;

public sealed class ConversationTests : IDisposable
{
    private readonly ConversationFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_conversation_runs_through_a_picked_choice_a_jump_and_a_pause_to_its_end()
    {
        DialogueManager.StartDialogue(Ref(TalkGuid));
        _f.Host.Step(30);
        Assert.True(DialogueManager.hasActiveDialogue);
        Assert.Equal(["Hello there"], _f.ShownBalloons());

        // The choice list: the option without text is hidden and the others stack without a gap.
        _f.TapToContinue();
        _f.Host.Step(60);
        var choices = _f.UI.choices!;
        Assert.True(choices.GameObject.ActiveSelf);
        var buttons = choices.choiceBalloons;
        Assert.Equal([true, false, true, false], buttons.Select(b => b.GameObject.ActiveSelf));
        // Position falls as the list goes down, so the third button sits one button height plus a
        // gap of 12 below the first. A slot kept free for the hidden option would push it a
        // further button down.
        Assert.Equal(buttons[0].rt.anchoredPosition.Y - (buttons[0].rt.rect.height + 12f), buttons[2].rt.anchoredPosition.Y);

        // Clicks on the full area do nothing while the list is open; the pick is said by the player.
        _f.TapToContinue();
        Assert.True(choices.GameObject.ActiveSelf);
        _f.TapOn(buttons[2].rt);
        _f.Host.Step(30);
        Assert.False(choices.GameObject.ActiveSelf);
        // Contains rather than Equal, because earlier lines may still be on screen beside the
        // picked one.
        Assert.Contains("No thanks", _f.ShownBalloons());

        // The next click follows connection 2: a jump into another dialogue and back, one conversation throughout.
        _f.TapToContinue();
        _f.Host.Step(30);
        Assert.Contains("Inside other", _f.ShownBalloons());
        _f.TapToContinue();
        _f.Host.Step(30);
        Assert.Contains("Welcome back", _f.ShownBalloons());
        // Had the jump ended one conversation and begun another, a DialogueComplete and a second
        // DialogueStarted would be listed here.
        Assert.Equal([DialogueEventType.DialogueStarted], _f.Events);

        // The pause hides the conversation and ignores clicks for its time, then goes on.
        _f.TapToContinue();
        _f.Host.Step(30);
        Assert.True(DialogueManager._atPauseNode);
        Assert.Empty(_f.ShownBalloons());
        _f.TapToContinue();
        Assert.True(DialogueManager._atPauseNode);
        _f.Host.StepSeconds(1f);
        _f.Host.Step(30);
        Assert.False(DialogueManager._atPauseNode);
        // The exact list also proves that the balloons hidden by the pause do not come back with
        // the next line.
        Assert.Equal(["Bye"], _f.ShownBalloons());

        _f.TapToContinue();
        _f.Host.Step(30);
        Assert.False(DialogueManager.hasActiveDialogue);
        Assert.Equal([DialogueEventType.DialogueStarted, DialogueEventType.DialogueComplete], _f.Events);
        Assert.Empty(_f.ShownBalloons());
        // The end must hand input back to the player; any other mode left here would keep part of
        // the game blocked.
        Assert.Equal(Vantro.Qal.Enums.InteractMode.All, Vantro.Qal.Interactions.Interact.mode);
    }

    [Fact]
    public void A_pause_that_leads_nowhere_ends_the_conversation_after_its_time()
    {
        DialogueManager.StartDialogue(Ref(HoldGuid));
        _f.Host.Step(5);
        _f.TapToContinue();
        // The two checks bracket the pause: it still holds the conversation 1.5 s after the tap
        // and has let it end by 2.5 s, without another tap.
        _f.Host.StepSeconds(1.5f);
        Assert.True(DialogueManager.hasActiveDialogue);
        _f.Host.StepSeconds(1f);
        Assert.False(DialogueManager.hasActiveDialogue);
        Assert.Equal([DialogueEventType.DialogueStarted, DialogueEventType.DialogueComplete], _f.Events);
    }

    [Fact]
    public void An_item_node_asking_for_another_vignette_ends_the_conversation_and_goes_there_animated()
    {
        DialogueManager.StartDialogue(Ref(LeaveGuid));
        _f.Host.Step(5);
        _f.TapToContinue();
        Assert.False(DialogueManager.hasActiveDialogue);
        Assert.Equal(["Hall animated"], _f.Gotos);
        // Leaving for another vignette still raises DialogueComplete, so a listener that reacted
        // to the start gets its matching end.
        Assert.Equal([DialogueEventType.DialogueStarted, DialogueEventType.DialogueComplete], _f.Events);
    }

    [Fact]
    public void An_item_node_without_a_vignette_change_is_passed_at_once()
    {
        DialogueManager.StartDialogue(Ref(GiveGuid));
        _f.Host.Step(30);
        _f.TapToContinue();
        _f.Host.Step(30);
        // Balloons are listed newest first. A single tap leads from "Take this" to "Enjoy", so the
        // item node between them used up no tap of its own.
        Assert.Equal(["Enjoy", "Take this"], _f.ShownBalloons());
        _f.TapToContinue();
        Assert.False(DialogueManager.hasActiveDialogue);
    }

    [Fact]
    public void Lines_of_one_actor_push_the_older_balloons_down_and_off_the_screen()
    {
        DialogueManager.StartDialogue(Ref(ShoutGuid));
        _f.Host.Step(30);
        _f.TapToContinue();
        _f.Host.Step(30);
        var side = _f.UI.dialogues!._rightActor!;
        var one = side.balloons.Single(b => b.text == "One");
        var two = side.balloons.Single(b => b.text == "Two");

        // The newest hangs from the top of the page; the older one sits below it, clear of its tail.
        Assert.Equal(BalloonLayout.TopY(two.rt.sizeDelta.Y), two.rt.anchoredPosition.Y);
        // The anchored position is the balloon's middle, so half the height leads to its lower
        // edge and the tail hangs below that. With a middle at 400, a height of 100 and a tail of
        // 30, the lowest point is 320.
        var twoBottom = two.rt.anchoredPosition.Y - (two.rt.sizeDelta.Y / 2f) - two.tailHeight;
        // The older balloon's upper edge may lie up to 1 unit lower than the exact gap, but only a
        // rounding error of 0.01 higher, so the gap is never visibly undercut.
        Assert.InRange(one.rt.anchoredPosition.Y + (one.rt.sizeDelta.Y / 2f), twoBottom - BalloonLayout.Gap - 1f, twoBottom - BalloonLayout.Gap + 0.01f);
        Assert.Equal(["Two", "One"], _f.ShownBalloons());

        _f.TapToContinue();
        _f.Host.Step(30);
        Assert.Equal(["Three", "Two"], _f.ShownBalloons());
        // Checks the object found earlier, which shows that the pushed-out balloon was switched
        // off and not reused for "Three".
        Assert.False(one.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_lone_player_line_with_the_description_switch_is_a_description_and_no_conversation()
    {
        DialogueManager.StartDialogue(Ref(RemarkGuid), switchToDescrIfPlayerAlone: true);
        // No frame is stepped before these checks: the call itself decides between conversation
        // and description, and listeners hear of no start.
        Assert.False(DialogueManager.hasActiveDialogue);
        Assert.Empty(_f.Events);
        Assert.True(DialogueManager.hasOpenDescription);
        Assert.Equal("Nice hat.", _f.UI.descriptions!.descrBalloon!.text);
    }

    [Fact]
    public void A_description_stays_open_for_its_display_time_and_closes_by_itself()
    {
        var time = DialogueManager.Describe(Ref(RemarkGuid));

        // Seven letters at the default 0.08 s each plus the opening animation stay below the 1.5 s minimum.
        Assert.Equal(DescriptionsUI.MinDisplayTime, time);
        _f.Host.StepSeconds(1.4f);
        Assert.True(DialogueManager.hasOpenDescription);
        _f.Host.StepSeconds(0.2f);
        Assert.False(DialogueManager.hasOpenDescription);
        Assert.False(_f.UI.descriptions!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_description_closes_it()
    {
        DialogueManager.Describe(Ref(RemarkGuid));
        // Thirty frames are about half a second, well short of the 1.5 s minimum, so it is the tap
        // and not the timer that closes the description.
        _f.Host.Step(30);
        _f.TapOn(_f.UI.descriptions!.descrBalloon!.rt);
        Assert.False(DialogueManager.hasOpenDescription);
    }

    [Fact]
    public void Starting_a_dialogue_that_is_not_loaded_reports_it_and_changes_nothing()
    {
        DialogueManager.StartDialogue(Ref("cafe0000-0000-4000-8000-0000000000ff"));
        Assert.False(DialogueManager.hasActiveDialogue);
        Assert.Empty(_f.Events);
        Assert.True(_f.Host.Log.Contains("StartDialogue: dialogue is not loaded cafe0000-0000-4000-8000-0000000000ff"));
    }

    [Fact]
    public void A_queued_dialogue_that_is_not_loaded_gives_control_back_and_the_queue_goes_on()
    {
        // The second action can only run once the first has reported itself finished, so the
        // variable reaching 4 proves that a failed start does not stall the queue.
        var interaction = new Interaction
        {
            actions =
            [
                new IntAction { actionType = Interaction.ActionType.StartDialogue, startDialogue = Ref("cafe0000-0000-4000-8000-0000000000ff") },
                new IntAction
                {
                    actionType = Interaction.ActionType.SetVariable,
                    setVariables = [new IntSetVariable { varGuid = ConversationFixture.CoinsGuid, intVal = 4 }],
                },
            ],
        };

        interaction.Execute();
        _f.Host.Step(5);

        Assert.False(DialogueManager.hasActiveDialogue);
        Assert.Equal(Vantro.Qal.Enums.InteractMode.All, Interact.mode);
        Assert.Equal(4, Vantro.Talvex.Scripting.Vars.TalvexVars.GetInt("coins"));
        // A count left above zero would mean that an action was queued and never accounted for as
        // done.
        Assert.Equal(0, Interaction.totQueuedActions);
    }

    [Fact]
    public void A_second_tap_while_the_picked_choice_fades_is_ignored()
    {
        DialogueManager.StartDialogue(Ref(TalkGuid));
        _f.Host.Step(30);
        _f.TapToContinue();
        _f.Host.Step(60);
        var buttons = _f.UI.choices!.choiceBalloons;

        _f.TapOn(buttons[2].rt);   // "No thanks": into the other dialogue
        _f.TapOn(buttons[0].rt);   // "Yes please", tapped while the list fades out
        _f.Host.Step(30);
        _f.TapToContinue();
        _f.Host.Step(30);

        Assert.Contains("Inside other", _f.ShownBalloons());
        // The first pick alone decides the branch; a second one accepted during the fade would
        // have sent the conversation down the other answer.
        Assert.DoesNotContain("Sure", _f.ShownBalloons());
    }

    [Fact]
    public void A_resumed_conversation_goes_on_at_its_line_and_a_missing_line_is_reported()
    {
        Vantro.Talvex.Scripting.Vars.TalvexVars.SetInt("coins", 3);
        _f.Host.Step(5);

        // Resuming enters the dialogue directly at the given node, so no earlier line is replayed,
        // and it raises DialogueStarted like a normal start.
        Assert.True(DialogueManager.ResumeDialogue(TalkGuid, "back"));
        _f.Host.Step(30);
        Assert.True(DialogueManager.hasActiveDialogue);
        Assert.Equal(["Welcome back"], _f.ShownBalloons());
        Assert.Equal([DialogueEventType.DialogueStarted], _f.Events);

        // The running conversation is ended first so that the second resume begins with none
        // active.
        DialogueManager.EndDialogue(immediate: true);
        // The return value is true even though the node does not exist. The failure shows only in
        // the log and in the conversation being gone after some frames, so a caller can't take
        // true as proof that a line was found.
        Assert.True(DialogueManager.ResumeDialogue(TalkGuid, "no-such-node"));
        _f.Host.Step(30);
        Assert.False(DialogueManager.hasActiveDialogue);
        Assert.True(_f.Host.Log.Contains("The saved conversation can't be resumed"));
    }

    [Fact]
    public void Without_a_ready_dialogue_manager_no_conversation_starts()
    {
        Vantro.Platform.Objects.EngineObject.Destroy(_f.Root);
        // Gives the destruction a frame to go through before a start is tried.
        _f.Host.Step();
        DialogueManager.StartDialogue(Ref(TalkGuid));
        Assert.False(DialogueManager.hasActiveDialogue);
        Assert.Empty(_f.Events);
        Assert.True(_f.Host.Log.Contains("StartDialogue: no dialogue manager is ready in this scene"));
    }

    [Fact]
    public void Ending_a_conversation_while_choices_are_offered_takes_the_list_away()
    {
        DialogueManager.StartDialogue(Ref(TalkGuid));
        _f.TapToContinue();
        _f.Host.Step(60);
        Assert.True(_f.UI.choices!.GameObject.ActiveSelf);

        DialogueManager.EndDialogue(immediate: true);
        // Both the visible list and the isChoosing state have to be cleared by the immediate end,
        // without waiting for a fade.
        Assert.False(_f.UI.choices.GameObject.ActiveSelf);
        Assert.False(_f.UI.isChoosing);
    }
}
