/*
 * Puts two labels on the booted title, one with a known key and one with an unknown key, and reads
 * their text before and after a switch to Spanish. Label creates each one, and steps of the host
 * let the texts arrive. The unknown key must show itself in both languages but be logged once.
 */
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI.Texts;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.Tests.UI.Texts;

/// <summary>Labels filled from the shipped interface texts: in the current language, in place after a switch, and the key of a missing text.</summary>
public sealed class LocalizableTextFieldTests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();

    public void Dispose() => _shipped.Dispose();

    private static UIText Label(string key)
    {
        var label = new GameObject("Label " + key);
        var text = label.AddComponent<UIText>();
        label.AddComponent<LocalizableTextField>().SetKey(key);
        return text;
    }

    [Fact]
    public void A_label_shows_its_text_and_the_new_language_after_a_switch_and_a_missing_text_shows_its_key_reported_once()
    {
        _shipped.BootTitle();
        var ok = Label("Popup.Ok");
        var missing = Label("Popup.NoSuchKey");
        _shipped.Host.Step(2);
        Assert.Equal("OK", ok.text);
        // The shown key carries the UI/ prefix, although SetKey was given none.
        Assert.Equal("UI/Popup.NoSuchKey", missing.text);

        TalvexManager.SwitchLanguage(SystemLanguage.Spanish);
        Assert.True(_shipped.Host.StepUntil(() => TalvexManager.currLanguageSL == SystemLanguage.Spanish, 300));
        // The engine reports the new language first; the labels get one more step to follow.
        _shipped.Host.Step();

        Assert.Equal("Vale", ok.text);
        Assert.Equal("UI/Popup.NoSuchKey", missing.text);
        // The text is missing in both languages, yet only one warning is logged.
        Assert.Single(_shipped.Host.Log.OfLevel(LogLevel.Warning), e => e.message.Contains("Popup.NoSuchKey", StringComparison.Ordinal));
    }
}
