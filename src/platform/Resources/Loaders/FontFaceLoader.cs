/*
 * Passes the display name and bytes of a font file to the graphics backend, and reports an error
 * on the source before returning null when no face comes back.
 */
using Vantro.Platform.Backends;

namespace Vantro.Platform.Resources.Loaders;

/// <summary>Loads TTF and OTF fonts through the installed graphics backend.</summary>
public sealed class FontFaceLoader : AssetLoader<IFontFace>
{
    public FontFaceLoader()
        : base(".ttf", ".otf")
    {
    }

    public override IFontFace? Load(AssetSource source)
    {
        var face = Backend.Graphics.CreateFontFace(source.DisplayName, source.Bytes);
        if (face is null)
        {
            source.ReportError("not a readable font");
        }

        return face;
    }
}
