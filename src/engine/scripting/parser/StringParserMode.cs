namespace NyStringParser;

/// <summary>How a text is evaluated.</summary>
public enum StringParserMode
{
    /// <summary>Conditions decide and assignments take effect now.</summary>
    Default = 0,

    /// <summary>Assignments are not executed: they are recorded so that the flow applies them later.</summary>
    IgnoreAssignments = 1,

    /// <summary>Conditions evaluated in this mode are skipped.</summary>
    IgnoreConditions = 2,
}
