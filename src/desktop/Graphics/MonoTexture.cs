using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Vantro.Platform.Backends;
using Vantro.Platform.Logging;

namespace Vantro.Desktop.Graphics;

/// <summary>
/// A texture decoded on first use: until it is drawn (or its alpha is read) it holds only the
/// compressed file and the size from its header, so an image that is loaded but never shown costs
/// no pixels. Once decoded it is a texture on the GPU with a CPU copy of its alpha channel (top row
/// first), kept for alpha hit tests and for the white silhouette the additive colour tint is drawn
/// with. The GPU copy is reported to the garbage collector as memory pressure, so textures nobody
/// holds any more are collected as promptly as their size deserves; the graphics backend then
/// releases their GPU copies (<see cref="Gpu"/>).
/// </summary>
internal sealed class MonoTexture : ITexture, IDisposable
{
    private readonly GraphicsDevice _device;
    private byte[]? _encoded;
    private byte[]? _alpha;
    private long _gpuBytes;
    private bool _disposed;

    /// <param name="encoded">The image file (PNG or JPEG); kept until the texture is first used.</param>
    public MonoTexture(GraphicsDevice device, string path, int width, int height, byte[] encoded)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(encoded);
        _device = device;
        _encoded = encoded;
        Path = path;
        Width = width;
        Height = height;
    }

    ~MonoTexture()
    {
        // The graphics backend releases the GPU copies once it sees this object gone.
        if (_gpuBytes > 0)
        {
            GC.RemoveMemoryPressure(_gpuBytes);
        }
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The GPU textures made for this texture, which outlive it until the backend releases them.</summary>
    public GpuTextures Gpu { get; } = new();

    /// <summary>The pixels are on the GPU (the texture was drawn or its alpha read).</summary>
    public bool IsDecoded => Gpu.Texture is not null;

    /// <summary>Waiting for its first use: neither decoded nor failed nor disposed.</summary>
    public bool IsPending => _encoded is not null && !_disposed;

    /// <summary>The texture on the GPU, decoded now if this is its first use; null when the image is unreadable.</summary>
    public Texture2D? Texture
    {
        get
        {
            if (Gpu.Texture is null && IsPending)
            {
                Upload(Decode());
            }

            return Gpu.Texture;
        }
    }

    /// <summary>
    /// Decodes the file into straight-alpha RGBA pixels, top row first. Touches no GPU state, so
    /// several textures can be decoded at once on other threads; <see cref="Upload"/> finishes on
    /// the thread that owns the graphics device. Null when the image cannot be decoded.
    /// </summary>
    public ImageResult? Decode()
    {
        var encoded = _encoded;
        if (encoded is null)
        {
            return null;
        }

        try
        {
            var image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
            return image.Width == Width && image.Height == Height ? image : null;
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            return null;
        }
    }

    /// <summary>Puts decoded pixels on the GPU (graphics thread); null marks the image unreadable, reported once.</summary>
    public void Upload(ImageResult? image)
    {
        if (!IsPending)
        {
            return;
        }

        _encoded = null;
        if (image is null)
        {
            Log.Warning("Image " + Path + " could not be decoded; it is not drawn");
            return;
        }

        var rgba = image.Data;
        var texture = new Texture2D(_device, Width, Height);
        texture.SetData(rgba);
        var alpha = new byte[rgba.Length / 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = rgba[(i * 4) + 3];
        }

        _alpha = alpha;
        Gpu.Texture = texture;
        _gpuBytes = (long)Width * Height * 4;
        GC.AddMemoryPressure(_gpuBytes);
    }

    public float GetAlpha(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || Texture is null || _alpha is null)
        {
            return 0f;
        }

        var row = Height - 1 - y;
        return _alpha[(row * Width) + x] / 255f;
    }

    /// <summary>The texture with every texel white and its alpha kept, made on first use; null when the image is unreadable.</summary>
    public Texture2D? GetSilhouette()
    {
        if (Gpu.Silhouette is null && Texture is not null && _alpha is { } alpha)
        {
            var white = new byte[alpha.Length * 4];
            for (var i = 0; i < alpha.Length; i++)
            {
                white[i * 4] = 255;
                white[(i * 4) + 1] = 255;
                white[(i * 4) + 2] = 255;
                white[(i * 4) + 3] = alpha[i];
            }

            var silhouette = new Texture2D(_device, Width, Height);
            silhouette.SetData(white);
            Gpu.Silhouette = silhouette;
        }

        return Gpu.Silhouette;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _encoded = null;
        Gpu.Dispose();
        if (_gpuBytes > 0)
        {
            GC.RemoveMemoryPressure(_gpuBytes);
            _gpuBytes = 0;
        }

        GC.SuppressFinalize(this);
    }
}
