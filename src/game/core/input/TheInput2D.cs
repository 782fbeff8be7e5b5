using System.Numerics;
using Vantro.Platform.Input;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Platform.Timing;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Core.Input;

/// <summary>
/// Turns the primary pointer into one <see cref="MouseData"/> per frame over the vignette's 2D
/// colliders: a press on empty space, a quick tap on an object (reported at once as an unconfirmed
/// single click, then confirmed <see cref="MaxClickTime"/> later), or a double tap when a second
/// quick tap on the same object comes within that window. Times are real seconds since start-up, so
/// the pause menu's frozen game time does not change how taps are read.
/// </summary>
public static class TheInput2D
{
    /// <summary>Longest press, and longest gap to the second tap, in real seconds.</summary>
    public const float MaxClickTime = 0.28f;

    private static readonly MouseData _mouseData = new();
    private static int _lastEvaluatedFrame = -1;
    private static Collider2D? _pressedObj;
    private static Collider2D? _singleClickedObj;
    private static double _pressedTime;
    private static double _singleClickedTime;
    private static bool _subscribed;

    /// <summary>The pointer result of this frame; evaluated by the first call in a frame.</summary>
    public static MouseData GetMouseData()
    {
        Subscribe();
        var frame = Time.FrameCount;
        if (frame != _lastEvaluatedFrame)
        {
            Evaluate(frame, Time.Clock.RealTimeSinceStartup);
        }

        return _mouseData;
    }

    /// <summary>Forgets the pressed object and the single click waiting for a second tap.</summary>
    public static void Reset()
    {
        _pressedObj = null;
        _singleClickedObj = null;
    }

    /// <summary>Back to the state of a fresh run (tests).</summary>
    internal static void ResetForTests()
    {
        Reset();
        _lastEvaluatedFrame = -1;
        _pressedTime = 0;
        _singleClickedTime = 0;
        _mouseData.Set(ClickType.None, false, null);
        if (_subscribed)
        {
            Notifier.OnAppEvent -= OnAppEvent;
            Notifier.OnVignetteEvent -= OnVignetteEvent;
            _subscribed = false;
        }
    }

    /// <summary>The topmost active 2D collider under the pointer, through the main camera; none without a camera.</summary>
    public static Collider2D? HitTest()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return null;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(PlayerInput.PointerPosition, 0f));
        return Physics2DWorld.OverlapPoint(new Vector2(world.X, world.Y));
    }

    private static void Evaluate(int frame, double now)
    {
        _lastEvaluatedFrame = frame;
        var hasRollover = !PlayerInput.IsMobilePlatform;

        // Confirm a single click once no second tap can follow.
        if (_singleClickedObj != null && now - _singleClickedTime > MaxClickTime)
        {
            _pressedObj = null;
            var confirmed = _singleClickedObj;
            _singleClickedObj = null;
            _mouseData.Set(ClickType.SingleClickObject, true, confirmed);
            return;
        }

        var pressed = PlayerInput.PointerPressedThisFrame;
        var released = PlayerInput.PointerReleasedThisFrame;
        if (!pressed && !released)
        {
            _mouseData.Set(ClickType.None, false, null);
            if (hasRollover)
            {
                _mouseData.SetRollover(HitTest() != null);
            }

            return;
        }

        var hit = HitTest();
        if (hit != null)
        {
            Interact.RegisterInput();
            if (hasRollover)
            {
                _mouseData.SetRollover(true);
            }

            if (pressed && _singleClickedObj == null)
            {
                Notifier.DispatchUIEvent(UIEventType.PressedInteractiveVignetteObjOnce);
            }
        }
        else if (hasRollover)
        {
            _mouseData.SetRollover(false);
        }

        if (pressed)
        {
            if (hit == null || (_singleClickedObj != null && _singleClickedObj != hit))
            {
                _singleClickedObj = null;
                _mouseData.Set(ClickType.MouseDown, true, null);
            }
            else
            {
                _mouseData.Set(ClickType.None, false, null);
            }

            _pressedObj = hit;
            _pressedTime = now;
            return;
        }

        // Released. A release without a remembered press (it began on empty space, or before a reset)
        // is no click; the result is cleared so the press's result is not reported twice.
        if (_pressedObj == null)
        {
            _mouseData.Set(ClickType.None, false, null);
            return;
        }

        if (hit == _pressedObj && now - _pressedTime <= MaxClickTime)
        {
            if (_singleClickedObj != null)
            {
                var isDouble = _singleClickedObj == hit;
                _mouseData.Set(isDouble ? ClickType.DoubleClickObject : ClickType.None, true, isDouble ? hit : null);
                _singleClickedObj = null;
                return;
            }

            _pressedObj = null;
            _singleClickedObj = hit;
            _singleClickedTime = now;
            _mouseData.Set(ClickType.SingleClickObject, false, hit);
            return;
        }

        _singleClickedObj = null;
        _pressedObj = null;
        _mouseData.Set(ClickType.None, true, null);
    }

    private static void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        Notifier.OnAppEvent += OnAppEvent;
        Notifier.OnVignetteEvent += OnVignetteEvent;
    }

    private static void OnAppEvent(AppEventType type)
    {
        if (type == AppEventType.StartLoadingNewScene)
        {
            Reset();
        }
    }

    private static void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type == VignetteEventType.Exit)
        {
            Reset();
        }
    }
}
