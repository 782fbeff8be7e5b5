using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Vantro.Desktop.Graphics;

/// <summary>
/// Receives the glyph quads FontStashSharp lays out for one text run (in its own space: x right,
/// y down from the top of the line) and places them on screen along the run's axes, so rotated,
/// scaled and mirrored texts are drawn exactly where the platform's layout put them.
/// </summary>
internal sealed class GlyphQuadSink : IFontStashRenderer2
{
    private readonly QuadBatcher _batcher;
    private System.Numerics.Vector2 _origin;
    private System.Numerics.Vector2 _axisX;
    private System.Numerics.Vector2 _axisY;
    private float _ascent;
    private float _screenHeight;
    private XnaColor _color;

    public GlyphQuadSink(GraphicsDevice device, QuadBatcher batcher)
    {
        GraphicsDevice = device;
        _batcher = batcher;
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Sets the placement of the next run (platform screen space, y up).</summary>
    public void Begin(System.Numerics.Vector2 origin, System.Numerics.Vector2 axisX, System.Numerics.Vector2 axisY, float ascent, float screenHeight, XnaColor color)
    {
        _origin = origin;
        _axisX = axisX;
        _axisY = axisY;
        _ascent = ascent;
        _screenHeight = screenHeight;
        _color = color;
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        _batcher.Add(
            texture,
            BlendState.NonPremultiplied,
            Place(topLeft),
            Place(topRight),
            Place(bottomRight),
            Place(bottomLeft));
    }

    private VertexPositionColorTexture Place(in VertexPositionColorTexture vertex)
    {
        var x = vertex.Position.X;
        var up = _ascent - vertex.Position.Y;
        var screen = _origin + (x * _axisX) + (up * _axisY);
        return new VertexPositionColorTexture(
            new XnaVector3(screen.X, _screenHeight - screen.Y, 0f),
            _color,
            new XnaVector2(vertex.TextureCoordinate.X, vertex.TextureCoordinate.Y));
    }
}
