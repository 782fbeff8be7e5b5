using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Scripting.References;

/// <summary>
/// A variable's value as the change summary keeps it: an Int value as its number, the value of a String variable
/// that is appended to as its prefix of the growing text (each written as a string only when someone reads it),
/// anything else as its text.
/// </summary>
internal readonly struct VarValue
{
    // The text (a string), the growing text (an AppendOnlyText) or null. One reference field keeps the value, and
    // the change summary's entries that hold two of them, small: they are copied into and within its list per change.
    private readonly object? _ref;

    // The Int value, or the prefix length of a growing text.
    private readonly int _number;

    private VarValue(object? reference, int number, bool isNumber)
    {
        _ref = reference;
        _number = number;
        this.isNumber = isNumber;
    }

    public bool isNumber { get; }

    public static VarValue OfText(string? text) => new(text, 0, false);

    public static VarValue OfInt(int number) => new(null, number, true);

    /// <summary>A String variable's value; a growing one is kept as its prefix unless its string is already made.</summary>
    public static VarValue OfString(StringValue value)
    {
        if (value.Growing is not { } growing)
            return OfText(value.ToString());
        var made = growing.MadePrefixString(value.GrowingLength);
        return made != null ? OfText(made) : new VarValue(growing, value.GrowingLength, false);
    }

    private string? PlainText => _ref as string;

    /// <summary>The value refers to a growing text.</summary>
    public bool IsGrowing => _ref is AppendOnlyText;

    /// <summary>The value's text, as the variable store writes it.</summary>
    public string? Text => isNumber ? VarText.FromInt(_number) : _ref is AppendOnlyText growing ? growing.PrefixString(_number) : PlainText;

    /// <summary>The same value with its text made: it no longer refers to a growing text.</summary>
    public VarValue Settled() => IsGrowing ? OfText(Text) : this;

    /// <summary>Whether both values read as the same text.</summary>
    public bool SameText(VarValue other)
    {
        if (isNumber && other.isNumber)
            return _number == other._number;
        if (isNumber || other.isNumber || _ref == null || other._ref == null)
            return string.Equals(Text, other.Text, StringComparison.Ordinal);
        // Two prefixes of one growing text are equal exactly when they are equally long.
        if (IsGrowing && ReferenceEquals(_ref, other._ref))
            return _number == other._number;
        return TextSpan().SequenceEqual(other.TextSpan());
    }

    private ReadOnlySpan<char> TextSpan() => _ref is AppendOnlyText growing ? growing.Prefix(_number) : PlainText.AsSpan();
}
