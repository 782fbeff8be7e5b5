using System.Text;

namespace Vantro.Talvex.Scripting.References;

/// <summary>
/// The variables one text evaluation changed, announced to listeners when the text is done. There
/// is one summary object, owned by the text parser: listeners must copy what they need before
/// returning, because the next evaluation empties it.
/// </summary>
public sealed class ChangedVarsSummary
{
    public readonly List<VarData> changedVars = [];

    public bool hasChangedVars => changedVars.Count > 0;

    /// <summary>Some entry concerns a global variable.</summary>
    public bool hasChangedGlobalVars
    {
        get
        {
            foreach (var entry in changedVars)
            {
                if (!entry.isLocal)
                    return true;
            }
            return false;
        }
    }

    public void Clear() => changedVars.Clear();

    /// <summary>Records one change.</summary>
    public void Add(string id, bool isLocal, string? prevStringValue, string? stringValue) =>
        changedVars.Add(new VarData(id, isLocal, prevStringValue).SetStringValue(stringValue));

    /// <summary>
    /// Drops entries that changed nothing, then merges later entries of the same variable (same id,
    /// same local flag) into the first one: it keeps its value before and takes the last value after.
    /// A variable changed and changed back therefore keeps one entry with equal values.
    /// </summary>
    public void Sanitize()
    {
        for (var i = changedVars.Count - 1; i >= 0; i--)
        {
            if (string.Equals(changedVars[i].prevStringValue, changedVars[i].stringValue, StringComparison.Ordinal))
                changedVars.RemoveAt(i);
        }
        for (var i = 0; i < changedVars.Count; i++)
        {
            var first = changedVars[i];
            for (var j = i + 1; j < changedVars.Count; j++)
            {
                var later = changedVars[j];
                if (later.isLocal != first.isLocal || !string.Equals(later.id, first.id, StringComparison.Ordinal))
                    continue;
                first = first.SetStringValue(later.stringValue);
                changedVars.RemoveAt(j--);
            }
            changedVars[i] = first;
        }
    }

    /// <summary>One line per entry, with the colour markup of the engine's log console.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var entry in changedVars)
        {
            if (text.Length > 0)
                text.Append('\n');
            text.Append("   ● <color=#bbbbbb>").Append(entry.id).Append("</color> [")
                .Append(entry.isLocal ? "LOCAL" : "GLOBAL").Append("] prev/current value: ")
                .Append(OrUnset(entry.prevStringValue)).Append(" / <color=#999999>")
                .Append(OrUnset(entry.stringValue)).Append("</color>");
        }
        return text.ToString();
    }

    private static string OrUnset(string? value) => string.IsNullOrEmpty(value) ? "[UNSET]" : value;
}
