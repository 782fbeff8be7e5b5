using System.Globalization;
using Vantro.Platform.Timing;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Interactions;

/// <summary>
/// The single input gate every input consumer asks before acting. It holds the current interaction
/// mode, the mode before the last switch (one level only), the block of a waiting timed action and
/// the frame of the last consumed input, so that one tap is consumed by one consumer. Changes of mode
/// or block are announced with <see cref="Notifier.OnInteractChange"/>. Static for the whole run,
/// main thread only; the mode is <see cref="InteractMode.None"/> until the first scene is ready.
/// </summary>
public static class Interact
{
    // Frames count from 1, and the clock reads 0 before the first one: no frame number is negative.
    private const int NoFrame = -1;

    private static bool _initialized;

    /// <summary>Frame number in which an input was last consumed; never matches before the first consumption.</summary>
    private static int _lastInputFrame = NoFrame;

    public static InteractMode mode { get; private set; } = InteractMode.None;

    /// <summary>The mode before the last switch.</summary>
    public static InteractMode prevMode { get; private set; } = InteractMode.None;

    /// <summary>A blocking timed action is waiting.</summary>
    public static bool blockedByTimer { get; private set; }

    /// <summary>An input has been consumed in the current frame.</summary>
    public static bool currentFrameHadInput => _lastInputFrame == Time.FrameCount;

    /// <summary>UI buttons (pause button and menu): modes All, DialoguesAndUI and UIOnly; the timer block does not matter.</summary>
    public static bool uiAllowed => mode >= InteractMode.All && IsFree();

    /// <summary>Choice buttons, description clicks and the dialogue's full-area click: modes All and DialoguesAndUI.</summary>
    public static bool dialoguesAllowed => !blockedByTimer && mode is InteractMode.All or InteractMode.DialoguesAndUI && IsFree();

    /// <summary>The inventory button and item presses: the same test as <see cref="dialoguesAllowed"/>.</summary>
    public static bool inventoryAllowed => dialoguesAllowed;

    /// <summary>Navigation arrows: mode All only, no timer block.</summary>
    public static bool navigationArrowsAllowed => !blockedByTimer && mode == InteractMode.All && IsFree();

    /// <summary>Taps on the vignette: the same test as <see cref="navigationArrowsAllowed"/>.</summary>
    public static bool sceneAllowed => navigationArrowsAllowed;

    /// <summary>Once per run, from the application's initialisation: listens to app, vignette and action-timer events.</summary>
    public static void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        Notifier.OnAppEvent += OnAppEvent;
        Notifier.OnVignetteEvent += OnVignetteEvent;
        Notifier.OnActionTimerEvent += OnActionTimerEvent;
    }

    /// <summary>
    /// Makes <paramref name="toMode"/> current, remembering the current mode as <see cref="prevMode"/>,
    /// and announces it; nothing when it is already current, unless <paramref name="force"/>.
    /// </summary>
    public static void SwitchMode(InteractMode toMode, bool force = false)
    {
        if (!force && toMode == mode)
        {
            return;
        }

        prevMode = mode;
        mode = toMode;
        Notifier.DispatchInteractChange();
    }

    /// <summary>Sets the timer block and announces it when it changes.</summary>
    public static void SetTimerBlock(bool value)
    {
        if (value == blockedByTimer)
        {
            return;
        }

        blockedByTimer = value;
        Notifier.DispatchInteractChange();
    }

    /// <summary>Consumes this frame's input: every gate answers false until the next frame.</summary>
    public static void RegisterInput() => _lastInputFrame = Time.FrameCount;

    public static string ToLogString() => string.Format(CultureInfo.InvariantCulture,
        "Interact ► mode: {0}, prevMode: {1}, blockedByTimer: {2}\n  uiAllowed: {3}, dialoguesAllowed: {4}, inventoryAllowerd: {5}, navigationArrowsAllowed: {6}, sceneAllowed: {7}",
        mode, prevMode, blockedByTimer, uiAllowed, dialoguesAllowed, inventoryAllowed, navigationArrowsAllowed, sceneAllowed);

    /// <summary>Back to the state of a fresh run, before <see cref="Init"/> (tests).</summary>
    internal static void ResetForTests()
    {
        if (_initialized)
        {
            Notifier.OnAppEvent -= OnAppEvent;
            Notifier.OnVignetteEvent -= OnVignetteEvent;
            Notifier.OnActionTimerEvent -= OnActionTimerEvent;
        }

        _initialized = false;
        mode = InteractMode.None;
        prevMode = InteractMode.None;
        blockedByTimer = false;
        _lastInputFrame = NoFrame;
    }

    // Common to every gate: no scene change, no popup open, no input consumed in this frame.
    // The scene loader's wipe is withdrawn for a moment after the scene announces it is ready; until
    // it is gone it takes the taps, so a tap allowed then would be lost without a trace.
    private static bool IsFree() =>
        !GameLinks.isLoading() && !GameLinks.isSceneLoaderShown() && !GameLinks.isPopupOpen() && !currentFrameHadInput;

    private static void OnAppEvent(AppEventType type)
    {
        if (type == AppEventType.SceneLoadedAndReady)
        {
            SetTimerBlock(false);
            SwitchMode(InteractMode.All);
        }
    }

    private static void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type == VignetteEventType.Exit)
        {
            SetTimerBlock(false);
        }
    }

    private static void OnActionTimerEvent(ActionTimerEventType type, bool isBlocking)
    {
        if (type == ActionTimerEventType.Start)
        {
            SetTimerBlock(isBlocking);
        }
        else if (type == ActionTimerEventType.End)
        {
            SetTimerBlock(false);
        }
    }
}
