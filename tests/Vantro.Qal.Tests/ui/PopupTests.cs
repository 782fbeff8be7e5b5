/*
 * Drives the shipped popup in a booted game, either through Popup.Show or through features that
 * use it, namely the unreadable save and the hint button. A test steps the host after asking for a
 * popup, calls Settle so that the show animation is over, and then taps a button at its place on
 * the screen. The outcome is read from Popup.isOpen, the Interact gates, the recorded UI events
 * and the callbacks. Requests made while a popup is open are queued, and each keeps its own text,
 * buttons and callback.
 */
using System.Numerics;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Texts;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Tests.UI;

/// <summary>The shipped message popup: what it shows, the gates it closes, its two buttons, and popups waiting their turn.</summary>
public sealed class PopupTests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();
    private readonly List<UIEventType> _uiEvents = [];

    /// <summary>
    /// Subscribed before a test boots the game, so the list may also hold events from the boot;
    /// tests therefore ask whether it contains an event and do not compare the whole list.
    /// </summary>
    public PopupTests() => Notifier.OnUIEvent += _uiEvents.Add;

    public void Dispose() => _shipped.Dispose();

    private Popup ThePopup => Popup.I!;

    private string Message => ThePopup.tfMessage!.textField!.Text ?? "";

    private static Vector2 CentreOf(Transform transform)
    {
        // The cast requires a UI object, since only a RectTransform has a rect whose centre can be
        // turned into a screen point.
        var rect = (RectTransform)transform;
        return rect.LocalPointToScreenPoint(rect.rect.Center);
    }

    private void TapButton(Button? button)
    {
        Assert.NotNull(button);
        // A tap on a hidden button would simply hit nothing, so this check makes the test fail
        // with the button's name instead.
        Assert.True(button.GameObject.ActiveInHierarchy, button.Name + " is not shown");
        _shipped.Host.Pointer.Tap(CentreOf(button.Transform));
        _shipped.Host.Step(2);
    }

    /// <summary>
    /// The 0.1 s on top of the animation time keeps the end of the animation from falling just
    /// beyond the last step. It serves for closing as well as for opening.
    /// </summary>
    private void Settle() => _shipped.Host.StepSeconds(Popup.ShowSeconds + 0.1f);

    private static DialogueNode UIText(string key) => TextNodes.Find(UITextKeys.Reference(key))!;

    [Fact]
    public void An_unreadable_save_is_told_once_in_the_popup()
    {
        _shipped.BootTitle();
        // The path is known only after the boot, and the text written is no valid save, so the
        // load below has to fail.
        File.WriteAllText(SM.GameFile!.FilePath, "damaged");

        SM.LoadGame();
        _shipped.Host.Step(2);
        Settle();

        Assert.True(Popup.isOpen);
        Assert.StartsWith("Your saved game could not be read.", Message, StringComparison.Ordinal);
        TapButton(ThePopup.btOk);
        Settle();
        // Ten further frames give a repeated message the time to show up. The damaged file must
        // also survive under a second name.
        _shipped.Host.Step(10);
        Assert.False(Popup.isOpen);
        Assert.True(File.Exists(SM.GameFile.FilePath + ".unreadable"));
    }

    [Fact]
    public void A_hint_shows_in_the_popup_and_every_gate_stays_closed_until_ok()
    {
        _shipped.BootGameplay();
        VignetteController.GotoVignette(AEpisodeData.I!.GetVignetteResourceFromResourceId("Square"), animatedTransition: false);
        Assert.True(_shipped.Host.StepUntil(() => Vignette.currVignette is { startupComplete: true } v && v.GameObject.Name == "Square", 600));
        var hints = GameplayUI.I!.GameObject.GetComponentInChildren<HintsPanel>(includeInactive: true)!;
        // Being in the vignette is not enough for the tap: the button must be active and
        // interactable, the UI gate open and the scene loader gone, or the tap could be lost.
        Assert.True(_shipped.Host.StepUntil(() => hints.btShowHint is { interactable: true, GameObject.ActiveInHierarchy: true } && Interact.uiAllowed && !SceneLoader.isVisible, 300));

        TapButton(hints.btShowHint);

        Assert.True(Popup.isOpen);
        var hint = Vignette.currVignette!.hintsDialogue!.GetFirstContentNode()!;
        Assert.Equal(hint.GetText(NyStringParser.StringParserMode.IgnoreAssignments, false), Message);
        Assert.NotEmpty(Message);
        Assert.False(ThePopup.btCancel!.GameObject.ActiveSelf);
        // Without a Cancel button OK sits in the middle at X 0; with one it is moved aside, as the
        // confirmation test checks.
        Assert.Equal(0f, ((RectTransform)ThePopup.btOk!.Transform).anchoredPosition.X);
        Assert.False(Interact.sceneAllowed || Interact.uiAllowed || Interact.dialoguesAllowed || Interact.navigationArrowsAllowed);
        Assert.Contains(UIEventType.PopupOpen, _uiEvents);
        Assert.False(HintsPanel.hintsAllowed);

        Settle();
        TapButton(ThePopup.btOk);
        Assert.False(Popup.isOpen);
        Assert.Contains(UIEventType.PopupClose, _uiEvents);
        // isOpen falls with the tap, the gates are checked one step later, and the object stays
        // active until the closing animation has run.
        _shipped.Host.Step();
        Assert.True(Interact.sceneAllowed);
        Settle();
        Assert.False(ThePopup.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ok_runs_the_confirmation_and_cancel_closes_without_it(bool confirm)
    {
        _shipped.BootTitle();
        // A counter rather than a flag, so that a confirmation run twice would be noticed.
        var confirmed = 0;

        Popup.Show(UIText("Title.ConfirmRestart"), hasCancel: true, onOk: () => confirmed++);
        _shipped.Host.Step();
        Assert.Equal("Start a new game? Your saved progress will be lost.", Message);
        Assert.True(ThePopup.btCancel!.GameObject.ActiveSelf);
        Assert.NotEqual(0f, ((RectTransform)ThePopup.btOk!.Transform).anchoredPosition.X);
        Assert.Equal("OK", ThePopup.btOk.GetComponentInChildren<UIText>()!.text);
        Assert.Equal("Cancel", ThePopup.btCancel.GetComponentInChildren<UIText>()!.text);
        Settle();

        TapButton(confirm ? ThePopup.btOk : ThePopup.btCancel);

        Assert.Equal(confirm ? 1 : 0, confirmed);
        Assert.False(Popup.isOpen);
    }

    [Fact]
    public void A_popup_asked_for_while_another_is_open_waits_its_turn()
    {
        _shipped.BootTitle();
        var order = new List<string>();

        Popup.Show(UIText("Popup.SaveUnreadable"), onOk: () => order.Add("first"));
        // This request goes by key and the one before it by node, yet both end up in the same
        // queue.
        Popup.Show("Title.ConfirmRestart", hasCancel: true, onOk: () => order.Add("second"));
        _shipped.Host.Step();
        Assert.StartsWith("Your saved game could not be read.", Message);
        Assert.Equal(1, ThePopup.pendingCount);
        Settle();

        TapButton(ThePopup.btOk);
        // The gates stay closed between the two: the second opens once the first has gone.
        Assert.True(Popup.isOpen);
        Assert.False(Interact.uiAllowed);
        // This wait lets the first popup leave and the second take its place; the next Settle lets
        // the second finish appearing before it is tapped.
        Settle();
        Assert.Equal("Start a new game? Your saved progress will be lost.", Message);
        Assert.True(ThePopup.btCancel!.GameObject.ActiveSelf);
        Settle();

        TapButton(ThePopup.btOk);
        Assert.Equal(["first", "second"], order);
        Assert.False(Popup.isOpen);
    }

    [Fact]
    public void A_message_key_without_a_text_shows_the_key_and_is_reported()
    {
        _shipped.BootTitle();

        Popup.Show("Popup.NoSuchText");
        Assert.True(_shipped.Host.StepUntil(() => Popup.isOpen, 30));

        // The fallback is the key with its "UI/" prefix, not an empty popup, so a missing text
        // remains visible on the screen.
        Assert.Equal("UI/Popup.NoSuchText", Message);
        Assert.Single(_shipped.Host.Log.OfLevel(LogLevel.Warning), e => e.message.Contains("Popup.NoSuchText", StringComparison.Ordinal));
    }

    [Fact]
    public void A_message_with_an_argument_shows_it_in_place_of_its_marker()
    {
        _shipped.BootTitle();

        // The second argument fills the "%1" marker of the text, so "1:15" must appear where the
        // marker stood.
        Popup.Show("Hints.NotReady", "1:15");
        Assert.True(_shipped.Host.StepUntil(() => Popup.isOpen, 30));

        Assert.StartsWith("The next hint is ready in 1:15.", Message);
        Assert.DoesNotContain("%1", Message, StringComparison.Ordinal);
    }
}
