using Vantro.Qal.Core.Save;
using Vantro.Tools.Playtest.Hosting;

namespace Vantro.Tools.Playtest.Explore;

/// <summary>
/// One state the exploration reached. A state at rest holds its snapshot; a state inside a
/// conversation is restored from the nearest state at rest before it (its anchor) and the actions
/// taken since. The parent and the action from it form the shortest route into the state (set once
/// the whole graph is known).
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

    public int parent { get; set; } = -1;

    public PlayAction? via { get; set; }

    public int depth { get; set; }

    /// <summary>The actions on offer in this state, found when it was first reached.</summary>
    public List<PlayAction> actions { get; init; } = [];

    public List<int> successors { get; } = [];

    /// <summary>Every action taken from this state, with the state it led to.</summary>
    public List<(PlayAction action, int next)> edges { get; } = [];

    /// <summary>How many of <see cref="actions"/> have been taken.</summary>
    public int tried { get; set; }

    /// <summary>Every action on offer has been taken (or none can be).</summary>
    public bool expanded { get; set; }

    /// <summary>A restore did not bring this state back, so some of its actions were not taken from it.</summary>
    public bool abandoned { get; set; }
}
