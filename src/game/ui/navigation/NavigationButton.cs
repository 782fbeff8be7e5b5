using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.UI.Navigation;

/// <summary>One on-screen arrow button; it mirrors the current vignette's navigation arrow of its direction.</summary>
public sealed class NavigationButton : Behaviour
{
    public Direction direction;

    private RectTransform? _rect;
    private Button? _button;
    private CanvasGroup? _canvasGroup;
    private UIText? _label;
    private bool _cached;

    public RectTransform? rectTransform => Cache()._rect;

    /// <summary>The first button among its active children (itself included).</summary>
    public Button? button => Cache()._button;

    public CanvasGroup? canvasGroup => Cache()._canvasGroup;

    /// <summary>The place name shown beside the arrow (the first text below it, active or not).</summary>
    public UIText? label => Cache()._label;

    private NavigationButton Cache()
    {
        if (!_cached)
        {
            _cached = true;
            _rect = Transform as RectTransform;
            _button = GetComponentInChildren<Button>();
            _canvasGroup = GetComponent<CanvasGroup>();
            _label = GetComponentInChildren<UIText>(includeInactive: true);
        }

        return this;
    }
}
