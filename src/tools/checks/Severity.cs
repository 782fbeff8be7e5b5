namespace Vantro.Tools.Checks;

/// <summary>How bad a problem is: errors fail the check (exit 1), warnings alone do not.</summary>
public enum Severity
{
    Error,
    Warning,
}
