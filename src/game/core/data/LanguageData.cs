using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.Core.Data;

/// <summary>A language the episode offers, with the name its menu shows.</summary>
public sealed class LanguageData
{
    public SystemLanguage language = SystemLanguage.Unknown;
    public string description = "";

    public LanguageData()
    {
    }

    public LanguageData(SystemLanguage language, string description)
    {
        this.language = language;
        this.description = description;
    }
}
