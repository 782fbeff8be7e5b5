using Vantro.Qal.UI;
using Vantro.Platform.Rendering;
using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Dialogues.UI;

/// <summary>
/// One side of the conversation display: a portrait on a tinted panel that pops in, and a pool of
/// five balloons. The pop-in scales and switches the panel (the object of <see cref="bgImg"/>, with the
/// portrait inside it), so the balloons beside it stay visible for captions, which show no portrait.
/// </summary>
public sealed partial class DialogueActor : CQalComponent
{
    /// <summary>Balloons per side.</summary>
    public const int BalloonsPoolSize = 5;

    /// <summary>Anchored y below which a balloon is gone.</summary>
    public const int BalloonMinY = -650;

    /// <summary>Seconds of every balloon move.</summary>
    public const float MoveDuration = 0.35f;

    /// <summary>The portrait.</summary>
    public Image? actorImg;

    /// <summary>The panel behind the portrait, tinted with the speaking actor's colour.</summary>
    public Image? bgImg;

    /// <summary>The side's first balloon, also the template of the others.</summary>
    public DialogueBalloon? balloonTemplate;

    /// <summary>The actor shown on this side.</summary>
    public Actor? currActor;

    public DialogueActorMode currMode = DialogueActorMode.Inactive;

    /// <summary>Which side this is, fixed at creation from the portrait's place on the canvas.</summary>
    public ActorPosition position;

    private readonly List<DialogueBalloon> _balloonsPool = new(BalloonsPoolSize);
    private int _slideShift;
    private Tween? _showTween;

    /// <summary>The side's balloons, the template first.</summary>
    public IReadOnlyList<DialogueBalloon> balloons => _balloonsPool;

    /// <summary>Distance a balloon moves down when a newer one appears.</summary>
    public int slideShift => _slideShift;

    private GameObject? panel => bgImg?.GameObject ?? actorImg?.GameObject;

    protected override void OnCreate()
    {
        if (balloonTemplate == null)
        {
            return;
        }

        ActivateIfRequired([balloonTemplate]);
        if (AEpisodeData.I?.actorBackground is { } background && bgImg is not null)
        {
            bgImg.sprite = background;
        }

        _balloonsPool.Add(balloonTemplate);
        position = IsLeftOfCanvasCentre() ? ActorPosition.Left : ActorPosition.Right;
        for (var i = 1; i < BalloonsPoolSize; i++)
        {
            var copy = TemplateFactory.Clone(balloonTemplate.GameObject, balloonTemplate.Transform.Parent);
            var balloon = copy?.GetComponent<DialogueBalloon>();
            if (balloon is null)
            {
                break;
            }

            copy!.SetActive(true);
            _balloonsPool.Add(balloon);
        }
    }

