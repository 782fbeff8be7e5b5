namespace Vantro.Tools.Checks;

/// <summary>
/// Reads localization files the way the engine's readers address nodes, but only to count what each node
/// is given, with line numbers for the report. The engine applies the texts; this never changes a dialogue.
/// </summary>
public static class LocalizationFileReader
{
    private const string CsvIdHeader = "NODE ID";
    private const string CsvTextHeaderStart = "TEXT ";

    /// <summary>PO: a "#:" reference line names a node; each following "msgstr \"" line is one of its texts.</summary>
    public static List<LocalizationEntry> ReadPo(string text)
    {
        var entries = new List<LocalizationEntry>();
        string? guid = null;
        int line = 0, start = 0, count = 0;
        foreach (var raw in text.TrimStart('\ufeff').Split('\n'))
        {
            line++;
            var current = raw.TrimEnd('\r');
            if (current.StartsWith("#:", StringComparison.Ordinal))
            {
                if (guid is not null) entries.Add(new LocalizationEntry(guid, start, count));
                guid = current.Length > 3 ? current[3..] : "";
                start = line;
                count = 0;
            }
            else if (guid is not null && current.StartsWith("msgstr \"", StringComparison.Ordinal))
            {
                count++;
            }
        }
        if (guid is not null) entries.Add(new LocalizationEntry(guid, start, count));
        return entries;
    }

    /// <summary>
    /// CSV: rows separated by "\r\n", cells by tabs, first cell the node guid; text cells start at the header's
    /// first "TEXT " column (the second column without header). A node's text count is its last non-empty text cell.
    /// </summary>
    public static List<LocalizationEntry> ReadCsv(string text)
    {
        var entries = new List<LocalizationEntry>();
        var firstTextColumn = 1;
        var rows = text.TrimStart('\ufeff').Split("\r\n");
        for (var row = 0; row < rows.Length; row++)
        {
            var cells = rows[row].Split('\t');
            if (cells.Length < 2 || string.IsNullOrWhiteSpace(cells[0])) continue;
            if (row == 0 && cells[0] == CsvIdHeader)
            {
                firstTextColumn = Array.FindIndex(cells, c => c.StartsWith(CsvTextHeaderStart, StringComparison.Ordinal));
                if (firstTextColumn < 0) firstTextColumn = int.MaxValue;
                continue;
            }
            var count = 0;
            for (var cell = firstTextColumn; cell < cells.Length; cell++)
            {
                if (cells[cell].Trim().Length > 0) count = cell - firstTextColumn + 1;
            }
            entries.Add(new LocalizationEntry(cells[0].Trim(), row + 1, count));
        }
        return entries;
    }
}
