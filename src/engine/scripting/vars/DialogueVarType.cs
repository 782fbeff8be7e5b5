namespace Vantro.Talvex.Scripting.Vars;

/// <summary>
/// Type of one entry of the variable table. Only <see cref="Bool"/>, <see cref="String"/>,
/// <see cref="Int"/> and <see cref="Float"/> declare variables; the others are layout entries of the
/// authoring tool. Stored as its integer value.
/// </summary>
public enum DialogueVarType
{
    Unset = 0,
    Separator = 1,
    Bool = 2,
    String = 3,
    Int = 4,
    Float = 5,
    Group = 6,
    GroupEnd = 7,
}
