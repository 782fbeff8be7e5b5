/*
 * Checks how dialogue and description UI is measured, placed, drawn and closed. Some tests call
 * the layout functions of BalloonLayout and DescriptionsUI with plain numbers; the others run a
 * dialogue or description in a ConversationFixture and read positions, scales or draw commands
 * from the result. Episode settings and the current vignette are shared static state, so tests set
 * them before the call that reads them. Events sent through the notifiers stand for player input,
 * inventory changes and variable changes.
 */
using System.Numerics;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Input;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Dialogues.UI;
using Vantro.Qal.Enums;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Scripting.References;
using static Vantro.Qal.Tests.Dialogues.ConversationFixture;

namespace Vantro.Qal.Tests.Dialogues;

public sealed class DisplayTests : IDisposable
{
    private readonly ConversationFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Accented letters, spaces and punctuation don't count: in "Àb-9 ?" only b and 9 remain, which
    /// gives 2. Null and empty text both give 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("Hi!", 2)]
    [InlineData("ABC def 123", 9)]
    [InlineData("Àb-9 ?", 2)]
    public void Description_length_counts_letters_a_to_z_and_digits(string? text, int expected) =>
        Assert.Equal(expected, DescriptionsUI.GetWordLength(text));

    [Fact]
    public void A_description_lasts_its_opening_plus_the_time_per_letter_when_that_exceeds_the_minimum()
    {
        AData.I!.descriptionDuration = 1f;
        var time = DialogueManager.DoDescribe("Hi!");
        // At 1 s per letter the two letters of "Hi!" take 2 s, plus 0.35 s for the opening. The
        // 2.35 s exceed the 1.5 s minimum and are therefore returned unchanged.
        Assert.Equal(0.35f + 2f, time, 3);
    }

    [Theory]
    [InlineData(-200f, -1f)]
    [InlineData(200f, 1f)]
    public void The_description_balloon_turns_its_tail_towards_the_point_and_stays_inside_the_page(float x, float tailScaleX)
    {
        DialogueManager.DoDescribe("Look");
        var balloon = _f.UI.descriptions!.descrBalloon!;
        // The point at height 500 is too high for the balloon, so the vertical position must be
        // clamped to the page's top margin. A point left of the middle gets a mirrored tail set
        // right of the balloon's origin, a point on the right the unmirrored tail.
        balloon.Say(new Vector2(x, 500f), "Look up");

        Assert.Equal(tailScaleX, balloon.pointer!.LocalScale.X);
        Assert.Equal(tailScaleX < 0f, balloon.pointer.anchoredPosition.X > 0f);
        Assert.Equal(BalloonLayout.Page.YMax - BalloonLayout.PageMargin - balloon.rt.rect.height, balloon.rt.anchoredPosition.Y);
        var page = BalloonLayout.Page;
        Assert.InRange(balloon.rt.anchoredPosition.X, page.XMin + BalloonLayout.PageMargin, page.XMax - BalloonLayout.PageMargin - balloon.rt.rect.width);
    }

    /// <summary>
    /// Null selects the branch that sends a press instead of a vignette event.
    /// </summary>
    [Theory]
    [InlineData(VignetteEventType.Exit)]
    [InlineData(null)]
    public void A_press_on_the_vignette_or_leaving_it_closes_the_description(VignetteEventType? vignetteEvent)
    {
        var vignette = CurrentVignette(ActorPosition.Left);
        DialogueManager.DoDescribe("Look");
        Assert.True(DialogueManager.hasOpenDescription);
        if (vignetteEvent is { } type)
        {
            Notifier.DispatchVignetteEvent(type, vignette);
        }
        else
        {
            var press = new MouseData();
            // Only the button going down is sent; closing must not wait for a release.
            press.Set(ClickType.MouseDown, false, null);
            Notifier.DispatchVignetteInteraction(press, vignette, null);
        }

        Assert.False(DialogueManager.hasOpenDescription);
    }

