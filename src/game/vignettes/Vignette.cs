using Vantro.Platform.Objects;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// One comic-book screen, built from its object template. So far it carries its identity and the
/// states that the save store and the input layer read; its start-up, refresh cycle and behaviours
/// come with the vignette controller.
/// </summary>
public class Vignette : Behaviour
{
    /// <summary>The current vignette: the one created last.</summary>
    public static Vignette? currVignette { get; internal set; }

    /// <summary>GUID of the episode theme whose music plays here.</summary>
    public string themeGuid = "";

    /// <summary>This vignette's own record; its GUID is the vignette's identity in the save store.</summary>
    public VignetteResource resourceData = new();

    /// <summary>Named groups of condition sets that this vignette's conditions refer to by GUID.</summary>
    public List<ConditionBundle> conditionBundles = [];

    /// <summary>The vignette has finished its first evaluation and may be shown.</summary>
    public bool ready { get; internal set; }

    /// <summary>The start-up refresh has run to its end.</summary>
    public bool startupComplete { get; internal set; }

    /// <summary>A panel sequence has been chosen and is about to play.</summary>
    public bool willPlayVignettePanelSequence { get; internal set; }

    /// <summary>A panel sequence is playing.</summary>
    public bool isPlayingVignettePanelSequence { get; internal set; }
}
