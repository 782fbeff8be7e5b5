/*
 * Walks the parsed project index from its top-level settings down to the dialogue entries and
 * turns bad values into diagnostics, opening no file itself. Check also has two lasting effects:
 * it replaces null lists in the index with empty ones, and it fills project.IndexEntries, which
 * maps a guid to its entry. A finding does not stop the walk, so entries of a collection with an
 * unsafe folder are still registered and compared with the rest. UnknownEnum is the shared test
 * for enumeration values.
 */
using Vantro.Talvex.Core.Project;

namespace Vantro.Tools.Checks;

/// <summary>Checks of "index.txt": enumeration values, names that become paths, duplicate dialogues.</summary>
public static class IndexChecks
{
    /// <summary>
    /// Dialogue names looked up inside one collection rather than in the whole project (a vignette's setup and
    /// hints dialogues live in the collection of its name): one per collection is the rule, not a clash.
    /// </summary>
    public static IReadOnlyList<string> PerCollectionNames { get; } = ["Setup", "Help"];

    public static void Check(CheckedProject project, CheckReport report)
    {
        var index = project.Index;
        const string file = ProjectChecker.IndexFile;
        // The empty lists are stored in the index itself, not in locals, so LocalizationChecks,
        // which counts index.languages later, finds a list there too.
        index.collections ??= [];
        index.languages ??= [];
        UnknownEnum(report, file, "localizationFormat", index.localizationFormat);
        UnknownEnum(report, file, "choiceMode", index.choiceMode);
        UnknownEnum(report, file, "randomBehaviour", index.randomBehaviour);
        UnknownEnum(report, file, "noteNodeBehaviour", index.noteNodeBehaviour);
        UnknownEnum(report, file, "noteNodeEnterCondition", index.noteNodeEnterCondition);
        // A blank directory name is accepted: the language folders then lie directly in the
        // project directory. A name that is set becomes part of a path and has to pass the segment
        // test.
        if (!string.IsNullOrWhiteSpace(index.localizationDirectoryName) && !ProjectFiles.IsSafeSegment(index.localizationDirectoryName))
        {
            report.Error(file, DiagnosticCode.UnsafeName,
                $"localizationDirectoryName \"{index.localizationDirectoryName}\" leaves the project directory");
        }
        foreach (var language in index.languages)
        {
            // A null name is tested as an empty one. The look-up of known names comes second, so
            // one bad name gives one finding, not two.
            if (!ProjectFiles.IsSafeSegment(language ?? ""))
            {
                report.Error(file, DiagnosticCode.UnsafeName, $"language \"{language}\" cannot name a language folder");
            }
            else if (!SystemLanguageNames.IsKnown(language!))
            {
                report.Warning(file, DiagnosticCode.UnknownLanguage, $"language \"{language}\" is not a system-language name");
            }
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var collection in index.collections)
        {
            collection.dialogues ??= [];
            UnknownEnum(report, file, $"collection \"{collection.name}\" type", collection.type);
            var folder = collection.GetFolderName();
            if (!ProjectFiles.IsSafeSegment(folder))
            {
                report.Error(file, DiagnosticCode.UnsafeName,
                    $"collection folder \"{folder}\" (prefix + name) is empty or leaves the project directory; its dialogues are not read");
            }
            var inCollection = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in collection.dialogues)
            {
                var fileName = entry.GetFileName();
                if (!ProjectFiles.IsSafeSegment(fileName) || !ProjectFiles.IsSafeSegment(entry.prefix + entry.name))
                {
                    report.Error(file, DiagnosticCode.UnsafeName,
                        $"dialogue file name \"{fileName}\" (prefix + name) leaves the project directory; the dialogue is not read", entry.name);
                }
                // TryAdd keeps the first entry of a guid and returns false for a repeat. A null
                // guid is stored as "", so two entries without a guid count as duplicates.
                if (!project.IndexEntries.TryAdd(entry.guid ?? "", entry))
                {
                    report.Error(file, DiagnosticCode.DuplicateId,
                        $"dialogue guid \"{entry.guid}\" is listed more than once; only the first entry is used", entry.name);
                }
                var name = entry.name ?? "";
                // The narrower scope is tested first, so one entry gives at most one name warning.
                // With "Intro" twice in collection A and once in B, the second in A gets the
                // collection warning and the one in B the project-wide warning. "Setup" once in A
                // and once in B gets none.
                if (!inCollection.Add(name))
                {
                    report.Warning(file, DiagnosticCode.DuplicateId,
                        $"dialogue name \"{entry.name}\" is used more than once in the collection \"{collection.name}\"; look-ups by name find the first", entry.name);
                }
                else if (!names.Add(name) && !PerCollectionNames.Contains(name))
                {
                    report.Warning(file, DiagnosticCode.DuplicateId,
                        $"dialogue name \"{entry.name}\" is used more than once; look-ups by name find the first", entry.name);
                }
            }
        }
    }

    public static void UnknownEnum<T>(CheckReport report, string file, string what, T value, string? dialogue = null, string? node = null)
        where T : struct, Enum
    {
        // A value read from JSON as a bare number need not match a named member: 7 in an
        // enumeration that names 0 to 2 ends up here and is reported as 7.
        if (Enum.IsDefined(value)) return;
        report.Error(file, DiagnosticCode.UnknownEnumValue,
            $"{what} has the unknown value {Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)}", dialogue, node);
    }
}
