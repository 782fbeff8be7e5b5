namespace Vantro.Tools.Talvex.Output;

/// <summary>What a played dialogue reports, in the order it happens.</summary>
public interface ITranscript
{
    void Line(string dialogue, string node, string customId, string kind, string? actor, string mood, string text);

    void Choices(string dialogue, string node, string? actor, IReadOnlyList<ChoiceOption> choices);

    void Pick(int index);

    void Pause(string node, float seconds);

    void Jump(string node, string targetDialogue, string targetNode, string? targetTitle);

    void Trigger(string node, string type, string text);

    void Vars(IReadOnlyList<VariableChange> changes);

    /// <summary>The picks ran out at a choice node.</summary>
    void Stop();

    /// <summary>The conversation is over.</summary>
    void End();

    /// <summary>Last: every global variable in the store's text form, in declaration order.</summary>
    void State(IReadOnlyList<KeyValuePair<string, string>> globals);
}
