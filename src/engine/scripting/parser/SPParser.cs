using System.Text;
using System.Text.RegularExpressions;
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.References;
using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser;

/// <summary>
/// The text parser: finds the statements ({...}) and markup blocks ([...]) of a node text, evaluates
/// them and returns the text with each replaced by what it produces, gathering every variable change
/// into one announced summary. Not re-entrant at the top level: one text is evaluated at a time.
/// </summary>
public static partial class SPParser
{
    /// <summary>
    /// Deepest nesting of blocks a text may have. Deeper texts are treated as unparsable, which keeps
    /// the parser's work linear in the text's length and its recursion shallow.
    /// </summary>
    public const int MaxBlockNesting = 32;

    /// <summary>The variable changes of the current text evaluation (of a whole setup run while one is going).</summary>
    public static readonly ChangedVarsSummary ChangedVarsSummary = new();

    private static readonly Func<string, string> _prepareText = AutoRemoveChars;
    private static readonly Func<string, string> _keepText = static text => text;
    private static readonly List<StringBuilder> _strbsPool = [];
    private static int _nextFreeStrbIndex;
    private static Regex? _autoRemoveCharsPattern;

    /// <summary>Set by the dialogue during a setup run: the summary then accumulates across texts.</summary>
    public static bool setupDialogueMode;

    /// <summary>Builds the character-removal pattern from the engine option "charsToRemove".</summary>
    public static void Init() => Init(TalvexData.I?.options?.charsToRemove);

    /// <summary>
    /// Builds the character-removal pattern: the class "[" + characters + "]", or none for blank
    /// characters. A class that is not a valid pattern is read as the literal characters instead.
    /// </summary>
    public static void Init(string? charsToRemove)
    {
        ParsedTextCache.removalPatternVersion++;
        _autoRemoveCharsPattern = null;
        if (string.IsNullOrWhiteSpace(charsToRemove))
            return;
        try
        {
            _autoRemoveCharsPattern = new Regex("[" + charsToRemove + "]", RegexOptions.CultureInvariant);
        }
        catch (ArgumentException)
        {
            ScriptLog.Warning("SPParser.Init", "charsToRemove \"" + charsToRemove + "\" is not a valid character class: its characters are removed literally");
            _autoRemoveCharsPattern = new Regex("[" + EscapeForClass(charsToRemove) + "]", RegexOptions.CultureInvariant);
        }
    }

    /// <summary>Expands one text (see <see cref="Evaluate(DialogueNode?, TalvexVars?, TalvexLocalVars?, string, StringParserMode, CurrentNodeData?, out bool)"/>).</summary>
    public static string Evaluate(DialogueNode? node, TalvexVars? globalVars, TalvexLocalVars? localVars, string str,
        StringParserMode parseMode = StringParserMode.Default, CurrentNodeData? currNodeData = null) =>
        Evaluate(node, globalVars, localVars, str, parseMode, currNodeData, out _);

    /// <summary>
    /// Expands one text: removes the configured characters, evaluates its statements and blocks, drops
    /// the escaping backslashes and trims a non-blank result; then announces the variable changes.
    /// <paramref name="emptyDueToFalseCondition"/> tells whether the text's own conditions hid it.
    /// </summary>
    public static string Evaluate(DialogueNode? node, TalvexVars? globalVars, TalvexLocalVars? localVars, string str,
        StringParserMode parseMode, CurrentNodeData? currNodeData, out bool emptyDueToFalseCondition)
    {
        str ??= "";
        if (!setupDialogueMode)
            ChangedVarsSummary.Clear();
        var parsed = ParsedTextCache.Get(node, globalVars, localVars, str, asCondition: false, _prepareText);
        StringCap.exceeded = false;
        string output;
        if (parsed.unparsable || !parsed.hasParseElements)
        {
            var result = parsed.Evaluate(parseMode, null, currNodeData);
            emptyDueToFalseCondition = result.emptyDueToFalseCondition;
            output = result.output;
        }
        else
        {
            // Expanded into one builder and trimmed there: the text shown is the one string made.
            var strb = GetFreeStrb(true);
            emptyDueToFalseCondition = !parsed.EvaluateInto(strb, parseMode, currNodeData);
            output = emptyDueToFalseCondition ? "" : TrimmedUnlessBlank(strb, parsed.recentOutputs ??= new RecentTexts(), out var trimmed) ?? trimmed!;
        }
        if (StringCap.exceeded)
        {
            // A statement was refused a string past the cap: the text is shown as written.
            emptyDueToFalseCondition = false;
            output = str;
        }
        if (!string.IsNullOrWhiteSpace(output))
            output = Unescape(output).Trim();
        else if (string.IsNullOrWhiteSpace(str) || str.Length < 3)
            return output;
        if (!setupDialogueMode)
            FinalizeChangedVarsProcess(true);
        return output;
    }

