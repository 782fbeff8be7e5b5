using NyStringParser;
using Vantro.Platform.Rendering;
using Vantro.Platform.Text;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Dialogues;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// A text balloon that is part of a vignette's drawing, filled from a dialogue node so that it is
/// localised with the dialogue project. The vignette queues its balloons and shows one per click.
/// </summary>
public sealed class FixedBalloon : CQalComponent
{
    /// <summary>The node whose text the balloon shows.</summary>
    public DialogueReference content = new();

    private Vignette? _parentVignette;
    private WorldText? _tf;
    private SpriteRenderer[] _bgs = [];
    private Sequence? _showTween;

    /// <summary>The balloon's text (what the node said), empty before the vignette's dialogues load.</summary>
    public string text => _tf?.text ?? "";

    /// <summary>Fades the balloon in.</summary>
    public void Show()
    {
        Setup();
        GameObject.SetActive(true);
        if (_showTween is not null)
        {
            _showTween.TimeScale = 1f;
            _showTween.Restart();
        }
    }

    /// <summary>Fades the balloon out, faster than it came; it switches off at the end.</summary>
    public void Hide()
    {
        if (_showTween is null)
        {
            GameObject.SetActive(false);
            return;
        }

        _showTween.TimeScale = 2.3f;
        _showTween.PlayBackwards();
    }

    protected override void OnCreate() => Setup();

    protected override void OnDestroy()
    {
        if (initialized)
        {
            Notifier.OnVignetteEvent -= OnVignetteEvent;
        }

        _showTween?.Kill();
    }

    private void Setup()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        _parentVignette = GetComponentInParent<Vignette>(includeInactive: true);
        _tf = GetComponentInChildren<WorldText>(includeInactive: true);
        _bgs = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        if (_tf != null)
        {
            _tf.horizontalAlignment = HorizontalTextAlignment.Center;
            _tf.verticalAlignment = VerticalTextAlignment.Middle;
        }

        _showTween = Tweening.Sequence();
        if (_tf != null)
        {
            _showTween.Insert(0f, _tf.TweenAlpha(1f, 0.25f).From(0f).SetEase(Ease.Linear));
        }

        foreach (var bg in _bgs)
        {
            _showTween.Insert(0f, bg.TweenAlpha(1f, 0.25f).From(0f).SetEase(Ease.Linear));
        }

        _showTween.SetAutoKill(false).OnRewind(() =>
        {
            if (this != null)
            {
                GameObject.SetActive(false);
            }
        }).Pause();
        GameObject.SetActive(false);
        Notifier.OnVignetteEvent += OnVignetteEvent;
    }

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type != VignetteEventType.DialoguesLoaded || vignette != _parentVignette)
        {
            return;
        }

        var node = content?.GetNode();
        if (node is null)
        {
            return;
        }

        var actorType = node.GetActor()?.type;
        var isCaption = actorType == ActorType.Caption;
        var data = AData.I;
        if (_tf != null)
        {
            _tf.fontStyle = actorType == ActorType.Thought ? FontStyles.Italic : FontStyles.Normal;
            _tf.color = isCaption && data is not null ? data.captionTextColor : Color.Black;
            _tf.text = CQalExtensions.Parse(node.GetContent(StringParserMode.Default, increaseCount: true).text, _tf.font) ?? "";
            ShownNodeTexts.Report(node);
        }

        foreach (var bg in _bgs)
        {
            var alpha = bg.color.a;
            bg.color = (isCaption && data is not null ? data.captionBgColor : Color.White) with { a = alpha };
        }
    }
}
