using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Text;

/// <summary>
/// Rich text drawn in the world and sorted with the sprites. Its rectangle is <see cref="size"/> world
/// units around the object's origin placed by <see cref="pivot"/>; font sizes are in pixels at 100 pixels
/// per world unit (a size of 50 is half a unit tall).
/// </summary>
public sealed class WorldText : Renderer, ITextWidget
{
    private const float PixelsPerUnit = 100f;

    private readonly TextCache _cache = new();

    public string? text = string.Empty;
    public Font? font;
    public float fontSize = 36f;
    public FontStyles fontStyle = FontStyles.Normal;
    public Color color = Color.White;
    public HorizontalTextAlignment horizontalAlignment = HorizontalTextAlignment.Center;
    public VerticalTextAlignment verticalAlignment = VerticalTextAlignment.Middle;
    public bool enableWordWrapping = true;
    public bool enableAutoSizing;
    public float fontSizeMin = 18f;
    public float fontSizeMax = 72f;
    public float lineSpacing = 1f;
    public bool richText = true;

    /// <summary>Size of the text rectangle in world units.</summary>
    public Vector2 size = new(4f, 1f);

    /// <summary>Where the object's origin lies in the rectangle (0..1).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public string? Text
    {
        get => text;
        set => text = value;
    }

    public Color TextColor
    {
        get => color;
        set => color = value;
    }

    public float FontSize
    {
        get => enableAutoSizing ? fontSizeMax : fontSize;
        set
        {
            if (enableAutoSizing)
            {
                fontSizeMax = value;
            }
            else
            {
                fontSize = value;
            }
        }
    }

    /// <summary>The rectangle in local world units.</summary>
    public Rect LocalRect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The current layout (in pixels at 100 per unit).</summary>
    public TextLayout Layout => _cache.Layout(text, fontStyle, richText, Settings());

    public override Bounds Bounds
    {
        get
        {
            var local = LocalRect;
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(local.Min, m);
            var b = Vector2.Transform(local.Max, m);
            var c = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
            var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
            var z = Transform.Position.Z;
            return Bounds.FromMinMax(
                new Vector3(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), z),
                new Vector3(Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)), z));
        }
    }

    internal override void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f)
        {
            return;
        }
        var layout = _cache.Layout(text, fontStyle, richText, Settings());
        var matrix = drawMatrix * worldToScreen;
        TextRunEmitter.Emit(list, layout, text, LocalRect, 1f / PixelsPerUnit, matrix, color, solid: false, Vector2.Zero);
    }

    private TextLayoutSettings Settings() => new()
    {
        font = font,
        fontSize = fontSize,
        color = Color.White,
        width = size.X * PixelsPerUnit,
        height = size.Y * PixelsPerUnit,
        wordWrap = enableWordWrapping,
        horizontalAlignment = horizontalAlignment,
        verticalAlignment = verticalAlignment,
        lineSpacing = lineSpacing,
        autoSize = enableAutoSizing,
        minSize = fontSizeMin,
        maxSize = fontSizeMax,
    };
}
