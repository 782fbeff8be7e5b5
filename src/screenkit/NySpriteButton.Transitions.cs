/*
 * Turns the button's current state into a look on screen. Pointer events and interactable changes
 * call Refresh, which runs CO_Refresh to pick a target colour or scale from the state, and that
 * goes through ColorTo or ScaleTo. Those either set the value at once or start a stepping routine
 * that advances once per frame on unscaled time. Two handles carry the shared state:
 * _runningRefresh for the sequence that chooses looks and _runningTransition for the one change in
 * progress. Each is stopped before a successor starts, so two routines do not write the same
 * property.
 */
using System.Collections;
using System.Numerics;
using Vantro.Platform.Rendering;
using Vantro.Platform.Routines;
using Vantro.Platform.Timing;

namespace Vantro.Ny2D;

/// <summary>How a sprite button shows its state: colour fades and scale pulses stepped on real time.</summary>
public sealed partial class NySpriteButton
{
    /// <summary>Seconds of the scale and colour changes into the disabled, normal and first rollover looks.</summary>
    private const float QuickSeconds = 0.1f;

    /// <summary>Shows the current state (at once when <paramref name="immediate"/>); nothing while the button is off.</summary>
    public void Refresh(bool immediate = false)
    {
        if (!_active)
        {
            return;
        }
        // Setup must have captured the default scale before any scaling, since the scale targets
        // are multiples of it.
        Setup();
        // Without this, a rollover sequence still waiting could start its pulse after the button
        // has left that state.
        StopRoutine(_runningRefresh);
        _runningRefresh = null;
        var routine = StartRoutine(CO_Refresh(immediate));
        // Only the animated bounce rollover waits; the other paths finish inside StartRoutine, and
        // storing their handle would keep a finished routine as the running one.
        if (!routine.IsDone)
        {
            _runningRefresh = routine;
        }
    }

    private IEnumerator CO_Refresh(bool immediate)
    {
        var tint = transition == TransitionType.ColorTint;
        // Tested before the state, because the state keeps following the pointer while the button
        // is not interactable.
        if (!fooInteractable)
        {
            if (tint)
            {
                ColorTo(colors.disabledColor, immediate ? 0f : QuickSeconds);
            }
            else
            {
                ScaleTo(_defaultScale * disabledScaleFactor, immediate ? 0f : QuickSeconds, loop: false);
            }
            yield break;
        }
        switch (state)
        {
            case State.Press:
                if (tint)
                {
                    ColorTo(colors.pressedColor, 0f);
                }
                else
                {
                    ScaleTo(_defaultScale * pressedScaleFactor, 0f, loop: false);
                }
                break;
            case State.Rollover:
                if (tint)
                {
                    ColorTo(colors.highlightedColor, immediate ? 0f : colors.fadeDuration);
                }
                else if (immediate)
                {
                    ScaleTo(_defaultScale, 0f, loop: false);
                }
                else
                {
                    // Grows to the highlighted scale, holds it for QuickSeconds, then pulses. The
                    // loop starts from the scale reached here, so it swings between highlighted
                    // and default.
                    yield return ScaleTo(_defaultScale * highlightedScaleFactor, QuickSeconds, loop: false);
                    yield return Wait.RealSeconds(QuickSeconds);
                    ScaleTo(_defaultScale, duration, loop: true);
                }
                break;
            default:
                if (tint)
                {
                    ColorTo(colors.normalColor, immediate ? 0f : colors.fadeDuration);
                }
                else
                {
                    ScaleTo(_defaultScale, immediate ? 0f : QuickSeconds, loop: false);
                }
                break;
        }
        _runningRefresh = null;
    }

    /// <summary>Replaces the running transition by a scale change; the handle ends when the change does (never for a loop).</summary>
    private IWaitable ScaleTo(Vector3 target, float seconds, bool loop)
    {
        // Stopped even when the target is already met, or the old change would keep moving the
        // scale away from it.
        StopTransition();
        if (seconds <= 0f)
        {
            Transform.LocalScale = target;
            return Wait.Completed;
        }
        if (Transform.LocalScale == target && !loop)
        {
            return Wait.Completed;
        }
        return StartTransition(CO_Scale(Transform.LocalScale, target, seconds, loop));
    }

