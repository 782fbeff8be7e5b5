using System.Numerics;
using Vantro.Platform.Text;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.UI;

namespace Vantro.Qal.Dialogues.UI;

/// <summary>The description balloon: a small button with a tail and a label, whose outline fades in and out.</summary>
public sealed class DescrBalloon : CQalComponent
{
    /// <summary>Canvas height in canvas units before the global UI has measured the screen.</summary>
    public const float ReferenceCanvasHeight = 1080f;

    /// <summary>The tail's rectangle.</summary>
    public RectTransform? pointer;

    /// <summary>The balloon is a button: a tap closes it.</summary>
    public Button? bt;

    private UIText? _tf;
    private Sequence? _outlineTween;

    public RectTransform rt => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The label as shown.</summary>
    public string text => _tf?.text ?? "";

    /// <summary>Places the balloon so its tail points at <paramref name="at"/>, inside the canvas, and fills it.</summary>
    public void Say(Vector2 at, string text)
    {
        var tailX = 0f;
        if (pointer is not null)
        {
            var x = pointer.anchoredPosition.X;
            if (at.X < 0f)
            {
                pointer.LocalScale = new Vector3(-1f, 1f, 1f);
                x = MathF.Abs(x);
            }
            else
            {
                pointer.LocalScale = Vector3.One;
                x = -MathF.Abs(x);
            }

            pointer.anchoredPosition = new Vector2(x, pointer.anchoredPosition.Y);
            tailX = x;
        }

        var halfCanvas = (GlobalUI.canvasUISize.Y > 0f ? GlobalUI.canvasUISize.Y : ReferenceCanvasHeight) * 0.5f;
        var height = rt.rect.height;
        if (at.Y + height > halfCanvas)
        {
            at = new Vector2(at.X, halfCanvas - height);
        }

        if (_tf is not null)
        {
            _tf.text = CQalExtensions.Parse(text, _tf.font) ?? "";
        }

        rt.anchoredPosition = InsidePage(new Vector2(at.X - ((rt.rect.width * 0.5f) + tailX), at.Y), rt.rect.width, height);
    }

    /// <summary>
    /// Moves a balloon whose lower-left corner is <paramref name="corner"/> so that it lies inside the page, a margin
    /// from its edges, and never reaches over the navigation buttons and labels beside the page. A balloon larger
    /// than the page is centred on it.
    /// </summary>
    public static Vector2 InsidePage(Vector2 corner, float width, float height)
    {
        var page = BalloonLayout.Page;
        return new Vector2(
            Fit(corner.X, page.XMin + BalloonLayout.PageMargin, page.XMax - BalloonLayout.PageMargin - width),
            Fit(corner.Y, page.YMin + BalloonLayout.PageMargin, page.YMax - BalloonLayout.PageMargin - height));
    }

    private static float Fit(float value, float min, float max) => min > max ? (min + max) * 0.5f : Math.Clamp(value, min, max);

    /// <summary>Fades the outline in (normal speed) or out (three times as fast).</summary>
    public void ShowOutline(bool doShow)
    {
        if (_outlineTween is null)
        {
            return;
        }

        if (doShow)
        {
            _outlineTween.TimeScale = 1f;
            _outlineTween.PlayForward();
        }
        else
        {
            _outlineTween.TimeScale = 3f;
            _outlineTween.PlayBackwards();
        }
    }

    protected override void OnCreate()
    {
        initialized = true;
        bt ??= GetComponent<Button>();
        _tf = GetComponentInChildren<UIText>(includeInactive: true);
        var fade = Tweening.Sequence().SetAutoKill(false).Paused();
        foreach (var outline in GetComponentsInChildren<Outline>(includeInactive: true))
        {
            var color = outline.effectColor;
            outline.effectColor = color with { a = 0f };
            fade.Insert(0f, outline.TweenAlpha(1f, 0.2f).SetEase(Ease.InQuad));
        }

        _outlineTween = fade;
    }

    protected override void OnDestroy() => _outlineTween?.Kill();
}
