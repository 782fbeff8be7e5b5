using Vantro.Platform.Objects;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Interactions;

/// <summary>
/// A named group of condition sets stored in a vignette, so that several conditions elsewhere can
/// refer to the same test. It holds when every set holds.
/// </summary>
public sealed class ConditionBundle
{
    /// <summary>A name for the author.</summary>
    public string id = "";

    public string guid = Guid.NewGuid().ToString("D");

    public List<ConditionSet> conditionSets = [];

    /// <summary>The current vignette's bundle with GUID <paramref name="bundleGuid"/>; null when there is none.</summary>
    public static ConditionBundle? FromCurrVignette(string? bundleGuid)
    {
        var vignette = Vignette.currVignette;
        if (!EngineObject.Exists(vignette) || vignette.conditionBundles is not { } bundles)
        {
            return null;
        }

        foreach (var bundle in bundles)
        {
            if (bundle is not null && string.Equals(bundle.guid, bundleGuid, StringComparison.Ordinal))
            {
                return bundle;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether every set holds, evaluated in order with default arguments (each success is counted and
    /// its once rule applied), stopping at the first that does not; true when there are none.
    /// </summary>
    public bool Evaluate()
    {
        foreach (var set in conditionSets ?? [])
        {
            if (set is not null && !set.Evaluate())
            {
                return false;
            }
        }

        return true;
    }
}