    /// <summary>Replaces the running transition by a colour fade of the sprite.</summary>
    private IWaitable ColorTo(Color target, float seconds)
    {
        StopTransition();
        if (_spriteRenderer is null)
        {
            return Wait.Completed;
        }
        if (seconds <= 0f)
        {
            _spriteRenderer.color = target;
            return Wait.Completed;
        }
        if (_spriteRenderer.color == target)
        {
            return Wait.Completed;
        }
        return StartTransition(CO_Color(_spriteRenderer, _spriteRenderer.color, target, seconds));
    }

    private IEnumerator CO_Scale(Vector3 from, Vector3 to, float seconds, bool loop)
    {
        var elapsed = 0f;
        while (true)
        {
            // Waiting first means that the handle is stored before the routine can end and clear
            // it.
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
            var a = elapsed / seconds;
            if (a >= 1f && !loop)
            {
                // Assigns the exact target, so overshoot in the last frame leaves no error.
                Transform.LocalScale = to;
                break;
            }
            Transform.LocalScale = Slerp(from, to, loop ? PingPong(a) : a);
        }
        _runningTransition = null;
    }

    private IEnumerator CO_Color(SpriteRenderer renderer, Color from, Color to, float seconds)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
            // The cap at 1 makes the last step land exactly on the target colour.
            renderer.color = Color.Lerp(from, to, MathF.Min(elapsed / seconds, 1f));
        }
        _runningTransition = null;
    }

    private Routine StartTransition(IEnumerator transitionSteps)
    {
        var routine = StartRoutine(transitionSteps);
        _runningTransition = routine.IsDone ? null : routine;
        return routine;
    }

    private void StopTransition()
    {
        StopRoutine(_runningTransition);
        _runningTransition = null;
    }

    /// <summary>0 → 1 → 0 over every two whole periods.</summary>
    internal static float PingPong(float a)
    {
        // With 0.4 seconds per half, 0.6 seconds elapsed gives a = 1.5, which folds back to 0.5.
        var t = a % 2f;
        return t > 1f ? 2f - t : t;
    }

    /// <summary>
    /// Spherical interpolation: the direction turns from <paramref name="from"/>'s to <paramref name="to"/>'s while the
    /// length goes linearly between theirs; <paramref name="t"/> is clamped to 0..1.
    /// </summary>
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var lengthFrom = from.Length();
        var lengthTo = to.Length();
        // A near-zero vector has no usable direction to divide out, so the components are blended
        // directly.
        if (lengthFrom < 1e-6f || lengthTo < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }
        var dirFrom = from / lengthFrom;
        var dirTo = to / lengthTo;
        var dot = Math.Clamp(Vector3.Dot(dirFrom, dirTo), -1f, 1f);
        var length = lengthFrom + ((lengthTo - lengthFrom) * t);
        // Nearly parallel directions leave almost nothing at right angles to normalise. Uniform
        // scaling takes this path: halfway from 1.1 to 1 on each axis gives 1.05.
        if (dot > 0.9999f)
        {
            return Vector3.Normalize(Vector3.Lerp(dirFrom, dirTo, t)) * length;
        }
        var angle = MathF.Acos(dot) * t;
        // The part of the end direction at right angles to the start; together they span the plane
        // of the turn. From (1,0,0) to (0,2,0) at t = 0.5, the angle is 45° and the length 1.5,
        // giving about (1.06, 1.06, 0).
        var ortho = dirTo - (dirFrom * dot);
        if (ortho.LengthSquared() < 1e-12f)
        {
            // Opposite directions: turn through any axis at right angles to the start.
            ortho = MathF.Abs(dirFrom.X) < 0.9f ? Vector3.Cross(dirFrom, Vector3.UnitX) : Vector3.Cross(dirFrom, Vector3.UnitY);
        }
        ortho = Vector3.Normalize(ortho);
        return ((dirFrom * MathF.Cos(angle)) + (ortho * MathF.Sin(angle))) * length;
    }
}
