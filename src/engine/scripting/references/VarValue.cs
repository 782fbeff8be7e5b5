using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Scripting.References;

/// <summary>
/// A variable's value as the change summary keeps it: an Int value as its number (its text is written only when
/// someone reads it), anything else as its text.
/// </summary>
internal readonly struct VarValue
{
    private readonly string? _text;
    private readonly int _number;

    private VarValue(string? text, int number, bool isNumber)
    {
        _text = text;
        _number = number;
        this.isNumber = isNumber;
    }

    public bool isNumber { get; }

    public static VarValue OfText(string? text) => new(text, 0, false);

    public static VarValue OfInt(int number) => new(null, number, true);

    /// <summary>The value's text, as the variable store writes it.</summary>
    public string? Text => isNumber ? VarText.FromInt(_number) : _text;

    /// <summary>Whether both values read as the same text.</summary>
    public bool SameText(VarValue other) =>
        isNumber && other.isNumber ? _number == other._number : string.Equals(Text, other.Text, StringComparison.Ordinal);
}
