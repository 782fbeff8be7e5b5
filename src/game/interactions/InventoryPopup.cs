using System.Numerics;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;

namespace Vantro.Qal.Interactions;

/// <summary>
/// The take popup: the taken item pops up and drops into a bag. Items taken while one is still on
/// its way down wait in line and follow one after the other; once the last has dropped in
/// (the shown point) <see cref="InventoryEventType.LastItemPopupShown"/> lets the action queue go on.
/// </summary>
public sealed class InventoryPopup : CQalComponent
{
    /// <summary>Seconds from the start of the popup animation to the point where the item is in the bag.</summary>
    public const float ShownPointTime = 1.25f;

    /// <summary>Canvas units the item falls into the bag.</summary>
    private const float DropDistance = 380f;

    /// <summary>Image of the item.</summary>
    public Image? itemImg;

    /// <summary>The bag, drawn behind the item.</summary>
    public Image? bagBack;

    /// <summary>The bag's front, drawn over the item.</summary>
    public Image? bagFront;

    private readonly Queue<InventoryItemData> _waiting = new();
    private bool _shownPointReached;
    private Sequence? _popupSequence;

    /// <summary>An item is on its way into the bag and the queue should wait for it.</summary>
    public static bool isBeingShown { get; private set; }

    /// <summary>Items waiting for their turn.</summary>
    public int waitingCount => _waiting.Count;

    /// <summary>Shows the item's popup now, or after those already on screen when one has not dropped in yet.</summary>
    public void Show(InventoryItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        isBeingShown = true;
        if (_popupSequence is null || !_popupSequence.IsPlaying || _shownPointReached)
        {
            ShowNow(item);
        }
        else
        {
            _waiting.Enqueue(item);
        }
    }

    /// <summary>Back to a run without popup (tests).</summary>
    internal static void ResetForTests() => isBeingShown = false;

    protected override void OnCreate()
    {
        initialized = true;
        InteractionLinks.isItemPopupBeingShown = static () => isBeingShown;
        _popupSequence = BuildSequence();
    }

    // Hidden until the first item is shown (unless one already is).
    protected override void OnStart()
    {
        if (_popupSequence is not { IsPlaying: true })
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        KillTweens([_popupSequence]);
        _popupSequence = null;
        _waiting.Clear();
        isBeingShown = false;
    }

    private void ShowNow(InventoryItemData item)
    {
        if (itemImg != null)
        {
            itemImg.sprite = item.sprite;
        }

        _shownPointReached = false;
        _popupSequence ??= BuildSequence();
        _popupSequence.Restart();
    }

    private void OnShownPoint()
    {
        isBeingShown = false;
        _shownPointReached = true;
        if (_waiting.TryDequeue(out var next))
        {
            ShowNow(next);
        }
        else
        {
            Notifier.DispatchInventoryEvent(InventoryEventType.LastItemPopupShown, null);
        }
    }

    private Sequence BuildSequence()
    {
        var sequence = Tweening.Sequence();
        if (itemImg != null)
        {
            sequence.Insert(0f, itemImg.Transform.TweenPunchScale(new Vector3(0.3f), 0.55f, vibrato: 9, elasticity: 1f));
            sequence.Insert(0.75f, itemImg.RectTransform.TweenAnchorPosY(-DropDistance, 0.7f).SetRelative().SetEase(Ease.InQuad));
        }

        foreach (var bagImage in (ReadOnlySpan<Image?>)[bagBack, bagFront])
        {
            if (bagImage != null)
            {
                sequence.Insert(0f, bagImage.TweenAlpha(1f, 0.35f).From(0f).SetEase(Ease.Linear));
            }
        }

        sequence.InsertCallback(ShownPointTime, OnShownPoint);
        sequence.Insert(ShownPointTime, Transform.TweenScale(0.0001f, 0.2f).SetEase(Ease.InQuad));
        return sequence
            .SetAutoKill(false)
            .OnPlay(() => GameObject.SetActive(true))
            .OnComplete(() => GameObject.SetActive(false))
            .Paused();
    }
}