    /// <summary>Evaluates a whole text as one condition; true only when it is a condition that holds.</summary>
    public static bool EvaluateAsSingleCondition(DialogueNode? node, TalvexVars? globalVars, TalvexLocalVars? localVars, string str)
    {
        var parsed = ParsedTextCache.Get(node, globalVars, localVars, str ?? "", asCondition: true, _keepText);
        if (parsed.unparsable)
        {
            ScriptLog.Warning("EvaluateAsSingleCondition", "string \"" + str + "\" is unparsable");
            return false;
        }
        if (!parsed.hasParseElements)
            return false;
        foreach (var element in parsed.parseElements)
        {
            var holds = element is SEStatement { type: SEStatementType.Condition } statement
                && statement.Evaluate(StringParserMode.IgnoreAssignments).success;
            if (!holds)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Fills <paramref name="spString"/> with the statements and blocks of <paramref name="str"/>, or,
    /// with <paramref name="asSingleStatement"/>, with the whole text as one statement. A statement or
    /// block that does not close (or blocks nested too deeply) make the text unparsable.
    /// </summary>
    public static void Parse(DialogueNode? node, TalvexVars? globalVars, TalvexLocalVars? localVars, string str,
        SPString spString, bool asSingleStatement, bool asCondition)
    {
        spString.Reset(str);
        str = spString.original;
        if (str.Length == 0)
            return;
        if (asSingleStatement)
        {
            var single = new SEStatement(str, 0);
            single.Parse(node, globalVars, localVars, asCondition);
            spString.parseElements.Add(single);
            return;
        }
        var statementStart = -1;
        var statementMarkedInvalid = false;
        var inQuotes = false;
        for (var i = 0; i < str.Length; i++)
        {
            var c = str[i];
            var escaped = i > 0 && str[i - 1] == '\\';
            if (statementStart < 0)
            {
                if (escaped)
                    continue;
                if (c == '[')
                {
                    var blockLength = ParseBlock(node, globalVars, localVars, str, i, spString);
                    if (blockLength < 0)
                    {
                        spString.unparsable = true;
                        return;
                    }
                    i += blockLength - 1;
                }
                else if (c == '{')
                {
                    statementStart = i;
                    statementMarkedInvalid = false;
                    inQuotes = false;
                }
                continue;
            }
            if (escaped)
                continue;
            if (c == '"')
            {
                inQuotes = !inQuotes;
            }
            else if (inQuotes)
            {
                continue;
            }
            else if (c == '{')
            {
                statementMarkedInvalid = true;
            }
            else if (c == '}')
            {
                var statement = new SEStatement(str.Substring(statementStart, i - statementStart + 1), statementStart, statementMarkedInvalid);
                statement.Parse(node, globalVars, localVars, asCondition);
                spString.parseElements.Add(statement);
                statementStart = -1;
            }
        }
        if (statementStart >= 0)
            spString.unparsable = true;
    }

    /// <summary>
    /// Finds the "]" matching the "[" at <paramref name="start"/>, counting nested blocks, and adds the
    /// block to <paramref name="target"/> when one is given. Returns the block's length, or -1 when it
    /// does not close or nests deeper than <see cref="MaxBlockNesting"/>.
    /// </summary>
    public static int ParseBlock(DialogueNode? node, TalvexVars? globalVars, TalvexLocalVars? localVars, string str, int start,
        SPString? target)
    {
        var depth = 0;
        for (var i = start + 1; i < str.Length; i++)
        {
            var c = str[i];
            if (c is not ('[' or ']') || str[i - 1] == '\\')
                continue;
            if (c == '[')
            {
                if (++depth >= MaxBlockNesting)
                    return -1;
                continue;
            }
            if (depth-- > 0)
                continue;
            target?.parseElements.Add(new SBBlock(str, start, i, node, globalVars, localVars));
            return i - start + 1;
        }
        return -1;
    }

    /// <summary>Tidies the change summary and, when it is not empty, logs it (verbose) and announces it.</summary>
    public static void FinalizeChangedVarsProcess(bool dispatchEvents = true)
    {
        ChangedVarsSummary.Sanitize();
        if (!ChangedVarsSummary.hasChangedVars)
            return;
        if (ScriptLog.IsVerbose)
        {
            ScriptLog.Verbose(dispatchEvents ? "Changed Vars" : "Changed Vars (event dispatching disabled)",
                "\n" + ChangedVarsSummary, "e0b428");
        }
        if (dispatchEvents)
            TalvexNotifier.DispatchOnVarsChanged(ChangedVarsSummary);
    }

    /// <summary>
    /// A free string builder of the pool. With <paramref name="clear"/> every pooled builder is emptied
    /// and handed out again from the first (a new top-level evaluation).
    /// </summary>
    public static StringBuilder GetFreeStrb(bool clear = false)
    {
        if (clear)
        {
            foreach (var builder in _strbsPool)
                builder.Clear();
            _nextFreeStrbIndex = 0;
        }
        if (_nextFreeStrbIndex >= _strbsPool.Count)
            _strbsPool.Add(new StringBuilder());
        return _strbsPool[_nextFreeStrbIndex++];
    }

    // The builder's text trimmed of white space at both ends, as one string. A blank text, or one holding a
    // backslash (unescaping must see the untrimmed text), is returned whole in trimmed so that the caller treats
    // it as before; the result is then null. A trimmed text equal to one of the recent ones is that string again.
    private static string? TrimmedUnlessBlank(StringBuilder strb, RecentTexts recent, out string? trimmed)
    {
        trimmed = null;
        var start = 0;
        var end = strb.Length - 1;
        while (start <= end && char.IsWhiteSpace(strb[start]))
            start++;
        var hasBackslash = false;
        foreach (var chunk in strb.GetChunks())
            hasBackslash |= chunk.Span.Contains('\\');
        if (start > end || hasBackslash)
        {
            trimmed = strb.ToString();
            return null;
        }
        while (char.IsWhiteSpace(strb[end]))
            end--;
        return recent.Get(strb, start, end - start + 1);
    }

    /// <summary>Removes every character of the configured removal class.</summary>
    public static string AutoRemoveChars(string s) =>
        _autoRemoveCharsPattern == null || string.IsNullOrEmpty(s) ? s : _autoRemoveCharsPattern.Replace(s, "");

    /// <summary>
    /// Drops every backslash that is not the last character; an escaped "[", "]", "{" or "}" stays as
    /// that character.
    /// </summary>
    private static string Unescape(string text)
    {
        if (!text.AsSpan(0, text.Length - 1).Contains('\\'))
            return text;
        var builder = GetFreeStrb(true);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\\' || i == text.Length - 1)
            {
                builder.Append(c);
                continue;
            }
            var next = text[i + 1];
            if (next is '[' or ']' or '{' or '}')
            {
                builder.Append(next);
                i++;
            }
        }
        return builder.ToString();
    }

    private static string EscapeForClass(string characters)
    {
        var escaped = new StringBuilder(characters.Length * 2);
        foreach (var c in characters)
        {
            if (c is '\\' or ']' or '[' or '^' or '-')
                escaped.Append('\\');
            escaped.Append(c);
        }
        return escaped.ToString();
    }
}
