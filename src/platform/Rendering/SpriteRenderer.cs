using System.Numerics;
using Vantro.Platform.Backends;

namespace Vantro.Platform.Rendering;

/// <summary>
/// Draws a sprite in the world at its transform: simple (the sprite's own size, 100 pixels per unit by
/// default) or nine-sliced to <see cref="size"/> (world units). The colour multiplies the sprite's pixels;
/// a sprite without a loaded texture is drawn as a magenta placeholder of its size.
/// </summary>
public class SpriteRenderer : Renderer
{
    private static readonly QuadBuffer _quads = new();

    public Sprite? sprite;
    public Color color = Color.White;
    public SpriteDrawMode drawMode = SpriteDrawMode.Simple;

    /// <summary>Size of a sliced sprite in world units.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Mirror the picture around the pivot.</summary>
    public bool flipX;
    public bool flipY;

    /// <summary>The area the sprite covers in local space (world units, relative to the object's origin).</summary>
    public Rect LocalRect
    {
        get
        {
            if (sprite is null)
            {
                return default;
            }
            if (drawMode == SpriteDrawMode.Sliced)
            {
                var pivot = sprite.NormalizedPivot;
                return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            }
            return sprite.LocalRect;
        }
    }

    public override Bounds Bounds => Bounds.OfLocalRect(LocalRect, Transform.LocalToWorld, Transform.Position.Z);

    internal override void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        if (sprite is null || color.a <= 0f)
        {
            return;
        }
        _quads.Clear();
        var rect = LocalRect;
        var uv = sprite.UvRect;
        if (drawMode == SpriteDrawMode.Sliced)
        {
            var b = sprite.border / sprite.pixelsPerUnit;
            SpriteGeometry.AddSliced(_quads, rect, uv, b, sprite.UvBorder);
        }
        else
        {
            SpriteGeometry.AddSimple(_quads, rect, uv);
        }
        var flip = Matrix3x2.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f);
        var matrix = flip * drawMatrix * worldToScreen;
        var texture = sprite.texture;
        var drawColor = texture is null ? Color.Magenta.WithAlpha(color.a) : color;
        DrawQuads.Emit(list, _quads, matrix, texture, drawColor, AddedTint);
    }
}
