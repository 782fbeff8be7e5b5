namespace Vantro.Platform.UI;

/// <summary>Where a screen-space canvas is drawn relative to the world.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the world (the usual UI).</summary>
    Overlay = 0,

    /// <summary>Under the world: the world's sprites are drawn on top of it (backgrounds).</summary>
    BehindWorld = 1,
}
