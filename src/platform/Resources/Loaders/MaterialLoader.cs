/*
 * Builds a Material from a JSON object by parsing it to a node tree, then copying each entry of
 * "floats" onto the material. Parse and value errors are caught, reported on the source and turned
 * into a null result.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources.Json;

namespace Vantro.Platform.Resources.Loaders;

/// <summary>
/// Loads a material from JSON: {"name": "ColorRGB", "floats": {"_ColorR": 0.56, "_ColorG": 0.31}}.
/// The loaded material is shared by every renderer that uses it.
/// </summary>
public sealed class MaterialLoader : AssetLoader<Material>
{
    public MaterialLoader()
        : base(".json")
    {
    }

    public override Material? Load(AssetSource source)
    {
        try
        {
            // The cast yields null for an array, a plain value or a JSON null, so all of them end
            // in the same exception.
            var json = JsonNode.Parse(source.BytesWithoutByteOrderMark.Span, documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            }) as JsonObject ?? throw new JsonException("expected an object with \"name\" and \"floats\"");
            var material = new Material(json["name"]?.GetValue<string>() ?? Path.GetFileNameWithoutExtension(source.FilePath));
            // A missing "floats", or one that is not an object, leaves the material with no values
            // set here.
            if (json["floats"] is JsonObject floats)
            {
                foreach (var (property, value) in floats)
                {
                    material.SetFloat(property, value?.GetValue<float>() ?? throw new JsonException("the float \"" + property + "\" is null"));
                }
            }

            return material;
        }
        catch (JsonException e)
        {
            source.ReportError(ResourceJson.Describe(e));
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // GetValue throws these when a value has the wrong type, such as text where a float is
            // expected.
            source.ReportError(e.Message);
        }

        return null;
    }
}
