using System.Numerics;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Backends;

/// <summary>
/// One entry of a frame's draw list. Every position is in screen pixels with the origin at the
/// bottom-left corner of the window and y pointing up; backends with a top-left origin flip y
/// (screenY = screenHeight - y). Only the fields of the command's kind are meaningful.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind kind;

    // ---- Quad -----------------------------------------------------------------------------------

    /// <summary>Texture of a quad; null draws a solid colour (as if the texture were white).</summary>
    public ITexture? texture;

    /// <summary>Corners of a quad: bottom-left, bottom-right, top-right, top-left (of the unrotated image).</summary>
    public Vector2 position0;
    public Vector2 position1;
    public Vector2 position2;
    public Vector2 position3;

    /// <summary>Texture coordinates of the four corners, 0..1, with v = 0 at the bottom row of the texture.</summary>
    public Vector2 uv0;
    public Vector2 uv1;
    public Vector2 uv2;
    public Vector2 uv3;

    /// <summary>
    /// Colour the texel (or the text glyph) is multiplied by; alpha is already multiplied by canvas-group alphas.
    /// Blending is straight (non-premultiplied) alpha.
    /// </summary>
    public Color color;

    /// <summary>
    /// Colour added to the red, green and blue of every drawn texel after the multiplication, scaled by the
    /// texel's alpha (the colour-tint effect); (0, 0, 0) means none. Its alpha is ignored.
    /// </summary>
    public Color addColor;

    // ---- Text -----------------------------------------------------------------------------------

    /// <summary>Face of a text run.</summary>
    public IFontFace? font;

    /// <summary>String holding the run; the run is the slice [textStart, textStart + textLength) and never contains a line break.</summary>
    public string? text;
    public int textStart;
    public int textLength;

    /// <summary>Font size of the run in layout pixels (before <see cref="axisX"/>/<see cref="axisY"/> scaling).</summary>
    public float fontSize;

    /// <summary>
    /// Where the run's baseline starts, in screen pixels. A point (x, y) of the run's layout space (x along the
    /// baseline in layout pixels, y up from the baseline) lands on screen at origin + x * axisX + y * axisY; the
    /// axes carry the canvas scale, rotation and mirroring (for unrotated, unmirrored text: axisX = (s, 0), axisY = (0, s)).
    /// Glyphs follow each other by the face's advance plus kerning, exactly as <see cref="IFontFace"/> reports them.
    /// </summary>
    public Vector2 origin;
    public Vector2 axisX;
    public Vector2 axisY;

    // ---- Scissor --------------------------------------------------------------------------------

    /// <summary>Clip rectangle of a push, in screen pixels, already intersected with the enclosing clip.</summary>
    public Rect scissor;

    /// <summary>The run's characters (no allocation).</summary>
    public readonly ReadOnlySpan<char> TextSpan => text is null ? default : text.AsSpan(textStart, textLength);
}
