/*
 * Boots the shipped game and checks where the language choice is offered and how far it carries.
 * The title test places the extra settings template under a bare canvas, presses the panel's next
 * button and follows the choice from AData to TalvexManager and the settings file. The pause menu
 * test opens the menu and looks for a panel that must not be there. Both step the host until the
 * settings report initialized before reading them.
 */
using Vantro.Platform.Objects;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.UI;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI.Settings;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.Tests.UI.Menus;

/// <summary>The extra settings panel on the shipped title screen (two languages) and in the pause menu.</summary>
public sealed class LanguagePanelTests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();

    public void Dispose() => _shipped.Dispose();

    /// <summary>
    /// Needs a booted title, and returns once the settings have started, within 10 steps.
    /// </summary>
    private ExtraSettingsUI PlaceOnTitle()
    {
        var canvas = new GameObject("Menu Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var instance = TemplateFactory.Instantiate(TheApp.MainComponentsDir + ResourceId.ExtraSettingsUI, canvas.Transform);
        Assert.NotNull(instance);
        var settings = instance.GetComponent<ExtraSettingsUI>()!;
        Assert.True(_shipped.Host.StepUntil(() => settings.initialized, 10));
        return settings;
    }

    [Fact]
    public void On_the_title_screen_the_next_language_is_stored_and_reaches_the_dialogue_engine()
    {
        _shipped.BootTitle();
        var languages = AEpisodeData.I!.languages;
        Assert.True(languages.Count > 1);
        // Set before the panel exists, so that it starts at the first language and its previous
        // button is off.
        AData.I!.language = languages[0].language;
        var panel = PlaceOnTitle().languagePanel!;
        Assert.NotNull(panel);
        Assert.True(_shipped.Host.StepUntil(() => panel.initialized, 10));
        Assert.False(panel.btPrev!.interactable);
        Assert.True(panel.btNext!.interactable);
        Assert.Equal(languages[0].description, panel.tfLanguage!.text);

        panel.btNext.Press();
        var spanish = languages[1].language;
        Assert.Equal(SystemLanguage.Spanish, spanish);
        Assert.Equal(spanish, AData.I.language);
        // AData changes within the press, but the engine's switch takes further steps.
        Assert.True(_shipped.Host.StepUntil(() => TalvexManager.currLanguageSL == spanish, 300));
        Assert.Equal(languages[1].description, panel.tfLanguage.text);
        // With two languages, index 1 is the last and next goes off; with three it would stay
        // usable.
        Assert.Equal(languages.Count == 2, !panel.btNext.interactable);
        Assert.True(panel.btPrev.interactable);

        // Puts the old value back in memory, so only a stored choice can return Spanish on
        // loading.
        AData.I.language = languages[0].language;
        SM.LoadSettings();
        Assert.Equal(spanish, AData.I.language);

        panel.ChangeLanguage(5); // past the end: ignored
        Assert.Equal(spanish, AData.I.language);
    }

    [Fact]
    public void The_pause_menu_settings_carry_no_language_panel()
    {
        var pause = _shipped.BootGameplay();
        var settings = pause.extraSettings;
        Assert.NotNull(settings);
        pause.Open(true);
        Assert.True(_shipped.Host.StepUntil(() => settings.initialized, 10));
        Assert.Null(settings.languagePanel);
        Assert.Empty(pause.menu!.GetComponentsInChildren<LanguagePanel>(includeInactive: true));
        Assert.Same(settings.Transform.Parent!.GetChild(1), settings.Transform); // after the episode's own content
    }
}
