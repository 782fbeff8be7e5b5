using Vantro.Platform.Objects;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// An object inside a vignette that the player can look at or use. So far it carries its identity;
/// its interactions, descriptions and visibility come with the vignette objects.
/// </summary>
public class VignetteObj : Behaviour
{
    /// <summary>The object's identity in the save store.</summary>
    public string guid = "";

    /// <summary>The object reacts to taps.</summary>
    public bool interactable;

    /// <summary>The vignette the object belongs to (set at run time, not stored).</summary>
    public Vignette? parentVignette;
}
