namespace Vantro.Talvex.Core.Facade;

/// <summary>Layout of the save string.</summary>
public enum SaveFileMode
{
    /// <summary>One line.</summary>
    Minified = 0,

    /// <summary>Indented over several lines.</summary>
    PrettyPrint = 1,
}
