using Vantro.Platform.Objects;
using Vantro.Platform.UI.Events;

namespace Vantro.Platform.UI;

/// <summary>
/// A clickable UI element: raises <see cref="onClick"/> when pressed and released over it while
/// interactable (its own flag and every canvas group above it). With the colour-tint transition its
/// target graphic (by default the first graphic on its object) fades, over the colour block's fade
/// duration in real time, to the normal, highlighted (pointer over), pressed or disabled colour.
/// </summary>
public class Button : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;
    public ButtonTransition transition = ButtonTransition.ColorTint;
    public ColorBlock colors = ColorBlock.Default;

    /// <summary>The graphic tinted by the transition; the first graphic on the object when not set.</summary>
    public Graphic? targetGraphic;

    public ActionEvent onClick = new();

    private bool _hovered;
    private bool _pressed;
    private SelectionState _shown = (SelectionState)(-1);

    /// <summary>The state shown now.</summary>
    public SelectionState State => !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Whether the button reacts: its own flag and every canvas group above allow it.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GetComponent<CanvasGroup>() is { } group && group.IsActiveAndEnabled && !group.interactable)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Raises the click as if the pointer clicked (when interactable).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke(this);
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        Refresh(false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        Refresh(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        Refresh(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        Refresh(false);
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void OnEnable() => Refresh(true);

    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        _shown = (SelectionState)(-1);
        if (Target() is { } graphic && transition == ButtonTransition.ColorTint)
        {
            graphic.CrossFadeColor(Rendering.Color.White, 0f);
        }
    }

    /// <summary>Follows changes of <see cref="interactable"/> and canvas groups made by code.</summary>
    protected internal override void OnUpdate() => Refresh(false);

    private void Refresh(bool instant)
    {
        var state = State;
        if (state == _shown && !instant)
        {
            return;
        }
        _shown = state;
        if (transition != ButtonTransition.ColorTint || Target() is not { } graphic)
        {
            return;
        }
        var color = state switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
        graphic.CrossFadeColor(color * colors.colorMultiplier, instant ? 0f : colors.fadeDuration, ignoreTimeScale: true, useAlpha: true);
    }

    private Graphic? Target()
    {
        if (targetGraphic is not null && EngineObject.Exists(targetGraphic))
        {
            return targetGraphic;
        }
        var go = GameObject;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is Graphic graphic)
            {
                return graphic;
            }
        }
        return null;
    }
}
