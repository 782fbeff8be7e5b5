using System.Numerics;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Platform.Timing;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Dialogues.UI;

/// <summary>
/// One speech, thought or caption balloon of a conversation side. It pops in when spawned at the
/// side's spawn layer, is pushed down by newer lines and despawns when it leaves the screen.
/// </summary>
public sealed class DialogueBalloon : CQalComponent
{
    /// <summary>Size factor of a full-screen caption.</summary>
    public const float FullScreenCaptionScale = 1.25f;

    /// <summary>The balloon body.</summary>
    public Image? box;

    /// <summary>The tail pointing at the speaker.</summary>
    public Image? pointer;

    public Sprite? speechBox;
    public Sprite? thoughtBox;
    public Sprite? speechPointer;
    public Sprite? thoughtPointer;

    /// <summary>Anchored position at creation.</summary>
    public Vector2 defAnchoredPos;

    /// <summary>Frame number of the last spawn.</summary>
    public int spawnFrame;

    /// <summary>Shown as a caption (no tail).</summary>
    public bool isCaption;

    /// <summary>Shown with the tutorial colours.</summary>
    public bool isTutorial;

    private RectTransform? _rt;
    private Vector2 _defSizeDelta;
    private float _defFontSize;
    private UIText? _tf;
    private Tween? _spawnTween;

    /// <summary>The balloon's own rectangle.</summary>
    public RectTransform rt => _rt ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The balloon's text as shown.</summary>
    public string text => _tf?.text ?? "";

    /// <summary>The balloon's text component.</summary>
    public UIText? textComponent => _tf;

    protected override void OnCreate()
    {
        _defSizeDelta = rt.sizeDelta;
        _tf = GetComponentInChildren<UIText>(includeInactive: true);
        _defFontSize = _tf?.fontSizeMax ?? 0f;
        defAnchoredPos = rt.anchoredPosition;
    }

    protected override void OnStart()
    {
        initialized = true;
        var scale = Transform.LocalScale;
        _spawnTween = Transform.TweenScale(scale, 0.35f).From(new Vector3(0.0001f)).SetEase(Ease.OutQuart).SetTarget(this).SetAutoKill(false).Paused();
        Transform.LocalScale = scale;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _spawnTween?.Kill();
        Tweening.Kill(rt);
    }

    /// <summary>Shows a line of <paramref name="actor"/> with the look his type asks for.</summary>
    public void Spawn(string text, Actor? actor, bool immediate = false)
    {
        var thought = actor?.Is(ActorType.Thought) ?? false;
        var caption = !thought && (actor?.Is(ActorType.Caption) ?? false);
        var tutorial = actor?.Is(ActorType.Tutorial) ?? false;
        var noBox = actor?.Is(ActorType.NoDialogueBox) ?? false;
        isCaption = caption;
        isTutorial = tutorial;

        spawnFrame = Time.FrameCount;
        Tweening.Kill(rt);
        Transform.SetSiblingIndex(DialoguesUI.spawnBalloonIndex);
        rt.anchoredPosition = defAnchoredPos;
        rt.sizeDelta = _defSizeDelta;
        if (_tf is not null)
        {
            _tf.fontSizeMax = _defFontSize;
        }

        if (caption)
        {
            if (actor!.Is(ActorType.FullScreenCaption))
            {
                rt.sizeDelta = _defSizeDelta * FullScreenCaptionScale;
                if (_tf is not null)
                {
                    _tf.fontSizeMax = _defFontSize * FullScreenCaptionScale;
                }

                rt.anchoredPosition = new Vector2(0f, rt.sizeDelta.Y * 0.5f);
            }
        }

        ApplyLook(thought, caption, tutorial, noBox);
        if (_tf is not null)
        {
            _tf.text = CQalExtensions.Parse(text, _tf.font) ?? "";
            _tf.fontStyle = thought ? FontStyles.Italic : FontStyles.Normal;
        }

        var fullScreen = caption && actor!.Is(ActorType.FullScreenCaption);
        if (!fullScreen)
        {
            // Placed as BalloonLayout says: in its side's half of the page, hanging from the top.
            var side = caption ? ActorPosition.Left : GetComponentInParent<DialogueActor>()?.position ?? ActorPosition.Left;
            var width = MathF.Min(rt.sizeDelta.X, (BalloonLayout.Page.width * 0.5f) - BalloonLayout.PageMargin - (BalloonLayout.Gap * 0.5f));
            rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
            FitText(BalloonLayout.SpeechTextSize);
            rt.anchoredPosition = new Vector2(BalloonLayout.SideX(side, width), BalloonLayout.TopY(rt.sizeDelta.Y));
        }

        GameObject.SetActive(true);
        if (immediate)
        {
            _spawnTween?.Complete();
        }
        else
        {
            _spawnTween?.Restart();
        }
    }

    /// <summary>Height of the tail below the balloon's body (0 without a shown tail).</summary>
    public float tailHeight => pointer is { Enabled: true } tail ? tail.RectTransform.rect.height : 0f;

    /// <summary>
    /// Shows the text at the kind's size: a text too long for the balloon makes it taller (up to
    /// <see cref="BalloonLayout.MaxGrowth"/> times), and shrinks only when even that cannot hold it.
    /// </summary>
    private void FitText(float size)
    {
        if (_tf is null || _tf.Transform is not RectTransform textRect)
        {
            return;
        }

        _tf.enableAutoSizing = false;
        _tf.fontSize = size;
        var padding = rt.sizeDelta.Y - textRect.rect.height;
        var needed = _tf.PreferredHeight + padding;
        if (needed > rt.sizeDelta.Y)
        {
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, MathF.Min(needed, _defSizeDelta.Y * BalloonLayout.MaxGrowth));
            if (needed > rt.sizeDelta.Y)
            {
                _tf.enableAutoSizing = true;
                _tf.fontSizeMax = size;
            }
        }
    }

    /// <summary>Takes the balloon off the screen at once.</summary>
    public void Despawn()
    {
        _spawnTween?.Pause();
        isCaption = false;
        GameObject.SetActive(false);
    }

    private void ApplyLook(bool thought, bool caption, bool tutorial, bool noBox)
    {
        var data = AData.I;
        var bg = tutorial ? data?.tutorialBgColor ?? Color.White : caption ? data?.captionBgColor ?? Color.White : Color.White;
        var fg = tutorial ? data?.tutorialTextColor ?? Color.Black : caption ? data?.captionTextColor ?? Color.Black : Color.Black;
        if (box is not null)
        {
            box.sprite = thought ? thoughtBox : speechBox;
            box.Enabled = !noBox;
            box.color = bg;
        }

        if (pointer is not null)
        {
            pointer.sprite = thought ? thoughtPointer : speechPointer;
            pointer.Enabled = !caption && !noBox;
            pointer.color = bg;
        }

        if (_tf is not null)
        {
            _tf.color = fg;
        }
    }
}
