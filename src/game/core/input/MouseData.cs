using Vantro.Platform.Physics2D;
using Vantro.Qal.Core.Events;

namespace Vantro.Qal.Core.Input;

/// <summary>The pointer result of one frame (one shared instance, overwritten at each evaluation).</summary>
public sealed class MouseData
{
    public ClickType clickType;

    /// <summary>For a single click: true once it is known that no second click followed.</summary>
    public bool doubleClickEvaluated;

    /// <summary>The collider clicked, or none.</summary>
    public Collider2D? hit;

    /// <summary>The pointer is over an object.</summary>
    public bool isRollover { get; private set; }

    /// <summary>Stores a result; a click on an object also counts as a rollover (announced).</summary>
    public void Set(ClickType clickType, bool doubleClickChecked, Collider2D? hit)
    {
        this.clickType = clickType;
        doubleClickEvaluated = doubleClickChecked;
        this.hit = hit;
        if (clickType is ClickType.SingleClickObject or ClickType.DoubleClickObject)
        {
            isRollover = true;
            Notifier.DispatchUIEvent(UIEventType.RolloverVignetteObj);
        }
    }

    /// <summary>Stores whether the pointer is over an object and announces rollover or rollout.</summary>
    public void SetRollover(bool rollover)
    {
        isRollover = rollover;
        Notifier.DispatchUIEvent(rollover ? UIEventType.RolloverVignetteObj : UIEventType.RolloutVignetteObj);
    }
}
