using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// One component of a template object: its type name, an optional local id, its enabled flag and
/// its public fields by name. A field's value is JSON: a literal, a record or list, an asset's
/// resource path, or {"$ref": "id"} for another object or component of the same template.
/// </summary>
public sealed class ComponentModel
{
    /// <summary>Key of a reference to an object or component of the same template.</summary>
    public const string RefKey = "$ref";

    /// <summary>Key of a reference kept by a snapshot to something outside its tree.</summary>
    internal const string ExternKey = "$extern";

    private static readonly JsonSerializerOptions _literalOptions = new() { IncludeFields = true };

    public ComponentModel(string typeName)
    {
        TypeName = typeName;
    }

    /// <summary>Full ("Vantro.Qal.Vignettes.Vignette") or unambiguous short ("Vignette") type name.</summary>
    public string TypeName { get; set; }

    /// <summary>Local id that fields of the same template use to refer to this component.</summary>
    public string? Id { get; set; }

    /// <summary>Whether a behaviour starts enabled.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Field values by field name, in file order.</summary>
    public JsonObject Fields { get; } = [];

    internal string JsonPath { get; set; } = "$";

    /// <summary>Sets a field to a literal value (numbers, strings, records and lists are written as JSON).</summary>
    public ComponentModel Set<T>(string field, T value)
    {
        Fields[field] = JsonSerializer.SerializeToNode(value, _literalOptions);
        return this;
    }

    /// <summary>Sets an asset field to the resource path of the asset.</summary>
    public ComponentModel SetAsset(string field, string? resourcePath)
    {
        Fields[field] = resourcePath is null ? null : JsonValue.Create(resourcePath);
        return this;
    }

    /// <summary>Points a field at another object of the template (its id is assigned when missing).</summary>
    public ComponentModel SetRef(string field, ObjectModel target)
    {
        target.Id ??= NewId(target.Name);
        Fields[field] = Reference(target.Id);
        return this;
    }

    /// <summary>Points a field at another component of the template (its id is assigned when missing).</summary>
    public ComponentModel SetRef(string field, ComponentModel target)
    {
        target.Id ??= NewId(target.TypeName);
        Fields[field] = Reference(target.Id);
        return this;
    }

    /// <summary>The JSON form of a reference to the local id <paramref name="id"/>.</summary>
    public static JsonObject Reference(string id) => new() { [RefKey] = id };

    public override string ToString() => TypeName;

    private static string NewId(string hint) => hint + "#" + Guid.NewGuid().ToString("N")[..8];
}
