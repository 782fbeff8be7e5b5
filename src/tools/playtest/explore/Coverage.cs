namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// What the exploration reached out of what the episode has: vignettes, objects, the object uses and
/// looks that answered, combinations (drags that changed the game), dialogue nodes, text variants and interface texts.
/// Each area keeps the full list and the reached ones, so the never-reached list is their difference.
/// </summary>
public sealed class Coverage
{
    public CoverageArea vignettes { get; } = new("vignettes");

    /// <summary>Interactable objects, as "vignette/object".</summary>
    public CoverageArea objects { get; } = new("objects");

    /// <summary>Uses of interactable objects that answered, as "vignette/object".</summary>
    public CoverageArea interactions { get; } = new("interactions");

    /// <summary>Combinations, as "vignette/object &lt; item" or "item + item".</summary>
    public CoverageArea combinations { get; } = new("combinations");

    /// <summary>Dialogue nodes with text, as "dialogue title/node guid".</summary>
    public CoverageArea nodes { get; } = new("dialogue nodes");

    /// <summary>
    /// Texts of the interface collection (menus, buttons, labels), as "dialogue title/node guid": kept apart from
    /// the episode's nodes because most are shown only by screens the exploration never opens.
    /// </summary>
    public CoverageArea interfaceTexts { get; } = new("interface texts");

    /// <summary>Text variants (the alternative texts of one text node), as "dialogue title/node guid#variant".</summary>
    public CoverageArea variants { get; } = new("text variants");

    public IEnumerable<CoverageArea> areas => [vignettes, objects, interactions, combinations, nodes, variants, interfaceTexts];
}
