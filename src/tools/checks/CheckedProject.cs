using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.Checks;

/// <summary>What the checker has read of a project: the index, the tables and every dialogue it could parse.</summary>
public sealed class CheckedProject(ProjectIndex index)
{
    private readonly Dictionary<string, CheckedDialogue> _dialoguesByGuid = new(StringComparer.Ordinal);
    private int _dialoguesIndexed;
    private List<string>? _orderedGuids;
    private Dictionary<string, int>? _orderByGuid;

    public ProjectIndex Index { get; } = index;

    public TalvexVars? Vars { get; set; }

    public TalvexActorsTemp? Actors { get; set; }

    /// <summary>The parsed dialogue files in project order.</summary>
    public List<CheckedDialogue> Dialogues { get; } = [];

    /// <summary>Index entries by guid (the first of duplicates), for jump targets.</summary>
    public Dictionary<string, DialogueIndex> IndexEntries { get; } = new(StringComparer.Ordinal);

    /// <summary>The first parsed dialogue with this guid, or null.</summary>
    public CheckedDialogue? FindDialogue(string guid)
    {
        // Dialogues only grow while the project is read; index the ones added since the last look-up.
        for (; _dialoguesIndexed < Dialogues.Count; _dialoguesIndexed++)
        {
            var dialogue = Dialogues[_dialoguesIndexed];
            _dialoguesByGuid.TryAdd(dialogue.Dialogue.guid ?? "", dialogue);
        }
        return _dialoguesByGuid.GetValueOrDefault(guid);
    }

    /// <summary>Guids of the index's dialogues in project order (collections in order, dialogues in order).</summary>
    public IReadOnlyList<string> OrderedDialogueGuids => _orderedGuids ??= [.. Index.collections.SelectMany(c => c.dialogues).Select(d => d.guid)];

    /// <summary>Position of the first index entry with this guid in <see cref="OrderedDialogueGuids"/>; -1 when absent.</summary>
    public int OrderOf(string? guid)
    {
        if (_orderByGuid is null)
        {
            _orderByGuid = new Dictionary<string, int>(StringComparer.Ordinal);
            var ordered = OrderedDialogueGuids;
            for (int i = 0; i < ordered.Count; i++) _orderByGuid.TryAdd(ordered[i] ?? "", i);
        }
        return guid is not null && _orderByGuid.TryGetValue(guid, out var at) ? at : -1;
    }
}
