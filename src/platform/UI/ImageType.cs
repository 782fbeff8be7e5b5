namespace Vantro.Platform.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-sliced with the sprite's borders.</summary>
    Sliced = 1,

    /// <summary>Partly revealed according to the fill amount.</summary>
    Filled = 3,
}
