namespace Vantro.Talvex.Core.Localization;

/// <summary>
/// The translated texts a localization file gives one node, by text position, as read from the file (before they
/// are matched against the dialogue). An empty text means the file gives no translation at that position.
/// </summary>
public sealed class LocaleEntry(string nodeGuid, int line)
{
    /// <summary>Guid named by the file.</summary>
    public string nodeGuid { get; } = nodeGuid;

    /// <summary>1-based line of the file where the node's entry begins.</summary>
    public int line { get; } = line;

    /// <summary>Translated texts in order.</summary>
    public List<string> texts { get; } = [];
}
