using System.Text.Json.Serialization;

namespace Vantro.Authoring.Source;

/// <summary>
/// A text in the languages of the episode: written as a plain string (the first language only) or as an
/// object from language name to text ({ "English": "Hello", "Spanish": "Hola" }).
/// </summary>
[JsonConverter(typeof(LocalizedTextConverter))]
public sealed class LocalizedText
{
    public LocalizedText(IReadOnlyDictionary<string, string> byLanguage, bool plain)
    {
        ByLanguage = byLanguage;
        IsPlain = plain;
    }

    /// <summary>Texts by language name, in the order written.</summary>
    public IReadOnlyDictionary<string, string> ByLanguage { get; }

    /// <summary>True when written as a plain string: it holds the first language's text only.</summary>
    public bool IsPlain { get; }

    /// <summary>The plain string, when <see cref="IsPlain"/>.</summary>
    public string? Plain => IsPlain ? ByLanguage.Values.FirstOrDefault() : null;

    /// <summary>The text in <paramref name="language"/>; a plain text counts as the first language's.</summary>
    public string? In(string language, string firstLanguage)
    {
        if (IsPlain) return string.Equals(language, firstLanguage, StringComparison.Ordinal) ? Plain : null;
        return ByLanguage.TryGetValue(language, out var text) ? text : null;
    }

    public static LocalizedText Of(string text) => new(new Dictionary<string, string> { [""] = text }, plain: true);
}
