using System.Numerics;
using Vantro.Platform.Objects;

namespace Vantro.Platform.UI.Events;

/// <summary>
/// The state of the primary pointer handed to handlers. One instance is reused by the event system;
/// copy what must outlive the call.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen position in pixels (y up).</summary>
    public Vector2 position;

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition;

    /// <summary>Object the pointer is over (topmost hit), or null.</summary>
    public GameObject? pointerEnter;

    /// <summary>Object that received the press (and will receive the up and, if released over it, the click).</summary>
    public GameObject? pointerPress;

    /// <summary>Object being dragged.</summary>
    public GameObject? pointerDrag;

    /// <summary>The topmost hit of this frame.</summary>
    public RaycastResult pointerCurrentRaycast;

    /// <summary>The hit where the pointer went down.</summary>
    public RaycastResult pointerPressRaycast;

    public bool dragging;

    /// <summary>Whether the pointer is held.</summary>
    public bool eligibleForClick;

    /// <summary>Whether the pointer is a finger.</summary>
    public bool isTouch;

    /// <summary>Real time of the last press, in seconds.</summary>
    public float clickTime;

    /// <summary>Consecutive clicks on the same object within 0.3 s.</summary>
    public int clickCount;

    /// <summary>A handler may mark the event as used.</summary>
    public bool used;

    public void Use() => used = true;
}
