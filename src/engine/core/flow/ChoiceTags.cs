namespace Vantro.Talvex.Core.Flow;

/// <summary>Reading and removing the optional tag prefix of a choice text ("(+)", "(!-)", "(3)", ...).</summary>
public static class ChoiceTags
{
    /// <summary>The tag that begins the text (leading white space ignored), or None.</summary>
    public static ChoiceTag Parse(string? text)
    {
        if (text is null) return ChoiceTag.None;
        var start = 0;
        while (start < text.Length && char.IsWhiteSpace(text[start])) start++;
        var length = text.Length - start;
        if (length < 3 || text[start] != '(') return ChoiceTag.None;
        var second = text[start + 1];
        var third = text[start + 2];
        var fourthIsClose = length >= 4 && text[start + 3] == ')';
        if (third != ')' && second != '!' && !fourthIsClose) return ChoiceTag.None;
        switch (second)
        {
            case '+':
                return ChoiceTag.AlwaysKeep;
            case '-':
                return ChoiceTag.AlwaysRemove;
            case >= '0' and <= '9':
                return ChoiceTag.ShowIfN0 + (second - '0');
            case '!':
                return third switch
                {
                    ')' => ChoiceTag.Prioritized,
                    '+' => ChoiceTag.PrioritizedAndAlwaysKeep,
                    '-' => ChoiceTag.PrioritizedAndAlwaysRemove,
                    _ => ChoiceTag.None,
                };
            default:
                return ChoiceTag.None;
        }
    }

    /// <summary>The text without its tag and the white space after it; unchanged when it has none.</summary>
    public static string Remove(string? text, ChoiceTag tag)
    {
        if (text is null) return "";
        if (tag == ChoiceTag.None) return text;
        var trimmed = text.TrimStart();
        var cut = tag is ChoiceTag.PrioritizedAndAlwaysKeep or ChoiceTag.PrioritizedAndAlwaysRemove ? 4 : 3;
        return cut >= trimmed.Length ? "" : trimmed[cut..].TrimStart();
    }

    /// <summary>True for the tags kept first when the number of choices is cut.</summary>
    public static bool IsPrioritized(ChoiceTag tag) =>
        tag is ChoiceTag.Prioritized or ChoiceTag.PrioritizedAndAlwaysKeep or ChoiceTag.PrioritizedAndAlwaysRemove;

    /// <summary>N of a "(N)" tag, or -1 for the other tags.</summary>
    public static int ShowIfCount(ChoiceTag tag) =>
        tag is >= ChoiceTag.ShowIfN0 and <= ChoiceTag.ShowIfN9 ? tag - ChoiceTag.ShowIfN0 : -1;
}
