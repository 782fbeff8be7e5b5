using Vantro.Platform.Objects;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Interactions;

/// <summary>
/// The hand of the first episode's cuckoo clock: it points at the hour held in the dialogue variable
/// <see cref="EP01_VarId.CucuHour"/>, following every vignette refresh.
/// </summary>
public sealed class EP01_CucuHand : Behaviour
{
    /// <summary>Degrees the hand turns clockwise per hour.</summary>
    public const float DegreesPerHour = 30f;

    /// <summary>Turns the hand to the current hour: (0, 0, -30 x hour) degrees.</summary>
    public void Refresh() => Transform.RotationZ = -DegreesPerHour * TalvexVars.GetInt(EP01_VarId.CucuHour);

    protected override void OnStart()
    {
        Refresh();
        Notifier.OnVignetteEvent += OnVignetteEvent;
    }

    protected override void OnDestroy() => Notifier.OnVignetteEvent -= OnVignetteEvent;

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type == VignetteEventType.Refreshed)
        {
            Refresh();
        }
    }
}
