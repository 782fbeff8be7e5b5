using Vantro.Platform.Text;

namespace Vantro.Tools.Playtest.Lint;

/// <summary>
/// An interface label as the game lays it out: its rectangle (canvas units, as the running game's
/// layout makes it) and its text settings. <paramref name="font"/> is the font's resource path.
/// </summary>
public sealed record LabelBox(
    string name,
    float width,
    float height,
    string font,
    float fontSize,
    bool autoSize,
    float minSize,
    float maxSize,
    bool wordWrap,
    HorizontalTextAlignment horizontal,
    VerticalTextAlignment vertical,
    float lineSpacing,
    FontStyles style)
{
    /// <summary>Height of a label that scrolls (the credits): only its width limits the text.</summary>
    public const float Unbounded = 1e7f;
}
