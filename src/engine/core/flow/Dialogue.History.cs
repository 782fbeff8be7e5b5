using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Core.Project;

public partial class Dialogue
{
    /// <summary>Content nodes shown since the start, oldest first (empty before the first start).</summary>
    public List<ContentHistory> History() => _history ?? [];

    /// <summary>
    /// The entry <paramref name="playedOrder"/> places before the newest (0 = newest, -1 = the one
    /// before, ...), counting only nodes of <paramref name="filterByNodeType"/> unless it is None.
    /// </summary>
    public ContentHistory? History(int playedOrder, DialogueNodeType filterByNodeType = DialogueNodeType.None) =>
        FindHistory(playedOrder, filterByNodeType, "Dialogue.History");

    /// <summary>Node kind of that entry, or None.</summary>
    public DialogueNodeType HistoryType(int playedOrder) =>
        FindHistory(playedOrder, DialogueNodeType.None, "Dialogue.HistoryType")?.node.type ?? DialogueNodeType.None;

    /// <summary>True when a history list exists.</summary>
    public bool HasHistory() => _history is not null;

    /// <summary>True when <see cref="History(int, DialogueNodeType)"/> would yield an entry.</summary>
    public bool HasHistory(int playedOrder, DialogueNodeType filterByNodeType = DialogueNodeType.None) =>
        FindHistory(playedOrder, filterByNodeType, "Dialogue.History") is not null;

    /// <summary>Empties the history.</summary>
    public void ResetHistory() => _history?.Clear();

    private ContentHistory? FindHistory(int playedOrder, DialogueNodeType filter, string sender)
    {
        if (playedOrder > 0)
        {
            Tallogger.IntLogWarning(sender, "\"playedOrder\" parameter must be 0 or negative");
            return null;
        }
        if (_history is null) return null;
        var skip = -(long)playedOrder;
        for (var i = _history.Count - 1; i >= 0; i--)
        {
            var entry = _history[i];
            if (filter != DialogueNodeType.None && entry.node.type != filter) continue;
            if (skip-- == 0) return entry;
        }
        return null;
    }
}
