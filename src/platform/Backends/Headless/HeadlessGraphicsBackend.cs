using System.Buffers.Binary;

namespace Vantro.Platform.Backends.Headless;

/// <summary>
/// Graphics without a GPU: reads image sizes from PNG headers, accepts TTF/OTF files by their
/// signature, and keeps a copy of the last rendered draw list.
/// </summary>
public sealed class HeadlessGraphicsBackend : IGraphicsBackend
{
    private static readonly byte[] _pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A copy of the list of the last <see cref="Render"/> call.</summary>
    public DrawList LastFrame { get; } = new();

    /// <summary>Number of frames rendered.</summary>
    public int FramesRendered { get; private set; }

    public IFontFace FallbackFontFace { get; } = new HeadlessFontFace("fallback");

    public ITexture? CreateTexture(string path, byte[] data)
    {
        // PNG: signature, then the IHDR chunk whose first fields are big-endian width and height.
        if (data is null || data.Length < 24 || !data.AsSpan(0, 8).SequenceEqual(_pngSignature)
            || !data.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return null;
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20, 4));
        return width <= 0 || height <= 0 ? null : new HeadlessTexture(path, width, height);
    }

    public IFontFace? CreateFontFace(string path, byte[] data)
    {
        if (data is null || data.Length < 12)
        {
            return null;
        }
        var tag = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(0, 4));
        var known = tag is 0x00010000u or 0x4F54544Fu /* OTTO */ or 0x74727565u /* true */;
        return known ? new HeadlessFontFace(path) : null;
    }

    public void Render(DrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        LastFrame.CopyFrom(frame);
        FramesRendered++;
    }
}
