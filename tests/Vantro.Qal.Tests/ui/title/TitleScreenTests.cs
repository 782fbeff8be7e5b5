/*
 * Uses the shipped title screen by tapping, as a player would. MakeProgressAndGoHome supplies the
 * saved game that several tests need: it plays into the square, sets a story variable and returns
 * through the pause menu. The tests then check which entries are offered, the new game question,
 * the language switch and full screen. Scene changes take many steps, so each tap that starts one
 * is followed by a wait for the scene and its menu.
 */
using Vantro.Platform.Application;
using Vantro.Platform.Logging;
using Vantro.Platform.Text;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.UI.Settings;
using Vantro.Qal.UI.Texts;
using Vantro.Qal.UI.Title;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Localization;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.UI.Title;

/// <summary>The shipped title screen used with taps: what it offers with and without a saved game, a new game's confirmation, settings and languages.</summary>
public sealed class TitleScreenTests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();

    /// <summary>
    /// The platform is static and outlives a test, so its value is taken before the test runs and
    /// put back in Dispose.
    /// </summary>
    private readonly AppPlatform _platform = ApplicationInfo.Platform;

    public void Dispose()
    {
        _shipped.Dispose();
        ApplicationInfo.Platform = _platform;
    }

    /// <summary>
    /// Looked up at each use, so it gives the current title after a trip through gameplay.
    /// </summary>
    private static MainMenuUI Title => MainMenuUI.I!;

    /// <summary>
    /// Includes inactive children, so a hidden label can be read; a null text counts as empty.
    /// </summary>
    private static string LabelOf(Vantro.Platform.UI.Button? button) => button!.GetComponentInChildren<UIText>(includeInactive: true)!.text ?? "";

    /// <summary>Plays into the square with the hoofprints found, and goes home by the pause menu: a saved game with progress.</summary>
    private void MakeProgressAndGoHome()
    {
        _shipped.TapPlay();
        Assert.True(_shipped.Host.StepUntil(() => Vignette.currVignette is { ready: true }, 300));
        // Sets the variable directly instead of playing the scene that would. Later tests use it
        // to tell kept progress from a clean start.
        TalvexVars.SetBool("SawPrints", true);
        VignetteController.GotoVignette(AEpisodeData.I!.GetVignetteResourceFromResourceId("Square"), animatedTransition: false);
        // Waits for the pause menu too, since its button is tapped next.
        Assert.True(_shipped.Host.StepUntil(() => Vignette.currVignette is { startupComplete: true } v && v.GameObject.Name == "Square" && PauseMenu.I is { initialized: true }, 600));
        _shipped.Tap(PauseMenu.I!.btPause);
        Assert.True(_shipped.Host.StepUntil(() => !PauseMenu.I!.isAnimating, 300));
        _shipped.Tap(PauseMenu.I!.btHome);
        // All three conditions are needed: the scene type alone does not show that loading is over
        // or that the menu can be used.
        Assert.True(_shipped.Host.StepUntil(() => TheScene.type == SceneType.MainMenu && !TheApp.isLoading && MainMenuUI.I is { initialized: true }, 600));
    }

    [Fact]
    public void Without_a_saved_game_play_has_no_continue_label_and_no_new_game_is_offered_and_with_one_both_are()
    {
        _shipped.BootTitle();
        // Shows that the test begins without a save, otherwise the hidden entries below would
        // prove nothing.
        Assert.False(SM.hasGameplaySaveData);
        Assert.False(Title.btRestart!.GameObject.ActiveSelf);
        Assert.False(Title.playLabel!.ActiveSelf);
        Assert.True(Title.btPlay!.GameObject.ActiveInHierarchy);
        Assert.Equal("Credits", LabelOf(Title.btCredits));
        Assert.Equal("Version " + AEpisodeData.I!.version, Title.GetComponentInChildren<TextVersion>()!.GetComponent<UIText>()!.text);

        MakeProgressAndGoHome();

        Assert.True(SM.hasGameplaySaveData);
        Assert.True(Title.btRestart!.GameObject.ActiveSelf);
        Assert.True(Title.playLabel!.ActiveSelf);
        Assert.Equal("Continue", Title.playLabel.GetComponent<UIText>()!.text);
        Assert.Equal("New game", LabelOf(Title.btRestart));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_game_asks_first_cancel_keeps_the_saved_game_and_ok_starts_clean(bool confirm)
    {
        _shipped.BootTitle();
        MakeProgressAndGoHome();
        // Remembered now, to show that cancelling leaves the saved place alone.
        var savedVignette = SMVignette.currVignetteGuid;

        _shipped.Tap(Title.btRestart);
        Assert.True(Popup.isOpen);
        Assert.Equal("Start a new game? Your saved progress will be lost.", Popup.I!.tfMessage!.textField!.Text);
        // Half a second of game steps passes between the question and its answer.
        _shipped.Host.StepSeconds(0.5f);
        _shipped.Tap(confirm ? Popup.I.btOk : Popup.I.btCancel);

        if (!confirm)
        {
            // Gives a load started by mistake a second to show itself before the scene is checked.
            _shipped.Host.StepSeconds(1f);
            Assert.Equal(SceneType.MainMenu, TheScene.type);
            Assert.Equal(savedVignette, SMVignette.currVignetteGuid);
            Assert.True(TalvexVars.GetBool("SawPrints"));
            return;
        }

        // A new game must begin at the episode's startup vignette, not at the saved square.
        Assert.True(_shipped.Host.StepUntil(() => Vignette.currVignette is { ready: true } v && v.GameObject.Name == AEpisodeData.I!.startupVignette.resourceId, 600));
        Assert.False(TalvexVars.GetBool("SawPrints"));
        // Only the current vignette may have an entry count; one left from the square would mean
        // the old game was not cleared.
        Assert.DoesNotContain(SMVignette.guidToTotEntered, e => e.Key != Vignette.currVignette!.resourceData!.guid);
    }

    [Fact]
    public void The_language_chosen_in_the_settings_changes_the_title_the_credits_and_the_pause_menu_in_place()
    {
        _shipped.BootTitle();
        MakeProgressAndGoHome();
        var titleLogo = Title.GetComponentInChildren<LocalizableImage>()!.GetComponent<Vantro.Platform.UI.Image>()!;
        // The sprite is traced back to its resource path, which shows which picture is in use.
        Assert.Equal("sprites/branding/logo", Vantro.Platform.Resources.ResourceStore.Current.PathOf(titleLogo.sprite!));
        _shipped.Tap(Title.btSettings);
        Assert.True(Title.settingsOpen);
        var languages = Title.settingsPanel!.GetComponentInChildren<LanguagePanel>(includeInactive: true)!;
        // The panel must have started and be visible before its button can be tapped.
        Assert.True(_shipped.Host.StepUntil(() => languages.initialized && languages.btNext!.interactable && languages.GameObject.ActiveInHierarchy, 30));
        Assert.Equal("Music", LabelOf(Title.btMusic!.button));

        _shipped.Tap(languages.btNext);
        Assert.True(_shipped.Host.StepUntil(() => TalvexManager.currLanguageSL == SystemLanguage.Spanish, 300));
        _shipped.Host.Step();

        // The expected text goes through Parse as well, so both sides are compared in the same
        // form.
        Assert.Equal(CQalExtensions.Parse("Música"), LabelOf(Title.btMusic.button));
        var logo = Title.GetComponentInChildren<LocalizableImage>()!.GetComponent<Vantro.Platform.UI.Image>()!;
        // The Spanish picture has the same path with the language name added.
        Assert.Equal("sprites/branding/logo-Spanish", Vantro.Platform.Resources.ResourceStore.Current.PathOf(logo.sprite!));
        // No scene was loaded since the switch, so these labels changed in place.
        Assert.Equal("Continuar", Title.playLabel!.GetComponent<UIText>()!.text);
        Assert.Equal("Nueva partida", LabelOf(Title.btRestart));
        Assert.Equal(SystemLanguage.Spanish, AData.I!.language);

        _shipped.Tap(Title.btCloseSettings);
        _shipped.Tap(Title.btCredits);
        // The credits text is filled some steps after the page opens, so wait until it is no
        // longer empty.
        Assert.True(_shipped.Host.StepUntil(() => CreditsUI.I!.tfCredits!.text is { Length: > 0 }, 60));
        Assert.Contains(CQalExtensions.Parse("¡Gracias por jugar!")!, CreditsUI.I!.tfCredits!.text, StringComparison.Ordinal);
        _shipped.Tap(CreditsUI.I.btBack);
        Assert.True(_shipped.Host.StepUntil(() => !CreditsUI.I.GameObject.ActiveSelf, 60));

        _shipped.TapPlay();
        Assert.True(_shipped.Host.StepUntil(() => PauseMenu.I is { initialized: true } && Vignette.currVignette is { ready: true }, 600));
        _shipped.Tap(PauseMenu.I!.btPause);
        // The pause menu belongs to a scene loaded after the switch, so this shows that the
        // language carries over.
        Assert.Equal("Continuar", LabelOf(PauseMenu.I!.btContinue));
        Assert.Equal("Inicio", LabelOf(PauseMenu.I.btHome));
        // Covers the whole trip: no text may have been missing on any page visited, in either
        // language.
        Assert.DoesNotContain(_shipped.Host.Log.OfLevel(LogLevel.Warning), e => e.message.Contains("No text node", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AppPlatform.Linux, true)]
    [InlineData(AppPlatform.Windows, true)]
    [InlineData(AppPlatform.Android, false)]
    [InlineData(AppPlatform.IOS, false)]
    public void Quit_and_full_screen_are_offered_on_desktop_only(AppPlatform platform, bool desktop)
    {
        // Must come before the boot, because the title settles what it offers while starting.
        ApplicationInfo.Platform = platform;
        _shipped.BootTitle();

        Assert.Equal(desktop, Title.btQuit!.GameObject.ActiveSelf);
        // The two are withheld differently: the quit button exists but is inactive, while the full
        // screen control is null.
        Assert.Equal(desktop, Title.fullScreen != null);
        if (desktop)
        {
            _shipped.Tap(Title.btQuit);
            // Quitting only sets a request here, so the test can go on to read it.
            Assert.True(ApplicationInfo.IsQuitRequested);
        }
    }

    [Fact]
    public void Full_screen_takes_the_largest_resolution_and_back_gives_the_window_its_size_again_both_kept_as_settings()
    {
        _shipped.BootTitle();
        // Starts in a window smaller than the largest resolution, so that both growing and going
        // back can be seen.
        Vantro.Platform.Rendering.Screen.SetResolution(1280, 720, fullScreen: false);
        _shipped.Host.Step(2);
        var (width, height) = (Vantro.Platform.Rendering.Screen.Width, Vantro.Platform.Rendering.Screen.Height);
        Assert.Equal((1280, 720), (width, height));
        // Takes the last entry, which relies on the list running from smallest to largest.
        var largest = Vantro.Platform.Rendering.Screen.Resolutions[^1];
        _shipped.Tap(Title.btSettings);
        Assert.False(Title.fullScreen!.toggle!.isOn);

        _shipped.Tap(Title.fullScreen.toggle.button);
        Assert.True(Vantro.Platform.Rendering.Screen.FullScreen);
        Assert.Equal((largest.width, largest.height), (Vantro.Platform.Rendering.Screen.Width, Vantro.Platform.Rendering.Screen.Height));
        Assert.True(Title.fullScreen.toggle.isOn);
        // Memory is set to the opposite value, so only the file can bring true back.
        AData.I!.fullscreen = false;
        SM.LoadSettings();
        Assert.True(AData.I.fullscreen);

        _shipped.Tap(Title.fullScreen.toggle.button);
        Assert.False(Vantro.Platform.Rendering.Screen.FullScreen);
        // The window returns to the size it had before full screen, 1280 x 720, and not to a
        // default.
        Assert.Equal((width, height), (Vantro.Platform.Rendering.Screen.Width, Vantro.Platform.Rendering.Screen.Height));
        Assert.False(Title.fullScreen.toggle.isOn);
        // If the second tap had not been stored, this would load the earlier true.
        SM.LoadSettings();
        Assert.False(AData.I.fullscreen);
    }
}
