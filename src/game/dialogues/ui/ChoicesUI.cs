using System.Numerics;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Core.Flow;

namespace Vantro.Qal.Dialogues.UI;

/// <summary>
/// The choice list: a column of buttons beside the player's side that grow in one after the other; a
/// pick flashes its button, closes the list and hands text and connection index to <see cref="DialogueManagerUI"/>.
/// </summary>
public sealed class ChoicesUI : CQalComponent
{
    /// <summary>Set by <see cref="DialogueManagerUI"/> at its creation.</summary>
    public DialogueManagerUI? dialogueManagerUI;

    private ChoiceBalloon[] _choiceBalloons = [];
    private Sequence? _showTween;
    private Sequence? _hideTween;
    private float _startPositionY;
    private float _balloonsDist;

    // A choice was picked (or the list is closing): further taps belong to no list and are dropped,
    // so that a second tap during the fade cannot carry an index over to another node.
    private bool _picked = true;

    /// <summary>All choice buttons in hierarchy order; button i stands for connection index i.</summary>
    public IReadOnlyList<ChoiceBalloon> choiceBalloons => _choiceBalloons;

    /// <summary>Opens the list with one button per content with text.</summary>
    public void Show(IReadOnlyList<NodeContentInfo> contents, bool immediate = false)
    {
        _picked = false;
        _hideTween?.Kill();
        _hideTween = null;
        var count = contents.Count;
        var visible = 0;
        var right = DialogueManagerUI.mainActorPos == ActorPosition.Right;
        var scale = ListScale(contents, right);
        Span<Vector2> faces = stackalloc Vector2[2];
        faces = faces[..BalloonLayout.Faces(faces)];
        for (var i = 0; i < _choiceBalloons.Length; i++)
        {
            var button = _choiceBalloons[i];
            if (i >= count)
            {
                button.GameObject.SetActive(false);
                continue;
            }

            var label = contents[i].parsedText;
            var shown = !string.IsNullOrEmpty(label);
            PlaceBeside(button, right);
            var rt = button.rt;
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, button.defSize.Y * scale);

            // The list hangs from the top of the page (see BalloonLayout), one button under the other.
            var top = BalloonLayout.TopY(rt.rect.height);
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, (int)(top - (_balloonsDist * scale * visible)));
            button.bottom = (int)(rt.anchoredPosition.Y - (rt.rect.height * 0.5f));
            KeepClearOfFaces(button, right, faces);
            if (shown)
            {
                button.SetText(label!, BalloonLayout.ChoiceTextSize * scale);
            }

