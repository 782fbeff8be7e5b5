/*
 * Drives the hint button through a headless game: vignette and dialogue events decide whether it
 * shows, and taps or direct ShowHint calls give the hint. Replaced HudLinks handlers write popups
 * into a list, so a test can compare exactly what the player was shown. HintsPanel keeps the
 * cool-down in static fields, and the tests move the host's clock to make it pass. A separate test
 * covers the cuckoo clock's hand, which also reacts to the vignette's refresh.
 */
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Interactions;

/// <summary>The hint button built from its shipped template: when it shows, what a press shows, and its real-time cool-down.</summary>
public sealed class HintsPanelTests : IDisposable
{
    private readonly InventoryGame _game = new(withHints: true);
    private readonly List<string> _popups = [];

    public HintsPanelTests()
    {
        // The suffix makes an unexpected cancel button visible: the tests expect the bare guid
        // "help-1", so a popup with cancel would fail them.
        HudLinks.showPopup = (node, hasCancel, onOk) => _popups.Add(node.guid + (hasCancel ? " with cancel" : ""));
        HudLinks.showPopupText = (textKey, argument) => _popups.Add(textKey + " " + argument);
        _game.Room.hintsDialogue = new DialogueBuilder("Help").Node(DialogueNodeType.Text, "help-1").Build();
    }

    private HintsPanel Hints => _game.Hints!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_hint_cools_down_on_real_time_even_while_the_game_is_paused()
    {
        ShowButton();
        // Read before the tap, so the stored hint time is slightly later than this by the frames
        // stepped in between; the tolerance of 0.05 allows for that.
        var hintAt = _game.Host.Clock.RealTimeSinceStartup;
        // Stops game time. A cool-down counted in scaled time would never end from here on.
        _game.Host.Clock.TimeScale = 0f;

        _game.Host.Pointer.Tap(InventoryGame.ScreenCentre(Hints.btShowHint!.Transform));
        _game.Host.Step(2);

        Assert.Equal(["help-1"], _popups);
        Assert.False(HintsPanel.hintsAllowed);
        Assert.Equal((float)hintAt, HintsPanel.lastHintTime, 0.05f);
        Assert.True(Hints.hintsTimer!.GameObject.ActiveSelf);
        Assert.Equal(0.5f, Hints.btShowHint.GetComponent<Platform.UI.Image>()!.Alpha);

        // Halfway through the default 600 s the timer is half full, and a tap on the dimmed button
        // says how long is left instead of giving the hint again; at the end the button is back.
        _game.Host.Step(1, 300f);
        Assert.Equal(0.5f, Hints.hintsTimer.fillAmount, 0.01f);
        _game.Host.Pointer.Tap(InventoryGame.ScreenCentre(Hints.btShowHint.Transform));
        _game.Host.Step(2);
        Assert.Equal(["help-1", HintsPanel.NotReadyTextKey + " 5:00"], _popups);
        Assert.False(HintsPanel.hintsAllowed);
        // Together with the earlier 300 s step this passes the full 600 s, and the panel frees the
        // button in that one frame without a tap.
        _game.Host.Step(1, 300f);
        Assert.True(HintsPanel.hintsAllowed);
        Assert.True(Hints.btShowHint.interactable);
        Assert.False(Hints.hintsTimer.GameObject.ActiveSelf);
        Assert.Equal(1f, Hints.btShowHint.GetComponent<Platform.UI.Image>()!.Alpha);
    }

    [Fact]
    public void Without_an_interval_a_hint_leaves_the_button_usable()
    {
        // A zero interval means no cool-down begins, so the second ShowHint gives the same hint
        // again at once.
        AEpisodeData.I!.intervalBetweenHints = 0;
        ShowButton();

        Hints.ShowHint();
        Hints.ShowHint();

        Assert.Equal(["help-1", "help-1"], _popups);
        Assert.True(HintsPanel.hintsAllowed);
        Assert.True(Hints.btShowHint!.interactable);
    }

