/*
 * Writes each transcript call as one JSON object on its own line, with an "event" property first
 * that tells a reader which properties follow. The methods pass a lambda to one shared JsonLines,
 * which opens the object, runs the lambda and writes the line before the call returns, so lines
 * keep the order of the calls. A lambda must close every array or object it opens, and must not
 * call another method here, because that would reset the buffer it is filling.
 */
namespace Vantro.Tools.Talvex.Output;

/// <summary>The machine-readable transcript: one JSON event per line.</summary>
public sealed class JsonTranscript(TextWriter output) : ITranscript
{
    private readonly JsonLines _lines = new(output);

    public void Line(string dialogue, string node, string customId, string kind, string? actor, string mood, string text) =>
        _lines.WriteObject(w =>
        {
            w.WriteString("event", "line");
            w.WriteString("dialogue", dialogue);
            w.WriteString("node", node);
            w.WriteString("customId", customId);
            w.WriteString("kind", kind);
            // A null actor is written as a JSON null, so the property is present either way.
            w.WriteString("actor", actor);
            w.WriteString("mood", mood);
            w.WriteString("text", text);
        });

    public void Choices(string dialogue, string node, string? actor, IReadOnlyList<ChoiceOption> choices) =>
        _lines.WriteObject(w =>
        {
            w.WriteString("event", "choices");
            w.WriteString("dialogue", dialogue);
            w.WriteString("node", node);
            w.WriteString("actor", actor);
            w.WriteStartArray("choices");
            foreach (var choice in choices)
            {
                w.WriteStartObject();
                // Written explicitly because it can differ from the array position: PlaySession
                // skips blank texts, so offered texts 0 and 2 give indexes 0 and 2.
                w.WriteNumber("index", choice.Index);
                w.WriteString("text", choice.Text);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });

    public void Pick(int index) => _lines.WriteObject(w =>
    {
        w.WriteString("event", "pick");
        w.WriteNumber("index", index);
    });

    public void Pause(string node, float seconds) => _lines.WriteObject(w =>
    {
        w.WriteString("event", "pause");
        w.WriteString("node", node);
        w.WriteNumber("seconds", seconds);
    });

    public void Jump(string node, string targetDialogue, string targetNode, string? targetTitle) => _lines.WriteObject(w =>
    {
        w.WriteString("event", "jump");
        w.WriteString("node", node);
        // Here "dialogue" is the guid being jumped to, not the dialogue that holds the node; an
        // empty "target" means the jump names no start node.
        w.WriteString("dialogue", targetDialogue);
        w.WriteString("target", targetNode);
    });

    public void Trigger(string node, string type, string text) => _lines.WriteObject(w =>
    {
        w.WriteString("event", "trigger");
        w.WriteString("node", node);
        w.WriteString("type", type);
        w.WriteString("text", text);
    });

    public void Vars(IReadOnlyList<VariableChange> changes) => _lines.WriteObject(w =>
    {
        // One event carries the whole batch of changes, where the text transcript prints a line
        // for each.
        w.WriteString("event", "vars");
        w.WriteStartArray("changes");
        foreach (var change in changes)
        {
            w.WriteStartObject();
            w.WriteString("id", change.Id);
            w.WriteBoolean("local", change.IsLocal);
            w.WriteString("from", change.From);
            w.WriteString("to", change.To);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    public void Stop() => _lines.WriteObject(w => w.WriteString("event", "stop"));

    /// <summary>
    /// PlaySession.Play reports either this or "stop" when it returns true, and neither when it
    /// returns false.
    /// </summary>
    public void End() => _lines.WriteObject(w => w.WriteString("event", "end"));

    public void State(IReadOnlyList<KeyValuePair<string, string>> globals) => _lines.WriteObject(w =>
    {
        w.WriteString("event", "state");
        // WriteGlobals opens and closes the nested object itself; values are JSON strings even for
        // numbers and booleans.
        JsonLines.WriteGlobals(w, "globals", globals);
    });
}
