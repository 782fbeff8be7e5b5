namespace Vantro.Authoring.Source;

/// <summary>Panels shown one by one, enlarged, before they leave the page (a comic's opening).</summary>
public sealed class PanelSequenceDefinition
{
    /// <summary>The sequence moves on by itself; otherwise each tap shows the next panel.</summary>
    public bool AutoAdvance { get; init; } = true;

    /// <summary>Names of the vignette's objects that are the panels, in order.</summary>
    public List<string> Steps { get; init; } = [];
}
