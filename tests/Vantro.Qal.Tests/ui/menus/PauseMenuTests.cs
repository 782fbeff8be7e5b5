/*
 * Drives the pause menu of the shipped gameplay scene by pressing its buttons and checks time
 * scale, input mode, events and stored settings. Press goes through the fixture's NextTap before
 * each button, and OpenAndSettle opens the menu and waits out its animation, because entries do
 * not react before that. The opening test presses Continue too early on purpose to show this. The
 * UI events are collected in one list from before the boot.
 */
using Vantro.Platform.Objects;
using Vantro.Platform.Timing;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI.Menus;

namespace Vantro.Qal.Tests.UI.Menus;

/// <summary>The shipped gameplay scene's pause menu: pausing the game time, its entries, and settings kept in the settings file.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();
    private readonly List<UIEventType> _uiEvents = [];

    /// <summary>
    /// Subscribed before any boot, so the list may also hold events of other kinds; the assertions
    /// filter for the ones they mean.
    /// </summary>
    public PauseMenuTests() => Notifier.OnUIEvent += _uiEvents.Add;

    public void Dispose() => _shipped.Dispose();

    private void Press(Vantro.Platform.UI.Button? button)
    {
        _shipped.NextTap();
        Assert.NotNull(button);
        button.Press();
    }

    /// <summary>
    /// Call this before pressing an entry: a press during the opening animation is ignored.
    /// </summary>
    private void OpenAndSettle(PauseMenu pause)
    {
        Press(pause.btPause);
        Assert.True(PauseMenu.isOpen);
        Assert.True(_shipped.Host.StepUntil(() => !pause.isAnimating, 300));
    }

    [Fact]
    public void Opening_stops_game_time_and_takes_the_input_and_continue_gives_both_back()
    {
        var pause = _shipped.BootGameplay();
        Assert.False(pause.menu!.GameObject.ActiveSelf);
        Assert.Null(pause.btDebugUI); // not a debug build: no debug switch
        Assert.Null(pause.menu.Transform.Find("BtDebugUI"));

        Press(pause.btPause);
        Assert.True(PauseMenu.isOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(InteractMode.UIOnly, Interact.mode);
        Assert.True(pause.menu.GameObject.ActiveSelf);

        // Entries wait for the opening animation, which runs although game time stands still.
        Press(pause.btContinue);
        // Still open, so the early press on Continue had no effect.
        Assert.True(PauseMenu.isOpen);
        Assert.True(_shipped.Host.StepUntil(() => !pause.isAnimating, 300));

        Press(pause.btContinue);
        Assert.False(PauseMenu.isOpen);
        // Game time runs again within the press, while the menu object stays active until its
        // closing animation ends.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_shipped.Host.StepUntil(() => !pause.menu.GameObject.ActiveSelf, 300));
        Assert.Equal(InteractMode.All, Interact.mode);
        // One open and one close in this order: the ignored press on Continue announced nothing.
        Assert.Equal([UIEventType.MenuOpen, UIEventType.MenuClose], _uiEvents.Where(e => e is UIEventType.MenuOpen or UIEventType.MenuClose));

        // Opening twice in a row is the same as opening once.
        pause.Open(true);
        pause.Open(true);
        // Two in total: one from the button earlier, and one from the two calls above.
        Assert.Equal(2, _uiEvents.Count(e => e == UIEventType.MenuOpen));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Music_and_effects_switches_change_the_settings_and_they_are_read_back_from_the_settings_file()
    {
        var pause = _shipped.BootGameplay();
        var changes = new List<ChangeSettingsType>();
        Notifier.OnChangeSettings += changes.Add;
        // Starts from music on, so the press below must switch it off.
        Assert.True(pause.btMusic!.isOn);
        OpenAndSettle(pause);

        Press(pause.btMusic.button);
        Press(pause.btFx!.button);

        Assert.False(pause.btMusic.isOn);
        Assert.False(pause.btFx.isOn);
        // Each switch announces its own type once, in the order pressed.
        Assert.Equal([ChangeSettingsType.AudioMusic, ChangeSettingsType.AudioFx], changes);
        Assert.False(AData.I!.audioMusicOn);
        Assert.False(AData.I.audioFxOn);

        // A later run starts from the stored file.
        AData.I.audioMusicOn = true;
        AData.I.audioFxOn = true;
        SM.LoadSettings();
        Assert.False(AData.I.audioMusicOn);
        Assert.False(AData.I.audioFxOn);

        // The way back is checked too: switching on must reach the file, so memory is set to off
        // before the reload.
        Press(pause.btMusic.button);
        Assert.True(AData.I.audioMusicOn);
        AData.I.audioMusicOn = false;
        SM.LoadSettings();
        Assert.True(AData.I.audioMusicOn);
    }

    [Fact]
    public void Home_goes_back_to_the_title_screen_with_game_time_running()
    {
        var pause = _shipped.BootGameplay();
        OpenAndSettle(pause);
        // Guards the check below: time must stand still before Home for the restored scale to mean
        // anything.
        Assert.Equal(0f, Time.TimeScale);

        Press(pause.btHome);

        // Waits for loading to end as well as for the scene type, so the assertions see the
        // finished title screen.
        Assert.True(_shipped.Host.StepUntil(() => TheScene.type == SceneType.MainMenu && !TheApp.isLoading, 300));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(PauseMenu.isOpen);
        // Neither the static reference nor an object of the old scene may outlive the change.
        Assert.Null(PauseMenu.I);
        Assert.Empty(GameObject.FindAllOfType<PauseMenu>());
    }

    [Fact]
    public void Help_opens_from_the_menu_and_a_press_anywhere_closes_it()
    {
        var pause = _shipped.BootGameplay();
        OpenAndSettle(pause);

        Press(pause.btHelp);
        Assert.True(pause.isHelpShown);
        Assert.True(pause.helpPanel!.GameObject.ActiveSelf);
        _shipped.Host.StepSeconds(0.5f);

        // A pointer tap at a screen position, not a button press, since any place should close the
        // help.
        _shipped.Host.Pointer.Tap(new System.Numerics.Vector2(100f, 100f));
        Assert.True(_shipped.Host.StepUntil(() => !pause.helpPanel.GameObject.ActiveSelf, 120));
        Assert.False(pause.isHelpShown);
        // The tap closes only the help; the pause menu beneath it stays open.
        Assert.True(PauseMenu.isOpen);
    }

    [Fact]
    public void In_a_debug_build_the_debug_switch_is_an_animated_entry_that_flips_the_setting()
    {
        // Debug mode is set through the boot callback, because the entry must already exist when
        // the booted menu is returned.
        var pause = _shipped.BootGameplay(() => AData.I!.isDebugMode = true);
        var changes = new List<ChangeSettingsType>();
        Notifier.OnChangeSettings += changes.Add;
        Assert.NotNull(pause.btDebugUI);
        var debugEntry = pause.btDebugUI.Transform;
        Assert.True(AData.I!.debugUI);

        Press(pause.btPause);
        // A single step, to catch the entry while it is still small.
        _shipped.Host.Step();
        Assert.True(debugEntry.LocalScale.X < 0.5f); // grows in with the other entries
        Assert.True(_shipped.Host.StepUntil(() => !pause.isAnimating, 300));
        Assert.Equal(1f, debugEntry.LocalScale.X, 3);

        Press(pause.btDebugUI.button);
        Assert.False(AData.I.debugUI);
        // Only the debug type is announced, so opening the menu changed no setting.
        Assert.Equal([ChangeSettingsType.DebugUI], changes);
    }
}
