namespace Vantro.Talvex.Core.Project;

/// <summary>Kind of a node attribute; names ending in T0 take no text.</summary>
public enum AttributeType
{
    _Unset = 0,
}
