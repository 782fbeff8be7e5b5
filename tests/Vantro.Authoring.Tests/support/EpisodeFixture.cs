using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Authoring.Scaffold;
using Vantro.Tools.Checks;

namespace Vantro.Authoring.Tests.Support;

/// <summary>A freshly made two-vignette episode in a throw-away content folder, with helpers to break its files.</summary>
internal sealed class EpisodeFixture : IDisposable
{
    private static readonly JsonSerializerOptions _indented = new() { WriteIndented = true };
    private readonly TempContent _content = new();

    public EpisodeFixture(bool keepSources = true)
    {
        var report = new CheckReport();
        Folder = EpisodeScaffold.Create(_content.Episodes, "Tale01", "A Tale", report) ?? throw new InvalidOperationException(string.Join("\n", report.Diagnostics));
        if (!keepSources) Directory.Delete(Path.Combine(Folder, "sources"), recursive: true);
        _content.Play("Tale01");
    }

    public string Folder { get; }

    public string Content => _content.Content;

    public string PathOf(string relative) => System.IO.Path.Combine(Folder, relative);

    public JsonNode Read(string relative) => JsonNode.Parse(File.ReadAllText(PathOf(relative)))!;

    public void Write(string relative, JsonNode node) => File.WriteAllText(PathOf(relative), node.ToJsonString(_indented));

    /// <summary>Changes one JSON file of the episode in place.</summary>
    public void Edit(string relative, Action<JsonNode> change)
    {
        var node = Read(relative);
        change(node);
        Write(relative, node);
    }

    /// <summary>The fields of the component whose type ends in <paramref name="type"/> on the vignette template's child <paramref name="child"/>.</summary>
    public static JsonObject Fields(JsonNode template, string child, string type) =>
        template["children"]!.AsArray().First(c => (string?)c!["name"] == child)!["components"]!.AsArray()
            .First(c => ((string)c!["type"]!).EndsWith(type, StringComparison.Ordinal))!["fields"]!.AsObject();

    /// <summary>The dialogue file of <paramref name="name"/> in the project (found by its title).</summary>
    public string DialogueFile(string name) =>
        System.IO.Path.GetRelativePath(Folder, Directory.EnumerateFiles(PathOf("StreamingAssets/Tale01"), "*_" + name + ".txt", SearchOption.AllDirectories).First());

    public void Dispose() => _content.Dispose();
}
