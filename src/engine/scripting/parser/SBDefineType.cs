namespace NyStringParser;

/// <summary>Kind of a block's header.</summary>
public enum SBDefineType
{
    /// <summary>No header: the alternative is chosen at random.</summary>
    Empty = 0,

    /// <summary>A statement in braces chooses the alternative.</summary>
    Statement = 1,

    /// <summary>A dialogue-local variable chooses the alternative or receives the one chosen.</summary>
    LocalVar = 2,

    /// <summary>A special variable chooses the alternative.</summary>
    SpecialVar = 3,
}
