namespace Vantro.Tools.Talvex;

/// <summary>Exit codes of every command.</summary>
public static class ExitCode
{
    public const int Success = 0;

    /// <summary>The project has errors (check), or the run failed (missing project or dialogue, bad pick...).</summary>
    public const int Failure = 1;

    /// <summary>Wrong usage: unknown command or option, missing or malformed argument.</summary>
    public const int Usage = 2;
}
