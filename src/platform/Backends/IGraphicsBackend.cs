namespace Vantro.Platform.Backends;

/// <summary>
/// Decodes textures and fonts and draws a frame's draw list. The desktop backend draws with the GPU;
/// the headless backend keeps the last list for tests and tools.
/// </summary>
public interface IGraphicsBackend
{
    /// <summary>
    /// Decodes an image file (PNG) read from <paramref name="path"/>. Returns null when the data is not a
    /// readable image; the caller reports the path and draws the missing-texture placeholder.
    /// </summary>
    ITexture? CreateTexture(string path, byte[] data);

    /// <summary>Decodes a TTF or OTF font file; null when the data is not a readable font.</summary>
    IFontFace? CreateFontFace(string path, byte[] data);

    /// <summary>The face used when a text has no font or its font failed to load.</summary>
    IFontFace FallbackFontFace { get; }

    /// <summary>Draws one frame. The list stays owned by the caller and is rebuilt next frame.</summary>
    void Render(DrawList frame);
}
