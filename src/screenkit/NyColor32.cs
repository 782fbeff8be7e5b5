using Vantro.Platform.Rendering;

namespace Vantro.Ny2D;

/// <summary>A colour with 8-bit channels (0..255).</summary>
public readonly record struct NyColor32(byte r, byte g, byte b, byte a = 255)
{
    /// <summary>The colour with each channel clamped to 0..1 and rounded to 0..255.</summary>
    public static NyColor32 FromColor(Color color) =>
        new(Color.ToByte(color.r), Color.ToByte(color.g), Color.ToByte(color.b), Color.ToByte(color.a));

    public Color ToColor() => Color.FromBytes(r, g, b, a);
}
