using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantro.Authoring.Generate;

/// <summary>
/// The files a generator run produces, by path relative to the episode folder, and the folders it owns
/// entirely (a file there that the run did not produce is stale and goes when the run is written).
/// </summary>
public sealed class GeneratedEpisode
{
    private static readonly JsonSerializerOptions _json = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly List<(string Folder, string Pattern)> _owned = [];

    public IReadOnlyDictionary<string, byte[]> Files => _files;

    public void AddJson(string path, JsonNode node) =>
        _files[path] = Encoding.UTF8.GetBytes(node.ToJsonString(_json) + "\n");

    public void AddText(string path, string text) => _files[path] = Encoding.UTF8.GetBytes(text);

    /// <summary>Marks the files matching <paramref name="pattern"/> below <paramref name="folder"/> as the generator's.</summary>
    public void Own(string folder, string pattern) => _owned.Add((folder, pattern));

    /// <summary>Files of the owned folders under <paramref name="episodeFolder"/> that this run does not produce.</summary>
    public IEnumerable<string> StaleFiles(string episodeFolder)
    {
        foreach (var (folder, pattern) in _owned)
        {
            var full = Path.Combine(episodeFolder, folder);
            if (!Directory.Exists(full)) continue;
            foreach (var file in Directory.EnumerateFiles(full, pattern, SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(episodeFolder, file).Replace('\\', '/');
                if (!_files.ContainsKey(relative)) yield return relative;
            }
        }
    }

    /// <summary>Paths whose file under <paramref name="episodeFolder"/> is missing or differs, then the stale files.</summary>
    public List<string> Differences(string episodeFolder)
    {
        var differing = new List<string>();
        foreach (var (path, bytes) in _files)
        {
            var full = Path.Combine(episodeFolder, path);
            if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) differing.Add(path);
        }

        differing.AddRange(StaleFiles(episodeFolder));
        return differing;
    }

    /// <summary>Writes every file that changed (atomically) and removes the stale ones; returns the paths touched.</summary>
    public List<string> WriteTo(string episodeFolder)
    {
        var touched = new List<string>();
        foreach (var stale in StaleFiles(episodeFolder).ToList())
        {
            File.Delete(Path.Combine(episodeFolder, stale));
            touched.Add(stale);
        }

        foreach (var (path, bytes) in _files)
        {
            var full = Path.Combine(episodeFolder, path);
            if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var temporary = full + ".tmp";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, full, overwrite: true);
            touched.Add(path);
        }

        return touched;
    }
}
