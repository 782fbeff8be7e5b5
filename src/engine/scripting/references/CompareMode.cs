namespace Vantro.Talvex.Scripting.References;

/// <summary>What a comparing variable reference compares with.</summary>
public enum CompareMode
{
    /// <summary>The stored value.</summary>
    Value = 0,

    /// <summary>Another variable.</summary>
    Variable = 1,
}
