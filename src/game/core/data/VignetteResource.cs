using Vantro.Qal.Enums;

namespace Vantro.Qal.Core.Data;

/// <summary>
/// Where a vignette's template is and who it is: the resource name below "Vignettes/", its GUID and
/// its place on the authoring tool's map. The empty record has null strings and zero coordinates.
/// </summary>
public sealed class VignetteResource
{
    public string? resourceId;
    public string? guid;
    public float x;
    public float y;

    /// <summary>"Vignettes/" followed by <see cref="resourceId"/>.</summary>
    public string GetFullResourcePath() => ResourceId.VignettesDir + resourceId;

    /// <inheritdoc/>
    public override string ToString() => (resourceId ?? "(none)") + " [" + (guid ?? "") + "]";
}
