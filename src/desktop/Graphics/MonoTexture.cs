using Microsoft.Xna.Framework.Graphics;
using Vantro.Platform.Backends;

namespace Vantro.Desktop.Graphics;

/// <summary>
/// A texture on the GPU with a CPU copy of its alpha channel (top row first), kept for alpha hit
/// tests and for the white silhouette the additive colour tint is drawn with. The GPU copy is
/// reported to the garbage collector as memory pressure, so textures nobody holds any more are
/// collected (and their GPU memory released) as promptly as their size deserves.
/// </summary>
internal sealed class MonoTexture : ITexture, IDisposable
{
    private readonly byte[] _alpha;
    private readonly long _gpuBytes;
    private Texture2D? _silhouette;
    private bool _disposed;

    /// <param name="rgba">Straight-alpha RGBA pixels, top row first; only the alpha is kept.</param>
    public MonoTexture(string path, Texture2D texture, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(rgba);
        Path = path;
        Texture = texture;
        _alpha = new byte[rgba.Length / 4];
        for (var i = 0; i < _alpha.Length; i++)
        {
            _alpha[i] = rgba[(i * 4) + 3];
        }

        _gpuBytes = (long)texture.Width * texture.Height * 4;
        GC.AddMemoryPressure(_gpuBytes);
    }

    ~MonoTexture()
    {
        // The GPU texture's own finalizer queues its release on the graphics device.
        GC.RemoveMemoryPressure(_gpuBytes);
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
        return _alpha[(row * Width) + x] / 255f;
    }

    /// <summary>The texture with every texel white and its alpha kept, made on first use.</summary>
    public Texture2D GetSilhouette()
    {
        if (_silhouette is null)
        {
            var white = new byte[_alpha.Length * 4];
            for (var i = 0; i < _alpha.Length; i++)
            {
                white[i * 4] = 255;
                white[(i * 4) + 1] = 255;
                white[(i * 4) + 2] = 255;
                white[(i * 4) + 3] = _alpha[i];
            }

            _silhouette = new Texture2D(Texture.GraphicsDevice, Width, Height);
            _silhouette.SetData(white);
        }

        return _silhouette;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Texture.Dispose();
        _silhouette?.Dispose();
        GC.RemoveMemoryPressure(_gpuBytes);
        GC.SuppressFinalize(this);
    }
}
