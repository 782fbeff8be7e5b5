using Vantro.Platform.Rendering;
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

    /// <summary>
    /// Pushes every shown balloon down to make room at the top for a new line: the newest stays visible below
    /// the room kept for the new one, the one before leaves the screen, and so does any balloon that would
    /// go below the floor (faces, portraits, the page's foot; see <see cref="BalloonLayout"/>).
    /// </summary>
    public void SlideDown()
    {
        var room = (balloonTemplate?.rt.sizeDelta.Y ?? 0f) + (balloonTemplate?.tailHeight ?? 0f) + BalloonLayout.Gap;
        foreach (var balloon in _balloonsPool)
        {
            if (!balloon.GameObject.ActiveSelf)
            {
                continue;
            }

            Tweening.Complete(balloon.rt);
            var height = balloon.rt.sizeDelta.Y;
            var top = BalloonLayout.TopY(height);
            var y = balloon.rt.anchoredPosition.Y;
            var target = y < top - 1f ? BalloonGoneY : top - room;
            if (target > BalloonGoneY && target - (height * 0.5f) - balloon.tailHeight < Floor(balloon))
            {
                target = BalloonGoneY;
            }

            Move(balloon, target).OnComplete(() =>
            {
                if (balloon.rt.anchoredPosition.Y < BalloonMinY)
                {
                    balloon.Despawn();
                }
            });
        }
    }

    /// <summary>After a new line: older balloons of this side that the new one (grown for a long text) would touch move below it, or leave below the floor.</summary>
    private void SettleBelow(DialogueBalloon newest)
    {
        var bottom = newest.rt.anchoredPosition.Y - (newest.rt.sizeDelta.Y * 0.5f) - newest.tailHeight - BalloonLayout.Gap;
        foreach (var balloon in _balloonsPool)
        {
            if (ReferenceEquals(balloon, newest) || !balloon.GameObject.ActiveSelf)
            {
                continue;
            }

            Tweening.Complete(balloon.rt);
            var half = balloon.rt.sizeDelta.Y * 0.5f;
            if (balloon.rt.anchoredPosition.Y + half <= bottom)
            {
                continue;
            }

            var target = bottom - half;
            if (target - half - balloon.tailHeight < Floor(balloon))
            {
                Move(balloon, BalloonMinY).OnComplete(balloon.Despawn);
            }
            else
            {
                Move(balloon, target);
            }
        }
    }

    /// <summary>The lowest a balloon's lower edge may go at its place.</summary>
    private float Floor(DialogueBalloon balloon)
    {
        var x = balloon.rt.anchoredPosition.X;
        var half = balloon.rt.sizeDelta.X * 0.5f;
        Span<Rect> portraits = [PortraitRect(), other?.PortraitRect() ?? default];
        return BalloonLayout.Floor(x - half, x + half, portraits);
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

        // Just below the list's last button, never under the list; it leaves rather than go below the floor (a face).
        var half = newest.rt.sizeDelta.Y * 0.5f;
        var target = (int)MathF.Min(BalloonLayout.TopY(newest.rt.sizeDelta.Y), lastChoiceBottom - BalloonLayout.Gap - half);
        if (target - half - newest.tailHeight < Floor(newest))
        {
            SlideOut();
            return;
        }

        Move(newest, target);
    }

    private static Tweener<float> Move(DialogueBalloon balloon, float toY) =>
        balloon.rt.TweenAnchorPosY(toY, MoveDuration).SetId(TweenId.DialogueActor);
}
