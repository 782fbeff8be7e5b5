namespace Vantro.Tools.Playtest.Cli;

/// <summary>Exit codes of every command.</summary>
public static class ExitCode
{
    public const int Success = 0;

    /// <summary>A problem was found (dead end, stuck state, no ending, an error logged, a lint problem, a replay that diverged).</summary>
    public const int Problem = 1;

    /// <summary>Wrong usage: unknown command or option, a missing or malformed value, a missing file or folder.</summary>
    public const int Usage = 2;
}
