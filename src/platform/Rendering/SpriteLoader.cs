using System.Numerics;
using System.Text.Json;
using Vantro.Platform.Backends;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Json;
using Vantro.Platform.Resources.Loaders;

namespace Vantro.Platform.Rendering;

/// <summary>
/// Loads a PNG as a sprite over the whole image, with the settings of its ".sprite" JSON file when there
/// is one. An image that cannot be decoded is reported with its path and becomes a magenta placeholder
/// sprite (100 × 100 pixels) so the scene still shows where it belongs.
/// </summary>
public sealed class SpriteLoader : AssetLoader<Sprite>
{
    /// <summary>Suffix of the settings file's resource path.</summary>
    public const string SettingsSuffix = ".sprite";

    private const int PlaceholderSize = 100;

    public SpriteLoader()
        : base(".png", ".jpg", ".jpeg")
    {
    }

    public override Sprite? Load(AssetSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var texture = Backend.Graphics.CreateTexture(source.DisplayName, source.Bytes);
        if (texture is null)
        {
            source.ReportError("not a readable image; drawn as a placeholder");
        }
        var settings = ReadSettings(source);
        var region = texture is null ? new Rect(0f, 0f, PlaceholderSize, PlaceholderSize) : new Rect(0f, 0f, texture.Width, texture.Height);
        var pivot = settings?.pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
        var border = settings?.border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
        var ppu = settings is { pixelsPerUnit: > 0f } ? settings.pixelsPerUnit : Sprite.DefaultPixelsPerUnit;
        return Sprite.Create(texture, region, pivot, ppu, border, source.Path);
    }

    /// <summary>The magenta placeholder drawn for an image that is missing or unreadable (100 × 100 pixels, no texture).</summary>
    public static Sprite CreatePlaceholder(string path) =>
        Sprite.Create(null, new Rect(0f, 0f, PlaceholderSize, PlaceholderSize), name: path);

    private static SpriteSettings? ReadSettings(AssetSource source)
    {
        var path = source.Path + SettingsSuffix;
        if (!source.Store.Exists(path, typeof(TextAsset)))
        {
            return null;
        }
        var text = source.Store.Load<TextAsset>(path);
        if (text is null)
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<SpriteSettings>(text.Text, _options);
        }
        catch (JsonException exception)
        {
            source.ReportError("its settings file " + path + ".json is malformed: " + ResourceJson.Describe(exception));
            return null;
        }
    }

    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };
}
