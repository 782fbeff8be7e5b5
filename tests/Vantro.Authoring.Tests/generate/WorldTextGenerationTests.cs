/*
 * Follows world texts from a vignette's source to the generated template. GenerateRoomWith
 * scaffolds an episode, puts the given texts into the source of Room, then reads and generates in
 * memory, returning the parsed template and the report. The tests look up children by name in that
 * template, or look for the refusal in the report.
 */
using System.Text;
using System.Text.Json.Nodes;
using Vantro.Authoring.Check;
using Vantro.Authoring.Generate;
using Vantro.Authoring.Scaffold;
using Vantro.Authoring.Source;
using Vantro.Tools.Checks;

namespace Vantro.Authoring.Tests.Generate;

/// <summary>A world text's lean and inked outline reach the game's text component.</summary>
public sealed class WorldTextGenerationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets an empty folder and can
    /// create "Tale01" without meeting an earlier one.
    /// </summary>
    private readonly DirectoryInfo _episodes = Directory.CreateTempSubdirectory("vantro-world-texts-");

    public void Dispose() => _episodes.Delete(recursive: true);

    [Fact]
    public void A_tilted_outlined_text_on_an_object_turns_against_the_page_and_carries_its_outline()
    {
        var (template, report) = GenerateRoomWith("""
            [
              { "text": "Friend#bye", "at": [760, 640], "size": [300, 90], "fontSize": 60, "on": "Friend", "tilt": 8, "outline": "#1b1b1bff", "outlineWidth": 5 },
              { "text": "Friend#hello", "at": [700, 100], "size": [600, 80] }
            ]
            """);

        Assert.Empty(report.Diagnostics);
        // A text with "on" becomes a child of that object, while one without it hangs directly
        // under the template. Its name takes the part after "#": "Friend#bye" gives "Text bye".
        var friend = Child(template!["children"]!.AsArray(), "Friend");
        var onFriend = Child(friend["children"]!.AsArray(), "Text bye");
        // Leaning clockwise on the page (y down) is a negative turn in the world (y up).
        Assert.Equal(-8.0, onFriend["transform"]!["rotation"]!.GetValue<double>());
        // The turn is on the text's outer node, but the component with the outline is on that
        // node's first child.
        var fields = onFriend["children"]![0]!["components"]![0]!["fields"]!;
        Assert.Equal("#1b1b1bff", fields["outlineColor"]!.GetValue<string>());
        Assert.Equal(5.0, fields["outlineWidth"]!.GetValue<double>());

        // Without them: level and plain.
        var plain = Child(template["children"]!.AsArray(), "Text hello");
        // An absent property reads as null, so this asks that the generator leaves the field out
        // and does not write 0.
        Assert.Null(plain["transform"]!["rotation"]);
        Assert.Null(plain["children"]![0]!["components"]![0]!["fields"]!["outlineWidth"]);
    }

    [Fact]
    public void An_outline_without_width_is_refused_where_it_is_written()
    {
        var (_, report) = GenerateRoomWith("""
            [{ "text": "Friend#bye", "at": [760, 640], "size": [300, 90], "outline": "#1b1b1bff", "outlineWidth": 0 }]
            """);

        Assert.Contains(report.Diagnostics, d => d.Severity == Severity.Error && d.ToString().Contains("vignettes/Room.json:1:", StringComparison.Ordinal) && d.ToString().Contains("outline", StringComparison.Ordinal));
    }

    /// <summary>
    /// The template is null when reading or generating fails, or when no file for Room comes out;
    /// the report then tells why.
    /// </summary>
    private (JsonNode? Template, CheckReport Report) GenerateRoomWith(string texts)
    {
        var folder = EpisodeScaffold.Create(_episodes.FullName, "Tale01", "A Tale", new CheckReport())!;
        var room = Path.Combine(folder, "sources", "episode", "vignettes", "Room.json");
        var source = JsonNode.Parse(File.ReadAllText(room))!;
        // Replaces the room's whole list of texts, so no scaffolded text can mix with those of the
        // test.
        source["texts"] = JsonNode.Parse(texts);
        File.WriteAllText(room, source.ToJsonString());

        // A second report keeps messages from scaffolding out of the one the tests examine.
        var report = new CheckReport();
        var episode = EpisodeSourceReader.Read(folder, report);
        var generated = episode is null ? null : EpisodeGenerator.Generate(episode, report);
        var file = generated?.Files.GetValueOrDefault("Vignettes/Room.json");
        return (file is null ? null : JsonNode.Parse(Encoding.UTF8.GetString(file)), report);
    }

    /// <summary>
    /// Throws if no child has the name, so a missing node fails the test at the lookup.
    /// </summary>
    private static JsonNode Child(JsonArray children, string name) =>
        children.First(c => c!["name"]!.GetValue<string>() == name)!;
}
