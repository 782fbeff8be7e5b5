/*
 * Turns the UTF-8 JSON of a source into a tree of models, without resolving type names or creating
 * live objects. Read parses the text, then ReadObject calls itself down through the children and
 * hands components and transforms to their own readers. A JSON path travels with each call, so
 * that a message can point at the exact part. A wrong shape is reported to the shared diagnostics
 * and replaced by a default, so one pass can gather several errors, while malformed JSON ends the
 * reading at once. The template is returned only if the diagnostics hold no error at the end.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Platform.Resources.Json;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Reads the JSON form of a template into a <see cref="Template"/>. The file holds one object, or
/// an array of objects for several roots. Per object: "id", "name", "tag", "active", "transform"
/// ("position" and "scale" as [x, y] or [x, y, z] or, for scale, one number; "rotation" in degrees;
/// optionally "type" and "fields" for a specialised transform), "components" (each with "type",
/// "id", "enabled", "fields") and "children". Unknown keys are errors, so a misspelt key is not lost.
/// </summary>
internal static class TemplateReader
{
    /// <summary>
    /// The sets compare keys by exact case, so "Name" is rejected where "name" is accepted. A key
    /// that a reader method starts to use must be added here too, or CheckKeys reports it as
    /// unknown.
    /// </summary>
    private static readonly HashSet<string> _objectKeys = ["id", "name", "tag", "active", "transform", "components", "children"];
    private static readonly HashSet<string> _componentKeys = ["type", "id", "enabled", "fields"];
    private static readonly HashSet<string> _transformKeys = ["position", "scale", "rotation", "type", "fields"];

    /// <summary>Reads a template; null after reporting its errors.</summary>
    internal static Template? Read(string name, TemplateSource source, TemplateDiagnostics diagnostics)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(source.Utf8.Span, documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero and may lack either number; adding 1
            // gives the usual counting from one, so a fault at the very start is placed at 1, 1.
            diagnostics.ErrorAt((e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1, "malformed JSON: " + ResourceJson.PlainMessage(e));
            return null;
        }

        // The source stays with the template. The validator takes its presence as the sign that
        // the JSON paths are already set.
        var template = new Template(name) { Source = source };
        switch (root)
        {
            case JsonObject single:
                template.Roots.Add(ReadObject(single, "$", diagnostics));
                // Only a single root without a "name" key takes its name from the template:
                // "scenes/MainMenu" gives "MainMenu", and a name without a slash is used whole
                // because LastIndexOf returns -1. An explicit null counts as present and keeps the
                // default from ReadObject, as do unnamed roots in an array.
                if (!single.ContainsKey("name"))
                {
                    template.Roots[0].Name = name[(name.LastIndexOf('/') + 1)..];
                }

                break;
            case JsonArray many:
                for (var i = 0; i < many.Count; i++)
                {
                    var path = JsonSourceLocator.Index("$", i);
                    if (many[i] is JsonObject item)
                    {
                        template.Roots.Add(ReadObject(item, path, diagnostics));
                    }
                    else
                    {
                        diagnostics.Error(path, "expected an object");
                    }
                }

                break;
            // Also reached for the JSON literal null, which parses to a null node, and for a bare
            // string or number.
            default:
                diagnostics.Error("$", "expected an object (or an array of objects) describing the template's root");
                break;
        }

        // Models read next to an error may hold substitute values, so the whole template is
        // dropped. Errors already in the diagnostics before the call count as well.
        return diagnostics.HasErrors ? null : template;
    }

    /// <summary>
    /// Returns a model even when parts of it are wrong, so that siblings and children are still
    /// checked. The recursion follows the nesting of "children", which the parser's own depth limit
    /// bounds.
    /// </summary>
    private static ObjectModel ReadObject(JsonObject json, string path, TemplateDiagnostics diagnostics)
    {
        var model = new ObjectModel { JsonPath = path };
        CheckKeys(json, path, _objectKeys, "object", diagnostics);
        model.Id = ReadString(json, "id", path, diagnostics, required: false);
        model.Name = ReadString(json, "name", path, diagnostics, required: false) ?? "GameObject";
        model.Tag = ReadString(json, "tag", path, diagnostics, required: false) ?? "Untagged";
        model.Active = ReadBool(json, "active", path, diagnostics) ?? true;

        // A missing "transform" and one that is null both leave the model's own default in place.
        if (json["transform"] is { } transform)
        {
            model.Transform = ReadTransform(transform, JsonSourceLocator.Key(path, "transform"), diagnostics);
        }

        foreach (var (item, itemPath) in Items(json, "components", path, diagnostics))
        {
            if (item is JsonObject component)
            {
                model.Components.Add(ReadComponent(component, itemPath, diagnostics));
            }
            else
            {
                diagnostics.Error(itemPath, "expected a component object");
            }
        }

        foreach (var (item, itemPath) in Items(json, "children", path, diagnostics))
        {
            if (item is JsonObject child)
            {
                model.Children.Add(ReadObject(child, itemPath, diagnostics));
            }
            else
            {
                diagnostics.Error(itemPath, "expected a child object");
            }
        }

        return model;
    }

    private static ComponentModel ReadComponent(JsonObject json, string path, TemplateDiagnostics diagnostics)
    {
        CheckKeys(json, path, _componentKeys, "component", diagnostics);
        // A missing type is reported by ReadString; the empty name only lets the rest of the
        // component be read and checked.
        var model = new ComponentModel(ReadString(json, "type", path, diagnostics, required: true) ?? string.Empty)
        {
            JsonPath = path,
            Id = ReadString(json, "id", path, diagnostics, required: false),
            Enabled = ReadBool(json, "enabled", path, diagnostics) ?? true,
        };
        ReadFields(json, path, model, diagnostics);
        return model;
    }

    private static TransformModel ReadTransform(JsonNode node, string path, TemplateDiagnostics diagnostics)
    {
        var model = new TransformModel { JsonPath = path };
        if (node is not JsonObject json)
        {
            diagnostics.Error(path, "expected an object with \"position\", \"scale\" and \"rotation\"");
            return model;
        }

        CheckKeys(json, path, _transformKeys, "transform", diagnostics);
        if (json["position"] is { } position)
        {
            model.LocalPosition = ReadVector(position, JsonSourceLocator.Key(path, "position"), 0f, uniform: false, diagnostics);
        }

        if (json["scale"] is { } scale)
        {
            model.LocalScale = ReadVector(scale, JsonSourceLocator.Key(path, "scale"), 1f, uniform: true, diagnostics);
        }

        if (json["rotation"] is { } rotation)
        {
            model.RotationZ = ReadNumber(rotation, JsonSourceLocator.Key(path, "rotation"), diagnostics);
        }

        model.Type = ReadString(json, "type", path, diagnostics, required: false);
        // ContainsKey is also true for "fields": null, which gives an empty field model. The model
        // shares the transform's path because field paths are built by appending "fields" and the
        // field name, as in "$.transform.fields.pivot". Without a "type" the type name is empty;
        // the validator reports such fields if there are any.
        if (json.ContainsKey("fields"))
        {
            model.Fields = new ComponentModel(model.Type ?? string.Empty) { JsonPath = path };
            ReadFields(json, path, model.Fields, diagnostics);
        }

        return model;
    }

    private static void ReadFields(JsonObject json, string path, ComponentModel model, TemplateDiagnostics diagnostics)
    {
        if (!json.TryGetPropertyValue("fields", out var fields) || fields is null)
        {
            return;
        }

        if (fields is not JsonObject fieldObject)
        {
            diagnostics.Error(JsonSourceLocator.Key(path, "fields"), "expected an object of field values by field name");
            return;
        }

        foreach (var (field, value) in fieldObject.ToList())
        {
            // A JsonNode can have only one parent, so the clone gives the model a node detached
            // from the parsed tree. A null value keeps its key, which sets it apart from a field
            // that was not given. Names and values are checked later, against the component's
            // type.
            model.Fields[field] = value?.DeepClone();
        }
    }

    /// <summary>
    /// The default fills a missing z and, on a wrong shape, all three parts: 0 for a position, 1
    /// for a scale. So position [3, 4] becomes (3, 4, 0), scale [2, 3] becomes (2, 3, 1) and scale
    /// 2 becomes (2, 2, 2).
    /// </summary>
    private static Vector3 ReadVector(JsonNode node, string path, float defaultZ, bool uniform, TemplateDiagnostics diagnostics)
    {
        // Any single value takes this way, so a scale given as a string is reported as "expected a
        // number" rather than as a wrong shape.
        if (uniform && node is JsonValue)
        {
            var all = ReadNumber(node, path, diagnostics);
            return new Vector3(all, all, all);
        }

        if (node is not JsonArray array || array.Count is < 2 or > 3)
        {
            diagnostics.Error(path, uniform ? "expected [x, y], [x, y, z] or one number" : "expected [x, y] or [x, y, z]");
            return new Vector3(defaultZ);
        }

        var x = ReadNumber(array[0], JsonSourceLocator.Index(path, 0), diagnostics);
        var y = ReadNumber(array[1], JsonSourceLocator.Index(path, 1), diagnostics);
        var z = array.Count == 3 ? ReadNumber(array[2], JsonSourceLocator.Index(path, 2), diagnostics) : defaultZ;
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// Strings that look like numbers are refused, as is null; the 0 returned then only stands in
    /// until Read drops the template.
    /// </summary>
    private static float ReadNumber(JsonNode? node, string path, TemplateDiagnostics diagnostics)
    {
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.Number)
        {
            return value.GetValue<float>();
        }

        diagnostics.Error(path, "expected a number");
        return 0f;
    }

    private static string? ReadString(JsonObject json, string key, string path, TemplateDiagnostics diagnostics, bool required)
    {
        if (!json.TryGetPropertyValue(key, out var node) || node is null)
        {
            // A missing key has no place of its own in the text, so the message points at the
            // enclosing object; a value of the wrong kind is reported at the key itself. Null
            // counts as missing.
            if (required)
            {
                diagnostics.Error(path, "missing \"" + key + "\"");
            }

            return null;
        }

        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.String)
        {
            return value.GetValue<string>();
        }

        diagnostics.Error(JsonSourceLocator.Key(path, key), "expected a string");
        return null;
    }

    /// <summary>
    /// Null means both "not given" and "wrong kind, already reported", so callers can apply their
    /// default with ?? in either case.
    /// </summary>
    private static bool? ReadBool(JsonObject json, string key, string path, TemplateDiagnostics diagnostics)
    {
        if (!json.TryGetPropertyValue(key, out var node) || node is null)
        {
            return null;
        }

        if (node is JsonValue value && value.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetValue<bool>();
        }

        diagnostics.Error(JsonSourceLocator.Key(path, key), "expected true or false");
        return null;
    }

    /// <summary>
    /// An iterator: nothing is checked or reported until a caller loops over it. A missing or null
    /// list yields nothing. Null elements are yielded with their path, and the caller reports them
    /// like any other item that is not an object.
    /// </summary>
    private static IEnumerable<(JsonNode? Item, string Path)> Items(JsonObject json, string key, string path, TemplateDiagnostics diagnostics)
    {
        if (!json.TryGetPropertyValue(key, out var node) || node is null)
        {
            yield break;
        }

        var listPath = JsonSourceLocator.Key(path, key);
        if (node is not JsonArray array)
        {
            diagnostics.Error(listPath, "expected an array");
            yield break;
        }

        for (var i = 0; i < array.Count; i++)
        {
            yield return (array[i], JsonSourceLocator.Index(listPath, i));
        }
    }

    /// <summary>
    /// Reports each unknown key at its own path and lets reading go on, so several misspelt keys
    /// show up in one run.
    /// </summary>
    private static void CheckKeys(JsonObject json, string path, HashSet<string> allowed, string what, TemplateDiagnostics diagnostics)
    {
        foreach (var (key, _) in json)
        {
            if (!allowed.Contains(key))
            {
                diagnostics.Error(JsonSourceLocator.Key(path, key), "unknown " + what + " key \"" + key + "\" (expected one of " + string.Join(", ", allowed) + ")");
            }
        }
    }
}
