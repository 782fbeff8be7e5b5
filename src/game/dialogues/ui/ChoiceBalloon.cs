using System.Numerics;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;

namespace Vantro.Qal.Dialogues.UI;

/// <summary>One choice button of the choice list; it flashes when pressed.</summary>
public sealed class ChoiceBalloon : CQalComponent
{
    /// <summary>Flash colour of a pressed button.</summary>
    public Color pressedColor = new(0f, 1f, 0f, 1f);

    public Button? bt;

    /// <summary>Anchored position at creation.</summary>
    public Vector2 defPosition;

    /// <summary>Size at creation (the widest the button gets).</summary>
    public Vector2 defSize;

    /// <summary>The button's lower edge at creation (integer part of anchored y − half the height).</summary>
    public int bottom;

    private UIText? _tf;
    private Sequence? _highlightTween;

    /// <summary>The button's rectangle.</summary>
    public RectTransform rt => (bt?.Transform ?? Transform) as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The tail: the first image among the button's children.</summary>
    public RectTransform? pointerRT
    {
        get
        {
            foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            {
                if (!ReferenceEquals(image.GameObject, GameObject))
                {
                    return image.RectTransform;
                }
            }

            return null;
        }
    }

    /// <summary>The label; a written text is normalised for display.</summary>
    public string text
    {
        get => _tf?.text ?? "";
        set => SetText(value, BalloonLayout.ChoiceTextSize);
    }

    /// <summary>Shows <paramref name="value"/> at <paramref name="textSize"/>, the list's one size; only a text that cannot fit at it shrinks.</summary>
    public void SetText(string value, float textSize)
    {
        if (_tf is null)
        {
            return;
        }

        _tf.text = CQalExtensions.Parse(value, _tf.font) ?? "";
        _tf.enableAutoSizing = false;
        _tf.fontSize = textSize;
        if (_tf.Transform is RectTransform label && _tf.PreferredHeight > label.rect.height)
        {
            _tf.enableAutoSizing = true;
            _tf.fontSizeMax = textSize;
        }
    }

    /// <summary>Plays the press flash from its start.</summary>
    public void PressHighlight() => _highlightTween?.Restart();

    protected override void OnCreate()
    {
        initialized = true;
        bt ??= GetComponent<Button>();
        _tf = GetComponentInChildren<UIText>(includeInactive: true);
        bottom = (int)(rt.anchoredPosition.Y - (rt.rect.height * 0.5f));
        defPosition = rt.anchoredPosition;
        defSize = rt.sizeDelta;
        var flash = Tweening.Sequence().SetAutoKill(false).Paused();
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
        {
            var own = image.color;
            flash.Insert(0f, image.TweenColor(pressedColor, 0.02f));
            flash.Insert(0.02f, image.TweenColor(own, 0.3f).SetEase(Ease.Linear));
        }

        flash.Insert(0f, rt.TweenScale(1.2f, 0.02f));
        _highlightTween = flash;
    }

    protected override void OnDestroy() => _highlightTween?.Kill();
}
