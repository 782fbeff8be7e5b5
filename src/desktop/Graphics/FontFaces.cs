using FontStashSharp;
using Vantro.Platform.Backends;
using Vantro.Platform.Logging;

namespace Vantro.Desktop.Graphics;

/// <summary>
/// Reads a TTF/OTF face into the rasterizer the window draws with. Needs no window or GPU (glyphs are
/// measured without being uploaded), so tools that compile this file with the face measure texts
/// with exactly the metrics the game shows.
/// </summary>
internal static class FontFaces
{
    /// <summary>Reads a face's glyph table (which characters it draws), with the same rasterizer that draws it.</summary>
    private static readonly FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader _glyphTables = new(new());

    /// <summary>The face read from <paramref name="data"/>, or null (with a warning) when it is not a readable font. Dispose it when done.</summary>
    public static IFontFace? Create(string path, byte[] data)
    {
        if (!FontVerticalMetrics.TryRead(data, out var ascent, out var descent))
        {
            return null;
        }

        try
        {
            var fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = false, TextureWidth = 512, TextureHeight = 512 })
            {
                UseKernings = false,
            };
            fonts.AddFont(data);
            return new MonoFontFace(path, fonts, _glyphTables.Load(data), ascent, descent);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            Log.Warning("Font " + path + " could not be read: " + exception.Message);
            return null;
        }
    }
}
