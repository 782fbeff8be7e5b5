using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using NyStringParser;
using Vantro.Platform.Input;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Routines;
using Vantro.Platform.Text;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.UI.Texts;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.UI;

/// <summary>
/// The scrolling credits of the global UI, opened from the title screen and by the episode's end
/// vignette. Their text is made of dialogue nodes (so it follows the language), with "&lt;0&gt;" and
/// "&lt;1&gt;" headings and "&lt;S&gt;" spacers; link buttons below it open web pages. Holding the pointer
/// stops the scroll; at the end, or with the back button, the credits go back to the title (in
/// gameplay by loading the title screen). A missing text node is reported and left out.
/// </summary>
public sealed class CreditsUI : CQalComponent
{
    /// <summary>Seconds of the fade-in (and out), on real time.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>Scroll speed in canvas units per second.</summary>
    public float scrollAnimationSpeed = 100f;

    /// <summary>Seconds before the scroll starts.</summary>
    public float scrollAnimationDelay = 1.5f;

    /// <summary>Seconds the end of the credits stays on screen before they go back to the title.</summary>
    public float endDelay = 4f;

    public Color level0Color = new(0f, 0f, 1f, 1f);
    public int level0FontPerc = 140;
    public Color level1Color = new(1f, 0.92156863f, 0.015686275f, 1f);
    public int level1FontPerc = 110;

    /// <summary>The scrolling content (text and link buttons).</summary>
    public RectTransform? creditsContainer;

    public UIButton? btBack;

    /// <summary>The credits text.</summary>
    public UIText? tfCredits;

    /// <summary>The nodes whose texts make the credits, in order.</summary>
    public List<DialogueReference> creditsTexts = [];

    private readonly List<DialogueNode> _nodes = [];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private RectTransform? _rectT;
    private CanvasGroup? _group;
    private Vector2 _defCreditsContainerPos;
    private Tween? _showTween;
    private Tween? _scrollTween;
    private bool _textsReady;
    private bool _textShown;

    /// <summary>The credits are shown.</summary>
    public static bool isOpen { get; private set; }

    public static CreditsUI? I { get; private set; }

    /// <summary>The scroll is running.</summary>
    public bool isScrolling => _scrollTween is { IsPlaying: true };

    /// <summary>The credits have reached their end and wait to go back to the title.</summary>
    public bool reachedEnd { get; private set; }

    /// <summary>
    /// Seconds the end vignette stays at rest before it offers to turn the page, so that the tap that
    /// ended its conversation does not also skip it.
    /// </summary>
    public const float AfterEndingSeconds = 1f;

    /// <summary>Seconds of reading the ending gets when the global UI has no page-turn layer.</summary>
    public const float ReadSecondsWithoutPageTurn = 15f;

    /// <summary>
    /// Opens the credits once the end vignette is at rest (started up, its conversation over and no
    /// action waiting) and the reader has turned its page with a tap, so the ending is read before
    /// the credits cover it.
    /// </summary>
    public static void ShowAfterEnding()
    {
        if (I == null)
        {
            ALogger.LogWarning("No credits screen to open");
            return;
        }

        Behaviour? runner = GlobalUI.I != null ? GlobalUI.I : TheApp.I;
        if (runner == null)
        {
            Show(true);
            return;
        }

        runner.StartRoutine(CO_ShowAfterEnding());
    }

    /// <summary>Opens or closes the credits (animated).</summary>
    public static void Show(bool doShow)
    {
        if (I == null)
        {
            ALogger.LogWarning("No credits screen to open");
            return;
        }

        I.DoShow(doShow);
    }

    /// <summary>
    /// The credits markup: "&lt;0&gt;"/"&lt;1&gt;" become headings in the level's size and colour, the closing
    /// tags end them, and "&lt;S&gt;" is a small spacer. The text is normalised for display first.
    /// </summary>
    public string CreditsTextParser(string? text)
    {
        var parsed = CQalExtensions.Parse(text) ?? "";
        return parsed
            .Replace("<0>", Heading(level0FontPerc, level0Color), StringComparison.Ordinal)
            .Replace("</0>", "</color></size>", StringComparison.Ordinal)
            .Replace("<1>", Heading(level1FontPerc, level1Color), StringComparison.Ordinal)
            .Replace("</1>", "</color></size>", StringComparison.Ordinal)
            .Replace("<S>", "<size=10%></size>", StringComparison.Ordinal);
    }

