using Vantro.Authoring.Generate;
using Vantro.Authoring.Source;
using Vantro.Desktop;
using Vantro.Platform.Resources;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Vignettes;
using Vantro.Tools.Checks;

namespace Vantro.Tools.Preview;

/// <summary>
/// Opens the real game window on an episode folder of the source tree (nothing is copied: the shared
/// content and the episode are read where they are), so that what the author edits is what shows.
/// </summary>
public static class PreviewLauncher
{
    public static int Main(string[] args)
    {
        PreviewOptions options;
        try
        {
            if (args.Length == 0 || args[0] is "-h" or "--help")
            {
                Console.Out.Write(PreviewOptions.Usage);
                return args.Length == 0 ? 2 : 0;
            }

            options = PreviewOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("preview: " + e.Message);
            return 2;
        }

        if (!Regenerate(options.EpisodeFolder, Console.Error)) return 1;
        var saves = options.KeepSaves ? null : Directory.CreateTempSubdirectory("vantro-preview-");
        if (saves is not null) PersistentDirectory.Override(saves.FullName);
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions
            {
                ContentRoot = ContentRootOf(options.EpisodeFolder),
                StartScene = SceneId.Gameplay,
                Title = "Preview: " + Path.GetFileName(options.EpisodeFolder),
                BeforeStart = _ => Prepare(options, ResourceStore.Current, Console.Error),
            });
            host.Run();
            return 0;
        }
        finally
        {
            if (saves is not null)
            {
                PersistentDirectory.Override(null);
                saves.Delete(recursive: true);
            }
        }
    }

    /// <summary>
    /// Mounts the episode folder in <paramref name="store"/>, installs the chosen start and makes F5 regenerate
    /// before it reloads. Call before the first gameplay scene loads; returns the start (to look at its problems).
    /// </summary>
    public static AuthorStart Prepare(PreviewOptions options, ResourceStore store, TextWriter log)
    {
        ArgumentNullException.ThrowIfNull(options);
        EpisodeFolder.MountForAuthor(store, options.EpisodeFolder);
        var start = new AuthorStart { Vignette = options.Vignette, Variables = options.Variables, Items = options.Items };
        start.Install();
        VignetteReload.beforeReload = () => Regenerate(options.EpisodeFolder, log);
        return start;
    }

    /// <summary>The content folder an episode folder sits in ("content/episodes/&lt;id&gt;"), else the game's own.</summary>
    public static string ContentRootOf(string episodeFolder)
    {
        var content = Path.GetFullPath(Path.Combine(episodeFolder, "..", ".."));
        return File.Exists(Path.Combine(content, "-AData.json")) ? content : ContentLocator.Locate();
    }

    /// <summary>Writes the episode's game files from its sources when it has any; false (with the problems on <paramref name="log"/>) on errors.</summary>
    public static bool Regenerate(string episodeFolder, TextWriter log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!Directory.Exists(Path.Combine(episodeFolder, EpisodeSource.SourceDir))) return true;
        var report = new CheckReport();
        var source = EpisodeSourceReader.Read(episodeFolder, report);
        var generated = source is null ? null : EpisodeGenerator.Generate(source, report);
        foreach (var diagnostic in report.Diagnostics) log.WriteLine(diagnostic.ToString());
        if (generated is null)
        {
            log.WriteLine("preview: the sources have errors; the game files stay as they were");
            return false;
        }

        foreach (var path in generated.WriteTo(episodeFolder)) log.WriteLine("preview: wrote " + path);
        return true;
    }
}
