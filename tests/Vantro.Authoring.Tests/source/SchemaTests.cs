/*
 * Compares the source records with the documented JSON Schemas, so neither can gain or lose a
 * field alone. Each row of Described pairs a record type with a schema file and a path inside it.
 * The test walks to that node, lists its properties and compares them with the record's writable
 * properties found by reflection. Only names are compared, not types or required fields.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantro.Authoring.Source;
using Vantro.Platform.Resources;

namespace Vantro.Authoring.Tests.Source;

/// <summary>The JSON Schemas of docs/schemas describe exactly the fields the source reader takes.</summary>
public sealed class SchemaTests
{
    /// <summary>
    /// The third value is a slash-separated path from the schema's root, and an empty one means the
    /// root itself. A record without a row is not compared, so a new source record needs one here.
    /// </summary>
    public static TheoryData<Type, string, string> Described => new()
    {
        { typeof(EpisodeDefinition), "episode.schema.json", "" },
        { typeof(ActorDefinition), "episode.schema.json", "$defs/actor" },
        { typeof(VariableDefinition), "episode.schema.json", "$defs/variable" },
        { typeof(ItemDefinition), "episode.schema.json", "$defs/item" },
        { typeof(AudioClipDefinition), "episode.schema.json", "$defs/clip" },
        { typeof(SpecialDialoguesDefinition), "episode.schema.json", "properties/dialogues" },
        { typeof(VignetteDefinition), "vignette.schema.json", "" },
        { typeof(ObjectDefinition), "vignette.schema.json", "$defs/object" },
        { typeof(InteractionDefinition), "vignette.schema.json", "$defs/interaction" },
        { typeof(ConditionDefinition), "vignette.schema.json", "$defs/condition" },
        { typeof(ActionDefinition), "vignette.schema.json", "$defs/action" },
        { typeof(WorldTextDefinition), "vignette.schema.json", "properties/texts/items" },
        { typeof(FixedBalloonDefinition), "vignette.schema.json", "properties/fixedBalloons/items" },
        { typeof(DialogueDefinition), "dialogues.schema.json", "properties/dialogues/items" },
        { typeof(NodeDefinition), "dialogues.schema.json", "$defs/node" },
    };

    [Theory]
    [MemberData(nameof(Described))]
    public void Every_field_of_a_source_record_is_in_its_schema_and_nothing_else(Type record, string file, string pointer)
    {
        // Looks for docs beside the located content first. If the content found has no docs next
        // to it, the folder is sought from the repository root instead.
        var schemas = Path.GetFullPath(Path.Combine(ContentLocator.Locate(), "..", "docs", "schemas"));
        if (!Directory.Exists(schemas)) schemas = Path.Combine(RepositoryRoot(), "docs", "schemas");
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(schemas, file)))!;
        // Steps down one key per part: "$defs/actor" reads node["$defs"], then its "actor". Empty
        // parts are dropped, so "" leaves the node at the root.
        foreach (var part in pointer.Split('/', StringSplitOptions.RemoveEmptyEntries)) node = node[part]!;

        // Both lists are sorted by ordinal order, so the order of declaration does not matter,
        // while a field missing on either side makes them differ.
        var documented = node["properties"]!.AsObject().Select(p => p.Key).Order(StringComparer.Ordinal).ToList();
        // CanWrite is also true for init-only properties, so record fields count while computed
        // get-only ones are left out. Names are converted to the form used in JSON: "Name" becomes
        // "name".
        var read = record.GetProperties().Where(p => p.CanWrite).Select(p => JsonNamingPolicy.CamelCase.ConvertName(p.Name)).Order(StringComparer.Ordinal).ToList();
        if (record == typeof(VignetteDefinition) || record == typeof(CollectionDefinition)) read.Remove("name"); // the file's name
        Assert.Equal(read, documented);
    }

    private static string RepositoryRoot()
    {
        // Starts at the test binaries and climbs to the folder with Vantro.sln; running out of
        // parents throws instead of returning a wrong path.
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Vantro.sln"))) directory = directory.Parent;
        return directory?.FullName ?? throw new DirectoryNotFoundException("the repository root");
    }
}
