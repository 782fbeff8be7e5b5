/*
 * Tests the static Interact switchboard, whose gates tell the UI, dialogues, inventory, navigation
 * arrows and scene whether they may take input. A gate's answer combines the current mode, the
 * timer block, the loading and popup state read through GameLinks, and whether this frame's input
 * was already consumed. The constructor resets and initialises Interact and points those links at
 * fields the tests can flip. Mode and block are changed either directly or through Notifier
 * events, and a counter records each announced change.
 */
using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Tests.Interactions;

public sealed class InteractTests : IDisposable
{
    private readonly InteractionFixture _game = new();
    private int _changes;
    private bool _loading;
    private bool _popupOpen;
    private bool _loaderShown;

    public InteractTests()
    {
        // Reset comes before Init so that each test starts from mode None, whatever an earlier
        // test left in the static fields.
        Interact.ResetForTests();
        Interact.Init();
        // The lambdas read the fields when they are called, so a test can change a flag later and
        // the gates follow without being wired again.
        GameLinks.isLoading = () => _loading;
        GameLinks.isPopupOpen = () => _popupOpen;
        GameLinks.isSceneLoaderShown = () => _loaderShown;
        Notifier.OnInteractChange += () => _changes++;
        _game.Game.Host.Step();
    }

    public void Dispose()
    {
        Interact.ResetForTests();
        _game.Dispose();
    }

    // Expected answers of: ui, dialogues, inventory, navigation arrows, scene.
    [Theory]
    [InlineData(InteractMode.None, false, "-----")]
    [InlineData(InteractMode.DebugUIOnly, false, "-----")]
    [InlineData(InteractMode.All, false, "UDINS")]
    [InlineData(InteractMode.DialoguesAndUI, false, "UDI--")]
    [InlineData(InteractMode.UIOnly, false, "U----")]
    [InlineData(InteractMode.All, true, "U----")]             // a blocking timer leaves only the UI
    [InlineData(InteractMode.DialoguesAndUI, true, "U----")]
    public void Each_gate_answers_by_mode_and_timer_block(InteractMode mode, bool blocked, string expected)
    {
        // Interact already starts in None, and switching to the same mode is ignored, so force
        // makes each row go through a real switch.
        Interact.SwitchMode(mode, force: true);
        Interact.SetTimerBlock(blocked);

        Assert.Equal(expected, Gates());
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)] // the scene is ready but the loader's wipe still covers it
    public void While_loading_with_a_popup_open_or_under_the_loader_every_gate_is_closed(bool loading, bool popupOpen, bool loaderShown)
    {
        // Mode All would open every gate, so a closed one can only be due to the flag set below.
        Interact.SwitchMode(InteractMode.All);
        _loading = loading;
        _popupOpen = popupOpen;
        _loaderShown = loaderShown;

        Assert.Equal("-----", Gates());
    }

    [Fact]
    public void A_consumed_input_closes_every_gate_for_the_rest_of_the_frame_only()
    {
        Interact.SwitchMode(InteractMode.All);
        Assert.False(Interact.currentFrameHadInput);

        Interact.RegisterInput();

        Assert.True(Interact.currentFrameHadInput);
        Assert.Equal("-----", Gates());
        // Consumed input is tied to its frame; moving to the next one reopens the gates without
        // any call to clear it.
        _game.Game.Host.Step();
        Assert.Equal("UDINS", Gates());
    }

    [Fact]
    public void Switching_remembers_one_level_and_announces_only_real_changes()
    {
        Interact.SwitchMode(InteractMode.All);
        Interact.SwitchMode(InteractMode.UIOnly);
        Interact.SwitchMode(InteractMode.DialoguesAndUI);
        // None to All, to UIOnly, to DialoguesAndUI makes three changes. prevMode holds just the
        // mode before the last switch, so All is already forgotten.
        Assert.Equal(3, _changes);
        Assert.Equal(InteractMode.UIOnly, Interact.prevMode);

        // Asking for the current mode changes nothing: no announcement, and prevMode keeps UIOnly.
        Interact.SwitchMode(InteractMode.DialoguesAndUI);
        Assert.Equal(3, _changes);
        Assert.Equal(InteractMode.UIOnly, Interact.prevMode);

        // A forced switch counts as a change even to the same mode, and it overwrites prevMode
        // with the current mode, so the way back to UIOnly is lost.
        Interact.SwitchMode(InteractMode.DialoguesAndUI, force: true);
        Assert.Equal(4, _changes);
        Assert.Equal(InteractMode.DialoguesAndUI, Interact.prevMode);

        Interact.SetTimerBlock(true);
        Interact.SetTimerBlock(true);
        // Setting the block announces a change once, from 4 to 5; repeating the same value is
        // silent.
        Assert.Equal(5, _changes);
    }

    [Fact]
    public void Events_set_the_mode_and_the_timer_block()
    {
        Assert.Equal(InteractMode.None, Interact.mode);
        // Blocked in advance, so the next assertion shows that SceneLoadedAndReady lifts the block
        // as well as setting mode All.
        Interact.SetTimerBlock(true);

        Notifier.DispatchAppEvent(AppEventType.SceneLoadedAndReady);
        Assert.Equal((InteractMode.All, false), (Interact.mode, Interact.blockedByTimer));

        // The flag says whether the timer blocks input: a start with false leaves the gates alone,
        // a start with true closes all but the UI.
        Notifier.DispatchActionTimerEvent(ActionTimerEventType.Start, false);
        Assert.False(Interact.blockedByTimer);
        Notifier.DispatchActionTimerEvent(ActionTimerEventType.Start, true);
        Assert.True(Interact.blockedByTimer);
        Notifier.DispatchActionTimerEvent(ActionTimerEventType.End, true);
        Assert.False(Interact.blockedByTimer);

        Notifier.DispatchActionTimerEvent(ActionTimerEventType.Start, true);
        // No End event is sent for this timer, so leaving the vignette has to lift the block
        // itself.
        Notifier.DispatchVignetteEvent(VignetteEventType.Exit, _game.Room);
        Assert.False(Interact.blockedByTimer);
    }

    [Fact]
    public void The_log_line_shows_the_modes_and_every_answer()
    {
        Interact.SwitchMode(InteractMode.All);
        Interact.SwitchMode(InteractMode.DialoguesAndUI);

        // The text is compared character by character, labels and line break included, so a change
        // to ToLogString must be repeated here.
        Assert.Equal(
            "Interact ► mode: DialoguesAndUI, prevMode: All, blockedByTimer: False\n  uiAllowed: True, dialoguesAllowed: True, inventoryAllowerd: True, navigationArrowsAllowed: False, sceneAllowed: False",
            Interact.ToLogString());
    }

    /// <summary>
    /// A closed gate leaves a dash in its place, so each letter keeps its position and a failed
    /// comparison shows which gate differs.
    /// </summary>
    private static string Gates() => string.Concat(
        Interact.uiAllowed ? "U" : "-",
        Interact.dialoguesAllowed ? "D" : "-",
        Interact.inventoryAllowed ? "I" : "-",
        Interact.navigationArrowsAllowed ? "N" : "-",
        Interact.sceneAllowed ? "S" : "-");
}
