namespace Vantro.Talvex.Core.Flow;

/// <summary>Optional prefix of a choice text that changes when the choice is offered.</summary>
public enum ChoiceTag
{
    /// <summary>No prefix: offered unless already selected while selected choices are removed.</summary>
    None = 0,

    /// <summary>"(+)": offered even if already selected.</summary>
    AlwaysKeep = 1,

    /// <summary>"(-)": offered only until it has been selected once.</summary>
    AlwaysRemove = 2,

    /// <summary>"(!)": like None, kept first when the number of choices is cut.</summary>
    Prioritized = 3,

    /// <summary>"(!+)": like AlwaysKeep, prioritized.</summary>
    PrioritizedAndAlwaysKeep = 4,

    /// <summary>"(!-)": like AlwaysRemove, prioritized.</summary>
    PrioritizedAndAlwaysRemove = 5,

    /// <summary>"(0)" to "(9)": offered only when exactly N other choices are offered.</summary>
    ShowIfN0 = 6,
    ShowIfN1 = 7,
    ShowIfN2 = 8,
    ShowIfN3 = 9,
    ShowIfN4 = 10,
    ShowIfN5 = 11,
    ShowIfN6 = 12,
    ShowIfN7 = 13,
    ShowIfN8 = 14,
    ShowIfN9 = 15,
}