            button.GameObject.SetActive(shown);
            if (shown)
            {
                visible++;
            }
        }

        GameObject.SetActive(true);
        if (immediate)
        {
            _showTween?.Complete();
        }
        else
        {
            Interact.SwitchMode(InteractMode.UIOnly);
            _showTween?.Restart();
        }
    }

    /// <summary>Closes the list: at once, or by playing the opening backwards.</summary>
    public void Hide(bool immediate)
    {
        _picked = true;
        _showTween?.Pause();
        if (immediate)
        {
            GameObject.SetActive(false);
        }
        else
        {
            _showTween?.PlayBackwards();
        }
    }

    /// <summary>The lower edge of button <paramref name="index"/>; 0 for an index outside the list.</summary>
    public int GetChoiceBottom(int index) => index >= 0 && index < _choiceBalloons.Length ? _choiceBalloons[index].bottom : 0;

    /// <summary>The list takes a pick: it is open and nothing was picked from it yet.</summary>
    public bool takesPick => !_picked && GameObject.ActiveSelf;

    /// <summary>Picks a button: flash, close the list, hand the pick over. Only the first pick of a list counts.</summary>
    public void HighlightChoiceAndClose(ChoiceBalloon button)
    {
        if (!takesPick)
        {
            return;
        }

        _picked = true;
        _showTween?.Complete();
        _hideTween?.Kill();
        button.PressHighlight();
        var connectionIndex = Array.IndexOf(_choiceBalloons, button);
        var hide = Tweening.Sequence();
        foreach (var other in _choiceBalloons)
        {
            if (other.GameObject.ActiveSelf)
            {
                hide.Insert(0f, other.rt.TweenScale(ReferenceEquals(other, button) ? 0.3f : 0.001f, 0.15f).SetEase(Ease.InQuad));
            }
        }

        hide.OnComplete(() =>
        {
            GameObject.SetActive(false);
            _hideTween = null;
        });
        _hideTween = hide;
        dialogueManagerUI?.Chosen(button.text, connectionIndex);
    }

    /// <summary>A button's click: a pick while dialogues take input.</summary>
    public void OnClickChoice(ChoiceBalloon button)
    {
        if (!Interact.dialoguesAllowed || !takesPick)
        {
            return;
        }

        Interact.RegisterInput();
        HighlightChoiceAndClose(button);
    }

    protected override void OnCreate()
    {
        _choiceBalloons = [.. GetComponentsInChildren<ChoiceBalloon>(includeInactive: true)];
        ActivateIfRequired(_choiceBalloons);
        _startPositionY = -2000f;
        foreach (var button in _choiceBalloons)
        {
            _startPositionY = MathF.Max(_startPositionY, button.rt.anchoredPosition.Y);
        }

        _balloonsDist = _choiceBalloons.Length > 0 ? _choiceBalloons[0].rt.rect.height + 12f : 0f;
    }

    protected override void OnStart()
    {
        initialized = true;
        var show = Tweening.Sequence().SetAutoKill(false).Paused();
        for (var i = 0; i < _choiceBalloons.Length; i++)
        {
            var rt = _choiceBalloons[i].rt;
            var scale = rt.LocalScale;
            show.Insert(i * 0.06f, rt.TweenScale(scale, 0.4f).From(new Vector3(0.0001f)).SetEase(Ease.OutBack));
            rt.LocalScale = scale;
        }

        show.OnPlay(() => GameObject.SetActive(true))
            .OnRewind(() => GameObject.SetActive(false))
            .OnComplete(() => Interact.SwitchMode(InteractMode.DialoguesAndUI));
        _showTween = show;
        GameObject.SetActive(false);
        foreach (var button in _choiceBalloons)
        {
            var picked = button;
            button.bt?.onClick.AddListener(() => OnClickChoice(picked));
        }
    }

    protected override void OnDestroy()
    {
        _showTween?.Kill();
        _hideTween?.Kill();
        RemoveListeners(_choiceBalloons.Select(b => b.bt));
    }

    // A button still reaching below a face ends before it (see BalloonLayout); its text, set after, shrinks only if it must.
    private static void KeepClearOfFaces(ChoiceBalloon button, bool right, ReadOnlySpan<Vector2> faces)
    {
        var rt = button.rt;
        var xMin = rt.anchoredPosition.X;
        var xMax = xMin + rt.sizeDelta.X;
        var edge = BalloonLayout.ChoiceEdge(xMin, xMax, button.bottom, right, faces);
        if (right && edge > xMin)
        {
            rt.anchoredPosition = new Vector2(edge, rt.anchoredPosition.Y);
            rt.sizeDelta = new Vector2(xMax - edge, rt.sizeDelta.Y);
        }
        else if (!right && edge < xMax)
        {
            rt.sizeDelta = new Vector2(edge - xMin, rt.sizeDelta.Y);
        }
    }

    // The share of its size the list takes to keep its foot above the faces it would reach (see BalloonLayout).
    private float ListScale(IReadOnlyList<NodeContentInfo> contents, bool right)
    {
        var shown = 0;
        for (var i = 0; i < contents.Count && i < _choiceBalloons.Length; i++)
        {
            shown += string.IsNullOrEmpty(contents[i].parsedText) ? 0 : 1;
        }

        if (shown == 0)
        {
            return 1f;
        }

        var first = _choiceBalloons[0];
        PlaceBeside(first, right);
        var xMin = first.rt.anchoredPosition.X;
        var height = (_balloonsDist * (shown - 1)) + first.defSize.Y;
        return BalloonLayout.ChoiceScale(height, BalloonLayout.Floor(xMin, xMin + first.rt.sizeDelta.X, []));
    }

    /// <summary>
    /// Puts a button on the player's side of the page with its tail towards the player, every button with
    /// the same edge, inside the page (narrowed when the page is narrower than the button).
    /// </summary>
    private static void PlaceBeside(ChoiceBalloon button, bool right)
    {
        var rt = button.rt;
        var tail = button.pointerRT;
        var page = BalloonLayout.Page;
        var tailWidth = tail?.rect.width ?? 0f;
        var width = MathF.Min(button.defSize.X, page.width - (2f * BalloonLayout.PageMargin) - tailWidth);
        rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
        var left = MathF.Max(button.defPosition.X, page.XMin + BalloonLayout.PageMargin + tailWidth);
        left = MathF.Min(left, page.XMax - BalloonLayout.PageMargin - width);
        float x;
        if (!right)
        {
            SetTail(tail, 0f, 1f);
            x = left;
        }
        else
        {
            SetTail(tail, 1f, -1f);
            x = -left - width;
        }

        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }

    private static void SetTail(Vantro.Platform.UI.RectTransform? tail, float anchorX, float sign)
    {
        if (tail is null)
        {
            return;
        }

        tail.anchorMin = new Vector2(anchorX, tail.anchorMin.Y);
        tail.anchorMax = new Vector2(anchorX, tail.anchorMax.Y);
        var scale = tail.LocalScale;
        tail.LocalScale = new Vector3(scale.X, sign, scale.Z);
        tail.anchoredPosition = new Vector2(sign, tail.anchoredPosition.Y);
    }
}
