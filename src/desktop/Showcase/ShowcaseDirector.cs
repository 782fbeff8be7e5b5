using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;

namespace Vantro.Desktop.Showcase;

/// <summary>
/// Brings the start-up showcase to life until the game's own scenes take over: the hero bobs, the
/// dial fills, the ticker scrolls inside its mask and the button counts taps.
/// </summary>
public sealed class ShowcaseDirector : Behaviour
{
    public Transform? hero;
    public Image? dial;
    public Button? button;
    public UIText? counter;
    public RectTransform? ticker;

    /// <summary>Width in canvas units the ticker travels before it starts again.</summary>
    public float tickerTravel = 900f;

    private int _taps;

    /// <summary>Taps counted since the scene started.</summary>
    public int Taps => _taps;

    protected override void OnStart()
    {
        if (hero is not null)
        {
            hero.TweenLocalPositionY(hero.LocalPosition.Y + 0.35f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }

        if (dial is not null)
        {
            dial.fillAmount = 0f;
            dial.TweenFillAmount(1f, 2.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }

        if (ticker is not null)
        {
            var start = ticker.anchoredPosition.X;
            ticker.TweenAnchorPosX(start - tickerTravel, 9f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(this);
        }

        button?.onClick.AddListener(OnTap);
    }

    protected override void OnDestroy()
    {
        button?.onClick.RemoveListener(OnTap);
        Tweening.Kill(this);
    }

    private void OnTap()
    {
        _taps++;
        if (counter is not null)
        {
            counter.text = _taps == 1 ? "Tapped <b>once</b>!" : "Tapped <b>" + _taps + "</b> times!";
        }

        button?.Transform.TweenPunchScale(new System.Numerics.Vector3(0.15f, 0.15f, 0f), 0.3f).SetTarget(this);
    }
}
