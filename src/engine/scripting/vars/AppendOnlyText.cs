namespace Vantro.Talvex.Scripting.Vars;

/// <summary>
/// The characters of a String variable that is appended to, kept in one growing array so that each append costs
/// only the characters added. Every value the variable takes along the way is a prefix of this text. Characters are
/// only ever added at the end, and only on behalf of the value that reaches the end, so a prefix once handed out
/// never changes. Main thread only.
/// </summary>
internal sealed class AppendOnlyText
{
    private const int MinimumCapacity = 16;

    private char[] _chars;
    private int _length;

    // The prefix last made into a string, kept until another prefix is made into one.
    private string? _made;
    private int _madeLength = -1;

    /// <summary>A text holding <paramref name="start"/> followed by <paramref name="added"/>, with room to grow.</summary>
    public AppendOnlyText(ReadOnlySpan<char> start, ReadOnlySpan<char> added)
    {
        var length = start.Length + added.Length;
        _chars = new char[Math.Max(MinimumCapacity, length * 2)];
        start.CopyTo(_chars);
        added.CopyTo(_chars.AsSpan(start.Length));
        _length = length;
    }

    /// <summary>
    /// Adds <paramref name="added"/> after the prefix of <paramref name="prefixLength"/> characters when that prefix
    /// is the whole text; false (nothing changed) when the text already goes on past it.
    /// </summary>
    public bool TryAppend(int prefixLength, ReadOnlySpan<char> added)
    {
        if (prefixLength != _length)
            return false;
        var needed = _length + added.Length;
        if (needed > _chars.Length)
            Array.Resize(ref _chars, Math.Max(needed, _chars.Length * 2));
        added.CopyTo(_chars.AsSpan(_length));
        _length = needed;
        return true;
    }

    /// <summary>The first <paramref name="length"/> characters (at most the text's length).</summary>
    public ReadOnlySpan<char> Prefix(int length) => _chars.AsSpan(0, length);

    /// <summary>The first <paramref name="length"/> characters as a string, made once while it is the last one asked for.</summary>
    public string PrefixString(int length)
    {
        if (length != _madeLength)
        {
            _made = new string(_chars, 0, length);
            _madeLength = length;
        }
        return _made!;
    }

    /// <summary>The string of the prefix when it was already made; none otherwise.</summary>
    public string? MadePrefixString(int length) => length == _madeLength ? _made : null;
}
