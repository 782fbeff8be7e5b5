using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser;

/// <summary>
/// Parsed texts kept for reuse: a text's statements and blocks are built once and evaluated again for as long as
/// nothing the parse read has changed: the text itself (another language gives another text), the character-removal
/// pattern, the declared global variables, and the variables of the local store (a local created, deleted or given
/// another type). A parse that wrote a log line is never kept, so its warnings show every time as before.
/// Each node keeps its last few texts; texts parsed without a node share one small table. Main thread only.
/// </summary>
internal static class ParsedTextCache
{
    // Texts kept per node: a choice node's choices, a text node's variants, a condition node's conditions.
    private const int EntriesPerNode = 8;

    // Texts kept for parsing without a node; the table starts over when it is full.
    private const int EntriesWithoutNode = 256;

    private static readonly Dictionary<(string text, bool asCondition), Entry> _withoutNode = [];

    /// <summary>Bumped when the character-removal pattern changes.</summary>
    internal static int removalPatternVersion;

    /// <summary>One kept parse and what it was parsed against.</summary>
    internal sealed class Entry
    {
        public string text = "";
        public bool asCondition;
        public SPString parsed = new();
        public TalvexVars? globals;
        public int globalsVersion;
        public List<DialogueVar>? globalsList;
        public int globalsCount;
        public TalvexLocalVars? locals;
        public int localsVersion;
        public int removalVersion;

        public bool IsValidFor(TalvexVars? globalVars, TalvexLocalVars? localVars) =>
            ReferenceEquals(globals, globalVars) && ReferenceEquals(locals, localVars)
            && globalsVersion == (globalVars?.declarationVersion ?? 0)
            && ReferenceEquals(globalsList, globalVars?.globalVars) && globalsCount == (globalVars?.globalVars?.Count ?? 0)
            && localsVersion == (localVars?.shapeVersion ?? 0)
            && removalVersion == removalPatternVersion;
    }

    /// <summary>
    /// The parse of <paramref name="text"/> for <paramref name="node"/>: the kept one when still valid, otherwise a
    /// fresh one (kept when parsing logged nothing). <paramref name="prepare"/> turns the text into what is parsed.
    /// </summary>
    public static SPString Get(DialogueNode? node, TalvexVars? globalVars, TalvexLocalVars? localVars, string text, bool asCondition,
        Func<string, string> prepare)
    {
        var entry = Find(node, text, asCondition);
        if (entry is not null && entry.IsValidFor(globalVars, localVars))
            return entry.parsed;

        var linesBefore = ScriptLog.linesWritten;
        var parsed = new SPString();
        SPParser.Parse(node, globalVars, localVars, prepare(text), parsed, asCondition, asCondition);
        if (ScriptLog.linesWritten != linesBefore)
            return parsed;
        entry ??= Store(node, text, asCondition);
        // A new parse object each time: statements recorded from the previous one (choice effects) stay as they were.
        entry.parsed = parsed;
        entry.globals = globalVars;
        entry.globalsVersion = globalVars?.declarationVersion ?? 0;
        entry.globalsList = globalVars?.globalVars;
        entry.globalsCount = globalVars?.globalVars?.Count ?? 0;
        entry.locals = localVars;
        entry.localsVersion = localVars?.shapeVersion ?? 0;
        entry.removalVersion = removalPatternVersion;
        return parsed;
    }

    /// <summary>Forgets every kept parse made without a node (nodes drop theirs with themselves).</summary>
    public static void ClearShared() => _withoutNode.Clear();

    private static Entry? Find(DialogueNode? node, string text, bool asCondition)
    {
        if (node is null)
            return _withoutNode.GetValueOrDefault((text, asCondition));
        var entries = node.parsedTexts;
        if (entries is null)
            return null;
        // Usually the very string object seen before; an equal string (read again from a file) also matches.
        foreach (var entry in entries)
        {
            if (entry is not null && entry.asCondition == asCondition && ReferenceEquals(entry.text, text))
                return entry;
        }
        foreach (var entry in entries)
        {
            if (entry is not null && entry.asCondition == asCondition && string.Equals(entry.text, text, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }

    private static Entry Store(DialogueNode? node, string text, bool asCondition)
    {
        var entry = new Entry { text = text, asCondition = asCondition };
        if (node is null)
        {
            if (_withoutNode.Count >= EntriesWithoutNode)
                _withoutNode.Clear();
            _withoutNode[(text, asCondition)] = entry;
            return entry;
        }
        var entries = node.parsedTexts ??= new Entry[EntriesPerNode];
        // The oldest slot makes room: slots fill in order and then go round.
        var slot = node.nextParsedTextSlot;
        node.nextParsedTextSlot = (slot + 1) % EntriesPerNode;
        entries[slot] = entry;
        return entry;
    }
}
