using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Platform.Backends;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources.Json;

namespace Vantro.Platform.Resources.Loaders;

/// <summary>
/// Loads a PNG as a <see cref="Sprite"/> over its whole texture (the texture is shared with
/// loads of the same path as <see cref="ITexture"/>). An optional file beside it,
/// "&lt;name&gt;.sprite.json", gives the region, pivot, pixels per unit and nine-slice border:
/// {"rect": [x, y, width, height], "pivot": [0.5, 0], "pixelsPerUnit": 100, "border": [left, bottom, right, top]}
/// (pixels, y up; pivot as 0..1 of the region).
/// </summary>
public sealed class SpriteLoader : AssetLoader<Sprite>
{
    /// <summary>Extension of the optional settings file.</summary>
    public const string SettingsExtension = ".sprite.json";

    public SpriteLoader()
        : base(".png", ".jpg", ".jpeg")
    {
    }

    public override Sprite? Load(AssetSource source)
    {
        var texture = source.Store.Load<ITexture>(source.Path);
        if (texture is null)
        {
            return null;
        }

        var settingsFile = Path.ChangeExtension(source.FilePath, null) + SettingsExtension;
        if (!File.Exists(settingsFile))
        {
            return Sprite.Create(texture, name: Path.GetFileNameWithoutExtension(source.FilePath));
        }

        var settingsName = source.Path + SettingsExtension;
        try
        {
            var json = JsonNode.Parse(File.ReadAllBytes(settingsFile), documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            }) as JsonObject ?? throw new JsonException("expected an object with \"rect\", \"pivot\", \"pixelsPerUnit\", \"border\"");
            var rect = json["rect"] is { } r ? Numbers(r, 4, "rect") : null;
            var pivot = json["pivot"] is { } p ? Numbers(p, 2, "pivot") : null;
            var border = json["border"] is { } b ? Numbers(b, 4, "border") : null;
            var pixelsPerUnit = json["pixelsPerUnit"]?.GetValue<float>() ?? Sprite.DefaultPixelsPerUnit;
            return Sprite.Create(
                texture,
                rect is null ? null : new Rect(rect[0], rect[1], rect[2], rect[3]),
                pivot is null ? null : new Vector2(pivot[0], pivot[1]),
                pixelsPerUnit,
                border is null ? default : new Vector4(border[0], border[1], border[2], border[3]),
                Path.GetFileNameWithoutExtension(source.FilePath));
        }
        catch (JsonException e)
        {
            source.ReportError("its settings \"" + settingsName + "\" are malformed: " + ResourceJson.Describe(e));
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            source.ReportError("its settings \"" + settingsName + "\" are malformed: " + e.Message);
        }

        return null;
    }

    private static float[] Numbers(JsonNode node, int count, string key) =>
        node is JsonArray array && array.Count == count
            ? array.Select(n => n?.GetValue<float>() ?? throw new JsonException("\"" + key + "\" holds a null")).ToArray()
            : throw new JsonException("\"" + key + "\" must be an array of " + count + " numbers");
}
