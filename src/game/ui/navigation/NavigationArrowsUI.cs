using System.Numerics;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.UI.Navigation;

/// <summary>
/// The four on-screen arrow buttons (north, east, south, west). Each shows while the current vignette
/// has a visible navigation arrow in its direction, optionally labelled with the place it leads to;
/// a click runs that arrow's interaction. The side buttons sit just outside the vignette, inside the
/// screen; the buttons dim while the game does not take scene input.
/// </summary>
public sealed class NavigationArrowsUI : CQalComponent
{
    /// <summary>Alpha of the buttons while the interact mode is not <see cref="InteractMode.All"/>.</summary>
    public const float DimmedAlpha = 0.2f;

    private NavigationButton[] _bts = [];
    private bool _refreshedOnce;

    /// <summary>Every arrow button under this object, active or not.</summary>
    public IReadOnlyList<NavigationButton> buttons => _bts;

    /// <summary>Canvas units between a button and its place name.</summary>
    public const float LabelGap = 8f;

    /// <summary>Height of a place name: room for two lines of the smaller sizes.</summary>
    public const float LabelHeight = 64f;

    /// <summary>Height above (north) and below (south) the middle of the screen of the up and down buttons.</summary>
    public const float VerticalButtonsY = 260f;

    /// <summary>
    /// Places the buttons in the columns the layout keeps free beside the page (<see cref="GlobalUI.SideColumnWidth"/>),
    /// each centred in its column: west in the middle of the left column and east in the middle of the right one,
    /// their place names below them; north above west and south below it (its name above it, clear of the hint
    /// bulb in the lower corner). The right column's top belongs to the pause button and its foot to the bag.
    /// Place names are fitted to the column's width (wrapping to two lines, shrinking a long one), so no
    /// button or name touches the page, another control or the screen's edge.
    /// </summary>
    public void RefreshPosition()
    {
        var halfVignette = GlobalUI.vignetteUISizeHalf.X;
        var halfCanvas = GlobalUI.canvasUISize.X * 0.5f;
        var column = GlobalUI.SideColumnWidth;
        var centre = MathF.Max(MathF.Min(halfVignette + (column * 0.5f), halfCanvas - (column * 0.5f)), 0f);
        foreach (var bt in _bts)
        {
            if (bt.rectTransform is not { } rect)
            {
                continue;
            }

            var (x, y, nameBelow) = bt.direction switch
            {
                Direction.West => (-centre, 0f, true),
                Direction.East => (centre, 0f, true),
                Direction.North => (-centre, VerticalButtonsY, true),
                _ => (-centre, -VerticalButtonsY, false),
            };
            rect.anchoredPosition = new Vector2(x, y);
            if (bt.label is { } label && label.Transform is RectTransform labelRect)
            {
                var offset = ((rect.rect.height + LabelHeight) * 0.5f) + LabelGap;
                labelRect.sizeDelta = new Vector2(column - 20f, LabelHeight);
                labelRect.anchoredPosition = new Vector2(0f, nameBelow ? -offset : offset);
                label.enableWordWrapping = true;
                label.enableAutoSizing = true;
                label.fontSizeMax = label.fontSize;
                label.fontSizeMin = MathF.Min(label.fontSize, 18f);
            }
        }
    }

    /// <summary>Shows the button of every visible arrow of <paramref name="vignette"/> once it is ready and not playing a panel sequence.</summary>
    public void RefreshVisibility(Vignette vignette)
    {
        _refreshedOnce = true;
        HideAll();
        if (vignette == null || !vignette.startupComplete || !vignette.ready || vignette.isPlayingVignettePanelSequence)
        {
            return;
        }

        foreach (var arrow in vignette.navigationArrows)
        {
            if (arrow == null)
            {
                continue;
            }

            var targetId = arrow.Refresh();
            if (!arrow.GameObject.ActiveInHierarchy || Find(arrow.direction) is not { } bt)
            {
                continue;
            }

            bt.GameObject.SetActive(true);
            var place = targetId is not null && (AEpisodeData.I?.showNavArrowsDescriptions ?? false)
                ? DialogueManager.GetPlaceDescription(targetId)
                : null;
            if (bt.label != null)
            {
                bt.label.GameObject.SetActive(!string.IsNullOrEmpty(place));
                bt.label.text = place ?? string.Empty;
            }
        }
    }

    protected override void OnCreate()
    {
        initialized = true;
        _bts = GetComponentsInChildren<NavigationButton>(includeInactive: true);
        foreach (var bt in _bts)
        {
            var target = bt;
            bt.button?.onClick.AddListener(() => OnClick(target));
        }

        Notifier.OnScreenSizeChange += RefreshPosition;
        Notifier.OnInteractChange += OnInteractChange;
        Notifier.OnVignetteEvent += OnVignetteEvent;
    }

    protected override void OnStart()
    {
        if (!_refreshedOnce)
        {
            RefreshPosition();
            HideAll();
        }
    }

    protected override void OnDestroy()
    {
        Notifier.OnScreenSizeChange -= RefreshPosition;
        Notifier.OnInteractChange -= OnInteractChange;
        Notifier.OnVignetteEvent -= OnVignetteEvent;
        foreach (var bt in _bts)
        {
            if (bt != null && bt.button != null)
            {
                bt.button.onClick.RemoveAllListeners();
            }
        }
    }

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type is VignetteEventType.Ready or VignetteEventType.Refreshed)
        {
            RefreshVisibility(vignette);
        }
    }

    private void OnInteractChange()
    {
        var alpha = Interact.mode == InteractMode.All ? 1f : DimmedAlpha;
        foreach (var bt in _bts)
        {
            if (bt.canvasGroup != null)
            {
                bt.canvasGroup.alpha = alpha;
            }
        }
    }

    private void OnClick(NavigationButton bt)
    {
        if (!Interact.navigationArrowsAllowed)
        {
            return;
        }

        var vignette = Vignette.currVignette;
        if (vignette == null)
        {
            return;
        }

        foreach (var arrow in vignette.navigationArrows)
        {
            if (arrow == null || arrow.direction != bt.direction || !arrow.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (arrow.EvaluateInteraction() is not { } interaction)
            {
                return;
            }

            // The tap is used here: the vignette under the button does not take it too.
            Interact.RegisterInput();
            var executed = interaction.Execute(Interaction.ExecuteMode.Default);
            if (executed.gotoVignette && !executed.vignetteRefreshed)
            {
                HideAll();
            }

            return;
        }
    }

    private void HideAll()
    {
        foreach (var bt in _bts)
        {
            bt.GameObject.SetActive(false);
        }
    }

    private NavigationButton? Find(Direction direction)
    {
        foreach (var bt in _bts)
        {
            if (bt.direction == direction)
            {
                return bt;
            }
        }

        return null;
    }
}
