namespace NyStringParser;

/// <summary>How a block's header uses its variable or statement.</summary>
public enum SBDefineOperatorType
{
    /// <summary>?: choose by the value.</summary>
    Conditional = 0,

    /// <summary>No operator: choose at random.</summary>
    Random = 1,

    /// <summary>=: choose at random and store the choice in the variable.</summary>
    RandomAssign = 2,

    /// <summary>+=: choose at random and append the choice to the variable's text.</summary>
    RandomAddAndAssign = 3,
}
