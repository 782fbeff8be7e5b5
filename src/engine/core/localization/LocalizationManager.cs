using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Localization;

/// <summary>
/// Applies a dialogue's localization file to its nodes, in place: the n-th translated entry of a node replaces its
/// n-th text. Texts the file does not translate keep their default-language value.
/// </summary>
public static class LocalizationManager
{
    public const string PONewline = "\r\n";
    public const char CSVDelimiter = '\t';
    public const string CSVNewline = "\r\n";
    public const string CSVHeader_Id = "NODE ID";
    public const string CSVHeader_Text = "TEXT ";

    /// <summary>File name of a dialogue's localization file: "{title} - {guid}.{extension}"; null for an unknown format.</summary>
    public static string? GetLocaleDialogueFilename(LocalizationFormat localeFormat, Dialogue dialogue, bool isDefaultLanguage = false)
    {
        string? extension = GetLocaleFileExtension(localeFormat, isDefaultLanguage);
        return extension is null ? null : $"{dialogue.title} - {dialogue.guid}.{extension}";
    }

    /// <summary>"po" ("pot" for the default language's template) or "csv"; null with an error for any other format.</summary>
    public static string? GetLocaleFileExtension(LocalizationFormat localeFormat, bool isDefaultLanguage = false)
    {
        switch (localeFormat)
        {
            case LocalizationFormat.PO: return isDefaultLanguage ? "pot" : "po";
            case LocalizationFormat.CSV: return "csv";
            default:
                Tallogger.IntLogError("LocalizationManager.GetLocaleFileExtension", $"Locale format not found ({localeFormat})");
                return null;
        }
    }

    /// <summary>Reads a localization file of the given format into its node entries; null for an unknown format.</summary>
    public static List<LocaleEntry>? ReadEntries(LocalizationFormat localeFormat, string fileString) => localeFormat switch
    {
        LocalizationFormat.PO => PoLocaleReader.Read(fileString),
        LocalizationFormat.CSV => CsvLocaleReader.Read(fileString),
        _ => null,
    };

    /// <summary>Overwrites the dialogue's node texts with the translations of a localization file.</summary>
    public static void ParseLocaleFileStringIntoDialogue(LocalizationFormat localeFormat, Dialogue dialogue, string fileString)
    {
        var entries = ReadEntries(localeFormat, fileString);
        if (entries is null)
        {
            Tallogger.IntLogError("LocalizationManager.ParseLocaleFileStringIntoDialogue", $"Locale format not found ({localeFormat})");
            return;
        }
        if (localeFormat == LocalizationFormat.PO) ApplyPo(dialogue, entries);
        else ApplyCsv(dialogue, entries);
    }

    /// <summary>
    /// Reads a localization file into a separate record instead of changing the dialogue: per localized node its
    /// translated texts, padded with empty texts to the node's text count. With <paramref name="blankUntranslated"/>,
    /// a translation equal to the default text is blanked. Entries naming no node of the dialogue are left out.
    /// </summary>
    public static EditorLocalizedDialogueData? ParseLocaleFileStringIntoEditorData(
        LocalizationFormat localeFormat, Dialogue dialogue, string fileString, string language, bool blankUntranslated = false)
    {
        var entries = ReadEntries(localeFormat, fileString);
        if (entries is null)
        {
            Tallogger.IntLogError("LocalizationManager.ParseLocaleFileStringIntoDialogue", $"Locale format not found ({localeFormat})");
            return null;
        }
        var data = new EditorLocalizedDialogueData { language = language };
        foreach (var entry in entries)
        {
            var node = FindNode(dialogue, entry.nodeGuid);
            if (node is null || (localeFormat == LocalizationFormat.CSV && node.locMode == 0)) continue;
            var nodeData = new EditorLocalizedNodeData { guid = node.guid };
            for (int i = 0; i < node.texts.Count; i++)
            {
                string text = i < entry.texts.Count ? entry.texts[i] : "";
                if (localeFormat == LocalizationFormat.PO) text = text.Trim();
                if (blankUntranslated && text == node.texts[i]) text = "";
                nodeData.texts.Add(text);
            }
            data.localizedNodeDatas.Add(nodeData);
        }
        return data;
    }

    // PO: each reference line's node takes its translations in order (extra ones are ignored); a node's texts are
    // trimmed once its entry is complete (the last node only when it is localized).
    private static void ApplyPo(Dialogue dialogue, List<LocaleEntry> entries)
    {
        DialogueNode? previous = null;
        foreach (var entry in entries)
        {
            if (previous is not null) TrimTexts(previous);
            previous = FindNode(dialogue, entry.nodeGuid);
            if (previous is null) continue;
            int count = Math.Min(entry.texts.Count, previous.texts.Count);
            for (int i = 0; i < count; i++)
            {
                // An empty translation means "not translated": the default text stays.
                if (entry.texts[i].Length > 0) previous.texts[i] = entry.texts[i];
            }
        }
        if (previous is not null && previous.locMode != 0) TrimTexts(previous);
    }

    // CSV: rows of missing or unlocalized nodes are skipped; a non-empty cell replaces the text at its position.
    private static void ApplyCsv(Dialogue dialogue, List<LocaleEntry> entries)
    {
        foreach (var entry in entries)
        {
            var node = FindNode(dialogue, entry.nodeGuid);
            if (node is null || node.locMode == 0) continue;
            int count = Math.Min(entry.texts.Count, node.texts.Count);
            for (int i = 0; i < count; i++)
            {
                if (entry.texts[i].Length > 0) node.texts[i] = entry.texts[i];
            }
        }
    }

    private static DialogueNode? FindNode(Dialogue dialogue, string guid)
    {
        foreach (var node in dialogue.nodes)
        {
            if (string.Equals(node.guid, guid, StringComparison.Ordinal)) return node;
        }
        return null;
    }

    private static void TrimTexts(DialogueNode node)
    {
        for (int i = 0; i < node.texts.Count; i++) node.texts[i] = node.texts[i]?.Trim() ?? "";
    }
}