    [Fact]
    public void Without_a_popup_the_hint_is_said_like_a_description()
    {
        // Drops the popup handlers set in the constructor, which makes ShowHint fall back to
        // saying the hint. The cool-down starts on this path too, as the last assertion shows.
        HudLinks.Reset();
        ShowButton();

        Hints.ShowHint();

        Assert.Equal(["describe dlg-Help"], _game.Said);
        Assert.False(HintsPanel.hintsAllowed);
    }

    [Theory]
    [InlineData("idle", true)]
    [InlineData("no content", false)]
    [InlineData("no hints", false)]
    [InlineData("dialogue", false)]
    [InlineData("timer", false)]
    [InlineData("end", false)]
    public void The_button_shows_only_for_an_idle_vignette_with_a_hint(string state, bool shown)
    {
        // The state is prepared before ShowButton because the panel decides on visibility when the
        // refresh event arrives.
        switch (state)
        {
            case "no content":
                _game.Room.hintsDialogue = new DialogueBuilder("Empty").Build();
                break;
            case "no hints":
                _game.Room.hintsDialogue = null;
                break;
            default:
                // "idle" comes through here as well, so MakeBusy has to accept it and leave the
                // vignette free, since that row expects a visible button.
                _game.MakeBusy(state);
                break;
        }

        ShowButton();

        Assert.Equal(shown, Hints.isVisible);
        Assert.Equal(shown, Hints.btShowHint!.GameObject.ActiveSelf);
        // Checks activity through the parents and interactable together, so a shown button must
        // also be usable.
        Assert.Equal(shown, Hints.btShowHint.GameObject.ActiveInHierarchy && Hints.btShowHint.interactable);
    }

    [Fact]
    public void A_dialogue_hides_the_button_and_its_end_shows_it_again()
    {
        ShowButton();

        // The flag and the event are separate, so the flag is set first and the panel finds a
        // matching state when the event reaches it.
        _game.DialogueActive = true;
        Notifier.DispatchDialogueEvent(DialogueEventType.DialogueStarted);
        // Half a second lets the hide animation finish; ActiveSelf is checked at its end.
        _game.Host.StepSeconds(0.5f);
        Assert.False(Hints.btShowHint!.GameObject.ActiveSelf);

        _game.DialogueActive = false;
        Notifier.DispatchDialogueEvent(DialogueEventType.DialogueComplete);
        _game.Host.StepSeconds(0.5f);
        Assert.True(Hints.btShowHint.GameObject.ActiveSelf);
        Assert.True(Hints.btShowHint.interactable);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, -90f)]
    public void The_cuckoo_clock_hand_points_at_the_hour_after_each_refresh(int hour, float rotation)
    {
        // Installs a variable set holding just the hour; index 0 points to the single slot in
        // intVals.
        new TalvexVars
        {
            globalVars = [new DialogueVar { type = DialogueVarType.Int, id = EP01_VarId.CucuHour, guid = "var-hour", index = 0 }],
            intVals = [0],
        }.Init();
        var hand = new Platform.Objects.GameObject("Hand").AddComponent<EP01_CucuHand>();
        _game.Host.Step();

        // The hour is written before the refresh, because the hand takes its position from the
        // variable at that event.
        TalvexVars.SetInt(EP01_VarId.CucuHour, hour);
        Notifier.DispatchVignetteEvent(VignetteEventType.Refreshed, _game.Room);

        // Each hour is a twelfth of a turn, and clockwise is negative: 3 × -30 = -90 degrees.
        Assert.Equal(rotation, hand.Transform.RotationZ, 0.001f);
    }

    // The vignette refreshes; the button's show animation plays to its end.
    private void ShowButton()
    {
        Notifier.DispatchVignetteEvent(VignetteEventType.Refreshed, _game.Room);
        _game.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Minutes are not padded but seconds take two digits: 75 is 1 × 60 + 15 and reads 1:15, while
    /// 9 reads 0:09.
    /// </summary>
    [Theory]
    [InlineData(600, "10:00")]
    [InlineData(75, "1:15")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    public void The_time_left_reads_as_minutes_and_seconds(int seconds, string expected) =>
        Assert.Equal(expected, HintsPanel.FormatTimeLeft(seconds));
}
