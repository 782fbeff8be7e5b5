using System.Globalization;

namespace Vantro.Tools.Talvex.Cli;

/// <summary>
/// A value given on the command line, written as a literal of the expression language:
/// true or false (any letter case), a 32-bit integer (3, -3), a float with a point (1.5, -0.25)
/// or a double-quoted text whose inside is taken as written ("a \" b" keeps its backslash, as in statements).
/// </summary>
public readonly record struct Literal(LiteralKind Kind, bool BoolValue, int IntValue, float FloatValue, string StringValue)
{
    public static bool TryParse(string text, out Literal literal)
    {
        literal = default;
        if (text.Length >= 2 && text[0] == '"' && text[^1] == '"')
        {
            literal = new Literal(LiteralKind.String, false, 0, 0f, text[1..^1]);
            return true;
        }
        if (text.Equals("true", StringComparison.OrdinalIgnoreCase) || text.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            var value = text.Length == 4;
            literal = new Literal(LiteralKind.Bool, value, 0, 0f, "");
            return true;
        }
        if (IsNumber(text, allowPoint: false)
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
        {
            literal = new Literal(LiteralKind.Int, false, i, 0f, "");
            return true;
        }
        if (IsNumber(text, allowPoint: true)
            && float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var f))
        {
            literal = new Literal(LiteralKind.Float, false, 0, f, "");
            return true;
        }
        return false;
    }

    /// <summary>The value as the expression language prints it ("True", "3", "1.5", the text itself).</summary>
    public override string ToString() => Kind switch
    {
        LiteralKind.Bool => BoolValue ? "True" : "False",
        LiteralKind.Int => IntValue.ToString(CultureInfo.InvariantCulture),
        LiteralKind.Float => FloatValue.ToString(CultureInfo.InvariantCulture),
        _ => StringValue,
    };

    // Digits with an optional leading minus and, for floats, exactly one point with digits on both sides.
    private static bool IsNumber(string text, bool allowPoint)
    {
        var start = text.StartsWith('-') ? 1 : 0;
        var point = text.IndexOf('.', StringComparison.Ordinal);
        if (!allowPoint && point >= 0 || allowPoint && (point <= start || point == text.Length - 1)) return false;
        if (text.Length == start) return false;
        for (var i = start; i < text.Length; i++)
        {
            if (i != point && !char.IsAsciiDigit(text[i])) return false;
        }
        return true;
    }
}
