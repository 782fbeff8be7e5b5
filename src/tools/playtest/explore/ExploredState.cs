using Vantro.Qal.Core.Save;
using Vantro.Tools.Playtest.Hosting;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// One state the exploration reached. A state at rest holds its snapshot; a state inside a
/// conversation is restored from the nearest state at rest before it (its anchor) and the actions
/// taken since. The parent and the action from it form the shortest route into the state.
/// </summary>
public sealed class ExploredState
{
    public required int id { get; init; }

    public required string hash { get; init; }

    public required SettleOutcome kind { get; init; }

    public required string vignette { get; init; }

    public GameSnapshot? snapshot { get; init; }

    /// <summary>The state at rest this one is restored from (itself when it is at rest).</summary>
    public required int anchor { get; init; }

    /// <summary>Actions from the anchor into this state (empty for a state at rest).</summary>
    public required IReadOnlyList<PlayAction> suffix { get; init; }

    public int parent { get; init; } = -1;

    public PlayAction? via { get; init; }

    public int depth { get; init; }

    /// <summary>The actions on offer in this state, found when it was first reached.</summary>
    public List<PlayAction> actions { get; init; } = [];

    public List<int> successors { get; } = [];

    public bool expanded { get; set; }
}
