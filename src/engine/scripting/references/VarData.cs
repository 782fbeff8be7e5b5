namespace Vantro.Talvex.Scripting.References;

/// <summary>One variable change of a text evaluation: the variable and its text before and after.</summary>
public readonly struct VarData
{
    /// <summary>The variable id, with its "$" for a dialogue-local variable.</summary>
    public readonly string id;

    public readonly bool isLocal;

    /// <summary>The text before the change; empty or none when the variable did not exist.</summary>
    public readonly string? prevStringValue;

    /// <summary>The text after the change.</summary>
    public readonly string? stringValue;

    /// <summary>An entry whose value after the change is not known yet.</summary>
    public VarData(string id, bool isLocal, string? prevStringValue)
        : this(id, isLocal, prevStringValue, null)
    {
    }

    private VarData(string id, bool isLocal, string? prevStringValue, string? stringValue)
    {
        this.id = id ?? "";
        this.isLocal = isLocal;
        this.prevStringValue = prevStringValue;
        this.stringValue = stringValue;
    }

    /// <summary>A copy of this entry with the value after the change set.</summary>
    public VarData SetStringValue(string? value) => new(id, isLocal, prevStringValue, value);
}
