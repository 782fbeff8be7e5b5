using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Scripting.References;

/// <summary>
/// A variable's value as the change summary keeps it: an Int value as its number, the value of a String variable
/// that is appended to as its prefix of the growing text (each written as a string only when someone reads it),
/// anything else as its text.
/// </summary>
internal readonly struct VarValue
{
    private readonly string? _text;
    private readonly AppendOnlyText? _growing;

    // The Int value, or the prefix length of a growing text.
    private readonly int _number;

    private VarValue(string? text, AppendOnlyText? growing, int number, bool isNumber)
    {
        _text = text;
        _growing = growing;
        _number = number;
        this.isNumber = isNumber;
    }

    public bool isNumber { get; }

    public static VarValue OfText(string? text) => new(text, null, 0, false);

    public static VarValue OfInt(int number) => new(null, null, number, true);

    /// <summary>A String variable's value; a growing one is kept as its prefix unless its string is already made.</summary>
    public static VarValue OfString(StringValue value)
    {
        if (value.Growing is not { } growing)
            return OfText(value.ToString());
        var made = growing.MadePrefixString(value.GrowingLength);
        return made != null ? OfText(made) : new VarValue(null, growing, value.GrowingLength, false);
    }

    /// <summary>The value's text, as the variable store writes it.</summary>
    public string? Text => isNumber ? VarText.FromInt(_number) : _growing != null ? _growing.PrefixString(_number) : _text;

    /// <summary>The same value with its text made: it no longer refers to a growing text.</summary>
    public VarValue Settled() => _growing != null ? OfText(Text) : this;

    /// <summary>Whether both values read as the same text.</summary>
    public bool SameText(VarValue other)
    {
        if (isNumber && other.isNumber)
            return _number == other._number;
        if (isNumber || other.isNumber || (_growing == null && _text == null) || (other._growing == null && other._text == null))
            return string.Equals(Text, other.Text, StringComparison.Ordinal);
        // Two prefixes of one growing text are equal exactly when they are equally long.
        if (_growing != null && ReferenceEquals(_growing, other._growing))
            return _number == other._number;
        return TextSpan().SequenceEqual(other.TextSpan());
    }

    private ReadOnlySpan<char> TextSpan() => _growing != null ? _growing.Prefix(_number) : _text.AsSpan();
}
