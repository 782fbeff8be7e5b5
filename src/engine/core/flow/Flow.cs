using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Flow;

/// <summary>
/// The engine-wide flow: one context per running chain of dialogues and the index of the current
/// one (-1 when none). Main thread only.
/// </summary>
public static partial class Flow
{
    private static readonly List<FlowContext> _contexts = [];

    /// <summary>Index of the current context in the list, -1 when none.</summary>
    public static int currentIndex { get; internal set; } = -1;

    /// <summary>The current context, or null.</summary>
    public static FlowContext? currentContext =>
        currentIndex >= 0 && currentIndex < _contexts.Count ? _contexts[currentIndex] : null;

    /// <summary>Drops every context.</summary>
    public static void Reset()
    {
        _contexts.Clear();
        currentIndex = -1;
    }

    /// <summary>Number of active contexts.</summary>
    public static int TotActiveContexts() => _contexts.Count;

    /// <summary>
    /// Index of the first context whose head is the dialogue or which needs it for a jump back;
    /// -1 when none. The pool never evicts such dialogues.
    /// </summary>
    public static int IsFlowMember(Dialogue dialogue)
    {
        if (dialogue is null) return -1;
        for (var i = 0; i < _contexts.Count; i++)
        {
            if (_contexts[i].Involves(dialogue)) return i;
        }
        return -1;
    }
}
