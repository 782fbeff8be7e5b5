using Vantro.Platform.Resources;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;
using Vantro.Talvex.Core.Loading;

namespace Vantro.Qal.Core.Data;

/// <summary>
/// Where an episode's own content lives: "episodes/&lt;episodeId&gt;/" below the content folder, laid
/// out like the content folder itself ("-AEpisodeData.json", "Vignettes/", "sprites/", "audio/",
/// "StreamingAssets/&lt;episodeId&gt;/" for the dialogue project). Mounting it puts the folder in front
/// of the shared content, so "Vignettes/Square" or "sprites/branding/logo" find the episode's file,
/// and points the dialogue engine's data directory at its "StreamingAssets". Content without an
/// episode folder keeps working from the content folder alone.
/// </summary>
public static class EpisodeFolder
{
    /// <summary>Folder below the content root that holds one folder per episode.</summary>
    public const string EpisodesDir = "episodes";

    /// <summary>Folder inside an episode folder that holds its dialogue project.</summary>
    public const string DialogueDataDir = "StreamingAssets";

    private static string? _mountedDataDirectory;

    /// <summary>Full path of the mounted episode folder, or null when none is mounted.</summary>
    public static string? Mounted { get; private set; }

    /// <summary>
    /// The folder of <paramref name="episodeId"/> below <paramref name="contentRoot"/>, or null when the
    /// id is not one plain folder name.
    /// </summary>
    public static string? PathOf(string contentRoot, string? episodeId)
    {
        return SafePath.TryCombine(Path.Combine(contentRoot, EpisodesDir), episodeId, out var folder) ? folder : null;
    }

    /// <summary>
    /// Mounts the folder of <paramref name="episodeId"/> in <paramref name="store"/> when it exists;
    /// true when it did. A missing folder is not an error (single-episode content kept at the root).
    /// </summary>
    public static bool Mount(ResourceStore store, string? episodeId)
    {
        ArgumentNullException.ThrowIfNull(store);
        var folder = PathOf(store.Root, episodeId);
        if (folder is null || !Directory.Exists(folder))
        {
            return false;
        }

        MountFolder(store, folder);
        return true;
    }

    /// <summary>
    /// Mounts the folder of the episode that "-AData" names, before anything else is loaded (the title
    /// scene's own pictures are the episode's); true when there is one.
    /// </summary>
    public static bool MountConfigured(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Exists(ResourceId.Data, typeof(AData)) && Mount(store, store.Load<AData>(ResourceId.Data)?.episodeId);
    }

    /// <summary>Mounts an episode folder given by its path (an author's working copy, a test fixture) in place of any other.</summary>
    public static void MountFolder(ResourceStore store, string folder)
    {
        ArgumentNullException.ThrowIfNull(store);
        var full = Path.GetFullPath(folder);
        store.ClearOverlayRoots();
        store.AddOverlayRoot(full);
        Mounted = full;
        _mountedDataDirectory = Path.Combine(full, DialogueDataDir);
        FileManager.dataDirectory = _mountedDataDirectory;
        ALogger.Log("Episode content from " + full, verbose: true);
    }

    /// <summary>
    /// Plays the episode in <paramref name="folder"/> whatever "-AData" names: mounts it and makes the loaded
    /// "-AData" name it (its saves and dialogue project follow the folder's name). For the authors' launcher.
    /// </summary>
    public static void MountForAuthor(ResourceStore store, string folder)
    {
        MountFolder(store, folder);
        if (store.Load<AData>(ResourceId.Data) is { } data)
        {
            data.episodeId = Path.GetFileName(Mounted!);
        }
    }

    /// <summary>Forgets the mounted folder; the dialogue data directory goes back to the default unless someone else set it.</summary>
    public static void Reset()
    {
        if (_mountedDataDirectory is not null && string.Equals(FileManager.dataDirectory, _mountedDataDirectory, StringComparison.Ordinal))
        {
            FileManager.dataDirectory = null;
        }

        _mountedDataDirectory = null;
        Mounted = null;
    }
}
