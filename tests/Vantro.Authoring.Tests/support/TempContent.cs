using Vantro.Platform.Resources;

namespace Vantro.Authoring.Tests.Support;

/// <summary>
/// A throw-away copy of the repository's shared content (scenes, UI, fonts, sounds, the shared sources)
/// without its episodes, so that a test can make an episode in it and point "-AData" at it.
/// </summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "vantro-authoring-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Root, "content");
        var shipped = ContentLocator.Locate();
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(shipped, file);
            if (relative.StartsWith("episodes" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var target = Path.Combine(Content, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        Directory.CreateDirectory(Episodes);
    }

    public string Root { get; }

    /// <summary>The copy's content folder.</summary>
    public string Content { get; }

    public string Episodes => Path.Combine(Content, "episodes");

    /// <summary>Makes the game play <paramref name="episodeId"/>.</summary>
    public void Play(string episodeId) =>
        File.WriteAllText(Path.Combine(Content, "-AData.json"), "{ \"episodeId\": \"" + episodeId + "\", \"fullscreen\": false }\n");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
