namespace Vantro.Talvex.Scripting.References;

/// <summary>One variable change of a text evaluation: the variable and its text before and after.</summary>
public readonly struct VarData
{
    /// <summary>The variable id, with its "$" for a dialogue-local variable.</summary>
    public readonly string id;

    public readonly bool isLocal;

    private readonly VarValue _previous;
    private readonly VarValue _value;

    /// <summary>An entry whose value after the change is not known yet.</summary>
    public VarData(string id, bool isLocal, string? prevStringValue)
        : this(id, isLocal, VarValue.OfText(prevStringValue), VarValue.OfText(null))
    {
    }

    internal VarData(string id, bool isLocal, VarValue previous, VarValue value)
    {
        this.id = id ?? "";
        this.isLocal = isLocal;
        _previous = previous;
        _value = value;
    }

    /// <summary>The text before the change; empty or none when the variable did not exist.</summary>
    public string? prevStringValue => _previous.Text;

    /// <summary>The text after the change.</summary>
    public string? stringValue => _value.Text;

    /// <summary>A copy of this entry with the value after the change set.</summary>
    public VarData SetStringValue(string? value) => new(id, isLocal, _previous, VarValue.OfText(value));

    /// <summary>This entry with the value after the change taken from a later entry.</summary>
    internal VarData WithValueOf(VarData later) => new(id, isLocal, _previous, later._value);

    /// <summary>This entry with both texts made, so that it no longer refers to a variable's growing text.</summary>
    internal VarData Settled() => new(id, isLocal, _previous.Settled(), _value.Settled());

    /// <summary>Either value still refers to a variable's growing text.</summary>
    internal bool IsGrowing => _previous.IsGrowing || _value.IsGrowing;

    /// <summary>The text before and after are the same.</summary>
    internal bool ChangesNothing => _previous.SameText(_value);
}
