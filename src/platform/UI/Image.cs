using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.UI;

/// <summary>
/// A sprite (or, without one, a solid colour) in a UI rectangle: simple, nine-sliced or filled
/// (horizontally, vertically or radially by <see cref="fillAmount"/>). Borders of sliced sprites are
/// sprite pixels × 100 / the sprite's pixels per unit, in canvas units. With an
/// <see cref="alphaHitTestMinimumThreshold"/> above 0, pointer hits on pixels more transparent than it
/// are ignored. A sprite whose texture is missing is drawn magenta.
/// </summary>
public sealed class Image : Graphic
{
    private static readonly QuadBuffer _quads = new();

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>0..1 of the image shown when filled.</summary>
    public float fillAmount = 1f;

    /// <summary>Where the fill starts (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool fillCenter = true;

    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect;

    /// <summary>Pixels with a lower alpha do not take pointer hits (0 = the whole rectangle does).</summary>
    public float alphaHitTestMinimumThreshold;

    /// <summary>Scales the slicing borders.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>The sprite's pixel size in canvas units.</summary>
    public Vector2 NativeSize => sprite is null ? Vector2.Zero : sprite.rect.Size * (Sprite.DefaultPixelsPerUnit / sprite.pixelsPerUnit);

    public override float PreferredWidth => NativeSize.X;

    public override float PreferredHeight => NativeSize.Y;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }
        var rt = RectTransform;
        var size = NativeSize;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
    }

    public override bool Raycast(Vector2 localPoint)
    {
        var rect = DrawRect();
        if (!rect.Contains(localPoint))
        {
            return false;
        }
        if (alphaHitTestMinimumThreshold <= 0f || sprite?.texture is not { } texture)
        {
            return true;
        }
        var uv = sprite.UvRect;
        var u = rect.width > 0f ? (localPoint.X - rect.x) / rect.width : 0f;
        var v = rect.height > 0f ? (localPoint.Y - rect.y) / rect.height : 0f;
        var x = (int)MathF.Floor((uv.x + (u * uv.width)) * texture.Width);
        var y = (int)MathF.Floor((uv.y + (v * uv.height)) * texture.Height);
        x = Math.Clamp(x, 0, texture.Width - 1);
        y = Math.Clamp(y, 0, texture.Height - 1);
        return texture.GetAlpha(x, y) >= alphaHitTestMinimumThreshold;
    }

    protected internal override void DrawShape(DrawList list, in Matrix3x2 localToScreen, Color drawColor, Color addColor, Vector2 offset)
    {
        _quads.Clear();
        var rect = DrawRect();
        var uv = sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        switch (type)
        {
            case ImageType.Sliced when sprite is not null:
            {
                var scale = Sprite.DefaultPixelsPerUnit / (sprite.pixelsPerUnit * MathF.Max(0.0001f, pixelsPerUnitMultiplier));
                SpriteGeometry.AddSliced(_quads, rect, uv, sprite.border * scale, sprite.UvBorder, fillCenter);
                break;
            }
            case ImageType.Filled:
                SpriteGeometry.AddFilled(_quads, rect, uv, fillMethod, fillAmount, fillOrigin, fillClockwise);
                break;
            default:
                SpriteGeometry.AddSimple(_quads, rect, uv);
                break;
        }
        var texture = sprite?.texture;
        if (sprite is not null && texture is null)
        {
            drawColor = Color.Magenta.WithAlpha(drawColor.a);
        }
        if (offset == Vector2.Zero)
        {
            DrawQuads.Emit(list, _quads, localToScreen, texture, drawColor, addColor);
        }
        else
        {
            DrawQuads.EmitOffset(list, _quads, offset, localToScreen, texture, drawColor);
        }
    }

    /// <summary>The rectangle drawn: the rect transform's, shrunk to the sprite's proportions when asked.</summary>
    private Rect DrawRect()
    {
        var rect = RectTransform.rect;
        if (!preserveAspect || sprite is null || type == ImageType.Sliced || sprite.rect.width <= 0f || sprite.rect.height <= 0f
            || rect.width <= 0f || rect.height <= 0f)
        {
            return rect;
        }
        var spriteAspect = sprite.rect.width / sprite.rect.height;
        var rectAspect = rect.width / rect.height;
        var pivot = RectTransform.pivot;
        if (spriteAspect > rectAspect)
        {
            var height = rect.width / spriteAspect;
            return new Rect(rect.x, rect.y + ((rect.height - height) * pivot.Y), rect.width, height);
        }
        var width = rect.height * spriteAspect;
        return new Rect(rect.x + ((rect.width - width) * pivot.X), rect.y, width, rect.height);
    }
}
