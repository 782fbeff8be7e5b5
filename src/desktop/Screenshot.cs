using Microsoft.Xna.Framework.Graphics;
using Vantro.Platform.Storage;

namespace Vantro.Desktop;

/// <summary>A captured frame: RGBA bytes, top row first, with pixel look-ups and PNG export.</summary>
public sealed class Screenshot
{
    private readonly GraphicsDevice _device;

    internal Screenshot(int width, int height, byte[] rgba, GraphicsDevice device)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
        _device = device;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>The pixel at (x, y) counted from the top-left corner, as (r, g, b, a).</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    /// <summary>Writes the frame as a PNG file (atomically).</summary>
    public void SavePng(string path)
    {
        using var texture = new Texture2D(_device, Width, Height);
        texture.SetData(Rgba);
        using var buffer = new MemoryStream();
        texture.SaveAsPng(buffer, Width, Height);
        AtomicFile.WriteAllBytes(path, buffer.ToArray());
    }
}
