using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.UI;

/// <summary>
/// Decorative vertical bands at the left and right screen edges, shown only when the screen is too
/// narrow for them to sit beside the vignette (then they cover its edges).
/// </summary>
public sealed class SideBands : CQalComponent
{
    private readonly List<RectTransform> _bands = [];

    /// <summary>Width the first band takes from the screen edge, in canvas units.</summary>
    public static float size { get; private set; }

    /// <summary>The bands are shown (they overlap the vignette).</summary>
    public static bool visible { get; private set; }

    public static SideBands? I { get; private set; }

    /// <summary>Refreshes the instance; without one, no bands are visible.</summary>
    public static void Refresh()
    {
        if (I != null)
        {
            I.DoRefresh();
        }
        else
        {
            visible = false;
        }
    }

    /// <summary>Shows the bands exactly when the room beside the vignette is narrower than a band.</summary>
    public void DoRefresh()
    {
        visible = (GlobalUI.canvasUISize.X - GlobalUI.vignetteUISize.X) * 0.5f < size;
        foreach (var band in _bands)
        {
            band.GameObject.SetActive(visible);
        }
    }

    internal static void ResetForTests()
    {
        I = null;
        size = 0f;
        visible = false;
    }

    protected override void OnCreate()
    {
        I = this;
        HudLinks.sideBandsSize = () => size;
        initialized = true;
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.GameObject != GameObject && image.Transform is RectTransform rect)
            {
                _bands.Add(rect);
            }
        }

        size = _bands.Count > 0 ? _bands[0].rect.width + _bands[0].anchoredPosition.X : 0f;
    }

    protected override void OnStart()
    {
        DoRefresh();
        GlobalUI.RefreshSideBandsRelatedSizes();
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }
}
