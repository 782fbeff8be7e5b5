/*
 * Checks which kinds of input Interact lets through, given its mode, the timer block, loading,
 * popups and input already used in the frame. The constructor initialises Interact inside a game
 * fixture and counts change notifications in _changes. Tests then switch modes or dispatch events
 * and read the five gates as one string through Gates.
 */
using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;

namespace Vantro.Qal.Tests.Interactions;

public sealed class InteractTests : IDisposable
{
    private readonly GameFixture _game = new();
    private int _changes;

    public InteractTests()
    {
        Interact.Init();
        // xUnit builds a new instance per test, so the count starts at zero each time.
        Notifier.OnInteractChange += () => _changes++;
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// One letter per open gate in fixed order, a dash for a closed one: "UDI--" means navigation
    /// arrows and scene are shut.
    /// </summary>
    private static string Gates() => string.Concat(
        Interact.uiAllowed ? "U" : "-",
        Interact.dialoguesAllowed ? "D" : "-",
        Interact.inventoryAllowed ? "I" : "-",
        Interact.navigationArrowsAllowed ? "N" : "-",
        Interact.sceneAllowed ? "S" : "-");

    [Theory]
    [InlineData(InteractMode.None, false, "-----")]
    [InlineData(InteractMode.DebugUIOnly, false, "-----")]
    [InlineData(InteractMode.All, false, "UDINS")]
    [InlineData(InteractMode.DialoguesAndUI, false, "UDI--")]
    [InlineData(InteractMode.UIOnly, false, "U----")]
    [InlineData(InteractMode.All, true, "U----")]
    [InlineData(InteractMode.DialoguesAndUI, true, "U----")]
    public void Each_mode_and_the_timer_block_open_their_gates(InteractMode mode, bool blocked, string expected)
    {
        Interact.SwitchMode(mode);
        Interact.SetTimerBlock(blocked);

        Assert.Equal(expected, Gates());
    }

    [Fact]
    public void Loading_and_an_open_popup_close_every_gate()
    {
        Interact.SwitchMode(InteractMode.All);
        // Replacing the delegate is enough: gates are worked out when read, with no step or mode
        // switch between.
        GameLinks.isLoading = () => true;
        Assert.Equal("-----", Gates());

        GameLinks.isLoading = () => false;
        // Loading is off again here, so the popup alone must close the gates.
        GameLinks.isPopupOpen = () => true;
        Assert.Equal("-----", Gates());
    }

    [Fact]
    public void One_input_is_consumed_once_per_frame()
    {
        Interact.SwitchMode(InteractMode.All);

        Interact.RegisterInput();
        Assert.True(Interact.currentFrameHadInput);
        Assert.Equal("-----", Gates());

        // The next frame reopens the gates by itself; the mode was All throughout.
        _game.Host.Step();
        Assert.Equal("UDINS", Gates());
    }

    [Fact]
    public void Switches_remember_one_level_and_announce_only_changes()
    {
        Interact.SwitchMode(InteractMode.All);
        Interact.SwitchMode(InteractMode.All);
        Assert.Equal(1, _changes);

        // Forcing announces even an unchanged mode and copies it into prevMode, which was None
        // until now.
        Interact.SwitchMode(InteractMode.All, force: true);
        Assert.Equal((2, InteractMode.All), (_changes, Interact.prevMode));

        Interact.SwitchMode(InteractMode.UIOnly);
        Interact.SwitchMode(InteractMode.DialoguesAndUI);
        // prevMode holds UIOnly here, the mode just before DialoguesAndUI; the older All is
        // forgotten.
        Interact.SwitchMode(Interact.prevMode);
        Assert.Equal(InteractMode.UIOnly, Interact.mode);

        _changes = 0;
        Interact.SetTimerBlock(true);
        Interact.SetTimerBlock(true);
        Assert.Equal(1, _changes);
    }

    [Fact]
    public void Events_clear_the_block_and_open_play()
    {
        Notifier.DispatchActionTimerEvent(ActionTimerEventType.Start, true);
        Assert.True(Interact.blockedByTimer);
        Notifier.DispatchActionTimerEvent(ActionTimerEventType.End, true);
        Assert.False(Interact.blockedByTimer);
        // With false as its second argument, a starting timer does not block.
        Notifier.DispatchActionTimerEvent(ActionTimerEventType.Start, false);
        Assert.False(Interact.blockedByTimer);

        Notifier.DispatchActionTimerEvent(ActionTimerEventType.Start, true);
        // Scene readiness must both lift the block set just above and switch the mode to All.
        Notifier.DispatchAppEvent(AppEventType.SceneLoadedAndReady);
        Assert.Equal((false, InteractMode.All), (Interact.blockedByTimer, Interact.mode));

        Assert.Equal(
            "Interact ► mode: All, prevMode: None, blockedByTimer: False\n  uiAllowed: True, dialoguesAllowed: True, inventoryAllowerd: True, navigationArrowsAllowed: True, sceneAllowed: True",
            Interact.ToLogString());
    }
}
