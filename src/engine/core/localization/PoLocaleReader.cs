namespace Vantro.Talvex.Core.Localization;

/// <summary>
/// Reads the PO-style localization format: a "#:" reference line names a node, each following "msgstr \"...\"" line
/// is the translation of the node's next text, and lines starting with a double quote right after continue it.
/// Everything else (msgid lines, comments, blank lines) is ignored and ends a continuation.
/// </summary>
public static class PoLocaleReader
{
    private const string ReferencePrefix = "#:";
    private const string MsgstrPrefix = "msgstr \"";

    /// <summary>The node entries of a PO file in file order; lines before the first reference line are skipped.</summary>
    public static List<LocaleEntry> Read(string fileText)
    {
        var entries = new List<LocaleEntry>();
        LocaleEntry? current = null;
        bool continuing = false;
        int lineNumber = 0;
        foreach (var rawLine in fileText.Split('\n'))
        {
            lineNumber++;
            string line = rawLine.EndsWith('\r') ? rawLine[..^1] : rawLine;
            if (line.StartsWith(ReferencePrefix, StringComparison.Ordinal))
            {
                string guid = line.Length > 3 ? line[3..].Trim() : "";
                current = new LocaleEntry(guid, lineNumber);
                entries.Add(current);
                continuing = false;
            }
            else if (current is null)
            {
                continue;
            }
            else if (line.StartsWith(MsgstrPrefix, StringComparison.Ordinal))
            {
                current.texts.Add(Unescape(QuotedContent(line, MsgstrPrefix.Length)));
                continuing = true;
            }
            else if (continuing && line.StartsWith('"'))
            {
                current.texts[^1] += Unescape(QuotedContent(line, 1));
            }
            else
            {
                continuing = false;
            }
        }
        return entries;
    }

    /// <summary>Resolves the escapes of a PO text: "\\\\" to "\\", then "\\\"" to "\"", then "\\n" to a line break.</summary>
    public static string Unescape(string text)
    {
        if (!text.Contains('\\', StringComparison.Ordinal)) return text;
        return text.Replace("\\\\", "\\", StringComparison.Ordinal)
            .Replace("\\\"", "\"", StringComparison.Ordinal)
            .Replace("\\n", "\n", StringComparison.Ordinal);
    }

    // Text after the opening quote up to the line's last double quote (the rest of the line when it has none).
    private static string QuotedContent(string line, int start)
    {
        int end = line.LastIndexOf('"');
        return end >= start ? line[start..end] : line[start..];
    }
}
