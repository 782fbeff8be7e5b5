using System.Numerics;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Platform.Timing;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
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

    /// <summary>Where an ordinary caption sits (anchored position).</summary>
    public static readonly Vector2 CaptionPosition = new(-300f, 460f);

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
            else
            {
                rt.anchoredPosition = CaptionPosition;
            }
        }

        ApplyLook(thought, caption, tutorial, noBox);
        if (_tf is not null)
        {
            _tf.text = CQalExtensions.Parse(text, _tf.font) ?? "";
            _tf.fontStyle = thought ? FontStyles.Italic : FontStyles.Normal;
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
