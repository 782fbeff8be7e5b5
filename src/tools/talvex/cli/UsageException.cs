namespace Vantro.Tools.Talvex.Cli;

/// <summary>Wrong use of the command line (exit code 2): unknown command or option, missing or malformed argument.</summary>
public sealed class UsageException(string command, string message) : Exception(message)
{
    /// <summary>The command whose usage was wrong, or empty when the command itself is unknown.</summary>
    public string Command { get; } = command;
}
