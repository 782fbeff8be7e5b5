/*
 * Compares the localization files on disk with the dialogues already loaded into the project, in
 * both directions. Check picks the languages, derives the file name each dialogue should have,
 * reads that file through LocalizationFileReader and hands the entries to CompareEntries. The
 * names gathered on the way then serve to find files that match no dialogue. It must run after the
 * index checks, which report the unsafe names skipped silently here, and after project.Dialogues
 * is filled.
 */
using System.Text;
using Vantro.Talvex.Core.Project;

namespace Vantro.Tools.Checks;

/// <summary>
/// Checks of the localization files of every non-default language: files that are missing, entries for nodes
/// the dialogue does not have, nodes given more or fewer translated texts than they have, and files that belong
/// to no dialogue.
/// </summary>
public static class LocalizationChecks
{
    public static void Check(CheckedProject project, ProjectFiles files, string? onlyLanguage, CheckReport report)
    {
        var index = project.Index;
        // A single listed language is the default one and has no localization files. A requested
        // language still goes on, so that one the project does not list gets its warning.
        if (index.languages.Count < 2 && onlyLanguage is null) return;
        // The first language in the index is the default: its texts stand in the dialogues
        // themselves, so it is left out.
        var languages = index.languages.Skip(1).ToList();
        if (onlyLanguage is not null)
        {
            if (!index.languages.Contains(onlyLanguage))
            {
                report.Warning(ProjectChecker.IndexFile, DiagnosticCode.UnknownLanguage,
                    $"--lang {onlyLanguage}: the project does not list this language; it would play in its default language");
                return;
            }
            // Asking for the default language leaves an empty list, and the loop below then
            // reports nothing. With ["English", "French"], "English" gives no language to check
            // and "French" gives one.
            languages = index.languages.IndexOf(onlyLanguage) == 0 ? [] : [onlyLanguage];
        }
        // An unsafe folder name is reported by the index checks; nothing outside the project is ever read.
        if (!string.IsNullOrWhiteSpace(index.localizationDirectoryName) && !ProjectFiles.IsSafeSegment(index.localizationDirectoryName)) return;
        // Whatever is not CSV is treated as PO, including an unknown format value, which the index
        // checks have already reported.
        var extension = index.localizationFormat == LocalizationFormat.CSV ? "csv" : "po";
        var encoding = index.localizationFormat == LocalizationFormat.CSV ? Encoding.Unicode : Encoding.UTF8;
        foreach (var language in languages)
        {
            if (!ProjectFiles.IsSafeSegment(language)) continue;
            var folder = string.IsNullOrWhiteSpace(index.localizationDirectoryName)
                ? language
                : index.localizationDirectoryName + "/" + language;
            // One warning stands for the whole folder; going on would repeat it for the dialogues
            // one by one, and the directory listing below needs a folder that exists.
            if (!files.DirectoryExists(folder))
            {
                report.Warning(folder, DiagnosticCode.MissingTranslation,
                    $"the language folder of {language} does not exist: every dialogue plays in the default language");
                continue;
            }
            var expected = new HashSet<string>(StringComparer.Ordinal);
            foreach (var dialogue in project.Dialogues)
            {
                if (!ProjectFiles.IsSafeSegment(dialogue.Title)) continue;
                var fileName = $"{dialogue.Title} - {dialogue.Dialogue.guid}.{extension}";
                // The name is recorded before the tests that can skip the dialogue. A file of a
                // dialogue without localized nodes, or one that cannot be read, is therefore not
                // called an orphan below.
                expected.Add(fileName);
                var localizable = dialogue.Dialogue.nodes.Where(IsLocalized).ToList();
                if (localizable.Count == 0) continue;
                var path = folder + "/" + fileName;
                var text = files.ReadText(path, encoding, missingIsError: false, dialogue.Title);
                if (text is null)
                {
                    report.Warning(path, DiagnosticCode.MissingTranslation,
                        $"the {language} localization file is missing: the dialogue plays in the default language", dialogue.Title);
                    continue;
                }
                // The decoded text no longer shows which bytes it came from, so the file is read a
                // second time as raw bytes. Entries from wrongly decoded text would only add
                // misleading findings, hence the skip.
                if (index.localizationFormat == LocalizationFormat.CSV && !LooksLikeUtf16(files.FullPath(path)!))
                {
                    report.Warning(path, DiagnosticCode.WrongEncoding,
                        "the CSV file is not UTF-16 little-endian text (nor marked as UTF-8): the engine cannot read its translations", dialogue.Title);
                    continue;
                }
                var entries = index.localizationFormat == LocalizationFormat.CSV ? LocalizationFileReader.ReadCsv(text) : LocalizationFileReader.ReadPo(text);
                CompareEntries(dialogue, localizable, entries, path, language, report);
            }
            // Lists the files directly in the folder that have the extension of the current
            // format, so a leftover .po file in a CSV project is not reported. Names are compared
            // with case: "intro - 1.csv" does not match "Intro - 1.csv".
            foreach (var file in Directory.EnumerateFiles(files.FullPath(folder)!, "*." + extension))
            {
                var name = Path.GetFileName(file);
                if (expected.Contains(name)) continue;
                report.Warning(folder + "/" + name, DiagnosticCode.OrphanLocalizationFile,
                    "the file belongs to no dialogue of the project (its title or guid changed, or the dialogue was removed); it is never read");
            }
        }
    }

