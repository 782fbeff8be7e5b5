namespace Vantro.Tools.Talvex;

/// <summary>The streams a run of the tool talks to: transcript out, log and errors out, terminal in.</summary>
public sealed class ToolContext(TextWriter output, TextWriter error, TextReader input)
{
    /// <summary>Standard output: the transcript, the JSON results, the checker's report.</summary>
    public TextWriter Output { get; } = output;

    /// <summary>Standard error: the engine's log, the tool's own messages and prompts.</summary>
    public TextWriter Error { get; } = error;

    /// <summary>Standard input: answers to choices when no picks are given.</summary>
    public TextReader Input { get; } = input;

    /// <summary>Writes "talvex: MESSAGE" to standard error.</summary>
    public void Fail(string message) => Error.WriteLine("talvex: " + message);
}
