using Vantro.Platform.Tweens;
using Vantro.Qal.Enums;

namespace Vantro.Qal.Dialogues.UI;

/// <summary>Balloon moves of a side: pushing down, sliding out and keeping the newest above the choices.</summary>
public sealed partial class DialogueActor
{
    /// <summary>Anchored y a pushed balloon goes to when it must leave the screen.</summary>
    public const int BalloonGoneY = BalloonMinY - 1;

    /// <summary>Anchored y a caption slides out to (off the top).</summary>
    public const int CaptionOutY = 750;

    /// <summary>Pushes every shown balloon down: the newest stays visible, the one before leaves the screen.</summary>
    public void SlideDown()
    {
        foreach (var balloon in _balloonsPool)
        {
            if (!balloon.GameObject.ActiveSelf)
            {
                continue;
            }

            Tweening.Complete(balloon.rt);
            var y = balloon.rt.anchoredPosition.Y;
            var target = y < balloon.defAnchoredPos.Y ? BalloonGoneY : y - _slideShift;
            Move(balloon, target).OnComplete(() =>
            {
                if (balloon.rt.anchoredPosition.Y < BalloonMinY)
                {
                    balloon.Despawn();
                }
            });
        }
    }

    /// <summary>Takes every shown balloon but <paramref name="skipThis"/> off the screen, sliding unless <paramref name="immediate"/>.</summary>
    public void SlideOut(bool immediate = false, DialogueBalloon? skipThis = null)
    {
        foreach (var balloon in _balloonsPool)
        {
            if (ReferenceEquals(balloon, skipThis))
            {
                continue;
            }

            Tweening.Kill(balloon.rt);
            if (!balloon.GameObject.ActiveSelf)
            {
                continue;
            }

            if (immediate)
            {
                balloon.GameObject.SetActive(false);
                continue;
            }

            Move(balloon, balloon.isCaption ? CaptionOutY : BalloonMinY).OnComplete(balloon.Despawn);
        }
    }

    /// <summary>Keeps only the newest balloon and moves it above the choice list whose lowest edge is <paramref name="lastChoiceBottom"/>.</summary>
    public void SlideToChoice(int lastChoiceBottom)
    {
        DialogueBalloon? newest = null;
        foreach (var balloon in _balloonsPool)
        {
            if (balloon.GameObject.ActiveSelf && (newest is null || balloon.spawnFrame > newest.spawnFrame))
            {
                newest = balloon;
            }
        }

        SlideOut(skipThis: newest);
        if (newest is null)
        {
            return;
        }

        var defaultY = balloonTemplate?.defAnchoredPos.Y ?? newest.defAnchoredPos.Y;
        Move(newest, (int)MathF.Min(defaultY, lastChoiceBottom - 16));
    }

    private static Tweener<float> Move(DialogueBalloon balloon, float toY) =>
        balloon.rt.TweenAnchorPosY(toY, MoveDuration).SetId(TweenId.DialogueActor);
}
