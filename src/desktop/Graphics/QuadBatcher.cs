using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vantro.Desktop.Graphics;

/// <summary>
/// Draws textured quads with arbitrary corners in as few GPU calls as possible: quads that share a
/// texture, a blend state and a clip go out in one indexed draw. Coordinates are window pixels with a
/// top-left origin. Storage is allocated once and reused every frame.
/// </summary>
internal sealed class QuadBatcher : IDisposable
{
    private const int MaxQuads = 2048;

    private static readonly RasterizerState _unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private static readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private readonly Texture2D _white;
    private Texture2D? _texture;
    private BlendState _blend = BlendState.NonPremultiplied;
    private Rectangle? _clip;
    private int _quads;

    public QuadBatcher(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            _indices[i] = v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = v;
            _indices[i + 4] = (short)(v + 2);
            _indices[i + 5] = (short)(v + 3);
        }

        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
    }

    /// <summary>A 1x1 white texture, for solid colours.</summary>
    public Texture2D White => _white;

    /// <summary>Starts a frame on a back buffer of the given size.</summary>
    public void Begin(int width, int height)
    {
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _clip = null;
        _quads = 0;
        _texture = null;
    }

    /// <summary>Clips the following quads to <paramref name="clip"/> (window pixels, top-left origin); null clips nothing.</summary>
    public void SetClip(Rectangle? clip)
    {
        if (clip == _clip)
        {
            return;
        }

        Flush();
        _clip = clip;
    }

    /// <summary>Adds a quad; corners in order top-left, top-right, bottom-right, bottom-left of the drawn image.</summary>
    public void Add(Texture2D texture, BlendState blend, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c, in VertexPositionColorTexture d)
    {
        if (!ReferenceEquals(texture, _texture) || !ReferenceEquals(blend, _blend) || _quads == MaxQuads)
        {
            Flush();
            _texture = texture;
            _blend = blend;
        }

        var i = _quads * 4;
        _vertices[i] = a;
        _vertices[i + 1] = b;
        _vertices[i + 2] = c;
        _vertices[i + 3] = d;
        _quads++;
    }

    /// <summary>Sends the pending quads to the GPU.</summary>
    public void Flush()
    {
        if (_quads == 0 || _texture is null)
        {
            _quads = 0;
            return;
        }

        _device.BlendState = _blend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        if (_clip is { } clip)
        {
            _device.RasterizerState = _clipped;
            _device.ScissorRectangle = clip;
        }
        else
        {
            _device.RasterizerState = _unclipped;
        }

        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }

        _quads = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _white.Dispose();
    }
}
