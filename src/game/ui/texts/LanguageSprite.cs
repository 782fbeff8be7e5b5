using Vantro.Platform.Rendering;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.UI.Texts;

/// <summary>The picture an image shows in one language.</summary>
public sealed class LanguageSprite
{
    public SystemLanguage language = SystemLanguage.English;

    public Sprite? sprite;
}
