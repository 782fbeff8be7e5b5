using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.Checks;

/// <summary>What the checker has read of a project: the index, the tables and every dialogue it could parse.</summary>
public sealed class CheckedProject(ProjectIndex index)
{
    public ProjectIndex Index { get; } = index;

    public TalvexVars? Vars { get; set; }

    public TalvexActorsTemp? Actors { get; set; }

    /// <summary>The parsed dialogue files in project order.</summary>
    public List<CheckedDialogue> Dialogues { get; } = [];

    /// <summary>Index entries by guid (the first of duplicates), for jump targets.</summary>
    public Dictionary<string, DialogueIndex> IndexEntries { get; } = new(StringComparer.Ordinal);

    public CheckedDialogue? FindDialogue(string guid) =>
        Dialogues.FirstOrDefault(d => string.Equals(d.Dialogue.guid, guid, StringComparison.Ordinal));
}
