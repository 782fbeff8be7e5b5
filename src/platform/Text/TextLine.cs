namespace Vantro.Platform.Text;

/// <summary>One laid-out line. Coordinates are relative to the bottom-left corner of the text rectangle (y up).</summary>
public struct TextLine
{
    /// <summary>Range of the line's runs in <see cref="TextLayout.Runs"/>.</summary>
    public int firstRun;
    public int runCount;

    /// <summary>Width of the visible characters (trailing spaces excluded).</summary>
    public float width;

    /// <summary>Left edge after alignment.</summary>
    public float x;

    /// <summary>Baseline height.</summary>
    public float baseline;

    /// <summary>Height the line takes in the block (line height × spacing).</summary>
    public float height;
    public float ascent;
    public float descent;
}