    /// <summary>Opens (starting the scroll from the top) or closes the credits; immediate skips the fade.</summary>
    public void DoShow(bool doShow, bool immediate = false)
    {
        if (doShow == isOpen && (!doShow || GameObject.ActiveSelf))
        {
            return;
        }

        isOpen = doShow;
        reachedEnd = false;
        _textShown = false;
        StopScrollLoop();
        if (doShow)
        {
            GameObject.SetActive(true);
            Interact.SwitchMode(InteractMode.UIOnly);
            if (creditsContainer != null)
            {
                creditsContainer.anchoredPosition = _defCreditsContainerPos;
            }

            if (immediate)
            {
                _showTween?.Complete();
            }
            else
            {
                _showTween?.Restart();
            }

            StartRoutine(CO_Open());
        }
        else
        {
            if (Interact.mode == InteractMode.UIOnly)
            {
                Interact.SwitchMode(Interact.prevMode == InteractMode.None ? InteractMode.All : Interact.prevMode);
            }

            if (immediate || _showTween is null)
            {
                _showTween?.Rewind();
                GameObject.SetActive(false);
            }
            else
            {
                _showTween.PlayBackwards();
            }
        }
    }

    /// <summary>Starts the scroll from where the content stands.</summary>
    public void StartScrollLoop()
    {
        StopScrollLoop();
        StartRoutine(CO_Scroll());
    }

    /// <summary>Stops the scroll where it is.</summary>
    public void StopScrollLoop()
    {
        StopAllRoutines();
        _scrollTween?.Kill();
        _scrollTween = null;
    }

    /// <summary>Back to a run without credits (tests).</summary>
    internal static void ResetForTests()
    {
        I = null;
        isOpen = false;
    }

    protected override void OnCreate()
    {
        I = this;
        initialized = true;
        _rectT = Transform as RectTransform;
        _group = GetComponent<CanvasGroup>();
        if (creditsContainer != null)
        {
            _defCreditsContainerPos = creditsContainer.anchoredPosition;
        }

        if (_group != null)
        {
            _showTween = _group.TweenAlpha(1f, FadeSeconds).From(0f).SetEase(Ease.OutSine)
                .SetAutoKill(false).SetIgnoreTimeScale()
                .OnRewind(() => GameObject.SetActive(false))
                .Paused();
        }

        btBack?.onClick.AddListener(OnBack);
        VignetteLinks.showCredits = ShowAfterEnding;
        Notifier.OnAppEvent += OnAppEvent;
        TalvexNotifier.AddOnLanguageChanged(OnLanguageChanged);
        GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!isOpen || reachedEnd || !_textShown)
        {
            return;
        }

