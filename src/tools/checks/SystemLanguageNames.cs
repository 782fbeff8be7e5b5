/*
 * Answers whether a language name belongs to a fixed list, through one lookup in a static set that
 * is filled when the type is first used.
 */
namespace Vantro.Tools.Checks;

/// <summary>The system-language names a project may list in "languages".</summary>
public static class SystemLanguageNames
{
    /// <summary>
    /// Ordinal comparison wants the exact spelling and case: "English" is found, "english" is not.
    /// </summary>
    private static readonly HashSet<string> _names = new(StringComparer.Ordinal)
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish",
        "Dutch", "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew",
        "Hungarian", "Icelandic", "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian",
        "Norwegian", "Polish", "Portuguese", "Romanian", "Russian", "SerboCroatian", "Slovak", "Slovenian",
        "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese", "ChineseSimplified",
        "ChineseTraditional", "Unknown",
    };

    public static bool IsKnown(string name) => _names.Contains(name);
}
