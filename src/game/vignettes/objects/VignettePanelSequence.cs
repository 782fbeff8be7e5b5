using System.Collections;
using System.Numerics;
using Vantro.Platform.Routines;
using Vantro.Platform.Timing;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// Panels revealed one by one over the vignette, by clicks or on a timer, then thrown off the screen.
/// Each direct child is one step. Armed at every refresh of its vignette (subject to its visibility
/// conditions), played by the vignette's refresh, complete once its last step has been shown.
/// </summary>
public class VignettePanelSequence : ABSVignetteObj
{
    /// <summary>Seconds a step stays before the next while auto-advancing; the last one stays longer.</summary>
    public const float AutoAdvanceStepSeconds = 0.95f;
    public const float AutoAdvanceLastStepSeconds = 2f;

    /// <summary>Steps advance on a timer instead of on clicks.</summary>
    public bool autoAdvance = true;

    /// <summary>Armed to play at the next vignette refresh.</summary>
    public bool wantsToPlay { get; private set; }

    /// <summary>The current step's fade-in has finished.</summary>
    public bool stepComplete { get; private set; }

    /// <summary>The sequence has ended (its exit animation may still run).</summary>
    public bool isComplete { get; private set; }

    private readonly List<SequenceObj> _sequenceObjs = [];
    private int _currPlayIndex = -1;
    private bool _isFadingOut;
    private Tween? _sequenceTween;
    private bool _subscribed;

    /// <summary>Index of the step on screen; -1 when none.</summary>
    public int currPlayIndex => _currPlayIndex;

    /// <summary>Number of steps.</summary>
    public int totSteps => _sequenceObjs.Count;

    /// <summary>Shows the first step and, when auto-advancing, starts the timer.</summary>
    public void PlaySequence()
    {
        _currPlayIndex = -1;
        wantsToPlay = false;
        stepComplete = false;
        GameObject.SetActive(true);
        Next();
        if (autoAdvance)
        {
            StartRoutine(CO_AutoAdvance());
        }
    }

    /// <summary>Shows the next step with a fade-in, or, after the last, runs the exit animation.</summary>
    public void Next()
    {
        _sequenceTween?.Kill();
        _sequenceTween = null;
        if (_currPlayIndex >= _sequenceObjs.Count - 1)
        {
            SequenceCompleteAction();
            _currPlayIndex = -1;
            return;
        }

        _currPlayIndex++;
        stepComplete = false;
        var step = _sequenceObjs[_currPlayIndex];
        step.main.GameObject.SetActive(true);
        var fade = Tweening.Sequence();
        foreach (var sprite in step.sprites)
        {
            sprite.color = sprite.color with { a = 0f };
            fade.Insert(0f, sprite.TweenAlpha(1f, 0.25f).SetEase(Ease.OutQuad));
        }

        // An empty step has nothing to fade: it is complete at once.
        if (fade.EntryCount == 0)
        {
            fade.Kill();
            stepComplete = true;
            return;
        }

        _sequenceTween = fade.OnComplete(() => stepComplete = true);
    }

    /// <summary>Runs the sequence's own interaction once it has completed.</summary>
    public void ExecuteCompletedAction() => EvaluateInteraction(false)?.Execute(Interaction.ExecuteMode.Default);

    /// <summary>Arms the sequence again (subject to its visibility conditions) and hides it until it plays.</summary>
    public void Refresh()
    {
        isComplete = false;
        stepComplete = false;
        wantsToPlay = true;
        if (!_isFadingOut)
        {
            GameObject.SetActive(false);
        }

        if (conditionalVisibility)
        {
            wantsToPlay = EvaluateVisibility(false);
        }
    }

    // Set up at creation, which the vignette triggers while gathering its parts, so that the sequence
    // is armed before the vignette's start-up refresh looks for one to play.
    protected override void OnCreate()
    {
        _sequenceObjs.Clear();
        foreach (var child in Transform.Children.ToArray())
        {
            _sequenceObjs.Add(new SequenceObj(child));
            child.GameObject.SetActive(false);
        }

        Refresh();
        Notifier.OnVignetteEvent += OnVignetteEvent;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        _sequenceTween?.Kill();
        if (_subscribed)
        {
            Notifier.OnVignetteEvent -= OnVignetteEvent;
            _subscribed = false;
        }
    }

    /// <summary>Playing: started and not yet complete.</summary>
    public bool isPlaying => _currPlayIndex >= 0 && !isComplete;

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        // A refresh asked for while the sequence plays (the next action of the interaction that
        // started it) must not switch it off: the vignette waits for it to complete.
        if (type == VignetteEventType.Refreshed && vignette == parentVignette && vignette.ready && !isPlaying)
        {
            Refresh();
        }
    }

    private IEnumerator CO_AutoAdvance()
    {
        while (!isComplete)
        {
            var isLast = _currPlayIndex >= _sequenceObjs.Count - 1;
            yield return Wait.Seconds(isLast ? AutoAdvanceLastStepSeconds : AutoAdvanceStepSeconds);
            if (!isComplete)
            {
                Next();
            }
        }
    }

    // Every step flies off to a random side and fades out; at the end the steps are put back and the
    // sequence hides, ready to be played again.
    private void SequenceCompleteAction()
    {
        _isFadingOut = true;
        stepComplete = true;
        isComplete = true;
        _sequenceTween?.Kill();
        var exit = Tweening.Sequence();
        var starts = new List<(SequenceObj step, Vector3 position, float[] alphas)>();
        for (var i = 0; i < _sequenceObjs.Count; i++)
        {
            var step = _sequenceObjs[i];
            starts.Add((step, step.main.Position, step.sprites.Select(s => s.color.a).ToArray()));
            var x = i % 2 == 1 ? GameRandom.Range(15f, 30f) : GameRandom.Range(-30f, -15f);
            exit.Insert(0f, step.main.TweenPositionX(x, 0.4f).SetEase(Ease.OutQuad));
            foreach (var sprite in step.sprites)
            {
                exit.Insert(0f, sprite.TweenAlpha(0f, 0.4f).SetEase(Ease.InQuint));
            }
        }

        _sequenceTween = exit.OnComplete(() =>
        {
            _isFadingOut = false;
            foreach (var (step, position, alphas) in starts)
            {
                step.main.Position = position;
                for (var s = 0; s < step.sprites.Length; s++)
                {
                    step.sprites[s].color = step.sprites[s].color with { a = alphas[s] };
                }

                step.main.GameObject.SetActive(false);
            }

            if (this != null)
            {
                GameObject.SetActive(false);
            }
        });
    }
}
