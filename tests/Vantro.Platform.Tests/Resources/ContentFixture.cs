/*
 * Gives resource tests a temporary content folder and removes it on Dispose. The write helpers
 * return the fixture so that several files can be chained in one statement, and a store is then
 * opened on Root.
 */
using System.Buffers.Binary;
using Vantro.Platform.Tests.Storage;

namespace Vantro.Platform.Tests.Resources;

/// <summary>A throw-away content folder with helpers to put files in it.</summary>
internal sealed class ContentFixture : IDisposable
{
    private readonly TempDirectory _dir = new();

    public string Root => _dir.Path;

    public ContentFixture Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        // Creates the parent folders first, because writing a file into a missing folder throws.
        // Existing folders are left as they are.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public ContentFixture WriteBytes(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    /// <summary>The start of a PNG file: enough for a reader of image sizes.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        // Width and height are big-endian at offsets 16 and 20, after the 8-byte signature, the
        // chunk length and the chunk name. There is no pixel data, so this suits size readers and
        // not real decoders.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    public void Dispose() => _dir.Dispose();
}
