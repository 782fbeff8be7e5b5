using NyStringParser;
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;

namespace Vantro.Talvex.Core.Flow;

/// <summary>
/// Records what parsing a choice node produced, per choice text, so that the effects of a choice
/// apply only when it is picked. The text parser records while <see cref="currTxtIndex"/> is 0 or
/// more; the flow applies the records of the chosen text.
/// </summary>
public sealed class CurrentNodeData
{
    private readonly List<TextData> _textData = [];

    public CurrentNodeData(Dialogue? dialogue) => this.dialogue = dialogue;

    /// <summary>Index of the text being parsed; -1 means not recording.</summary>
    public int currTxtIndex = -1;

    /// <summary>The owning dialogue (its local variables receive recorded values).</summary>
    public Dialogue? dialogue;

    /// <summary>Per-text records, grown on demand.</summary>
    public IReadOnlyList<TextData> textData => _textData;

    /// <summary>True while a recording index is set.</summary>
    public bool isRecording => currTxtIndex >= 0;

    /// <summary>Records an assignment for later; false when not recording.</summary>
    public bool TryAddStatement(SEStatement statement)
    {
        if (!isRecording || statement is null) return false;
        Current().ignoredStatements.Add(statement);
        return true;
    }

    /// <summary>Records a local variable's value for later; false when not recording.</summary>
    public bool TryAddLocalVar(string id, string value)
    {
        if (!isRecording || id is null) return false;
        var data = Current();
        data.ignoredLocalVarIds.Add(id);
        data.ignoredLocalVarValues.Add(value ?? "");
        return true;
    }

    /// <summary>Sets the parsed text of the text being recorded; false when not recording.</summary>
    public bool TryAddParsedText(string parsedText)
    {
        if (!isRecording) return false;
        Current().parsedText = parsedText ?? "";
        return true;
    }

    /// <summary>The current text's records at this moment; an empty text and -1 counts when not recording.</summary>
    public TextDataSnapshot TryTakeSnapshot()
    {
        if (!isRecording) return new TextDataSnapshot("", -1, -1);
        var data = Current();
        return new TextDataSnapshot(data.parsedText, data.ignoredStatements.Count, data.ignoredLocalVarIds.Count);
    }

    /// <summary>Restores the parsed text and drops the records made after the snapshot.</summary>
    public void TryRevertToSnapshot(TextDataSnapshot snapshot)
    {
        if (!isRecording || snapshot.totStatements < 0) return;
        var data = Current();
        data.parsedText = snapshot.parsedText;
        Truncate(data.ignoredStatements, snapshot.totStatements);
        Truncate(data.ignoredLocalVarIds, snapshot.totLocalVars);
        Truncate(data.ignoredLocalVarValues, snapshot.totLocalVars);
    }

    /// <summary>The recorded parsed text of a text; empty (with a warning) when there is none.</summary>
    public string GetParsedText(int index)
    {
        if (index >= 0 && index < _textData.Count) return _textData[index].parsedText;
        Tallogger.IntLogWarning("CurrentNodeData.GetParsedText", "No stored data exists for index " + index);
        return "";
    }

    /// <summary>The recorded parsed text of a text, or empty, without a warning.</summary>
    internal string GetParsedTextOrEmpty(int index) =>
        index >= 0 && index < _textData.Count ? _textData[index].parsedText : "";

    /// <summary>
    /// Applies the recorded effects of a text: its statements in recording order, then its local
    /// variable values.
    /// </summary>
    public void ApplyStoredStatements(int index)
    {
        if (index < 0 || index >= _textData.Count)
        {
            Tallogger.IntLogWarning("CurrentNodeData.ApplyStoredStatements", "No stored data exists for index " + index);
            return;
        }
        var data = _textData[index];
        foreach (var statement in data.ignoredStatements) statement.Evaluate(StringParserMode.Default);
        if (dialogue is null || data.ignoredLocalVarIds.Count == 0) return;
        var locals = LocalVars.Get(dialogue.guid);
        for (var i = 0; i < data.ignoredLocalVarIds.Count; i++) locals.SetString(data.ignoredLocalVarIds[i], data.ignoredLocalVarValues[i]);
    }

    /// <summary>Stops recording and forgets every text's recorded assignments.</summary>
    public void Clear()
    {
        currTxtIndex = -1;
        foreach (var data in _textData) data.ClearRecords();
    }

    private TextData Current()
    {
        while (_textData.Count <= currTxtIndex) _textData.Add(new TextData());
        return _textData[currTxtIndex];
    }

    private static void Truncate<T>(List<T> list, int count)
    {
        if (count >= 0 && count < list.Count) list.RemoveRange(count, list.Count - count);
    }
}
