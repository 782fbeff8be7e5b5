namespace Vantro.Platform.Rendering;

/// <summary>
/// Optional import settings of a sprite image, read from a JSON file beside it named after the image
/// plus ".sprite" ("sprites/door.png" → "sprites/door.sprite.json").
/// </summary>
public sealed class SpriteSettings
{
    /// <summary>Pivot as 0..1 of the image (x, y; y up); the centre when absent.</summary>
    public float[]? pivot;

    /// <summary>Nine-slice margins in pixels: left, bottom, right, top.</summary>
    public float[]? border;

    public float pixelsPerUnit = Sprite.DefaultPixelsPerUnit;
}
