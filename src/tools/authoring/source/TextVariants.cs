using System.Text.Json.Serialization;

namespace Vantro.Authoring.Source;

/// <summary>
/// One text, or several variants of it (shown in turn or at random, as the node's dataStr says): written as
/// a single text or as an array of texts.
/// </summary>
[JsonConverter(typeof(TextVariantsConverter))]
public sealed class TextVariants
{
    public TextVariants(IReadOnlyList<LocalizedText> items) => Items = items;

    public IReadOnlyList<LocalizedText> Items { get; }
}
