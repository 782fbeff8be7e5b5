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

    private readonly List<NavigationButton> _sideBts = [];
    private NavigationButton[] _bts = [];
    private bool _refreshedOnce;

    /// <summary>Every arrow button under this object, active or not.</summary>
    public IReadOnlyList<NavigationButton> buttons => _bts;

    /// <summary>Canvas units between a side button and its place name below it.</summary>
    public const float LabelGap = 8f;

    /// <summary>Height of a side button's place name, room for two lines.</summary>
    public const float LabelHeight = 96f;

    /// <summary>
    /// Places the west button left of the vignette and the east button right of it, each in the middle of
    /// the column the layout keeps free beside the page (<see cref="GlobalUI.SideColumnWidth"/>), and fits
    /// its place name below it to the column's width (wrapping to two lines, shrinking a long one), so
    /// neither the button nor its name touches the page or leaves the screen.
    /// </summary>
    public void RefreshPosition()
    {
        if (_sideBts.Count == 0)
        {
            AddSide(Direction.West);
            AddSide(Direction.East);
        }

        var halfVignette = GlobalUI.vignetteUISizeHalf.X;
        var halfCanvas = GlobalUI.canvasUISize.X * 0.5f;
        foreach (var bt in _sideBts)
        {
            if (bt.rectTransform is not { } rect)
            {
                continue;
            }

            var column = GlobalUI.SideColumnWidth;
            var centre = MathF.Max(MathF.Min(halfVignette + (column * 0.5f), halfCanvas - (column * 0.5f)), rect.rect.width * 0.5f);
            var x = bt.direction == Direction.West ? -centre : centre;
            rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
            if (bt.label is { } label && label.Transform is RectTransform labelRect)
            {
                labelRect.sizeDelta = new Vector2(column - 20f, LabelHeight);
                labelRect.anchoredPosition = new Vector2(0f, -((rect.rect.height + LabelHeight) * 0.5f) - LabelGap);
                label.enableWordWrapping = true;
                label.enableAutoSizing = true;
                label.fontSizeMax = label.fontSize;
                label.fontSizeMin = MathF.Min(label.fontSize, 20f);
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

    private void AddSide(Direction direction)
    {
        if (Find(direction) is { } bt)
        {
            _sideBts.Add(bt);
        }
    }
}
