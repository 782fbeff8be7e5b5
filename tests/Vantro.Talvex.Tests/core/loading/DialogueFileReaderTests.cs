/*
 * Feeds the same UTF-8 bytes to DialogueFileReader and to TalvexJson and compares the outcomes.
 * Files the reader accepts must match the serializer once both results pass through KeptParts,
 * which writes just the keys a loaded dialogue keeps. Files it declines must give false and no
 * dialogue. A last test checks by reference that GUID strings are shared through the
 * LoadStringPool given to the reader.
 */
using System.Text;
using Vantro.Platform.Rendering;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Tests.Core.Loading;

/// <summary>
/// The dialogue file reader against the serializer it stands in for: a file it reads gives exactly the dialogue
/// the serializer gives (every key a loaded dialogue keeps); a file it declines is left to the serializer.
/// </summary>
public sealed class DialogueFileReaderTests
{
    /// <summary>
    /// The GUID handed to TryRead as the identity from the index. The dialogue read takes it
    /// whatever GUID the file holds.
    /// </summary>
    private const string IndexGuid = "00000000-0000-4000-8000-000000000001";

    private readonly DialogueFileReader _reader = new(new LoadStringPool());

    /// <summary>
    /// Each entry must be accepted by both the reader and the serializer, as the test asserts both.
    /// A file with a null in a kept key belongs in the irregular cases below. Values are chosen for
    /// their notation too: a time of 1e2 has to read as 100.
    /// </summary>
    public static TheoryData<string> RegularFiles => new()
    {
        TalvexJson.Write(RichDialogue(), indented: true),
        TalvexJson.Write(RichDialogue()),
        "{}",
        """{ "nodes": [ {} ], "entryNode": { "guid": "e" } }""",
        // Keys the serializer skips: unknown ones, read-only ones, and any value under them.
        """{ "parsedContents": [1, {"a": null}], "nodes": [ { "hasParsedContents": "x", "parsedContents": null, "accessory": [ { "triggers": [ { "TakesText": 3, "text": "t" } ], "extra": [[]] } ] } ], "$id": 1, "other": { "deep": [null] } }""",
        // Comments, trailing commas, escapes, a byte-order mark, duplicate keys (the last one counts).
        "\uFEFF { /* c */ \"t\\u0069tle\": \"A \\\"q\\\" \\u00e9\\n\", \"title\": \"Last\", // line\n \"nodes\": [ { \"texts\": [\"x\", \"\",], \"texts\": [\"y\"], }, ], }",
        """{ "nodes": [ { "type": 99, "time": 1e2, "x": -0.5, "y": 3, "locMode": 0, "overlay": 2, "nodeConnectionsGuids": [] } ] }""",
        """{ "markup": { "icoColor": { "g": 0.5 }, "tileBars": true, "icoType": 3 }, "editorMainAreaShift": { "x": 1, "z": "skip" } }""",
        """{ "guid": "another-guid", "collectionGuid": "c", "comment": "note" }""",
    };

    [Theory]
    [MemberData(nameof(RegularFiles))]
    public void A_regular_file_reads_as_the_serializer_reads_it(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);

        Assert.True(_reader.TryRead(bytes, IndexGuid, out var read, out string fileGuid));
        Assert.True(TalvexJson.TryParse<Dialogue>(bytes, out var parsed, out var error), error);

