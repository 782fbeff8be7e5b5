/*
 * Checks how the project records are read from JSON, looked up, built and copied, without opening
 * a project on disk. JSON goes through TalvexJson.TryParse, which yields either a record or an
 * error text. The look-up tests edit public lists between queries, so an index or cache behind the
 * look-ups has to notice changes that were never announced to it. The remaining tests cover
 * constructor defaults, flag tests, cloning and the mapping between moods and symbols. Warnings go
 * to a log capture that lives as long as one test, because xUnit builds a new instance of the
 * class for each.
 */
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Rendering;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Project;

public sealed class ProjectRecordsTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// One sample holds ordinary values next to the awkward ones: a negative integer for a float
    /// axis, an empty connection guid, an asset handle object, nested accessory triggers and a node
    /// type with no matching name.
    /// </summary>
    private const string DialogueFile = """
        {
          "guid": "d1", "collectionGuid": "c1", "title": "Intro", "comment": "x",
          "editorMainAreaShift": { "x": 1.5, "y": -2 },
          "markup": { "icoType": 2, "tileBars": true, "icoColor": { "r": 1, "g": 0.5, "b": 0, "a": 0.25 } },
          "entryNode": { "type": 1, "guid": "e", "nodeConnectionsGuids": ["n1"] },
          "nodes": [
            { "type": 2, "guid": "n1", "actorGuid": "a1", "dataStr": "2", "texts": [":) Hi", "Hey"],
              "nodeConnectionsGuids": [""], "customId": "hello", "mood": ":O", "time": 1.25, "overlay": 1,
              "locMode": 0, "audioClip": { "instanceID": 0 },
              "accessory": [ { "triggers": [ { "type": 1, "eventType": 2, "text": "V1" } ], "attributes": [] } ] },
            { "type": 99, "guid": "n2" }
          ]
        }
        """;

    [Fact]
    public void A_dialogue_file_reads_every_key_and_ignores_asset_handle_values()
    {
        // The parse error is passed as the assertion message, so a failing parse shows its reason
        // in the test output.
        Assert.True(TalvexJson.TryParse<Dialogue>(DialogueFile, out var dialogue, out var error), error);
        Assert.Equal(("d1", "c1", "Intro"), (dialogue!.guid, dialogue.collectionGuid, dialogue.title));
        Assert.Equal((1.5f, -2f), (dialogue.editorMainAreaShift.X, dialogue.editorMainAreaShift.Y));
        Assert.Equal((DialogueIconType.Checkmark, true), (dialogue.markup.icoType, dialogue.markup.tileBars));
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), dialogue.markup.icoColor);
        Assert.Equal(DialogueNodeType.Entry, dialogue.entryNode.type);

        var node = dialogue.nodes[0];
        Assert.Equal([":) Hi", "Hey"], node.texts);
        Assert.Equal(("hello", ":O", 1.25f, GUINodeOverlay.RedBars, 0), (node.customId, node.mood, node.time, node.overlay, node.locMode));
        // The file gives an object with an instanceID here, yet the clip reads as null: such a
        // handle is accepted as input but does not become a reference.
        Assert.Null(node.audioClip);
        var trigger = node.accessory[0].triggers[0];
        // Enumerations are stored as numbers, so this pins the numbering that existing files
        // depend on: trigger type 1 is Goto and eventType 2 is Exit. Renumbering the members would
        // change the meaning of saved dialogues.
        Assert.Equal((TriggerType.VignetteCommands__Goto, DialogueNodeAccessory.EventType.Exit, "V1"), (trigger.type, trigger.eventType, trigger.text));

        // An unknown enumeration value is kept as its number; the graph treats it as no kind it knows.
        Assert.Equal((DialogueNodeType)99, dialogue.nodes[1].type);
    }

    [Fact]
    public void Missing_keys_take_the_defaults_of_new_records()
    {
        // The empty node object is the point: an absent key must leave the value set by the
        // record's own initialisation, not the zero or null of its type.
        Assert.True(TalvexJson.TryParse<Dialogue>("""{ "nodes": [ {} ] }""", out var dialogue, out _));
        Assert.Equal("New Dialogue", dialogue!.title);
        var node = dialogue.nodes[0];
        Assert.Equal((DialogueNodeType.Text, 2.5f, 1, ""), (node.type, node.time, node.locMode, node.mood));
        // The default is a list with one empty string, not an empty list, so a node read from a
        // sparse file still has a first text and a first connection slot.
        Assert.Equal([""], node.texts);
        Assert.Equal([""], node.nodeConnectionsGuids);

        Assert.True(TalvexJson.TryParse<TalvexActorsTemp>("""{ "actors": [ { "guid": "a" } ] }""", out var actors, out _));
        Assert.Equal(("Actor", ""), (actors!.actors[0].name, actors.actors[0].editorLabel));
        // Each channel is a byte value divided by 255, so 56 becomes about 0.22.
        Assert.Equal(new Color(56f / 255f, 56f / 255f, 56f / 255f, 1f), actors.actors[0].secondaryColor);
        Assert.Equal([Color.Black, Color.Black], actors.actors[0].extraColors);
    }

    /// <summary>
    /// Each text fails in another way: a break on the second line, a number where a string belongs,
    /// no input, a literal null, and an array as the root. The literal null is valid JSON but
    /// yields no record, so it counts as a failure too.
    /// </summary>
    [Theory]
    [InlineData("{ \"title\": \"x\",\n  \"nodes\": [ { \"type\": 2, } ", "line 2")]
    [InlineData("{ \"title\": 5 }", "line 1")]
    [InlineData("", "empty")]
    [InlineData("null", "null")]
    [InlineData("[1, 2]", "line 1")]
    public void Malformed_or_truncated_json_fails_with_a_position_and_never_throws(string text, string expected)
    {
        Assert.False(TalvexJson.TryParse<Dialogue>(text, out var dialogue, out var error));
        Assert.Null(dialogue);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first case starts with a byte-order mark and a zero-width space, neither of which is
    /// JSON white space, so the parser has to skip them itself before reading.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF\u200B  { \"title\": \"T\" }  ", true)]
    [InlineData("  ", false)]
    [InlineData("{ \"title\": ", false)]
    public void Utf8_bytes_parse_like_text(string text, bool ok)
    {
        // Encoding the same text to bytes exercises the byte overload, which must accept and
        // refuse the same inputs as the string one.
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        Assert.Equal(ok, TalvexJson.TryParse<Dialogue>(bytes, out var fromBytes, out _));
        if (ok) Assert.Equal("T", fromBytes!.title);
    }

    [Fact]
    public void Deeply_nested_json_is_refused_without_overflowing()
    {
        // The 100,000 nested arrays sit under a key the record does not know, so the depth limit
        // must also hold while a value is merely skipped. Unbounded recursion here would end the
        // process, since a stack overflow cannot be caught.
        string deep = "{\"unknownKey\":" + new string('[', 100_000) + new string(']', 100_000) + "}";
        Assert.False(TalvexJson.TryParse<Dialogue>(deep, out _, out var error));
        Assert.Contains("depth", error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Relative_paths_come_from_prefixes_and_names_in_index_order()
    {
        // Guid "a" appears in both collections on purpose. The first in index order wins, and the
        // second shows up only once the first is gone.
        var index = new ProjectIndex
        {
            collections =
            [
                new() { name = "Main", prefix = "01_", dialogues = [new() { guid = "a", name = "Intro", prefix = "001_" }] },
                new() { name = "Side", dialogues = [new() { guid = "b", name = "Shop" }, new() { guid = "a", name = "Dup" }] },
            ],
        };
        // A path is the collection's prefix and name, a slash, the dialogue's prefix and name,
        // then ".txt". With no prefix set, as in "Side", the names stand alone.
        Assert.Equal("01_Main/001_Intro.txt", index.GetRelativeFilepathByGuid("a"));
        Assert.Equal("Side/Shop.txt", index.GetRelativeFilepathByGuid("b"));
        Assert.Null(index.GetRelativeFilepathByGuid("missing"));
        // Guids are compared with case, so "A" does not find "a".
        Assert.Null(index.GetRelativeFilepathByGuid("A"));
        Assert.Equal("Main", index.collections[0].GetFolderName(forceIgnorePrefix: true));

        // The look-up follows edits of the public lists made after it was first used.
        index.collections[0].dialogues.RemoveAt(0);
        // With the first "a" removed, the duplicate in the second collection takes over.
        Assert.Equal("Side/Dup.txt", index.GetRelativeFilepathByGuid("a"));
        // Replacing an element leaves the list's length unchanged, so a look-up that only compared
        // counts would still return the old "b" and miss "c".
        index.collections[1].dialogues[0] = new() { guid = "c", name = "Inn" };
        Assert.Equal("Side/Inn.txt", index.GetRelativeFilepathByGuid("c"));
        Assert.Null(index.GetRelativeFilepathByGuid("b"));
        index.collections.Insert(0, new() { name = "New", dialogues = [new() { guid = "d", name = "Fresh" }] });
        Assert.Equal("New/Fresh.txt", index.GetRelativeFilepathByGuid("d"));
        // The insert moved "Side" to position 2, where "Inn" is 0 and "Dup" is 1, hence (2, 1).
        // The argument is a new Dialogue that shares only the guid, so the match is by guid and
        // not by reference.
        Assert.Equal((2, 1), index.GetCollectionAndDialogueIndexes(new Dialogue { guid = "a" }));
    }

    [Theory]
    [InlineData(DialogueNodeType.Text, 1)]
    [InlineData(DialogueNodeType.Choice, 1)]
    [InlineData(DialogueNodeType.Condition, 2)]
    [InlineData(DialogueNodeType.MultiCondition, 2)]
    [InlineData(DialogueNodeType.Switch, 1)]
    public void A_new_node_starts_with_the_connections_its_kind_needs(DialogueNodeType type, int connections)
    {
        // The constructor sizes the connection list by kind: two slots for the condition kinds,
        // one for the others listed. Empty strings mark slots that lead nowhere yet.
        var node = new DialogueNode(type);
        Assert.Equal(type, node.type);
        Assert.Equal(connections, node.nodeConnectionsGuids.Count);
        Assert.All(node.nodeConnectionsGuids, c => Assert.Equal("", c));
        Assert.Equal([""], node.texts);
    }

    [Fact]
    public void New_asset_references_get_fresh_guids_and_files_keep_theirs()
    {
        // Two references of each class are built, so a guid created once and shared by a class
        // would show up as a duplicate.
        string[] guids = [new Texture2DReference().guid, new Texture2DReference().guid, new AudioClipReference().guid, new AudioClipReference().guid];
        Assert.All(guids, g => Assert.True(Guid.TryParse(g, out _), g));
        Assert.Equal(4, guids.Distinct().Count());
        var read = Vantro.Talvex.Core.Loading.TalvexJson.TryParse<DialogueNode>("{\"type\":4}", out var fromFile, out _);
        Assert.True(read);
        // The JSON names a type but no connections, so the list keeps its single default entry.
        Assert.Single(fromFile!.nodeConnectionsGuids);
    }

    [Fact]
    public void Nodes_of_a_large_dialogue_are_found_by_guid_through_edits()
    {
        // Forty nodes share thirty guids, so n0 to n9 occur twice: "n5" belongs to x5 and x35. The
        // first node in list order must be returned, and "n30" does not exist at the start.
        var dialogue = new Dialogue { nodes = [.. Enumerable.Range(0, 40).Select(i => new DialogueNode { guid = "n" + (i % 30), customId = "x" + i })] };
        Assert.Equal("x5", dialogue.GetNodeByGuid("n5")!.customId);
        Assert.Equal("x29", dialogue.GetNodeByGuid("n29")!.customId);
        Assert.Null(dialogue.GetNodeByGuid("n30"));
        // Overwriting slot 5 removes x5 without changing the count, so "n5" must now fall through
        // to x35.
        dialogue.nodes[5] = new DialogueNode { guid = "n30", customId = "new" };
        Assert.Equal("new", dialogue.GetNodeByGuid("n30")!.customId);
        Assert.Equal("x35", dialogue.GetNodeByGuid("n5")!.customId);
        // Here the list itself is untouched and only a node's guid changes. A cached entry
        // therefore has to be checked against the node's current guid, for the new name as well as
        // the old one, which passes on to x36.
        dialogue.nodes[6].guid = "renamed";
        Assert.Equal("x6", dialogue.GetNodeByGuid("renamed")!.customId);
        Assert.Equal("x36", dialogue.GetNodeByGuid("n6")!.customId);
        // Removing the head shifts every position by one, so remembered indexes are stale; "n0"
        // now belongs to x30.
        dialogue.nodes.RemoveAt(0);
        Assert.Equal("x30", dialogue.GetNodeByGuid("n0")!.customId);
    }

    [Fact]
    public void The_pool_finds_the_first_pooled_dialogue_of_a_guid_through_every_change()
    {
        var pool = new DialoguePool();
        Dialogue a1 = new() { guid = "a", title = "a1" }, a2 = new() { guid = "a", title = "a2" }, b = new() { guid = "b" };
        // The pool holds a1, b, a2, so two entries carry guid "a" and the one at the lower index
        // must be found.
        pool.AddRange([a1, b, a2]);
        Assert.Same(a1, pool.FindByGuid("a"));
        pool.Remove(a1);
        Assert.Same(a2, pool.FindByGuid("a"));
        var fresh = new Dialogue { guid = "a", title = "fresh" };
        // After the removal the pool is b, a2, so this replaces a2 at index 1 through the indexer.
        pool[pool.IndexOfGuid("a")] = fresh;
        Assert.Same(fresh, pool.FindByGuid("a"));
        // An insert in front of an existing match must take precedence over it, although the guid
        // was already known.
        pool.Insert(0, a1);
        Assert.Same(a1, pool.FindByGuid("a"));
        // The replaced entry was the first match for "a", so the search has to move on to the
        // later one at index 2.
        pool[0] = new Dialogue { guid = "c" };
        Assert.Same(fresh, pool.FindByGuid("a"));
        Assert.Equal(0, pool.IndexOfGuid("c"));
        Assert.Null(pool.FindByGuid("missing"));
        pool.Clear();
        Assert.Null(pool.FindByGuid("b"));
    }

    /// <summary>
    /// The actor's type is 5, binary 101, which holds the Player and Thought bits. Asking for
    /// Player and NPC fails because one bit is missing, while None asks for no bits and so holds.
    /// </summary>
    [Theory]
    [InlineData(ActorType.Player, true)]
    [InlineData(ActorType.Thought, true)]
    [InlineData(ActorType.Player | ActorType.Thought, true)]
    [InlineData(ActorType.NPC, false)]
    [InlineData(ActorType.Player | ActorType.NPC, false)]
    [InlineData(ActorType.None, true)]
    public void Actor_is_holds_when_every_asked_bit_is_set(ActorType asked, bool expected) =>
        Assert.Equal(expected, new Actor { type = (ActorType)5 }.Is(asked));

    [Fact]
    public void Actor_clone_copies_portraits_one_by_one()
    {
        var actor = new Actor { name = "Ann", portrait = new HeadlessTexture("p.png", 4, 4), portraits = [new() { guid = "p", moodId = ":)" }] };
        // Instantiate builds a table of cloned actors. The portrait list gets new elements, so
        // editing a clone's entry leaves the source alone, while the loaded texture is left null
        // in the clone and kept in the source.
        var table = TalvexActorsTemp.Instantiate([actor]);
        var clone = table.actors[0];
        Assert.Equal(("Ann", ":)"), (clone.name, clone.portraits[0].moodId));
        Assert.Null(clone.portrait);
        Assert.NotSame(actor.portraits[0], clone.portraits[0]);
        Assert.NotNull(actor.portrait);
    }

    /// <summary>
    /// The decision is made from the type's name alone: the suffix "_T0" means no text, and other
    /// names, "_Unset" included, take text.
    /// </summary>
    [Theory]
    [InlineData("VignetteCommands__Refresh_T0", false)]
    [InlineData("VignetteCommands__Goto", true)]
    [InlineData("_Unset", true)]
    public void Trigger_types_ending_in_T0_take_no_text(string typeName, bool takesText) =>
        Assert.Equal(takesText, DialogueNodeAccessory.TakesTextForType(typeName));

    [Theory]
    [InlineData(MoodType.Unset, "")]
    [InlineData(MoodType.Alarmed, ":O")]
    [InlineData(MoodType.Speechless, ":B")]
    [InlineData(MoodType.Curious, "-_^")]
    [InlineData(MoodType.Happy, ":)")]
    [InlineData(MoodType.Serious, "U_U")]
    [InlineData(MoodType.InLove, "<3")]
    public void Moods_and_symbols_map_both_ways(MoodType mood, string symbol)
    {
        Assert.Equal(symbol, mood.GetSymbol());
        Assert.Equal(mood, MoodManager.GetMoodType(symbol));
        // Known values must map silently, and that includes Unset with its empty symbol.
        Assert.Empty(_log.Output.Lines);
    }

    [Fact]
    public void Unknown_moods_and_symbols_warn()
    {
        Assert.Null(((MoodType)42).GetSymbol());
        Assert.Equal(MoodType.Unset, MoodManager.GetMoodType(":-("));
        Assert.Equal(MoodType.Unset, MoodManager.GetMoodType(null));
        Assert.True(_log.Output.Has(LogType.Warning, "MoodType.GetSymbol</color> ► MoodType \"42\" isn't part of the TypeToSymbol dictionary. Returning NULL"));
        Assert.True(_log.Output.Has(LogType.Warning, "MoodType.GetType</color> ► Symbol \":-(\" couldn't be found in the TypeToSymbol dictionary. Returning Unset"));
        // Three lines for three calls: the null symbol is reported as well, not quietly turned
        // into Unset.
        Assert.Equal(3, _log.Output.Lines.Count);
    }
}
