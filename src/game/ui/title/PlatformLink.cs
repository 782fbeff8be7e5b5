using Vantro.Qal.Enums;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.UI.Title;

/// <summary>The web addresses of one platform, one per language.</summary>
public sealed class PlatformLink
{
    public GenericPlatform platform = GenericPlatform.Windows;

    public List<LanguageLink> link = [];

    /// <summary>The address of <paramref name="language"/>, else of <paramref name="fallbackLanguage"/>; null when neither has one.</summary>
    public string? GetUrlByLanguage(SystemLanguage language, SystemLanguage fallbackLanguage) =>
        link.Find(l => l is not null && l.language == language)?.url
        ?? link.Find(l => l is not null && l.language == fallbackLanguage)?.url;
}
