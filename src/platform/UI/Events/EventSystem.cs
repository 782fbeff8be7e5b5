using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.UI.Events;

/// <summary>
/// Routes the primary pointer (the mouse's left button, or the first finger) to the topmost object under
/// it, once per frame right after input sampling. Hit-testing goes from the top: overlay canvases (highest
/// sorting order first, then the graphic drawn last first), then world colliders through the main camera,
/// then canvases behind the world. Each event goes to the first object, from the hit upwards through its
/// parents, that has a handler for it, and to every such handler on that object:
/// enter and exit as the pointer moves between objects (a finger is over things only while it is down),
/// down on press, up on release (to the pressed object, wherever the pointer is), click when released over
/// the pressed object, and begin-drag / drag / end-drag / drop once the pointer moved
/// <see cref="DragThreshold"/> pixels while held. One instance per runtime.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly Runtime _runtime;
    private readonly CanvasWalker _walker = new();
    private readonly List<Canvas> _canvases = [];
    private readonly List<RaycastResult> _canvasHits = [];
    private readonly List<Collider2D> _colliderHits = [];
    private readonly List<RaycastResult> _hits = [];
    private readonly List<GameObject> _hovered = [];
    private readonly List<GameObject> _chain = [];
    private readonly List<Component> _handlers = [];
    private readonly PointerEventData _data = new();
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    private EventSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Phases.Add(FramePhase.Input, Process, order: 100, name: "pointer events");
    }

    /// <summary>The event system of the current runtime (created, and hooked into the frame, on first use).</summary>
    public static EventSystem Current => Runtime.Current.GetService(static r => new EventSystem(r));

    /// <summary>Switches pointer routing on or off (raycasts still work).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The pointer's state as last routed.</summary>
    public PointerEventData PointerData => _data;

    /// <summary>Whether the pointer is over a UI graphic that takes hits (any canvas).</summary>
    public bool IsPointerOverUI
    {
        get
        {
            RaycastAll(_data.position, _hits);
            foreach (var hit in _hits)
            {
                if (hit.graphic is not null)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Every object under the screen point, topmost first, into <paramref name="results"/> (cleared first).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        RenderPipeline.CollectRootCanvases(_canvases);
        // Overlay canvases, top (last drawn) first.
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            if (_canvases[i].renderMode == CanvasRenderMode.Overlay)
            {
                AddCanvasHits(_canvases[i], screenPoint, results);
            }
        }
        if (Camera.Main is { } camera)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
            Physics2DWorld.OverlapPointAll(new Vector2(world.X, world.Y), _colliderHits);
            foreach (var collider in _colliderHits)
            {
                results.Add(new RaycastResult(collider.GameObject, null, collider, screenPoint));
            }
            _colliderHits.Clear();
        }
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            if (_canvases[i].renderMode == CanvasRenderMode.BehindWorld)
            {
                AddCanvasHits(_canvases[i], screenPoint, results);
            }
        }
    }

    private void AddCanvasHits(Canvas canvas, Vector2 screenPoint, List<RaycastResult> results)
    {
        if (canvas.GetComponent<GraphicRaycaster>() is { } raycaster && !raycaster.IsActiveAndEnabled)
        {
            return;
        }
        _canvasHits.Clear();
        _walker.Raycast(canvas, screenPoint, _canvasHits);
        for (var i = _canvasHits.Count - 1; i >= 0; i--)
        {
            results.Add(_canvasHits[i]);
        }
        _canvasHits.Clear();
    }

    /// <summary>Routes this frame's pointer state (runs in the input phase of every frame).</summary>
    public void Process()
    {
        if (!Enabled || !ReferenceEquals(Runtime.Installed, _runtime))
        {
            return;
        }
        var input = _runtime.Input;
        var position = input.PointerPosition;
        _data.delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _data.position = position;
        _data.isTouch = input.PointerIsTouch;
        _lastPosition = position;
        _hasLastPosition = true;

        var hovering = input.PointerHeld || input.PointerPressedThisFrame || input.PointerReleasedThisFrame
            || (input.MousePresent && !input.PointerIsTouch);
        RaycastResult top = default;
        if (hovering)
        {
            RaycastAll(position, _hits);
            if (_hits.Count > 0)
            {
                top = _hits[0];
            }
        }
        _data.pointerCurrentRaycast = top;
        UpdateHover(top.gameObject);

        if (input.PointerPressedThisFrame)
        {
            Press(top);
        }
        if (_data.eligibleForClick && input.PointerHeld && !input.PointerPressedThisFrame)
        {
            Drag();
        }
        if (input.PointerReleasedThisFrame)
        {
            Release(top);
            if (input.PointerIsTouch || !input.MousePresent)
            {
                UpdateHover(null);
            }
        }
    }

    private void Press(RaycastResult top)
    {
        _data.used = false;
        _data.eligibleForClick = true;
        _data.pressPosition = _data.position;
        _data.pointerPressRaycast = top;
        _data.dragging = false;
        var target = top.gameObject;
        var pressed = Execute<IPointerDownHandler>(target, static (h, d) => h.OnPointerDown(d));
        pressed ??= FindHandler<IPointerClickHandler>(target);
        var now = (float)_runtime.Clock.RealTimeSinceStartup;
        _data.clickCount = pressed is not null && pressed == _data.pointerPress && now - _data.clickTime < 0.3f ? _data.clickCount + 1 : 1;
        _data.clickTime = now;
        _data.pointerPress = pressed;
        _data.pointerDrag = FindHandler<IDragHandler>(target) ?? FindHandler<IBeginDragHandler>(target);
    }

    private void Drag()
    {
        if (_data.pointerDrag is null || !EngineObject.Exists(_data.pointerDrag))
        {
            return;
        }
        if (!_data.dragging)
        {
            if (Vector2.Distance(_data.position, _data.pressPosition) < DragThreshold)
            {
                return;
            }
            _data.dragging = true;
            ExecuteOn<IBeginDragHandler>(_data.pointerDrag, static (h, d) => h.OnBeginDrag(d));
        }
        ExecuteOn<IDragHandler>(_data.pointerDrag, static (h, d) => h.OnDrag(d));
    }

    private void Release(RaycastResult top)
    {
        var pressed = _data.pointerPress;
        if (pressed is not null && EngineObject.Exists(pressed))
        {
            ExecuteOn<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
            var clickTarget = FindHandler<IPointerClickHandler>(top.gameObject);
            if (!_data.dragging && clickTarget is not null && clickTarget == pressed)
            {
                ExecuteOn<IPointerClickHandler>(pressed, static (h, d) => h.OnPointerClick(d));
            }
        }
        if (_data.dragging)
        {
            Execute<IDropHandler>(top.gameObject, static (h, d) => h.OnDrop(d));
            if (_data.pointerDrag is not null && EngineObject.Exists(_data.pointerDrag))
            {
                ExecuteOn<IEndDragHandler>(_data.pointerDrag, static (h, d) => h.OnEndDrag(d));
            }
        }
        _data.eligibleForClick = false;
        _data.dragging = false;
        _data.pointerPress = null;
        _data.pointerDrag = null;
    }

    /// <summary>Sends exit to objects the pointer left and enter to those it reached (deepest first for exits).</summary>
    private void UpdateHover(GameObject? target)
    {
        _chain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            _chain.Add(t.GameObject);
        }
        for (var i = 0; i < _hovered.Count; i++)
        {
            var old = _hovered[i];
            if (!_chain.Contains(old) && EngineObject.Exists(old))
            {
                ExecuteOn<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d));
            }
        }
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            if (!_hovered.Contains(_chain[i]))
            {
                ExecuteOn<IPointerEnterHandler>(_chain[i], static (h, d) => h.OnPointerEnter(d));
            }
        }
        _hovered.Clear();
        _hovered.AddRange(_chain);
        _data.pointerEnter = target;
    }

    /// <summary>The first object from <paramref name="start"/> up through its parents with a handler of type T.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            for (var i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is T && go.GetComponentAt(i) is Behaviour { IsActiveAndEnabled: true })
                {
                    return go;
                }
            }
        }
        return null;
    }

    private GameObject? Execute<T>(GameObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target is not null)
        {
            ExecuteOn(target, call);
        }
        return target;
    }

    private void ExecuteOn<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        _handlers.Clear();
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is T and Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                _handlers.Add(behaviour);
            }
        }
        for (var i = 0; i < _handlers.Count; i++)
        {
            try
            {
                call((T)(object)_handlers[i], _data);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "handling a pointer event", _handlers[i]);
            }
        }
        _handlers.Clear();
    }
}
