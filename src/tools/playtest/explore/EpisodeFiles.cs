using Vantro.Qal.Core.Data;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>Where an episode's own files are: its folder under "episodes/" when it has one, else the content folder itself.</summary>
public static class EpisodeFiles
{
    public static string Root(string contentDirectory, string? episodeId) =>
        EpisodeFolder.PathOf(contentDirectory, episodeId) is { } folder && Directory.Exists(folder) ? folder : contentDirectory;

    /// <summary>The folder of the episode's dialogue project.</summary>
    public static string DialogueProject(string contentDirectory, string episodeId) =>
        Path.Combine(Root(contentDirectory, episodeId), EpisodeFolder.DialogueDataDir, episodeId);
}
