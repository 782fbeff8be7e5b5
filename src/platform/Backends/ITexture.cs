namespace Vantro.Platform.Backends;

/// <summary>
/// A texture decoded by a graphics backend. Pixel coordinates have their origin at the bottom-left
/// corner of the image (y up), like every coordinate of the platform.
/// </summary>
public interface ITexture
{
    /// <summary>Resource path the texture was loaded from (for messages); empty for generated textures.</summary>
    string Path { get; }

    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>
    /// Alpha (0..1) of the pixel at (x, y), counted from the bottom-left corner; used by alpha hit tests.
    /// Coordinates outside the texture give 0. A backend that keeps no pixel data returns 1 inside.
    /// </summary>
    float GetAlpha(int x, int y);
}
