namespace Vantro.Tools.Checks;

/// <summary>
/// Finds the global variable names a statement text refers to (tokens that begin with a letter or "_",
/// outside double-quoted texts, that are not the literals true and false) and guid references ("#" and 36
/// characters), so that an invalid statement can be explained by the variable it names but the project
/// does not declare.
/// </summary>
public static class StatementNames
{
    public static IEnumerable<string> GlobalNames(string statement)
    {
        var i = 0;
        while (i < statement.Length)
        {
            var c = statement[i];
            if (c == '"')
            {
                i = SkipQuoted(statement, i);
                continue;
            }
            if (c == '#')
            {
                var end = Math.Min(i + 37, statement.Length);
                yield return statement[i..end];
                i = end;
                continue;
            }
            if (c == '$' || char.IsAsciiLetterOrDigit(c) || c == '_')
            {
                var start = i;
                while (i < statement.Length && (char.IsAsciiLetterOrDigit(statement[i]) || statement[i] is '_' or '$')) i++;
                var token = statement[start..i];
                if (!token.StartsWith('$') && !char.IsAsciiDigit(token[0])
                    && !token.Equals("true", StringComparison.OrdinalIgnoreCase) && !token.Equals("false", StringComparison.OrdinalIgnoreCase))
                {
                    yield return token;
                }
                continue;
            }
            i++;
        }
    }

    private static int SkipQuoted(string text, int open)
    {
        for (var i = open + 1; i < text.Length; i++)
        {
            if (text[i] == '"' && text[i - 1] != '\\') return i + 1;
        }
        return text.Length;
    }
}
