namespace Vantro.Platform.Text;

/// <summary>How a run's font size is given.</summary>
public enum RichTextSizeMode : byte
{
    /// <summary>The text's own font size.</summary>
    Base = 0,

    /// <summary>A percentage of the text's own font size (&lt;size=N%&gt;).</summary>
    Percent = 1,

    /// <summary>An absolute size in layout pixels (&lt;size=N&gt;).</summary>
    Absolute = 2,
}
