using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// An object whose interaction leads to another vignette; the global UI's arrow buttons use it.
/// The arrow is data, not a control: the player navigates with the arrow buttons beside the page, which
/// mirror it, carry the place name and dim while the game takes no input. A drawing of the arrow inside
/// the vignette would be a second arrow that answers nothing (and covers the art), so its pictures and
/// hit areas are switched off when the vignette creates it.
/// </summary>
public class NavigationArrow : ABSVignetteObj
{
    public Direction direction;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var picture in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            picture.Enabled = false;
        }

        foreach (var area in GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            area.Enabled = false;
        }
    }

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
