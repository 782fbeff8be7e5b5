namespace Vantro.Tools.Talvex.Cli;

/// <summary>One "--set ID=VALUE": a global variable id, or a dialogue-local one beginning with "$".</summary>
public readonly record struct VariableSetting(string Id, Literal Value)
{
    public bool IsLocal => Id.StartsWith('$');

    /// <summary>Reads "ID=VALUE"; a malformed setting is a usage error of <paramref name="command"/>.</summary>
    public static VariableSetting Parse(string command, string text)
    {
        var equals = text.IndexOf('=', StringComparison.Ordinal);
        if (equals <= 0) throw new UsageException(command, $"--set needs ID=VALUE, got '{text}'");
        var id = text[..equals].Trim();
        if (!IsIdentifier(id)) throw new UsageException(command, $"--set: '{id}' is not a variable id");
        var valueText = text[(equals + 1)..];
        if (!Literal.TryParse(valueText, out var literal))
        {
            throw new UsageException(command,
                $"--set {id}: '{valueText}' is not a literal (write true, false, a number such as 3 or 1.5, or \"text\" in double quotes)");
        }
        return new VariableSetting(id, literal);
    }

    // Ids as the expression language reads them: letters, digits, "_", a leading "$" for locals.
    private static bool IsIdentifier(string id)
    {
        var start = id.StartsWith('$') ? 1 : 0;
        if (id.Length == start || char.IsAsciiDigit(id[start])) return false;
        for (var i = start; i < id.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(id[i]) && id[i] != '_') return false;
        }
        return true;
    }
}