    /// <summary>
    /// The scale is the room, 520 less the floor, divided by the list's height and held between 0.7
    /// and 1. Room 420 for 300 stays at 1, and 120 / 300 = 0.4 is raised to 0.7. Zero height must
    /// give 1 and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(300f, 100f, 1f)] // the list's foot (220) stays above a floor at 100
    [InlineData(300f, 310f, 0.7f)] // room 210 for 300: drawn at 0.7
    [InlineData(300f, 400f, 0.7f)] // almost no room: never smaller than the smallest share
    [InlineData(0f, 400f, 1f)] // an empty list
    public void A_choice_list_too_tall_for_the_room_above_the_faces_is_drawn_smaller(float height, float floor, float expected)
    {
        // The reference page: its top is at 540, the list hangs from 20 below it.
        Assert.Equal(expected, BalloonLayout.ChoiceScale(height, floor), 3);
    }

    [Theory]
    [InlineData(false, 100f, 0f, 300f)] // the face's line is below the button's foot: nothing to keep clear of
    [InlineData(false, 300f, 0f, -122f)] // below the line, over the face: the button ends 110 + 12 short of its middle
    [InlineData(false, 300f, -350f, 300f)] // the face at the list's own edge: no room to keep clear, the edge stays
    [InlineData(true, 300f, 0f, 122f)] // a list on the right starts after the face
    [InlineData(false, 300f, 500f, 300f)] // a face beside the button, not under it
    public void A_choice_button_below_a_face_ends_before_it(bool fromRight, float faceLine, float faceX, float expected)
    {
        // The result is the edge that faces the other side: xMax for a list on the left, xMin for
        // one on the right. With the face at 0 this gives 0 - 122 = -122 or 0 + 122 = 122. A face
        // at -350 would put the edge at -472, only 28 from xMin, so the full width is kept.
        var (xMin, xMax) = fromRight ? (-300f, 500f) : (-500f, 300f);

        Assert.Equal(expected, BalloonLayout.ChoiceEdge(xMin, xMax, bottom: 200f, fromRight, [new Vector2(faceX, faceLine)]));
    }

    [Fact]
    public void With_the_player_on_the_right_the_choice_list_is_mirrored()
    {
        // The setting and the vignette's side must both be in place before the dialogue starts.
        AEpisodeData.I!.dialoguesRelativeToActorPos = true;
        CurrentVignette(ActorPosition.Right);
        DialogueManager.StartDialogue(Ref(TalkGuid));
        _f.TapToContinue();
        _f.Host.Step(60);

        Assert.Equal(ActorPosition.Right, DialogueManagerUI.mainActorPos);
        var first = _f.UI.choices!.choiceBalloons[0];
        var last = _f.UI.choices.choiceBalloons[2];
        // Mirroring turns the default left edge into the right edge, so the width has to come off
        // as well: a default of -800 and a width of 500 give 300.
        Assert.Equal(-first.defPosition.X - first.rt.rect.width, first.rt.anchoredPosition.X);
        Assert.Equal(first.rt.anchoredPosition.X, last.rt.anchoredPosition.X); // one edge for every button
        // The tail is mirrored through its Y scale, and its anchor moves to the button's right
        // edge.
        Assert.Equal(-1f, first.pointerRT!.LocalScale.Y);
        Assert.Equal(1f, first.pointerRT.anchorMin.X);
    }

    [Fact]
    public void A_said_line_is_drawn_with_its_balloon_body_tail_and_text()
    {
        DialogueManager.StartDialogue(Ref(ShoutGuid));
        _f.Host.Step(30);

        // One entry per draw command, in drawing order: the texture path, else the drawn slice of
        // the text, else an empty string that keeps the positions in step.
        var drawn = new List<string>();
        foreach (var command in _f.Host.Backends.Graphics.LastFrame.Commands)
        {
            drawn.Add(command.texture?.Path ?? command.text?.Substring(command.textStart, command.textLength) ?? "");
        }

        Assert.Contains("sprites/ui/balloon-speech.png", drawn);
        Assert.Contains("sprites/ui/tail-speech.png", drawn);
        Assert.Contains("One", drawn);
        // A later command paints over an earlier one. The Contains checks must come first, since
        // IndexOf gives -1 for a missing sprite and would satisfy this comparison.
        Assert.True(drawn.IndexOf("sprites/ui/balloon-speech.png") < drawn.IndexOf("One"), "the text is drawn over the body");
    }

