/*
 * Draws a simple shape pixel by pixel and encodes it as a PNG in memory, without an imaging
 * library. Create asks Test whether each pixel lies inside the shape and on its outline, fills the
 * raw rows, compresses them and has Chunk wrap each part with its length and checksum. The
 * signature must come first, then IHDR, IDAT and IEND in that order. The checksum table is built
 * once and shared by all calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vantro.Authoring.Scaffold;

/// <summary>
/// Placeholder pictures for a new episode: a PNG of a given size filled with one colour, with a darker
/// outline, and an optional shape (a circle for characters and items, an arrow head for arrows) so that
/// every picture is recognisable until the real art replaces it.
/// </summary>
public static class PlaceholderPng
{
    private static readonly uint[] _crcTable = BuildCrcTable();

    public enum Shape
    {
        Box,
        Circle,
        ArrowLeft,
        ArrowRight,
        ArrowUp,
        ArrowDown,
    }

    /// <summary>An RGBA picture of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    /// <param name="rgb">Fill colour as 0xRRGGBB.</param>
    public static byte[] Create(int width, int height, uint rgb, Shape shape = Shape.Box)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var fill = ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        // The outline is the fill at a third of its brightness: 0xE8C040 (232, 192, 64) gives 77,
        // 64, 21.
        var ink = ((byte)(fill.Item1 / 3), (byte)(fill.Item2 / 3), (byte)(fill.Item3 / 3));
        // A fortieth of the shorter side, but at least 2: 1440 by 1080 gives 27, while 120 by 60
        // would give 1 and is raised to 2.
        var border = Math.Max(2, Math.Min(width, height) / 40);
        // Each row starts with one filter byte, left at 0 for no filter, followed by four bytes
        // per pixel. That byte is why the pixel offset below adds 1.
        var rows = new byte[height * ((width * 4) + 1)];
        for (var y = 0; y < height; y++)
        {
            var row = y * ((width * 4) + 1);
            for (var x = 0; x < width; x++)
            {
                var (inside, edge) = Test(shape, x, y, width, height, border);
                var at = row + 1 + (x * 4);
                // Skipped pixels keep their zero bytes and so are fully transparent.
                if (!inside) continue;
                var colour = edge ? ink : fill;
                rows[at] = colour.Item1;
                rows[at + 1] = colour.Item2;
                rows[at + 2] = colour.Item3;
                rows[at + 3] = 255;
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The zlib stream must be closed before packed is read, since closing it writes the
            // last data and the checksum.
            using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(rows);
            Chunk(png, "IDAT", packed.ToArray());
        }

        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Edge only has meaning where Inside is true; for a circle it is also true outside, which
    /// Create skips first.
    /// </summary>
    private static (bool Inside, bool Edge) Test(Shape shape, int x, int y, int width, int height, int border)
    {
        switch (shape)
        {
            case Shape.Circle:
            {
                double rx = width / 2.0, ry = height / 2.0;
                // Adding 0.5 measures from the pixel's centre, which keeps the shape symmetric. A
                // sum up to 1 lies in the ellipse; above 1 with the radii shortened by the border,
                // it lies on the outline. At 160 by 160 with border 4, pixel (1, 80) gives about
                // 0.96 and 1.07, so it is outline.
                var d = Math.Pow((x + 0.5 - rx) / rx, 2) + Math.Pow((y + 0.5 - ry) / ry, 2);
                var inner = Math.Pow((x + 0.5 - rx) / (rx - border), 2) + Math.Pow((y + 0.5 - ry) / (ry - border), 2);
                return (d <= 1, inner > 1);
            }

            // Up, like left, points towards coordinate 0, and down, like right, towards the far
            // end.
            case Shape.ArrowUp:
            case Shape.ArrowDown:
                // The horizontal arrow's test with the axes swapped.
                return Test(shape == Shape.ArrowDown ? Shape.ArrowRight : Shape.ArrowLeft, y, x, height, width, border);

            case Shape.ArrowLeft:
            case Shape.ArrowRight:
            {
                // Mirrors the left arrow, so that the base is at 0 and the tip at the far end for
                // both directions.
                var fx = shape == Shape.ArrowRight ? x : width - 1 - x;
                var half = height / 2.0;
                // How far the row extends from the base: at 140 by 120, row 0 reaches about 1.2
                // pixels and row 59 about 138.8.
                var reach = (double)width * (1 - (Math.Abs(y + 0.5 - half) / half));
                var inside = fx <= reach;
                // The slanted side is measured along the row, where a line looks thicker than it
                // is, so it gets 1.5 times the border.
                return (inside, inside && (fx >= reach - (border * 1.5) || fx < border));
            }

            default:
                return (true, x < border || y < border || x >= width - border || y >= height - border);
        }
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers the type and the data, so those
    /// two are joined first. The type must have four ASCII characters.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        png.Write(number);
    }

    private static uint Crc(byte[] bytes)
    {
        // CRC-32 as PNG requires it: start with all bits set, and invert the result at the end.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // Eight steps, one per bit, give the remainder for each byte value, so Crc can handle
            // a whole byte with one lookup. The constant is the bit-reversed CRC-32 polynomial,
            // which matches the right shifts here and in Crc.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}