        // The file's own GUID is returned separately, so a caller can notice a mismatch: the last
        // entry gives another-guid here, while read.guid stays the index GUID.
        Assert.Equal(parsed!.guid, fileGuid);
        Assert.Equal(IndexGuid, read.guid);
        // Compared as JSON text, so a differing text, number or list order in any kept key fails
        // the test and shows in the message.
        Assert.Equal(KeptParts(parsed), KeptParts(read));
        // Authoring-tool state is not kept by a loaded dialogue, whatever the file says.
        Assert.Equal(("", 0, false), (read.systemGuid, read.editorLocalizedDatas.Count, read.editorFavorite));
    }

    /// <summary>
    /// Declined doesn't mean malformed. A null title is something the serializer can still read,
    /// while a cut-off object or a second root value is broken for both. The editor keys show that
    /// value types are checked even for keys whose values the reader doesn't keep.
    /// </summary>
    [Theory]
    [InlineData("""{ "title": null }""")]
    [InlineData("""{ "nodes": [ null ] }""")]
    [InlineData("""{ "nodes": null }""")]
    [InlineData("""{ "nodes": [ { "texts": [ null ] } ] }""")]
    [InlineData("""{ "title": 5 }""")]
    [InlineData("""{ "nodes": {} }""")]
    [InlineData("""{ "nodes": [ { "type": "2" } ] }""")]
    [InlineData("""{ "nodes": [ { "locMode": 1.5 } ] }""")]
    [InlineData("""{ "nodes": [ { "time": "fast" } ] }""")]
    [InlineData("""{ "editorFavorite": 1 }""")]
    [InlineData("""{ "editorLocalizedDatas": [ { "language": "German" } ] }""")]
    [InlineData("""{ "markup": { "icoColor": { "r": true } } }""")]
    [InlineData("""{ "title": "x" """)]
    [InlineData("""{ "title": "x" } { }""")]
    [InlineData("""[ ]""")]
    [InlineData("")]
    public void An_irregular_file_is_left_to_the_serializer(string json)
    {
        Assert.False(_reader.TryRead(Encoding.UTF8.GetBytes(json), IndexGuid, out var read, out _));
        // A file may be declined halfway through, for instance at the missing closing brace, and
        // nothing half built may come out.
        Assert.Null(read);
    }

    [Fact]
    public void Guids_repeated_in_a_file_and_guids_the_project_holds_are_one_string()
    {
        var strings = new LoadStringPool();
        // Built at run time, because equal literals are one interned object in .NET and would make
        // the reference check pass without the pool.
        string actor = new('a', 8);
        // The project string must be in the pool before the read, so that the reader finds it and
        // doesn't create its own copy.
        strings.AddProjectString(actor);
        var reader = new DialogueFileReader(strings);
        // The nodes point at each other to cover both orders: n1 is met first as a node GUID and
        // then as a connection, n2 first as a connection and then as a node GUID.
        var json = $$"""{ "nodes": [ { "guid": "n1", "actorGuid": "{{actor}}", "nodeConnectionsGuids": ["n2"] }, { "guid": "n2", "nodeConnectionsGuids": ["n1"] } ] }""";

        Assert.True(reader.TryRead(Encoding.UTF8.GetBytes(json), IndexGuid, out var read, out _));

        Assert.Same(read.nodes[1].guid, read.nodes[0].nodeConnectionsGuids[0]);
        Assert.Same(read.nodes[0].guid, read.nodes[1].nodeConnectionsGuids[0]);
        Assert.Same(actor, read.nodes[0].actorGuid);
    }

    // Every key of a dialogue file, with values other than the defaults.
    private static Dialogue RichDialogue() => new()
    {
        systemGuid = "sys",
        guid = IndexGuid,
        collectionGuid = "col",
        title = "Rich \"one\" – ünïcode",
        comment = "c",
        entryNode = new DialogueNode { type = DialogueNodeType.Entry, guid = "e", texts = [], nodeConnectionsGuids = ["n1"] },
        nodes =
        [
            new DialogueNode
            {
                // Values differ from the defaults so that a key the reader drops shows up in the
                // comparison. The empty text and the empty connection must keep their places in
                // their lists, since both are addressed by position.
                type = DialogueNodeType.Choice, guid = "n1", actorGuid = "a1", dataStr = DialogueNode.Switch_Loop,
                texts = ["(+) One {Coins += 1}", "Two\nlines", ""], nodeConnectionsGuids = ["n2", "", "n1"],
                audioClipGuid = "clip", customId = "pick", mood = ":)", time = 0.25f, overlay = GUINodeOverlay.RedBars,
                x = 12.5f, y = -3, locMode = 0, comment = "choose",
                accessory =
                [
                    new DialogueNodeAccessory
                    {
                        triggers = [new() { text = "Goto", type = TriggerType.VignetteCommands__Goto, eventType = DialogueNodeAccessory.EventType.Exit }],
                        attributes = [new() { text = "tag", type = (AttributeType)1 }],
                    },
                ],
            },
            new DialogueNode(DialogueNodeType.Condition) { guid = "n2", texts = ["Coins > 3"] },
        ],
        markup = new DialogueMarkupData { icoType = DialogueIconType.Review, icoColor = new Color(0.1f, 0.2f, 0.3f, 0.4f), tileBars = true, tileBarsColor = Color.Red },
        editorMainAreaShift = new(4, 5),
        editorNodeWidthOverride = EDITOR_GUISizeOverride.Huge,
        editorIgnoreDisconnectedNodesOverride = true,
        editorFavorite = true,
    };

    // The parts of a dialogue file that a loaded dialogue keeps, as JSON.
    private static string KeptParts(Dialogue d) => TalvexJson.Write(new Dialogue
    {
        collectionGuid = d.collectionGuid,
        title = d.title,
        comment = d.comment,
        entryNode = d.entryNode,
        nodes = d.nodes,
        markup = d.markup,
    });
}
