/*
 * Prints each transcript call as plain lines for a person to read, straight to the given writer,
 * so lines appear in the order of the calls. It keeps no state between calls and leaves out
 * details such as node guids of lines, moods and whether a variable is local, which the JSON
 * transcript does write.
 */
using System.Globalization;

namespace Vantro.Tools.Talvex.Output;

/// <summary>The readable transcript: "Actor: text" lines, numbered choices, bracketed events.</summary>
public sealed class TextTranscript(TextWriter output) : ITranscript
{
    public void Line(string dialogue, string node, string customId, string kind, string? actor, string mood, string text)
    {
        // The kind is the node type's name, so an Item with actor Ana and text "Key" prints as "*
        // Ana: Key", and a Text node gets no mark.
        var prefix = kind switch
        {
            "Item" => "* ",
            "Note" => "~ ",
            _ => "",
        };
        // A node whose text expands to nothing (only assignments, or hidden by its conditions) still shows.
        var shown = text.Length == 0 ? "(no text)" : text;
        output.WriteLine(actor is null ? prefix + shown : $"{prefix}{actor}: {shown}");
    }

    public void Choices(string dialogue, string node, string? actor, IReadOnlyList<ChoiceOption> choices)
    {
        if (actor is not null) output.WriteLine(actor + ":");
        // The bracketed number is the connection index that a pick must name, so the numbers can
        // have gaps.
        foreach (var choice in choices) output.WriteLine($"  [{choice.Index}] {choice.Text}");
    }

    public void Pick(int index) => output.WriteLine($"> {index}");

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" where the system locale would print a comma.
    /// </summary>
    public void Pause(string node, float seconds) =>
        output.WriteLine($"(pause {seconds.ToString(CultureInfo.InvariantCulture)} s)");

    /// <summary>
    /// The title is null when the target could not be loaded, and the guid stands in for it.
    /// </summary>
    public void Jump(string node, string targetDialogue, string targetNode, string? targetTitle) =>
        output.WriteLine($"(jump to {targetTitle ?? targetDialogue}{(targetNode.Length > 0 ? ", node " + targetNode : "")})");

    public void Trigger(string node, string type, string text) =>
        output.WriteLine(text.Length > 0 ? $"(trigger {type}: {text})" : $"(trigger {type})");

    public void Vars(IReadOnlyList<VariableChange> changes)
    {
        foreach (var change in changes)
        {
            output.WriteLine($"({change.Id}: {Shown(change.From)} -> {Shown(change.To)})");
        }
    }

    public void Stop() => output.WriteLine("(stopped at a choice: no picks left)");

    public void End() => output.WriteLine("(end)");

    public void State(IReadOnlyList<KeyValuePair<string, string>> globals)
    {
        // Without globals nothing is printed, while the JSON transcript still writes its event.
        if (globals.Count == 0) return;
        output.WriteLine("globals: " + string.Join(", ", globals.Select(g => $"{g.Key}={g.Value}")));
    }

    /// <summary>
    /// PlaySession turns a null value into "", so a missing value and an empty string both show as
    /// "(unset)".
    /// </summary>
    private static string Shown(string value) => value.Length == 0 ? "(unset)" : value;
}
