using System.Globalization;

namespace Vantro.Platform.Rendering;

/// <summary>An RGBA colour with float channels, normally 0..1 (values above 1 are kept for additive effects).</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The placeholder colour drawn where a texture is missing.</summary>
    public static Color Magenta => new(1f, 0f, 1f, 1f);

    /// <summary>This colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Linear interpolation; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(from, to, t);
    }

    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + ((to.r - from.r) * t),
        from.g + ((to.g - from.g) * t),
        from.b + ((to.b - from.b) * t),
        from.a + ((to.a - from.a) * t));

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Parses "#rrggbb" or "#rrggbbaa" (the leading '#' is required, hex digits in either case).
    /// Returns false for anything else.
    /// </summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length != 7 && text.Length != 9)
        {
            return false;
        }
        if (text[0] != '#')
        {
            return false;
        }
        if (!TryParseByte(text.Slice(1, 2), out var rr) || !TryParseByte(text.Slice(3, 2), out var gg)
            || !TryParseByte(text.Slice(5, 2), out var bb))
        {
            return false;
        }
        byte aa = 255;
        if (text.Length == 9 && !TryParseByte(text.Slice(7, 2), out aa))
        {
            return false;
        }
        color = FromBytes(rr, gg, bb, aa);
        return true;
    }

    /// <summary>A colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Two lower-case hex digits per channel (red, green, blue, then alpha when asked).</summary>
    public readonly string ToHex(bool includeAlpha = false)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{ToByte(r):x2}{ToByte(g):x2}{ToByte(b):x2}");
        return includeAlpha ? text + ToByte(a).ToString("x2", CultureInfo.InvariantCulture) : text;
    }

    /// <summary>A channel converted to 0..255 with rounding and clamping.</summary>
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private static bool TryParseByte(ReadOnlySpan<char> hex, out byte value) =>
        byte.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