    protected override void OnStart()
    {
        initialized = true;
        if (balloonTemplate != null)
        {
            var pointerHeight = balloonTemplate.pointer?.RectTransform.rect.height ?? 0f;
            _slideShift = (int)(balloonTemplate.rt.rect.height + pointerHeight - 1f);
        }

        if (panel is { } shown)
        {
            var scale = shown.Transform.LocalScale;
            _showTween = shown.Transform.TweenScale(scale, 0.35f).From(new Vector3(0.0001f)).SetEase(Ease.OutBack).SetTarget(this).SetAutoKill(false).Paused()
                .OnPlay(() => shown.SetActive(true)).OnRewind(() => shown.SetActive(false));
            shown.Transform.LocalScale = scale;
            shown.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        _showTween?.Kill();
        Tweening.Kill(TweenId.DialogueActor);
    }

    /// <summary>Mirrors the portrait on the right side (tutorial actors never).</summary>
    public void SetPortraitOrientation(Actor? actor)
    {
        if (actorImg is null)
        {
            return;
        }

        var scale = actorImg.Transform.LocalScale;
        var x = position == ActorPosition.Left || (actor?.Is(ActorType.Tutorial) ?? false) ? 1f : -1f;
        actorImg.Transform.LocalScale = new Vector3(x * MathF.Abs(scale.X), scale.Y, scale.Z);
    }

    /// <summary>Shows <paramref name="actor"/> in his mood; a side already shown only changes its picture unless <paramref name="immediate"/>.</summary>
    public void Show(Actor? actor, MoodType mood = MoodType.Unset, bool immediate = false)
    {
        if (actor is null)
        {
            return;
        }

        if (actorImg is not null)
        {
            actorImg.sprite = actor.GetPortraitByMood(mood);
        }

        if (bgImg is not null)
        {
            bgImg.color = actor.color;
        }

        SetPortraitOrientation(actor);
        PortraitRect(); // keeps the portrait on a narrow screen
        if (currMode != DialogueActorMode.Inactive && !immediate)
        {
            return;
        }

        currActor = actor;

        // An actor without a portrait (the hints' narrator) speaks in a balloon with no panel beside it.
        var caption = actor.Is(ActorType.Caption) || (actorImg is not null && actorImg.sprite is null);
        currMode = caption ? DialogueActorMode.ActiveWithoutActorVignette : DialogueActorMode.Active;
        if (caption)
        {
            return;
        }

        if (immediate)
        {
            panel?.SetActive(true);
            _showTween?.Complete();
        }
        else
        {
            _showTween?.PlayForward();
        }
    }

    /// <summary>Hides the side, and its balloons unless told otherwise; nothing for a side already hidden unless <paramref name="immediate"/>.</summary>
    public void Hide(bool immediate, bool includeBalloons = true, bool? immediateBalloons = null)
    {
        if (currMode == DialogueActorMode.Inactive && !immediate)
        {
            return;
        }

        currMode = DialogueActorMode.Inactive;
        if (immediate)
        {
            _showTween?.Rewind();
            panel?.SetActive(false);
        }
        else
        {
            _showTween?.PlayBackwards();
        }

        if (includeBalloons)
        {
            SlideOut(immediateBalloons ?? immediate);
        }
    }

    /// <summary>Says a line: changes the portrait (another actor replaces the one shown) and spawns a balloon.</summary>
    public void Say(string text, Actor? actor, MoodType mood = MoodType.Unset)
    {
        SetPortraitOrientation(actor);
        if (actor is null)
        {
            Hide(immediate: false, includeBalloons: false);
        }
        else if (currActor is not null && currMode != DialogueActorMode.Inactive && !ReferenceEquals(currActor, actor))
        {
            Hide(immediate: true, includeBalloons: true, immediateBalloons: false);
            Show(actor, mood);
        }
        else
        {
            currActor = actor;
            Show(actor, mood);
        }

        var balloon = GetBalloon();
        balloon.Spawn(text, actor);
        SettleBelow(balloon);
    }

    /// <summary>The other side of the conversation (for keeping clear of its portrait).</summary>
    public DialogueActor? other { get; set; }

    /// <summary>The portrait panel's rectangle in canvas units, kept on the screen (empty without a panel).</summary>
    public Rect PortraitRect()
    {
        if (panel?.Transform is not RectTransform rect)
        {
            return default;
        }

        var size = rect.sizeDelta;
        var halfCanvas = GlobalUI.canvasUISize.X * 0.5f;
        var x = rect.anchoredPosition.X;
        var limit = MathF.Max(0f, halfCanvas - (size.X * 0.5f) - PortraitEdgeMargin);
        if (MathF.Abs(x) > limit)
        {
            x = MathF.CopySign(limit, x);
            rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
        }

        return new Rect(x - (size.X * 0.5f), rect.anchoredPosition.Y - (size.Y * 0.5f), size.X, size.Y);
    }

    /// <summary>Canvas units kept between a portrait and the screen's edge.</summary>
    public const float PortraitEdgeMargin = 12f;

    /// <summary>The first balloon not in use; when all are, the one lowest on the screen.</summary>
    public DialogueBalloon GetBalloon()
    {
        DialogueBalloon? lowest = null;
        foreach (var balloon in _balloonsPool)
        {
            if (!balloon.GameObject.ActiveSelf)
            {
                return balloon;
            }

            if (lowest is null || balloon.rt.anchoredPosition.Y < lowest.rt.anchoredPosition.Y)
            {
                lowest = balloon;
            }
        }

        return lowest!;
    }

    private bool IsLeftOfCanvasCentre()
    {
        var portrait = actorImg?.Transform ?? Transform;
        if (GetComponentInParent<Canvas>() is not { } canvas)
        {
            return portrait.Position.X <= 0f;
        }

        var root = canvas.RectTransform;
        var local = root.InverseTransformPoint(new Vector2(portrait.Position.X, portrait.Position.Y));
        return local.X <= root.rect.Center.X;
    }
}
