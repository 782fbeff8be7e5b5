namespace Vantro.Talvex.Core.Localization;

/// <summary>
/// Reads the tab-separated localization format: lines end with "\r\n" (a lone line feed stays inside a cell), cells
/// are separated by tabs. An optional header whose first cell is "NODE ID" marks the first text column with a cell
/// beginning "TEXT "; without a header texts start at the second column. Every other line is a node row.
/// </summary>
public static class CsvLocaleReader
{
    /// <summary>The node rows of a CSV file in file order, with their cleaned text cells.</summary>
    public static List<LocaleEntry> Read(string fileText)
    {
        var entries = new List<LocaleEntry>();
        int firstTextColumn = 1;
        bool isFirstLine = true;
        int lineNumber = 0;
        foreach (var line in fileText.Split(LocalizationManager.CSVNewline))
        {
            lineNumber++;
            if (line.Length == 0) continue;
            var cells = line.Split(LocalizationManager.CSVDelimiter);
            if (cells.Length < 2 || string.IsNullOrWhiteSpace(cells[0])) continue;
            if (isFirstLine)
            {
                isFirstLine = false;
                if (cells[0].Trim() == LocalizationManager.CSVHeader_Id)
                {
                    int textAt = Array.FindIndex(cells, c => c.StartsWith(LocalizationManager.CSVHeader_Text, StringComparison.Ordinal));
                    firstTextColumn = textAt >= 0 ? textAt : int.MaxValue;
                    continue;
                }
            }
            var entry = new LocaleEntry(cells[0].Trim(), lineNumber);
            for (int column = firstTextColumn; column < cells.Length; column++) entry.texts.Add(CellValue(cells[column]));
            entries.Add(entry);
        }
        return entries;
    }

    /// <summary>
    /// The value of one cell: surrounding white space removed; a quoted cell loses its outer characters and each
    /// doubled quote becomes one; a leading backslash before "+" is dropped. Empty means no translation.
    /// </summary>
    public static string CellValue(string cell)
    {
        string value = cell.Trim();
        if (value.Length > 1 && value[0] == '"') value = value[1..^1].Replace("\"\"", "\"", StringComparison.Ordinal);
        if (value.StartsWith("\\+", StringComparison.Ordinal)) value = value[1..];
        return value;
    }
}
