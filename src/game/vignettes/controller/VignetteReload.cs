using Vantro.Platform.Resources;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Logging;
using Vantro.Talvex.Core.Loading;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// The author's reload: the vignette on screen and its dialogues are read again from disk and the vignette is
/// shown anew, with the variables and items as they are. New dialogues, variables or actors need a restart
/// (the project's tables are read once).
/// </summary>
public static class VignetteReload
{
    /// <summary>Runs first (a launcher regenerates the episode's files from its sources here).</summary>
    public static Action? beforeReload { get; set; }

    /// <summary>Reloads the current vignette; false when there is none or a change of vignette is running.</summary>
    public static bool ReloadCurrent()
    {
        var current = Vignette.currVignette;
        if (current == null || VignetteController.isAnimatingVignettes)
        {
            return false;
        }

        beforeReload?.Invoke();
        var resource = AEpisodeData.I?.GetVignetteResourceFromGuid(current.resourceData.guid) is { resourceId: not null } listed ? listed : current.resourceData;

        // Every dialogue not held for the whole game is dropped, so the vignette's own are read again.
        foreach (var dialogue in FileManager.LoadedDialogues.ToList())
        {
            if (!dialogue.locked)
            {
                FileManager.UnloadDialogue(dialogue.guid);
            }
        }

        ResourceStore.Current.Clear();
        ALogger.Log("Reloading vignette " + resource);
        VignetteController.GotoVignette(resource, animatedTransition: false);
        return true;
    }
}
