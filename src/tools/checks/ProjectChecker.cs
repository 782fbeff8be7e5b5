/*
 * Runs the checks over one project directory in a fixed order and collects their findings in a
 * single CheckReport. The index comes first, since it names the dialogue files; then the variable
 * and actor tables, then the dialogues, and last the localization files. Each step stores what it
 * read in the shared CheckedProject, from which the later steps work. Records are sanitized right
 * after they are read and before a check sees them.
 */
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.Checks;

/// <summary>
/// Reads a whole project directory and reports every problem it finds: files, tables, graphs, statements,
/// markup and localization. Never throws for bad content; every finding becomes a diagnostic.
/// </summary>
public static class ProjectChecker
{
    public const string IndexFile = "index.txt";
    public const string VarsFile = "vars.txt";
    public const string ActorsFile = "actors.txt";

    /// <param name="language">Only this language's localization files are checked; null for every language.</param>
    public static CheckReport Check(string projectDirectory, string? language)
    {
        var report = new CheckReport();
        var files = new ProjectFiles(projectDirectory, report);
        var index = files.ReadJson<ProjectIndex>(IndexFile, missingIsError: true);
        // Without an index there is no list of dialogues or languages, so the report ends here.
        // Missing variables or actors do not end it: the property stays null and the other checks
        // still run.
        if (index is null) return report;
        // The checker sees the records as the engine's loader leaves them: nulls replaced by empty values.
        ProjectFileSanitizer.Sanitize(index);
        var project = new CheckedProject(index);
        IndexChecks.Check(project, report);
        project.Vars = files.ReadJson<TalvexVars>(VarsFile, missingIsError: true);
        if (project.Vars is not null)
        {
            ProjectFileSanitizer.Sanitize(project.Vars);
            TableChecks.CheckVars(project.Vars, report);
        }
        project.Actors = files.ReadJson<TalvexActorsTemp>(ActorsFile, missingIsError: true);
        if (project.Actors is not null)
        {
            ProjectFileSanitizer.Sanitize(project.Actors);
            TableChecks.CheckActors(project.Actors, report);
        }
        // All dialogues are loaded before the first graph is checked, because the jump targets are
        // collected from the project as a whole and then handed to the check of each dialogue.
        ReadDialogues(project, files, report);
        var jumpTargets = GraphChecks.CollectJumpTargets(project);
        foreach (var dialogue in project.Dialogues)
        {
            GraphChecks.Check(project, dialogue, jumpTargets, report);
            TextChecks.Check(project, dialogue, report);
        }
        // Needs the complete dialogue list: a localization file whose dialogue is not in it would
        // be reported as an orphan.
        LocalizationChecks.Check(project, files, language, report);
        return report;
    }

    private static void ReadDialogues(CheckedProject project, ProjectFiles files, CheckReport report)
    {
        foreach (var collection in project.Index.collections)
        {
            var folder = collection.GetFolderName();
            // Skipped without a finding because IndexChecks has already reported the folder. The
            // same holds for the file name below.
            if (!ProjectFiles.IsSafeSegment(folder)) continue;
            foreach (var entry in collection.dialogues)
            {
                var fileName = entry.GetFileName();
                if (!ProjectFiles.IsSafeSegment(fileName)) continue;
                var path = folder + "/" + fileName;
                var listedAt = $" (listed in {IndexFile} as dialogue \"{entry.name}\" of collection \"{collection.name}\")";
                var dialogue = files.ReadJson<Dialogue>(path, missingIsError: true, entry.name, listedAt);
                if (dialogue is null) continue;
                // Comes before the guid and title are used, so the comparisons below see the
                // sanitized values.
                ProjectFileSanitizer.Sanitize(dialogue);
                var title = dialogue.title;
                if (!string.Equals(dialogue.guid, entry.guid, StringComparison.Ordinal))
                {
                    report.Error(path, DiagnosticCode.GuidMismatch,
                        $"the file's guid \"{dialogue.guid}\" differs from the guid \"{entry.guid}\" of its entry in {IndexFile}; the dialogue cannot be found by its guid",
                        title);
                }
                // Localization files are named after the dialogue's title, not the name in its
                // index entry: title "Intro" and guid "1" give "Intro - 1.po". LocalizationChecks
                // passes over a title that fails here.
                if (!ProjectFiles.IsSafeSegment(title))
                {
                    report.Error(path, DiagnosticCode.UnsafeName,
                        $"the title \"{title}\" cannot name a localization file (empty, or holding a path separator or \"..\")",
                        title);
                }
                // Added even after a guid or title error, so that the graph and texts of the
                // dialogue are still checked in the same run.
                project.Dialogues.Add(new CheckedDialogue(path, dialogue));
            }
        }
    }
}
