namespace Vantro.Talvex.Core.Project;

/// <summary>Which field of a reference record is authoritative.</summary>
public enum ReferenceMode
{
    ByGuid = 0,
    ByName = 1,
}