        if (PlayerInput.PointerPressedThisFrame)
        {
            StopScrollLoop();
        }
        else if (PlayerInput.PointerReleasedThisFrame && _showTween is not { IsPlaying: true })
        {
            StartScrollLoop();
        }
    }

    protected override void OnDestroy()
    {
        KillTweens([_showTween, _scrollTween]);
        RemoveListeners([btBack]);
        Notifier.OnAppEvent -= OnAppEvent;
        TalvexNotifier.RemoveOnLanguageChanged(OnLanguageChanged);
        if (I == this)
        {
            I = null;
            isOpen = false;
            VignetteLinks.showCredits = static () => ALogger.LogWarning("No credits screen to open");
        }
    }

    private static string Heading(int percent, Color color) =>
        "<size=" + percent.ToString(CultureInfo.InvariantCulture) + "%><color=#" + Hex(color.r) + Hex(color.g) + Hex(color.b) + ">";

    private static string Hex(float channel) =>
        ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("x2", CultureInfo.InvariantCulture);

    private static IEnumerator CO_ShowAfterEnding()
    {
        var restingSince = -1.0;
        while (true)
        {
            if (TheApp.isLoading || I == null)
            {
                yield break;
            }

            var atRest = Vignette.currVignette is { startupComplete: true } && !GameLinks.hasActiveDialogue() && Interaction.totQueuedActions == 0;
            var now = Vantro.Platform.Timing.Time.Clock.RealTimeSinceStartup;
            restingSince = atRest ? (restingSince < 0 ? now : restingSince) : -1.0;
            if (atRest && now - restingSince >= AfterEndingSeconds)
            {
                break;
            }

            yield return Wait.NextFrame;
        }

        if (EndingPageTurn.I is { } pageTurn)
        {
            var turned = false;
            yield return pageTurn.CO_WaitForTurn(result => turned = result);
            if (!turned)
            {
                yield break;
            }
        }
        else
        {
            ALogger.LogWarning("No page-turn layer over the ending: the credits open after " + ReadSecondsWithoutPageTurn + " s");
            yield return Wait.Seconds(ReadSecondsWithoutPageTurn);
        }

        Show(true);
    }

    private IEnumerator CO_Open()
    {
        if (!_textsReady)
        {
            yield return CO_ResolveTexts();
        }

        WriteText(StringParserMode.Default);
        _textShown = true;
        yield return CO_Scroll();
    }

    // Finds every credits node once; a reference that leads nowhere is reported and left out.
    private IEnumerator CO_ResolveTexts()
    {
        _nodes.Clear();
        foreach (var reference in creditsTexts)
        {
            if (string.IsNullOrWhiteSpace(reference.projectPath))
            {
                reference.projectPath = UITextKeys.EpisodeProjectPath;
            }

            DialogueNode? found = null;
            yield return TextNodes.CO_Resolve(reference, n => found = n);
            if (found is not null)
            {
                _nodes.Add(found);
            }
            else if (_reported.Add(UITextKeys.KeyOf(reference)))
            {
                ALogger.LogWarning("The credits text \"" + UITextKeys.KeyOf(reference) + "\" does not exist: the credits go on without it", this);
            }
        }

        _textsReady = true;
    }

    private void WriteText(StringParserMode mode)
    {
        if (tfCredits == null)
        {
            return;
        }

        var text = new StringBuilder();
        foreach (var node in _nodes)
        {
            if (text.Length > 0)
            {
                text.Append("\n\n");
            }

            text.Append(node.GetText(mode, false));
            ShownNodeTexts.Report(node);
        }

        tfCredits.text = CreditsTextParser(text.ToString());
    }

    private IEnumerator CO_Scroll()
    {
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        while (creditsContainer != null && creditsContainer.rect.height <= 0f)
        {
            yield return Wait.NextFrame;
        }

        if (creditsContainer != null)
        {
            var window = _rectT?.rect.height ?? 0f;
            var target = MathF.Max(_defCreditsContainerPos.Y, creditsContainer.rect.height - window);
            var distance = target - creditsContainer.anchoredPosition.Y;
            if (distance > 0f && scrollAnimationSpeed > 0f)
            {
                _scrollTween = creditsContainer.TweenAnchorPosY(target, distance / scrollAnimationSpeed)
                    .SetDelay(scrollAnimationDelay).SetEase(Ease.Linear).SetIgnoreTimeScale();
                yield return _scrollTween;
            }
        }

        reachedEnd = true;
        yield return Wait.RealSeconds(endDelay);
        GoBack();
    }

    private void OnBack()
    {
        if (!isOpen || TheApp.isLoading || Interact.currentFrameHadInput)
        {
            return;
        }

        Interact.RegisterInput();
        GoBack();
    }

    // In gameplay the title screen is loaded (the loader's cover closes the credits); elsewhere they close.
    private void GoBack()
    {
        if (TheScene.type == SceneType.Gameplay)
        {
            if (!TheApp.isLoading)
            {
                TheApp.LoadScene(SceneId.MainMenu);
            }
        }
        else
        {
            DoShow(false);
        }
    }

    private void OnAppEvent(AppEventType type)
    {
        if (type == AppEventType.SceneLoaderAppearanceComplete && isOpen)
        {
            DoShow(false, immediate: true);
        }
    }

    private void OnLanguageChanged(string language)
    {
        if (_textsReady)
        {
            WriteText(StringParserMode.IgnoreAssignments);
        }
    }
}
