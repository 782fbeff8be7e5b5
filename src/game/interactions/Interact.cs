using System.Globalization;
using Vantro.Platform.Timing;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Interactions;

/// <summary>
/// The one input gate every consumer asks before acting: the current <see cref="InteractMode"/>, the
/// mode before the last switch (one level), the block of a waiting timed action, and the frame of the
/// last consumed input, so that one tap is consumed once. Changes are announced with
/// <see cref="Notifier.OnInteractChange"/>. Static for the whole run; main thread only.
/// </summary>
public static class Interact
{
    private static bool _initialized;
    private static int _lastInputFrame;

    public static InteractMode mode { get; private set; } = InteractMode.None;

    public static InteractMode prevMode { get; private set; } = InteractMode.None;

    /// <summary>A blocking timed action is waiting.</summary>
    public static bool blockedByTimer { get; private set; }

    /// <summary>An input has already been consumed in the current frame.</summary>
    public static bool currentFrameHadInput => Time.FrameCount == _lastInputFrame;

    /// <summary>UI buttons: from mode <see cref="InteractMode.All"/> up; the timer block does not matter.</summary>
    public static bool uiAllowed => !GameLinks.isLoading() && mode >= InteractMode.All && !GameLinks.isPopupOpen() && !currentFrameHadInput;

    /// <summary>Conversation clicks and choices: modes All and DialoguesAndUI, no timer block.</summary>
    public static bool dialoguesAllowed =>
        !GameLinks.isLoading() && !blockedByTimer && mode is InteractMode.All or InteractMode.DialoguesAndUI
        && !GameLinks.isPopupOpen() && !currentFrameHadInput;

    public static bool inventoryAllowed => dialoguesAllowed;

    /// <summary>Navigation arrows: mode All only, no timer block.</summary>
    public static bool navigationArrowsAllowed =>
        !GameLinks.isLoading() && !blockedByTimer && mode == InteractMode.All && !GameLinks.isPopupOpen() && !currentFrameHadInput;

    /// <summary>Taps on the vignette: the same test as the navigation arrows.</summary>
    public static bool sceneAllowed => navigationArrowsAllowed;

    /// <summary>Once per run: listens to app, vignette and action-timer events.</summary>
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

    /// <summary>Switches to <paramref name="toMode"/> (remembering the current one) when it differs or when forced.</summary>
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

    public static void SetTimerBlock(bool value)
    {
        if (value == blockedByTimer)
        {
            return;
        }

        blockedByTimer = value;
        Notifier.DispatchInteractChange();
    }

    /// <summary>Marks the current frame's input as consumed: every gate answers false until the next frame.</summary>
    public static void RegisterInput() => _lastInputFrame = Time.FrameCount;

    public static string ToLogString() => string.Format(CultureInfo.InvariantCulture,
        "Interact ► mode: {0}, prevMode: {1}, blockedByTimer: {2}\n  uiAllowed: {3}, dialoguesAllowed: {4}, inventoryAllowerd: {5}, navigationArrowsAllowed: {6}, sceneAllowed: {7}",
        mode, prevMode, blockedByTimer, uiAllowed, dialoguesAllowed, inventoryAllowed, navigationArrowsAllowed, sceneAllowed);

    /// <summary>Back to the state before the first <see cref="Init"/> (tests of a fresh run).</summary>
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
        _lastInputFrame = 0;
    }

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

    private static void OnActionTimerEvent(ActionTimerEventType type, bool isBlocking) =>
        SetTimerBlock(type == ActionTimerEventType.Start && isBlocking);
}
