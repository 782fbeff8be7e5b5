using Vantro.Platform.Rendering;
using Vantro.Platform.UI;
using Vantro.Qal.Core.Events;

namespace Vantro.Qal.UI.Menus;

/// <summary>
/// The button every menu uses: its colour is its base colour, from which the hover, press and
/// disabled tints are derived; a menu button announces its clicks (the audio manager clicks).
/// </summary>
public class UIButton : Button
{
    /// <summary>Clicks send the UI event <see cref="UIEventType.MenuButton"/>.</summary>
    public bool isMenuButton;

    /// <summary>Derive the transition colours from the base colour (at creation and on every change).</summary>
    public bool autoAssignInteractionStateAndColors = true;

    /// <summary>The image reacts to taps only where its alpha is at least 0.1.</summary>
    public bool useImageOpacityForInteraction;

    /// <summary>The button's own colour, before tinting.</summary>
    public Color baseColor = Color.White;

    private bool _created;

    /// <summary>Makes <paramref name="color"/> the base colour and repaints the button with it.</summary>
    public void ChangeBaseColor(Color color)
    {
        baseColor = color;
        var graphic = targetGraphic ?? GetComponent<Image>();
        if (graphic == null)
        {
            return;
        }

        graphic.color = color;
        if (autoAssignInteractionStateAndColors)
        {
            UIUtils.SetButtonTransitionColors(this);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_created)
        {
            return;
        }

        _created = true;
        var graphic = targetGraphic ?? GetComponent<Image>();
        if (graphic != null)
        {
            baseColor = graphic.color;
        }

        if (autoAssignInteractionStateAndColors)
        {
            UIUtils.SetButtonTransitionColors(this);
        }

        if (useImageOpacityForInteraction && GetComponent<Image>() is { } image)
        {
            image.alphaHitTestMinimumThreshold = 0.1f;
        }

        // Listeners only run for an interactable button, so a menu button's click is always a real one.
        onClick.AddListener(OnMenuButtonClick);
    }

    protected override void OnDestroy()
    {
        onClick.RemoveListener(OnMenuButtonClick);
        base.OnDestroy();
    }

    private void OnMenuButtonClick()
    {
        if (isMenuButton)
        {
            Notifier.DispatchUIEvent(UIEventType.MenuButton);
        }
    }
}
