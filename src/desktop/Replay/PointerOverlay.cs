using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NumericsVector2 = System.Numerics.Vector2;

namespace Vantro.Desktop.Replay;

/// <summary>
/// The pointer of a replayed route, drawn over the painted frame (the window's own cursor belongs to
/// the person watching): an arrow whose tip is on the point, with a ring around the tip while pressed.
/// </summary>
internal sealed class PointerOverlay : IDisposable
{
    // The arrow's outline in texture pixels (tip at the origin, y down), and the texture's size.
    private static readonly NumericsVector2[] _arrow = [new(1, 1), new(1, 35), new(9, 27), new(15, 40), new(20, 38), new(14, 25), new(25, 25)];
    private const int ArrowWidth = 28;
    private const int ArrowHeight = 44;
    private const int RingSize = 64;

    private readonly SpriteBatch _batch;
    private readonly Texture2D _pointer;
    private readonly Texture2D _ring;

    public PointerOverlay(GraphicsDevice device)
    {
        _batch = new SpriteBatch(device);
        _pointer = Arrow(device);
        _ring = Ring(device);
    }

    /// <summary>Draws the pointer at <paramref name="at"/> (screen pixels, origin bottom-left, y up) on the current back buffer.</summary>
    public void Draw(GraphicsDevice device, NumericsVector2 at, bool pressed)
    {
        ArgumentNullException.ThrowIfNull(device);
        var height = device.PresentationParameters.BackBufferHeight;
        var scale = MathF.Max(0.75f, height / 720f);
        var tip = new Vector2(at.X, height - at.Y);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp);
        if (pressed)
        {
            _batch.Draw(_ring, tip, null, Color.White, 0f, new Vector2(RingSize / 2f), scale, SpriteEffects.None, 0f);
        }

        _batch.Draw(_pointer, tip, null, Color.White, 0f, Vector2.One, scale, SpriteEffects.None, 0f);
        _batch.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _pointer.Dispose();
        _ring.Dispose();
    }

    // A white arrow with a dark outline two pixels wide.
    private static Texture2D Arrow(GraphicsDevice device)
    {
        var inside = new bool[ArrowWidth * ArrowHeight];
        for (var y = 0; y < ArrowHeight; y++)
        {
            for (var x = 0; x < ArrowWidth; x++)
            {
                inside[(y * ArrowWidth) + x] = Contains(_arrow, new NumericsVector2(x + 0.5f, y + 0.5f));
            }
        }

        var pixels = new Color[inside.Length];
        for (var y = 0; y < ArrowHeight; y++)
        {
            for (var x = 0; x < ArrowWidth; x++)
            {
                if (!inside[(y * ArrowWidth) + x])
                {
                    continue;
                }

                var edge = false;
                for (var dy = -2; dy <= 2 && !edge; dy++)
                {
                    for (var dx = -2; dx <= 2 && !edge; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        edge = nx < 0 || ny < 0 || nx >= ArrowWidth || ny >= ArrowHeight || !inside[(ny * ArrowWidth) + nx];
                    }
                }

                pixels[(y * ArrowWidth) + x] = edge ? new Color(20, 20, 24) : Color.White;
            }
        }

        var texture = new Texture2D(device, ArrowWidth, ArrowHeight);
        texture.SetData(pixels);
        return texture;
    }

    // A translucent orange ring: the pointer is pressed.
    private static Texture2D Ring(GraphicsDevice device)
    {
        var pixels = new Color[RingSize * RingSize];
        var centre = (RingSize - 1) / 2f;
        for (var y = 0; y < RingSize; y++)
        {
            for (var x = 0; x < RingSize; x++)
            {
                var distance = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                if (distance is > (RingSize / 2f) - 7 and < (RingSize / 2f) - 1)
                {
                    pixels[(y * RingSize) + x] = new Color(255, 120, 20, 210);
                }
            }
        }

        var texture = new Texture2D(device, RingSize, RingSize);
        texture.SetData(pixels);
        return texture;
    }

    // Even-odd rule.
    private static bool Contains(NumericsVector2[] polygon, NumericsVector2 point)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < ((b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
