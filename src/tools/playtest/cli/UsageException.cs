namespace Vantro.Tools.Playtest.Cli;

/// <summary>Wrong usage of a command; the message says what, and the command's help is pointed at.</summary>
public sealed class UsageException(string command, string message) : Exception(message)
{
    public string command { get; } = command;
}
