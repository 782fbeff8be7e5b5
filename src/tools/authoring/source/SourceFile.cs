using Vantro.Tools.Checks;

namespace Vantro.Authoring.Source;

/// <summary>One source file that was read: its path relative to the episode folder and where its values are.</summary>
public sealed class SourceFile
{
    public SourceFile(string path, JsonPlaces places)
    {
        Path = path;
        Places = places;
    }

    /// <summary>Path relative to the episode folder, with "/" separators ("sources/episode/episode.json").</summary>
    public string Path { get; }

    public JsonPlaces Places { get; }
}
