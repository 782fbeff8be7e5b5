/*
 * Checks a parsed dialogue as a graph of nodes joined by guids and adds what it finds to a
 * CheckReport. CollectJumpTargets has to run first, once all dialogues are loaded, because a node
 * may be reachable only through a jump from another dialogue; its result is then passed to Check
 * for each dialogue. Check fills in missing lists, tests each node through CheckNode, then the
 * entry node, and ends with the walk that finds unreachable nodes. ResolveJumpDialogue serves both
 * the collecting and the checking, so they agree on where a jump goes.
 */
using Vantro.Talvex.Core;
using Vantro.Talvex.Core.Project;

namespace Vantro.Tools.Checks;

/// <summary>
/// Checks of one dialogue graph: node kinds, connections to nodes that exist, the connections each kind needs,
/// jump targets, actors, moods, triggers, and nodes that no path reaches.
/// </summary>
public static class GraphChecks
{
    /// <summary>Guids of nodes that jumps of any dialogue start at, by target dialogue guid.</summary>
    public static Dictionary<string, HashSet<string>> CollectJumpTargets(CheckedProject project)
    {
        // Keyed by target dialogue, not by the one that holds the jump: a jump in A to node n of B
        // adds n under B's guid.
        var targets = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var dialogue in project.Dialogues)
        {
            foreach (var node in dialogue.Dialogue.nodes)
            {
                if (node?.type != DialogueNodeType.JumpToDialogue) continue;
                var target = ResolveJumpDialogue(project, dialogue, node);
                var start = FirstText(node);
                // A jump without a start node adds nothing, and one without a resolvable target is
                // left for CheckJump to report.
                if (target is null || string.IsNullOrWhiteSpace(start)) continue;
                if (!targets.TryGetValue(target, out var set)) targets[target] = set = new HashSet<string>(StringComparer.Ordinal);
                set.Add(start);
            }
        }
        return targets;
    }

    /// <summary>
    /// Expects jumpTargets from CollectJumpTargets over the same project. It changes the dialogue
    /// it checks: null text and connection lists become empty ones.
    /// </summary>
    public static void Check(CheckedProject project, CheckedDialogue checkedDialogue, Dictionary<string, HashSet<string>> jumpTargets, CheckReport report)
    {
        var dialogue = checkedDialogue.Dialogue;
        var file = checkedDialogue.File;
        var title = checkedDialogue.Title;
        var entry = dialogue.entryNode;
        if (entry.type != DialogueNodeType.Entry)
        {
            report.Warning(file, DiagnosticCode.UnknownEnumValue, $"the entry node has type {entry.type} instead of Entry", title, entry.guid);
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in dialogue.nodes)
        {
            if (node is null) continue;
            // CheckNode and CheckConnections read the counts of these lists without null tests, so
            // they must be filled in before those calls.
            node.texts ??= [];
            node.nodeConnectionsGuids ??= [];
            // A duplicate is reported but still checked like other nodes, so its own broken
            // connections show up as well.
            if (!seen.Add(node.guid ?? ""))
            {
                report.Error(file, DiagnosticCode.DuplicateId, "another node has the same guid; only the first is ever found", title, node.guid);
            }
            if (!Enum.IsDefined(node.type) || node.type is DialogueNodeType.None or DialogueNodeType.Entry)
            {
                report.Error(file, DiagnosticCode.UnknownEnumValue,
                    $"node type {(int)node.type} is not a kind a dialogue can step through", title, node.guid);
                // The rules in CheckNode depend on the type, so they are skipped here; the node
                // still takes part in the reachability walk.
                continue;
            }
            CheckNode(project, checkedDialogue, node, report);
        }
        entry.nodeConnectionsGuids ??= [];
        // Only connection 0 decides whether the dialogue counts as empty. An entry without
        // connections also makes every node unreachable that no jump leads to.
        var first = entry.nodeConnectionsGuids.Count > 0 ? entry.nodeConnectionsGuids[0] : "";
        if (string.IsNullOrWhiteSpace(first))
        {
            report.Warning(file, DiagnosticCode.EmptyDialogue, "the entry node leads nowhere: the dialogue shows nothing", title, entry.guid);
        }
        else
        {
            CheckConnections(checkedDialogue, entry, report);
        }
        // A dialogue that no jump enters at a node has no set here, and the walk then starts from
        // the entry alone.
        ReportUnreachable(checkedDialogue, jumpTargets.GetValueOrDefault(dialogue.guid ?? ""), report);
    }

    /// <summary>
    /// Needs the lists that Check has filled in. Connections are counted with blank ones included,
    /// and more of them than needed is not reported.
    /// </summary>
    private static void CheckNode(CheckedProject project, CheckedDialogue checkedDialogue, DialogueNode node, CheckReport report)
    {
        var file = checkedDialogue.File;
        var title = checkedDialogue.Title;
        CheckConnections(checkedDialogue, node, report);
        var connections = node.nodeConnectionsGuids.Count;
        switch (node.type)
        {
            // Choices pair with connections by index: with 3 texts and 2 connections, choices 0
            // and 1 are served and the message names choice 2.
            case DialogueNodeType.Choice when connections < node.texts.Count:
                report.Error(file, DiagnosticCode.MissingConnection,
                    $"the choice node has {node.texts.Count} choices but {connections} connections: picking choice {connections} fails", title, node.guid);
                break;
            case DialogueNodeType.Condition when connections < 2:
                report.Error(file, DiagnosticCode.MissingConnection,
                    $"the condition node needs 2 connections (fails, holds) but has {connections}", title, node.guid);
                break;
            // One connection more than there are conditions, for the case that none holds: 3
            // conditions need 4 connections.
            case DialogueNodeType.MultiCondition when connections < node.texts.Count + 1:
                report.Error(file, DiagnosticCode.MissingConnection,
                    $"the node has {node.texts.Count} conditions and needs {node.texts.Count + 1} connections (one per condition and one when none holds) but has {connections}",
                    title, node.guid);
                break;
            // The guard covers both types, so a Random or Switch node with one connection passes.
            case DialogueNodeType.Random or DialogueNodeType.Switch when connections == 0:
                report.Error(file, DiagnosticCode.MissingConnection, $"the {node.type} node has no connections to choose from", title, node.guid);
                break;
            case DialogueNodeType.JumpToDialogue:
                CheckJump(project, checkedDialogue, node, report);
                break;
        }
        // Without a loaded actor table this test is skipped, so a missing table does not turn
        // every actor into an error.
        if (TalvexUtils.DialogueNodeTypeCanHaveActor(node.type) && !string.IsNullOrWhiteSpace(node.actorGuid)
            && project.Actors is { } actors && !actors.actors.Any(a => string.Equals(a?.guid, node.actorGuid, StringComparison.Ordinal)))
        {
            report.Error(file, DiagnosticCode.UnknownActor, $"actor \"{node.actorGuid}\" does not exist in {ProjectChecker.ActorsFile}", title, node.guid);
        }
        // The first symbol is accepted on a node, since its index 0 is not negative, but Skip(1)
        // leaves it out of the list in the message.
        if (!string.IsNullOrEmpty(node.mood) && Array.IndexOf(MoodManager.symbols, node.mood) < 0)
        {
            report.Warning(file, DiagnosticCode.UnknownMood,
                $"mood \"{node.mood}\" is not a mood symbol ({string.Join(' ', MoodManager.symbols.Skip(1))}); it shows as no mood", title, node.guid);
        }
        // Only the triggers of the first accessory are looked at.
        if (node.accessory is { Count: > 0 } && node.accessory[0]?.triggers is { } triggers)
        {
            foreach (var trigger in triggers)
            {
                if (trigger is null) continue;
                IndexChecks.UnknownEnum(report, file, "trigger type", trigger.type, title, node.guid);
                IndexChecks.UnknownEnum(report, file, "trigger event type", trigger.eventType, title, node.guid);
            }
        }
    }

    /// <summary>
    /// Also used for the entry node, whose connections follow the same rule.
    /// </summary>
    private static void CheckConnections(CheckedDialogue checkedDialogue, DialogueNode node, CheckReport report)
    {
        for (var i = 0; i < node.nodeConnectionsGuids.Count; i++)
        {
            var target = node.nodeConnectionsGuids[i];
            // A blank target is an open connection, not a broken one, so it passes here even
            // though CheckNode counts it.
            if (string.IsNullOrWhiteSpace(target) || checkedDialogue.NodesByGuid.ContainsKey(target)) continue;
            // NodesByGuid leaves out the entry node, so a link back to it fails the look-up like a
            // missing node; this comparison only makes the message say which it is.
            var what = string.Equals(target, checkedDialogue.Dialogue.entryNode.guid, StringComparison.Ordinal)
                ? "the entry node, which connections cannot reach"
                : "a node that does not exist";
            report.Error(checkedDialogue.File, DiagnosticCode.MissingNode,
                $"connection {i} leads to \"{target}\", {what}", checkedDialogue.Title, node.guid);
        }
    }

    private static void CheckJump(CheckedProject project, CheckedDialogue checkedDialogue, DialogueNode node, CheckReport report)
    {
        var file = checkedDialogue.File;
        var title = checkedDialogue.Title;
        var dataStr = node.dataStr ?? "";
        var target = ResolveJumpDialogue(project, checkedDialogue, node);
        if (target is null)
        {
            var why = string.IsNullOrWhiteSpace(dataStr) ? "names no target dialogue"
                : dataStr is DialogueNode.NextDialogueGuid ? "goes to the next dialogue, but this is the last one of the project"
                : dataStr is DialogueNode.PrevDialogueGuid ? "goes to the previous dialogue, but this is the first one of the project"
                : $"goes to dialogue \"{dataStr}\", which is not in {ProjectChecker.IndexFile}";
            report.Error(file, DiagnosticCode.MissingJumpDialogue, "the jump " + why, title, node.guid);
            return;
        }
        var start = FirstText(node);
        if (string.IsNullOrWhiteSpace(start)) return;
        // Null when the index lists the dialogue but no parsed file has its guid; the start node
        // cannot be judged then, so nothing is reported.
        var targetDialogue = project.FindDialogue(target);
        if (targetDialogue is not null && !targetDialogue.NodesByGuid.ContainsKey(start))
        {
            report.Error(file, DiagnosticCode.MissingJumpNode,
                $"the jump starts dialogue \"{targetDialogue.Title}\" at node \"{start}\", which that dialogue does not have", title, node.guid);
        }
    }

    /// <summary>The guid of the dialogue a jump node goes to, or null when it names none that the index lists.</summary>
    public static string? ResolveJumpDialogue(CheckedProject project, CheckedDialogue from, DialogueNode node)
    {
        var dataStr = node.dataStr ?? "";
        if (string.IsNullOrWhiteSpace(dataStr)) return null;
        var ordered = project.OrderedDialogueGuids;
        var at = project.OrderOf(from.Dialogue.guid);
        // With dialogues A, B, C in order, "next" from B (at 1) gives C and "previous" gives A,
        // while "next" from C and "previous" from A give null. A dialogue outside the index has
        // position -1 and gets null for both. Other values must be the guid of an index entry.
        return dataStr switch
        {
            DialogueNode.NextDialogueGuid => at >= 0 && at + 1 < ordered.Count ? ordered[at + 1] : null,
            DialogueNode.PrevDialogueGuid => at > 0 ? ordered[at - 1] : null,
            _ => project.IndexEntries.ContainsKey(dataStr) ? dataStr : null,
        };
    }

    /// <summary>
    /// For a jump node the first text holds the guid of the start node; no texts or a null one
    /// count as no start node.
    /// </summary>
    private static string FirstText(DialogueNode node) => node.texts is { Count: > 0 } ? node.texts[0] ?? "" : "";

    // A node is reachable from the entry, or from a node that some jump starts at, along connections.
    private static void ReportUnreachable(CheckedDialogue checkedDialogue, HashSet<string>? jumpStarts, CheckReport report)
    {
        var reached = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>();
        foreach (var target in checkedDialogue.Dialogue.entryNode.nodeConnectionsGuids) pending.Push(target);
        // Jump starts are roots of their own, whether or not the jump node that names them can be
        // reached.
        if (jumpStarts is not null) foreach (var start in jumpStarts) pending.Push(start);
        while (pending.Count > 0)
        {
            var guid = pending.Pop();
            // Add comes last, so reached holds only guids of existing nodes, and its false result
            // ends cycles: for entry to a to b to a, the second a is dropped.
            if (string.IsNullOrWhiteSpace(guid) || !checkedDialogue.NodesByGuid.TryGetValue(guid, out var node) || !reached.Add(guid)) continue;
            foreach (var next in node.nodeConnectionsGuids ?? []) pending.Push(next);
        }
        foreach (var node in checkedDialogue.Dialogue.nodes)
        {
            // Matching is by guid, so duplicates count as reached together, though the walk
            // followed only the first one's connections. A node without a guid is never in the set
            // and gets the warning.
            if (node is null || reached.Contains(node.guid ?? "")) continue;
            report.Warning(checkedDialogue.File, DiagnosticCode.UnreachableNode,
                "no path from the entry (or from a jump into this dialogue) reaches this node", checkedDialogue.Title, node.guid);
        }
    }
}