    // A byte-order mark decides how the file is read; without one, UTF-16 text of a table is mostly ASCII,
    // so about every second byte is zero.
    private static bool LooksLikeUtf16(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Fewer than two bytes hold neither a mark nor a whole UTF-16 unit, so there is nothing to
        // judge and an empty file passes.
        if (bytes.Length < 2) return true;
        if (bytes[0] == 0xFF && bytes[1] == 0xFE || bytes[0] == 0xFE && bytes[1] == 0xFF) return true;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) return true;
        // Passes when at least a quarter of the bytes are zero. For 100 bytes that means 25: plain
        // ASCII in UTF-16 has 50, in UTF-8 none. The margin lets through UTF-16 text in which up
        // to half of the characters have no zero byte.
        return bytes.Count(b => b == 0) * 4 >= bytes.Length;
    }

    // Nodes whose texts the localization replaces: text content nodes that are marked localized.
    private static bool IsLocalized(DialogueNode? node) =>
        node is not null && node.locMode != 0
        && node.type is DialogueNodeType.Text or DialogueNodeType.Choice or DialogueNodeType.Item or DialogueNodeType.Note;

    /// <summary>
    /// Goes through the entries first, to find stale ones and wrong counts, then through the
    /// localizable nodes, to find those no entry named. Entries are looked up among all nodes in
    /// NodesByGuid, not just the localizable ones, so an entry for an existing node that is not
    /// localized is not called stale.
    /// </summary>
    private static void CompareEntries(CheckedDialogue dialogue, List<DialogueNode> localizable, List<LocalizationEntry> entries,
        string path, string language, CheckReport report)
    {
        var translated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (!dialogue.NodesByGuid.TryGetValue(entry.NodeGuid, out var node))
            {
                report.Warning(path, DiagnosticCode.StaleTranslation,
                    $"line {entry.Line}: the entry is for node \"{entry.NodeGuid}\", which the dialogue does not have", dialogue.Title);
                continue;
            }
            // Marked before the counts are compared, so a node whose entry holds no text gets the
            // count warning and not a second one for a missing translation.
            translated.Add(entry.NodeGuid);
            // A node without a text list counts as having none, so an entry with one text for it
            // is reported as having an extra one.
            var texts = node.texts?.Count ?? 0;
            if (entry.TextCount > texts)
            {
                report.Warning(path, DiagnosticCode.TextCountMismatch,
                    $"line {entry.Line}: {entry.TextCount} translated texts for a node with {texts}; the extra ones are ignored", dialogue.Title, node.guid);
            }
            else if (entry.TextCount < texts)
            {
                report.Warning(path, DiagnosticCode.TextCountMismatch,
                    $"line {entry.Line}: {entry.TextCount} translated texts for a node with {texts}; the others stay in the default language", dialogue.Title, node.guid);
            }
        }
        foreach (var node in localizable)
        {
            if (translated.Contains(node.guid)) continue;
            report.Warning(path, DiagnosticCode.MissingTranslation,
                $"the node has no {language} translation: it shows its default-language texts", dialogue.Title, node.guid);
        }
    }
}
