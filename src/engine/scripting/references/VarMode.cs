namespace Vantro.Talvex.Scripting.References;

/// <summary>What a variable reference carries besides the variable.</summary>
public enum VarMode
{
    /// <summary>Only points at the variable.</summary>
    Simple = 0,

    /// <summary>Carries a value to assign.</summary>
    Set = 1,

    /// <summary>Carries a comparison.</summary>
    Compare = 2,
}
