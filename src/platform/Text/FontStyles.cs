namespace Vantro.Platform.Text;

/// <summary>Style of a text as a whole; rich-text tags add to it.</summary>
[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
}
