using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Dialogues.UI;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.UI.Texts;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.UI;

/// <summary>
/// The modal message box of the global UI: a dialogue node's text with an OK button and, on request, a
/// cancel button. While it is open every input gate is closed, so only its buttons take taps. A popup
/// asked for while another is open waits its turn and opens when that one has closed. Button labels
/// are interface texts of the template.
/// </summary>
public sealed class Popup : CQalComponent
{
    /// <summary>Seconds of the box growing in (and shrinking away), on real time.</summary>
    public const float ShowSeconds = 0.35f;

    /// <summary>The message.</summary>
    public CQalETalvexTextField? tfMessage;

    public UIButton? btOk;
    public UIButton? btCancel;

    /// <summary>The box that grows in; the popup's own object when not set.</summary>
    public Transform? box;

    private readonly Queue<Request> _pending = new();
    private Action<DialogueNode, bool, Action?>? _previousShowLink;
    private Action<string, string>? _previousTextLink;
    private Action? _onOk;
    private float _okSideX;
    private Tweener<Vector3>? _showTween;
    private bool _closing;

    /// <summary>A popup is open or waiting to open.</summary>
    public static bool isOpen { get; private set; }

    public static Popup? I { get; private set; }

    /// <summary>Popups waiting for the open one to close.</summary>
    public int pendingCount => _pending.Count;

    /// <summary>
    /// Shows <paramref name="messageNode"/>'s text with OK (and cancel when <paramref name="hasCancel"/>);
    /// <paramref name="onOk"/> runs when OK is pressed. Waits its turn while another popup is open.
    /// </summary>
    public static void Show(DialogueNode messageNode, bool hasCancel = false, Action? onOk = null) =>
        Enqueue(new Request(messageNode, null, hasCancel, onOk));

    /// <summary>Shows the interface text <paramref name="textKey"/> ("Group.Key"), found (and loaded) first.</summary>
    public static void Show(string textKey, bool hasCancel = false, Action? onOk = null) =>
        Show(UITextKeys.Reference(textKey), hasCancel, onOk);

    /// <summary>Shows the referenced node once it is found; a reference to no node shows its key (reported).</summary>
    public static void Show(DialogueReference message, bool hasCancel = false, Action? onOk = null) =>
        Show(message, null, hasCancel, onOk);

    /// <summary>Shows the interface text <paramref name="textKey"/> with "%1" in it replaced by <paramref name="argument"/>.</summary>
    public static void Show(string textKey, string argument) => Show(UITextKeys.Reference(textKey), argument, false, null);

    private static void Show(DialogueReference message, string? argument, bool hasCancel, Action? onOk)
    {
        if (I == null)
        {
            ALogger.LogWarning("No popup to show \"" + UITextKeys.KeyOf(message) + "\"");
            return;
        }

        if (TextNodes.Find(message) is { } node)
        {
            Enqueue(new Request(node, null, hasCancel, onOk, argument));
            return;
        }

        // The popup is switched off while closed: the global canvas runs the look-up.
        Behaviour? runner = GlobalUI.I != null ? GlobalUI.I : TheApp.I;
        if (runner == null)
        {
            ALogger.LogWarning("No popup to show \"" + UITextKeys.KeyOf(message) + "\"");
            return;
        }

        runner.StartRoutine(TextNodes.CO_Resolve(message, found =>
        {
            if (found is null)
            {
                ALogger.LogWarning("No text node \"" + UITextKeys.KeyOf(message) + "\" for the popup: its key is shown");
            }

            Enqueue(new Request(found, UITextKeys.KeyOf(message), hasCancel, onOk, argument));
        }));
    }

    /// <summary>Back to a run without a popup (tests).</summary>
    internal static void ResetForTests()
    {
        I = null;
        isOpen = false;
    }

    private static void Enqueue(Request request)
    {
        if (I == null)
        {
            ALogger.LogWarning("No popup to show a message");
            return;
        }

        if (isOpen || I._closing)
        {
            isOpen = true;
            I._pending.Enqueue(request);
            return;
        }

        I.Open(request);
    }

    protected override void OnCreate()
    {
        I = this;
        initialized = true;
        box ??= Transform;
        if (btOk != null && btOk.Transform is RectTransform okRect)
        {
            _okSideX = okRect.anchoredPosition.X;
        }

        if (box != null)
        {
            _showTween = box.TweenScale(box.LocalScale, ShowSeconds).From(new Vector3(0.001f))
                .SetEase(Ease.OutBack)
                .SetAutoKill(false)
                .SetIgnoreTimeScale()
                .OnRewind(OnHidden)
                .Paused();
        }

        btOk?.onClick.AddListener(OnOk);
        btCancel?.onClick.AddListener(OnCancel);
        _previousShowLink = HudLinks.showPopup;
        HudLinks.showPopup = static (node, hasCancel, onOk) => Show(node, hasCancel, onOk);
        _previousTextLink = HudLinks.showPopupText;
        HudLinks.showPopupText = static (textKey, argument) => Show(textKey, argument);
        GameLinks.isPopupOpen = static () => isOpen;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _showTween?.Kill();
        RemoveListeners([btOk, btCancel]);
        if (I == this)
        {
            I = null;
            isOpen = false;
            GameLinks.isPopupOpen = static () => false;
            if (_previousShowLink is not null)
            {
                HudLinks.showPopup = _previousShowLink;
            }

            if (_previousTextLink is not null)
            {
                HudLinks.showPopupText = _previousTextLink;
            }
        }
    }

    private void Open(Request request)
    {
        isOpen = true;
        _closing = false;
        _onOk = request.onOk;
        _showTween?.Restart();
        GameObject.SetActive(true);
        if (tfMessage != null)
        {
            if (request.node is { } node)
            {
                tfMessage.SetText(node);
                ShownNodeTexts.Report(node);
                if (request.argument is { } argument && tfMessage.textField is { } shown)
                {
                    shown.Text = (shown.Text ?? "").Replace("%1", argument, StringComparison.Ordinal);
                }
            }
            else if (tfMessage.textField is { } widget)
            {
                widget.Text = request.fallbackText ?? "";
            }
        }

        if (btOk != null && btOk.Transform is RectTransform okRect)
        {
            okRect.anchoredPosition = new Vector2(request.hasCancel ? _okSideX : 0f, okRect.anchoredPosition.Y);
        }

        btCancel?.GameObject.SetActive(request.hasCancel);
        Notifier.DispatchUIEvent(UIEventType.PopupOpen);
    }

    private void OnOk() => Close(confirmed: true);

    private void OnCancel() => Close(confirmed: false);

    private void Close(bool confirmed)
    {
        if (!isOpen || _closing || TheApp.isLoading || Interact.currentFrameHadInput)
        {
            return;
        }

        Interact.RegisterInput();
        _closing = true;
        isOpen = _pending.Count > 0;
        var onOk = _onOk;
        _onOk = null;
        if (_showTween != null)
        {
            _showTween.PlayBackwards();
        }
        else
        {
            OnHidden();
        }

        if (confirmed)
        {
            onOk?.Invoke();
        }

        Notifier.DispatchUIEvent(UIEventType.PopupClose);
    }

    // The box has shrunk away: the next waiting popup opens.
    private void OnHidden()
    {
        _closing = false;
        GameObject.SetActive(false);
        if (_pending.Count > 0)
        {
            Open(_pending.Dequeue());
        }
    }

    /// <summary>A message waiting to be shown: a node, else a text to show as it is.</summary>
    private sealed record Request(DialogueNode? node, string? fallbackText, bool hasCancel, Action? onOk, string? argument = null);
}
