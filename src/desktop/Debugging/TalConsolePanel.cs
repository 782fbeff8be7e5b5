#if DEBUG
using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Desktop.Debugging;

/// <summary>
/// The on-screen panel of the engine's log console (debug builds): the log text over a translucent
/// background, with a button that clears the log and one that lists the project's audio clips.
/// </summary>
public sealed class TalConsolePanel : Component, ITalConsoleView
{
    /// <summary>Characters of the log shown at once (the newest); the console keeps more.</summary>
    public const int ShownCharacters = 6000;

    public UIText? logText;
    public Image? background;
    public Button? btClearLogs;
    public Button? btLogAllAudioClips;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void SetBackgroundAlpha(float alpha)
    {
        if (background != null)
        {
            var colour = background.color;
            colour.a = Math.Clamp(alpha, 0f, 1f);
            background.color = colour;
        }
    }

    public void SetText(string text)
    {
        if (logText != null)
        {
            logText.text = text.Length <= ShownCharacters ? text : text[..ShownCharacters];
        }
    }

    protected override void OnCreate()
    {
        btClearLogs?.onClick.AddListener(TalConsole.OnClearLogs);
        btLogAllAudioClips?.onClick.AddListener(TalConsole.OnLogAllAudioClips);
    }
}
#endif