    [Fact]
    public void A_caption_clears_both_sides_and_the_next_line_clears_the_caption()
    {
        DialogueManager.StartDialogue(Ref(CaptionGuid));
        _f.Host.Step(30);
        _f.TapToContinue();
        _f.Host.Step(30);
        Assert.Equal(["Meanwhile"], _f.ShownBalloons());
        // The caption is taken from the right actor's balloons although it is placed on the left
        // side of the page, so its owner can't be told from its position.
        var caption = _f.UI.dialogues!._rightActor!.balloons.Single(b => b.text == "Meanwhile");
        // A caption sits at the top left of the page, like a comic's.
        Assert.Equal(new System.Numerics.Vector2(BalloonLayout.SideX(ActorPosition.Left, caption.rt.sizeDelta.X), BalloonLayout.TopY(caption.rt.sizeDelta.Y)), caption.rt.anchoredPosition);
        Assert.False(caption.pointer!.Enabled);
        Assert.Equal(DialogueActorMode.ActiveWithoutActorVignette, _f.UI.dialogues._rightActor.currMode);

        _f.TapToContinue();
        _f.Host.Step(30);
        Assert.Equal(["After"], _f.ShownBalloons());
    }

    [Fact]
    public void Variable_changes_ask_the_current_vignette_to_refresh_when_the_episode_wants_it()
    {
        var vignette = CurrentVignette(ActorPosition.Left);
        var refreshed = new List<Vignette>();
        Action<Vignette> record = refreshed.Add;
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when a dispatch throws.
        Commander.DoRefreshVignette += record;
        try
        {
            TalvexNotifier.DispatchOnVarsChanged(new ChangedVarsSummary());
            AEpisodeData.I!.autoRefreshOnVarChange = false;
            TalvexNotifier.DispatchOnVarsChanged(new ChangedVarsSummary());
        }
        finally
        {
            Commander.DoRefreshVignette -= record;
        }

        // Two changes were dispatched but only the first counts, because automatic refresh was
        // switched off before the second.
        Assert.Equal([vignette], refreshed);
    }

    /// <summary>
    /// The two x values are compared: a speaker at 3 with the object at 1 stands to its right and
    /// speaks on the right, whatever the vignette's side. At -1000 the comparison is not used and
    /// the vignette's side stands.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, ActorPosition.Left, ActorPosition.Right)]
    [InlineData(-3f, 1f, ActorPosition.Right, ActorPosition.Left)]
    [InlineData(-1000f, 1f, ActorPosition.Right, ActorPosition.Right)]
    public void The_player_speaks_on_the_side_facing_the_object_he_used_else_on_the_vignette_side(float sayX, float objectX, ActorPosition vignetteSide, ActorPosition expected)
    {
        AEpisodeData.I!.dialoguesRelativeToActorPos = true;
        var vignette = CurrentVignette(vignetteSide);
        vignette.mainActorSayPivot = new Vector2(sayX, 0f);
        vignette.lastInteractedObjPivot = new Vector2(objectX, 0f);

        DialogueManagerUI.RefreshMainActorPos();
        Assert.Equal(expected, DialogueManagerUI.mainActorPos);

        // With the setting off, the side is left, whatever the positions and the vignette say.
        AEpisodeData.I.dialoguesRelativeToActorPos = false;
        DialogueManagerUI.RefreshMainActorPos();
        Assert.Equal(ActorPosition.Left, DialogueManagerUI.mainActorPos);
    }

    /// <summary>
    /// UserOpen is the counter-case: opening the inventory must leave the description on screen.
    /// </summary>
    [Theory]
    [InlineData(InventoryEventType.ItemTaken, false)]
    [InlineData(InventoryEventType.ItemRemoved, false)]
    [InlineData(InventoryEventType.ItemDraggedOutOfInventoryArea, false)]
    [InlineData(InventoryEventType.UserOpen, true)]
    public void Taking_removing_or_dragging_out_an_item_closes_the_description(InventoryEventType type, bool staysOpen)
    {
        DialogueManager.DoDescribe("Look");
        Notifier.DispatchInventoryEvent(type, null);
        Assert.Equal(staysOpen, DialogueManager.hasOpenDescription);
    }
}
