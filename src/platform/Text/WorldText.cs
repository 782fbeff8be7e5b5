using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Text;

/// <summary>
/// Rich text drawn in the world and sorted with the sprites. Its rectangle is <see cref="size"/> world
/// units around the object's origin placed by <see cref="pivot"/>; font sizes are in pixels at 100 pixels
/// per world unit (a size of 50 is half a unit tall). An outline (<see cref="outlineWidth"/> above 0) is drawn
/// behind the letters as a comic letterer inks them: the text repeated in <see cref="outlineColor"/> around
/// a ring of directions, then the letters on top. A tilt is the object's rotation.
/// </summary>
public sealed class WorldText : Renderer, ITextWidget
{
    private const float PixelsPerUnit = 100f;

    /// <summary>Directions of the outline's copies, a unit ring of eight (cardinals and diagonals).</summary>
    private static readonly Vector2[] _outlineRing =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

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

    /// <summary>Thickness of the outline in pixels at 100 per unit; 0 draws none.</summary>
    public float outlineWidth;

    /// <summary>Colour of the outline (its alpha is multiplied by the text's).</summary>
    public Color outlineColor = new(0.106f, 0.106f, 0.106f, 1f);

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

    /// <summary>The rectangle in local world units.</summary>
    public Rect LocalRect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The current layout (in pixels at 100 per unit).</summary>
    public TextLayout Layout => _cache.Layout(text, fontStyle, richText, Settings());

    public override Bounds Bounds => Bounds.OfLocalRect(LocalRect, Transform.LocalToWorld, Transform.Position.Z);

    internal override void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f)
        {
            return;
        }
        var layout = _cache.Layout(text, fontStyle, richText, Settings());
        var matrix = drawMatrix * worldToScreen;
        var rect = LocalRect;
        const float unitsPerPixel = 1f / PixelsPerUnit;
        if (outlineWidth > 0f)
        {
            var ink = outlineColor;
            ink.a *= color.a;
            if (ink.a > 0f)
            {
                var reach = outlineWidth * unitsPerPixel;
                foreach (var direction in _outlineRing)
                {
                    TextRunEmitter.Emit(list, layout, text, rect, unitsPerPixel, matrix, ink, solid: true, direction * reach);
                }
            }
        }
        TextRunEmitter.Emit(list, layout, text, rect, unitsPerPixel, matrix, color, solid: false, Vector2.Zero);
    }

    private TextLayoutSettings Settings() => TextLayoutSettings.Create(
        font, fontSize, size.X * PixelsPerUnit, size.Y * PixelsPerUnit, enableWordWrapping, horizontalAlignment, verticalAlignment,
        lineSpacing, enableAutoSizing, fontSizeMin, fontSizeMax);
}
