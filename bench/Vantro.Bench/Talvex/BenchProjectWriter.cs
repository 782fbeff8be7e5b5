/*
 * Write builds the project in memory and saves it as index.txt, vars.txt and actors.txt, plus
 * dialogue files in folders named after their collections. The first dialogue of the first
 * collection becomes the big one, and its guid is handed back so that a caller can open it.
 * WriteSmallDialogues fills in the remaining dialogues when asked. All content follows from the
 * counts and loop numbers, with no randomness, so equal arguments give equal projects.
 */
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Bench.Talvex;

/// <summary>Writes a synthetic dialogue project: N dialogues in collections of 50, N variables, N/10 actors, and one
/// dialogue file of 200 nodes (text, choice, condition and switch nodes with markup and accessories); optionally a
/// small file (four text nodes) for every other dialogue of the index.</summary>
internal static class BenchProjectWriter
{
    /// <summary>
    /// At least one dialogue is needed, because the big file belongs to the first entry of the
    /// first collection. The node texts name Var0, Var1 and Var3, so four or more are needed for
    /// all of these variables to exist. Files of the same name are overwritten, but other files in
    /// the directory stay.
    /// </summary>
    public static void Write(string directory, int dialogues, out string bigDialogueGuid, bool writeEveryDialogue = false)
    {
        Directory.CreateDirectory(directory);
        var index = new ProjectIndex { projectName = "Bench", languages = ["English", "German"] };
        // One counter numbers collections, dialogues, variables, actors and portraits, so no two
        // of them share a guid. The first collection gets 1 and its first dialogue 2.
        int n = 0;
        // For 120 dialogues this makes three collections of 50, 50 and 20. The inner loop's upper
        // limit cuts the last one short.
        for (int c = 0; c * 50 < dialogues; c++)
        {
            var collection = new CollectionIndex { guid = Guid(++n), name = "Collection" + c, prefix = $"{c:D2}_" };
            for (int d = c * 50; d < Math.Min(dialogues, (c + 1) * 50); d++)
                collection.dialogues.Add(new DialogueIndex { guid = Guid(++n), systemGuid = Guid(++n), name = "Dialogue" + d, prefix = $"{d:D4}_" });
            index.collections.Add(collection);
        }
        var vars = new TalvexVars();
        for (int v = 0; v < dialogues; v++)
        {
            var type = (v % 4) switch { 0 => DialogueVarType.Bool, 1 => DialogueVarType.Int, 2 => DialogueVarType.Float, _ => DialogueVarType.String };
            // The index is the variable's place in the list of its own type, so it must be read
            // before the value is added below. Var5 is an Int and comes after Var1, so its index
            // is 1.
            int at = type switch { DialogueVarType.Bool => vars.boolVals.Count, DialogueVarType.Int => vars.intVals.Count, DialogueVarType.Float => vars.floatVals.Count, _ => vars.stringVals.Count };
            vars.globalVars.Add(new DialogueVar { type = type, id = "Var" + v, index = at, guid = Guid(++n), comment = "A variable" });
            switch (type)
            {
                case DialogueVarType.Bool: vars.boolVals.Add(v % 3 == 0); break;
                case DialogueVarType.Int: vars.intVals.Add(v); break;
                case DialogueVarType.Float: vars.floatVals.Add(v * 0.5f); break;
                default: vars.stringVals.Add("Text " + v); break;
            }
        }
        var actors = new TalvexActorsTemp();
        // There is one actor for every ten dialogues but never none, since the text nodes pick an
        // actor by a remainder of the actor count.
        for (int a = 0; a < Math.Max(1, dialogues / 10); a++)
            actors.actors.Add(new Actor { guid = Guid(++n), name = "Actor" + a, type = ActorType.NPC, portraits = [new() { guid = Guid(++n), moodId = ":)" }] });

        File.WriteAllText(Path.Combine(directory, "index.txt"), TalvexJson.Write(index, indented: true));
        File.WriteAllText(Path.Combine(directory, "vars.txt"), TalvexJson.Write(vars, indented: true));
        File.WriteAllText(Path.Combine(directory, "actors.txt"), TalvexJson.Write(actors, indented: true));

        var first = index.collections[0];
        var entry = first.dialogues[0];
        bigDialogueGuid = entry.guid;
        var big = new Dialogue { guid = entry.guid, collectionGuid = first.guid, title = entry.name };
        // Node guids start at 100000 and the entry node takes 99999, apart from the counter above.
        // The counter uses about 3.2 numbers per dialogue, so the ranges stay separate up to
        // roughly 31,000 dialogues.
        var guids = Enumerable.Range(0, 200).Select(i => Guid(100_000 + i)).ToArray();
        big.entryNode = new DialogueNode { type = DialogueNodeType.Entry, guid = Guid(99_999), nodeConnectionsGuids = [guids[0]] };
        for (int i = 0; i < 200; i++)
        {
            // The last node has no successor, so its connections hold an empty string.
            string next = i + 1 < 200 ? guids[i + 1] : "";
            // In each ten nodes, seven are text and one each is choice, condition and switch,
            // which makes 140 text nodes of 200. All branches of a node lead to the same next
            // node, so any path through the dialogue visits all 200. Double braces in the
            // interpolated text come out as single ones, as in {Var3}.
            var node = (i % 10) switch
            {
                3 => new DialogueNode { type = DialogueNodeType.Choice, texts = ["(+) Keep {Var1 += 1}", "(!) First", "Plain [{Var0}?yes|no]"], nodeConnectionsGuids = [next, next, next] },
                6 => new DialogueNode { type = DialogueNodeType.Condition, texts = ["Var0 == true", "Var1 > 3"], nodeConnectionsGuids = [next, next] },
                8 => new DialogueNode { type = DialogueNodeType.Switch, dataStr = DialogueNode.Switch_Loop, texts = [], nodeConnectionsGuids = [next, next] },
                _ => new DialogueNode
                {
                    type = DialogueNodeType.Text, actorGuid = actors.actors[i % actors.actors.Count].guid,
                    texts = [$":) Line {i} says {{Var3}} and [{{Var0}}?yes|no].", "Second variant"],
                    nodeConnectionsGuids = [next],
                    accessory = [new() { triggers = [new() { type = TriggerType.VignetteCommands__Goto, text = "Vignette" + i }] }],
                },
            };
            node.guid = guids[i];
            node.x = i * 10;
            node.y = i * 5;
            big.nodes.Add(node);
        }
        string folder = Path.Combine(directory, first.GetFolderName());
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, entry.GetFileName()), TalvexJson.Write(big, indented: true));
        // The big dialogue's guid is passed on so that its file, just written, is not replaced by
        // a small one.
        if (writeEveryDialogue) WriteSmallDialogues(directory, index, entry.guid);
    }

    /// <summary>
    /// Uses the same folder and file names from the index as the big dialogue does, so index and
    /// files agree. Folders that already exist are kept.
    /// </summary>
    private static void WriteSmallDialogues(string directory, ProjectIndex index, string skipGuid)
    {
        foreach (var collection in index.collections)
        {
            string folder = Path.Combine(directory, collection.GetFolderName());
            Directory.CreateDirectory(folder);
            foreach (var entry in collection.dialogues)
            {
                if (entry.guid == skipGuid) continue;
                var small = new Dialogue { guid = entry.guid, collectionGuid = collection.guid, title = entry.name };
                small.entryNode = new DialogueNode { type = DialogueNodeType.Entry, guid = entry.guid + "-e", nodeConnectionsGuids = [entry.guid + "-0"] };
                // Node guids are the dialogue's guid plus a suffix: the entry node ends in -e and
                // leads to -0, then the chain runs to -3, whose connection is empty.
                for (int i = 0; i < 4; i++)
                {
                    small.nodes.Add(new DialogueNode
                    {
                        type = DialogueNodeType.Text, guid = entry.guid + "-" + i,
                        texts = [$"Line {i} of {entry.name} with {{Var1}} coins."],
                        nodeConnectionsGuids = [i < 3 ? entry.guid + "-" + (i + 1) : ""],
                    });
                }
                File.WriteAllText(Path.Combine(folder, entry.GetFileName()), TalvexJson.Write(small, indented: true));
            }
        }
    }

    /// <summary>
    /// Pads the number to twelve digits, so Guid(7) ends in 000000000007. The same number gives the
    /// same guid, and callers must therefore keep their numbers distinct.
    /// </summary>
    private static string Guid(int n) => $"00000000-0000-4000-8000-{n:D12}";
}
