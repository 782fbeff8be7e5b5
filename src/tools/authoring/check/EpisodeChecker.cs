using System.Text.Json;
using Vantro.Authoring.Generate;
using Vantro.Authoring.Source;
using Vantro.Tools.Checks;

namespace Vantro.Authoring.Check;

/// <summary>
/// Checks a whole episode folder before it is played: its sources (and whether the generated files follow
/// them), its dialogue project (the dialogue checks of talvex check), and what ties the game to the project:
/// go-tos, vignettes and their collections, required dialogues, pictures, portraits, sounds, items and
/// variables. Every finding is a diagnostic with a code, the file and the line and column in it.
/// </summary>
public static class EpisodeChecker
{
    /// <param name="language">Only this language's localization files are checked; null for every language.</param>
    public static CheckReport Check(string episodeFolder, string? language)
    {
        var folder = Path.GetFullPath(episodeFolder);
        var report = new CheckReport();
        CheckSources(folder, report);
        var id = Path.GetFileName(folder);
        var projectDir = "StreamingAssets/" + id;
        var projectFolder = Path.Combine(folder, "StreamingAssets", id);
        if (!Directory.Exists(projectFolder))
        {
            report.Error(projectDir, EpisodeCodes.BadGameFile, "the episode has no dialogue project here (the folder is named after the episode id)");
            return report;
        }

        foreach (var diagnostic in ProjectChecker.Check(projectFolder, language).Diagnostics)
        {
            report.Add(diagnostic with { File = projectDir + "/" + diagnostic.File });
        }

        var data = GameFile.Read(folder, "-AEpisodeData.json", report);
        if (data is null) return report;
        var project = EpisodeProject.Read(projectFolder, folder);
        new EpisodeRules(folder, data, project, report).Run();
        return report;
    }

    private static void CheckSources(string folder, CheckReport report)
    {
        if (!Directory.Exists(Path.Combine(folder, EpisodeSource.SourceDir))) return;
        var source = EpisodeSourceReader.Read(folder, report);
        var generated = source is null ? null : EpisodeGenerator.Generate(source, report);
        if (generated is null) return;
        foreach (var path in generated.Differences(folder))
        {
            report.Warning(path, EpisodeCodes.StaleGenerated, $"differs from what the sources give: run \"author generate {folder}\"");
        }
    }
}
