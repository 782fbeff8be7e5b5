using StbTrueTypeSharp;

namespace Vantro.Desktop.Graphics;

/// <summary>
/// Reads a font file's ascent and descent as fractions of its pixel height, the unit the rasterizer
/// sizes glyphs in (a face of size 40 is 40 pixels from the lowest descender to the highest ascender).
/// </summary>
internal static class FontVerticalMetrics
{
    /// <summary>False when the data is not a font the rasterizer can open.</summary>
    public static unsafe bool TryRead(byte[] data, out float unitAscent, out float unitDescent)
    {
        unitAscent = 0f;
        unitDescent = 0f;
        if (data.Length < 12)
        {
            return false;
        }

        fixed (byte* bytes = data)
        {
            var offset = StbTrueType.stbtt_GetFontOffsetForIndex(bytes, 0);
            if (offset < 0)
            {
                return false;
            }

            var info = new StbTrueType.stbtt_fontinfo();
            if (StbTrueType.stbtt_InitFont(info, bytes, offset) == 0)
            {
                return false;
            }

            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
            var height = ascent - descent;
            if (height <= 0)
            {
                return false;
            }

            unitAscent = ascent / (float)height;
            unitDescent = -descent / (float)height;
            return true;
        }
    }
}
