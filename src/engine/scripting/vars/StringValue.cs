namespace Vantro.Talvex.Scripting.Vars;

/// <summary>
/// The stored value of a String variable: a plain string, or, once the variable has been appended to, a prefix of
/// its <see cref="AppendOnlyText"/>. Appending then costs only the characters added; the value becomes a string only
/// when it is read whole (shown, compared, saved), and stays that string while it does not change.
/// </summary>
internal readonly struct StringValue
{
    private readonly string? _text;
    private readonly AppendOnlyText? _growing;
    private readonly int _growingLength;

    private StringValue(string text)
    {
        _text = text;
        _growing = null;
        _growingLength = 0;
    }

    private StringValue(AppendOnlyText growing, int length)
    {
        _text = null;
        _growing = growing;
        _growingLength = length;
    }

    public static StringValue Of(string? text) => new(text ?? "");

    /// <summary>Characters in the value.</summary>
    public int Length => _growing != null ? _growingLength : _text?.Length ?? 0;

    public ReadOnlySpan<char> AsSpan() => _growing != null ? _growing.Prefix(_growingLength) : _text.AsSpan();

    /// <summary>The value is a prefix of a growing text, not a plain string.</summary>
    public bool IsGrowing => _growing != null;

    /// <summary>The growing text and the prefix length, for a value that <see cref="IsGrowing"/>.</summary>
    public AppendOnlyText? Growing => _growing;

    public int GrowingLength => _growingLength;

    /// <summary>The value with <paramref name="added"/> at its end, written in place when this value ends its growing text.</summary>
    public StringValue Append(ReadOnlySpan<char> added)
    {
        if (added.IsEmpty)
            return this;
        if (_growing != null && _growing.TryAppend(_growingLength, added))
            return new StringValue(_growing, _growingLength + added.Length);
        var start = AsSpan();
        return new StringValue(new AppendOnlyText(start, added), start.Length + added.Length);
    }

    /// <summary>The value as a string (made on the first read after a change).</summary>
    public override string ToString() => _growing != null ? _growing.PrefixString(_growingLength) : _text ?? "";
}
