namespace Vantro.Platform.Rendering;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple = 0,

    /// <summary>Nine-sliced to <see cref="SpriteRenderer.size"/>.</summary>
    Sliced = 1,
}
