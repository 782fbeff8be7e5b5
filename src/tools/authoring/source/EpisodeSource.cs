namespace Vantro.Authoring.Source;

/// <summary>An episode's source as read from "sources/episode/" of its folder: the episode file, its collections and vignettes.</summary>
public sealed class EpisodeSource
{
    /// <summary>Folder of the source files inside an episode folder.</summary>
    public const string SourceDir = "sources/episode";

    public EpisodeSource(string folder, EpisodeDefinition episode, SourceFile episodeFile)
    {
        Folder = folder;
        Episode = episode;
        EpisodeFile = episodeFile;
    }

    /// <summary>Full path of the episode folder.</summary>
    public string Folder { get; }

    public EpisodeDefinition Episode { get; }

    public SourceFile EpisodeFile { get; }

    /// <summary>Collections in the order of the episode's list, each with the file it came from.</summary>
    public List<(CollectionDefinition Collection, SourceFile File)> Collections { get; } = [];

    /// <summary>Vignettes in the order of the episode's list, each with the file it came from.</summary>
    public List<(VignetteDefinition Vignette, SourceFile File)> Vignettes { get; } = [];

    /// <summary>The language texts are written in.</summary>
    public string FirstLanguage => Episode.Languages.Count > 0 ? Episode.Languages[0].Language : "English";
}
