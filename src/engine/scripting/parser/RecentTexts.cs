using System.Text;

namespace NyStringParser;

/// <summary>
/// The last few strings a parsed text expanded to. An expansion equal to one of them hands back that string
/// instead of making a new one (strings never change, so sharing them is safe): a line shown again, or one whose
/// random alternatives come round again, costs no new string.
/// </summary>
internal sealed class RecentTexts
{
    // Enough for a block of a few alternatives; older strings are replaced in turn.
    private const int Slots = 4;

    private readonly string?[] _texts = new string?[Slots];
    private int _next;

    /// <summary>The characters <paramref name="start"/>..<paramref name="start"/>+<paramref name="length"/> of the builder as a string, kept or new.</summary>
    public string Get(StringBuilder strb, int start, int length)
    {
        foreach (var text in _texts)
        {
            if (text is not null && text.Length == length && Equals(strb, start, text))
                return text;
        }
        var made = strb.ToString(start, length);
        _texts[_next] = made;
        _next = (_next + 1) % Slots;
        return made;
    }

    // Whether the builder holds text from start on, chunk by chunk (a grown builder has several).
    private static bool Equals(StringBuilder strb, int start, string text)
    {
        var position = 0;
        var end = start + text.Length;
        foreach (var chunk in strb.GetChunks())
        {
            var span = chunk.Span;
            var from = Math.Max(start, position);
            var to = Math.Min(end, position + span.Length);
            if (from < to && !span.Slice(from - position, to - from).SequenceEqual(text.AsSpan(from - start, to - from)))
                return false;
            position += span.Length;
            if (position >= end)
                break;
        }
        return true;
    }
}
