namespace Vantro.Platform.Resources.Templates;

/// <summary>What a template's JSON converters are doing.</summary>
internal enum TemplateContextMode
{
    /// <summary>Checking a template: references are looked up among its ids, nothing is created.</summary>
    Validate,

    /// <summary>Creating objects: references resolve to the new objects.</summary>
    Instantiate,

    /// <summary>Describing a live tree: references inside it become local ids, others are kept as they are.</summary>
    Snapshot,
}
