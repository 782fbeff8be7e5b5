namespace Vantro.Talvex.Core.Project;

/// <summary>Format of a project's localization files.</summary>
public enum LocalizationFormat
{
    PO = 0,
    CSV = 1,
}
