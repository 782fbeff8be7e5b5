/*
 * Hands an image file's display name and bytes to the graphics backend; a null result is reported
 * on the source and then returned as the failed load.
 */
using Vantro.Platform.Backends;

namespace Vantro.Platform.Resources.Loaders;

/// <summary>Loads images through the installed graphics backend (headless: sizes only).</summary>
public sealed class TextureLoader : AssetLoader<ITexture>
{
    public TextureLoader()
        : base(".png", ".jpg", ".jpeg")
    {
    }

    public override ITexture? Load(AssetSource source)
    {
        var texture = Backend.Graphics.CreateTexture(source.DisplayName, source.Bytes);
        if (texture is null)
        {
            source.ReportError("not a readable image");
        }

        return texture;
    }
}
