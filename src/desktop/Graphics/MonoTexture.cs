using Microsoft.Xna.Framework.Graphics;
using Vantro.Platform.Backends;

namespace Vantro.Desktop.Graphics;

/// <summary>
/// A texture on the GPU with a CPU copy of its straight-alpha RGBA pixels (top row first), kept for
/// alpha hit tests and for the white silhouette the additive colour tint is drawn with.
/// </summary>
internal sealed class MonoTexture : ITexture, IDisposable
{
    private readonly byte[] _rgba;
    private Texture2D? _silhouette;

    public MonoTexture(string path, Texture2D texture, byte[] rgba)
    {
        Path = path;
        Texture = texture;
        _rgba = rgba;
    }

    public string Path { get; }

    public Texture2D Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public float GetAlpha(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return 0f;
        }

        var row = Height - 1 - y;
        return _rgba[(((row * Width) + x) * 4) + 3] / 255f;
    }

    /// <summary>The texture with every texel white and its alpha kept, made on first use.</summary>
    public Texture2D GetSilhouette()
    {
        if (_silhouette is null)
        {
            var white = new byte[_rgba.Length];
            for (var i = 0; i < white.Length; i += 4)
            {
                white[i] = 255;
                white[i + 1] = 255;
                white[i + 2] = 255;
                white[i + 3] = _rgba[i + 3];
            }

            _silhouette = new Texture2D(Texture.GraphicsDevice, Width, Height);
            _silhouette.SetData(white);
        }

        return _silhouette;
    }

    public void Dispose()
    {
        Texture.Dispose();
        _silhouette?.Dispose();
    }
}
