using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.UI.Title;

/// <summary>A web address for one language.</summary>
public sealed class LanguageLink
{
    public SystemLanguage language = SystemLanguage.English;

    public string url = "";
}
