using System.Globalization;
using Vantro.Ny2D;
using Vantro.Platform.Rendering;

namespace Vantro.NyExtensions;

/// <summary>Colour shortcuts: alpha, brightness and hexadecimal text.</summary>
public static class ColorExtensions
{
    /// <summary>The colour with another alpha.</summary>
    public static Color SetAlpha(this Color color, float alpha) => color.WithAlpha(alpha);

    /// <summary>
    /// The colour with its HSV value multiplied by <paramref name="factor"/> (clamped to 0..1), hue and
    /// saturation kept; its alpha is <paramref name="alpha"/>, or 1 when none is given.
    /// </summary>
    public static Color ChangeBrightness(this Color color, float factor, float? alpha = null)
    {
        RgbToHsv(color, out var h, out var s, out var v);
        var result = HsvToRgb(h, s, Math.Clamp(v * factor, 0f, 1f));
        result.a = alpha ?? 1f;
        return result;
    }

    /// <summary>Two lower-case hex digits per channel: red, green, blue, then alpha when asked.</summary>
    public static string ToHex(this NyColor32 color, bool includeAlpha = false)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{color.r:x2}{color.g:x2}{color.b:x2}");
        return includeAlpha ? text + color.a.ToString("x2", CultureInfo.InvariantCulture) : text;
    }

    /// <summary>The hex text of the colour converted to 8-bit channels.</summary>
    public static string ToHex(Color color, bool includeAlpha = false) => NyColor32.FromColor(color).ToHex(includeAlpha);

    // Hue 0..1, saturation 0..1, value = the largest channel.
    private static void RgbToHsv(Color c, out float h, out float s, out float v)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        float sector;
        if (max == c.r)
        {
            sector = (c.g - c.b) / delta;
        }
        else if (max == c.g)
        {
            sector = 2f + ((c.b - c.r) / delta);
        }
        else
        {
            sector = 4f + ((c.r - c.g) / delta);
        }
        h = sector / 6f;
        if (h < 0f)
        {
            h += 1f;
        }
    }

    private static Color HsvToRgb(float h, float s, float v)
    {
        if (s <= 0f)
        {
            return new Color(v, v, v);
        }
        var scaled = (h - MathF.Floor(h)) * 6f;
        var sector = (int)MathF.Floor(scaled) % 6;
        var f = scaled - MathF.Floor(scaled);
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
