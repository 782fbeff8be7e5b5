using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Vignettes;

/// <summary>An object whose interaction leads to another vignette; the global UI's arrow buttons use it.</summary>
public class NavigationArrow : ABSVignetteObj
{
    public Direction direction;

    /// <summary>
    /// Hides the arrow while its vignette waits for a click, applies its visibility conditions, and
    /// gives the resource id of the vignette it leads to (none without a go-to interaction).
    /// </summary>
    public string? Refresh()
    {
        var current = Vignette.currVignette;
        if (current != null && current.mode == VignetteMode.ClickToContinue)
        {
            GameObject.SetActive(false);
        }

        if (conditionalVisibility)
        {
            GameObject.SetActive(EvaluateVisibility(true));
        }

        var interaction = PeekInteraction(false);
        var gotoAction = interaction?.actions?.Find(a => a?.actionType == Interaction.ActionType.GotoVignette);
        if (gotoAction is null)
        {
            return null;
        }

        var target = AEpisodeData.I?.GetVignetteResourceFromGuid(gotoAction.gotoGuid);
        return target is null || string.IsNullOrEmpty(target.guid) || string.IsNullOrEmpty(target.resourceId) ? null : target.resourceId;
    }
}
