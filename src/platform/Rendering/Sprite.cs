using System.Numerics;
using Vantro.Platform.Backends;

namespace Vantro.Platform.Rendering;

/// <summary>
/// A region of a texture drawn as one picture. <see cref="rect"/> and <see cref="pivot"/> are in texture
/// pixels (y up; the pivot counted from the region's bottom-left corner); <see cref="border"/> gives the
/// nine-slice margins (left, bottom, right, top) in pixels. A sprite whose texture failed to load keeps its
/// size and is drawn as a magenta placeholder.
/// </summary>
public sealed class Sprite
{
    /// <summary>Pixels per world unit of the platform's sprites.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    public string name = string.Empty;

    /// <summary>The texture; null when it is missing (the sprite draws as the placeholder).</summary>
    public ITexture? texture;

    public Rect rect;
    public Vector2 pivot;
    public float pixelsPerUnit = DefaultPixelsPerUnit;
    public Vector4 border;

    /// <summary>
    /// A sprite over <paramref name="region"/> of <paramref name="texture"/> (the whole texture when null);
    /// <paramref name="normalizedPivot"/> is 0..1 of the region (centre by default).
    /// </summary>
    public static Sprite Create(ITexture? texture, Rect? region = null, Vector2? normalizedPivot = null,
        float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string? name = null)
    {
        var r = region ?? new Rect(0f, 0f, texture?.Width ?? 1, texture?.Height ?? 1);
        var p = normalizedPivot ?? new Vector2(0.5f, 0.5f);
        return new Sprite
        {
            name = name ?? texture?.Path ?? string.Empty,
            texture = texture,
            rect = r,
            pivot = new Vector2(p.X * r.width, p.Y * r.height),
            pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit,
            border = border,
        };
    }

    /// <summary>Pivot as 0..1 of the region.</summary>
    public Vector2 NormalizedPivot => new(rect.width > 0f ? pivot.X / rect.width : 0.5f, rect.height > 0f ? pivot.Y / rect.height : 0.5f);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The sprite's extent in its own local space (world units, the pivot at the origin).</summary>
    public Rect LocalRect => new(-pivot.X / pixelsPerUnit, -pivot.Y / pixelsPerUnit, rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Local bounds (centre and size in world units, relative to the pivot).</summary>
    public Bounds Bounds
    {
        get
        {
            var local = LocalRect;
            return new Bounds(new Vector3(local.Center, 0f), new Vector3(local.Size, 0f));
        }
    }

    /// <summary>The region in texture coordinates (0..1, v up); the unit square without a texture.</summary>
    public Rect UvRect
    {
        get
        {
            if (texture is null || texture.Width <= 0 || texture.Height <= 0)
            {
                return new Rect(0f, 0f, 1f, 1f);
            }
            return new Rect(rect.x / texture.Width, rect.y / texture.Height, rect.width / texture.Width, rect.height / texture.Height);
        }
    }

    /// <summary>The nine-slice margins in texture coordinates.</summary>
    public Vector4 UvBorder
    {
        get
        {
            if (texture is null || texture.Width <= 0 || texture.Height <= 0)
            {
                return rect.width > 0f && rect.height > 0f
                    ? new Vector4(border.X / rect.width, border.Y / rect.height, border.Z / rect.width, border.W / rect.height)
                    : Vector4.Zero;
            }
            return new Vector4(border.X / texture.Width, border.Y / texture.Height, border.Z / texture.Width, border.W / texture.Height);
        }
    }
}
