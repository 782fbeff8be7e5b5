namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// A description of one or more object trees that can be instantiated any number of times: the
/// form of vignettes, UI pieces and scenes. Read from a JSON file, built by code, or taken from a
/// live object (a clone); all three end as this model.
/// </summary>
public sealed class Template
{
    public Template(string name, params ObjectModel[] roots)
    {
        Name = name;
        Roots = [.. roots];
    }

    /// <summary>The template's name (its resource path when loaded).</summary>
    public string Name { get; set; }

    /// <summary>The root objects, in order; most templates have exactly one.</summary>
    public List<ObjectModel> Roots { get; }

    /// <summary>The first root, the object a template usually describes.</summary>
    public ObjectModel? Root => Roots.Count > 0 ? Roots[0] : null;

    /// <summary>True once the template was checked (types, fields, references); set again after edits by clearing it.</summary>
    internal bool Validated { get; set; }

    /// <summary>The file the template was read from (for error positions), if any.</summary>
    internal TemplateSource? Source { get; set; }

    /// <summary>
    /// Live objects a snapshot refers to outside its own tree (or could not copy), referenced from
    /// fields as {"$extern": index}; a clone keeps pointing at them.
    /// </summary>
    internal List<object> ExternalReferences { get; } = [];

    public override string ToString() => Name;
}
