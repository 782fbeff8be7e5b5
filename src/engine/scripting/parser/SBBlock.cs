using System.Buffers;
using System.Globalization;
using System.Text;
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Core;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.References;
using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser;

/// <summary>
/// A markup block, "[" to its matching "]": an optional header followed by alternatives separated by
/// "|". The header decides which alternative is shown (at random, by a variable or by a statement) and
/// may store the one shown in a dialogue-local variable. Positions are indices into <see cref="fullOriginal"/>.
/// </summary>
public sealed class SBBlock : SPElement
{
    /// <summary>Characters allowed in the variable name of a header.</summary>
    public const string LocalVarMember = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz_0123456789$";

    private static readonly SearchValues<char> _localVarMember = SearchValues.Create(LocalVarMember);

    public bool invalid;

    /// <summary>The text that holds the block.</summary>
    public string fullOriginal;

    /// <summary>Position of "[".</summary>
    public int startIndex;

    /// <summary>Position of "]".</summary>
    public int endIndex;

    public DialogueNode? node;
    public TalvexVars? globalVars;
    public TalvexLocalVars? localVars;

    /// <summary>The header; <see cref="SBDefineType.Empty"/> when there is none.</summary>
    public SBDefine define = new();

    /// <summary>The alternatives, each a text of its own.</summary>
    public List<SPString> elements = [];

    public SBBlock(string fullOriginal, int startIndex, int endIndex, DialogueNode? node, TalvexVars? globalVars, TalvexLocalVars? localVars)
        : base(SPElementType.Block)
    {
        this.fullOriginal = fullOriginal;
        this.startIndex = startIndex;
        this.endIndex = endIndex;
        this.node = node;
        this.globalVars = globalVars;
        this.localVars = localVars;
        var contentStart = ReadHeader();
        if (invalid)
            return;
        ReadAlternatives(contentStart);
    }

    public int length => endIndex - startIndex + 1;

    internal override int ElementStart => startIndex;

    internal override int ElementEnd => endIndex;

    /// <summary>Chooses an alternative as the header says and produces its text; an invalid block produces nothing.</summary>
    public string Evaluate(StringParserMode parseMode, CurrentNodeData? currNodeData)
    {
        if (elements.Count == 0)
            return "";
        if (IsRandomAssign)
            return EvaluateRandomAssign(parseMode, currNodeData);
        return ParseAndGetElementValue(ChooseAlternative(), parseMode, currNodeData);
    }

    /// <summary>The same as <see cref="Evaluate"/>, appending the text to <paramref name="strb"/> instead of making a string of it.</summary>
    internal void EvaluateInto(StringBuilder strb, StringParserMode parseMode, CurrentNodeData? currNodeData)
    {
        if (elements.Count == 0)
            return;
        if (IsRandomAssign)
        {
            strb.Append(EvaluateRandomAssign(parseMode, currNodeData));
            return;
        }
        var index = ChooseAlternative();
        var snapshot = currNodeData?.TryTakeSnapshot();
        if (TryAppend(elements[index], strb, parseMode, currNodeData) || parseMode == StringParserMode.IgnoreConditions)
            return;
        for (var step = 1; step < elements.Count; step++)
        {
            var other = index + step < elements.Count ? index + step : elements.Count - 1 - step;
            if (snapshot is { } taken)
                currNodeData!.TryRevertToSnapshot(taken);
            if (TryAppend(elements[other], strb, parseMode, currNodeData))
                return;
        }
    }

    private bool IsRandomAssign =>
        define.type == SBDefineType.LocalVar && define.operatorType is SBDefineOperatorType.RandomAssign or SBDefineOperatorType.RandomAddAndAssign;

    // The alternative the header picks, within range.
    private int ChooseAlternative()
    {
        var count = elements.Count;
        int choice;
        switch (define.type)
        {
            case SBDefineType.Empty:
                choice = TalvexUtils.Random.Range(0, count);
                break;
            case SBDefineType.SpecialVar:
                choice = define.operatorType == SBDefineOperatorType.Conditional ? SpecialVarChoice() : 0;
                break;
            case SBDefineType.LocalVar:
                choice = LocalVarChoice();
                break;
            default:
                choice = StatementChoice();
                break;
        }
        return choice <= 0 ? 0 : Math.Min(choice, count - 1);
    }

    // Appends one alternative; false (nothing appended) when its own conditions hide it.
    private static bool TryAppend(SPString alternative, StringBuilder strb, StringParserMode parseMode, CurrentNodeData? currNodeData)
    {
        if (alternative.unparsable || !alternative.hasParseElements)
        {
            strb.Append(alternative.Evaluate(parseMode, null, currNodeData).output);
            return true;
        }
        return alternative.EvaluateInto(strb, parseMode, currNodeData);
    }

    /// <summary>
    /// Produces one alternative. When its own conditions hide it, the others are tried (forward, then
    /// backward), each after undoing what the discarded try recorded; in <see cref="StringParserMode.IgnoreConditions"/>
    /// the chosen one stays.
    /// </summary>
    public string ParseAndGetElementValue(int index, StringParserMode parseMode, CurrentNodeData? currNodeData)
    {
        var snapshot = currNodeData?.TryTakeSnapshot();
        var result = elements[index].Evaluate(parseMode, SPParser.GetFreeStrb(), currNodeData);
        if (!result.emptyDueToFalseCondition || parseMode == StringParserMode.IgnoreConditions)
            return result.output;
        for (var step = 1; step < elements.Count; step++)
        {
            var other = index + step < elements.Count ? index + step : elements.Count - 1 - step;
            if (snapshot is { } taken)
                currNodeData!.TryRevertToSnapshot(taken);
            result = elements[other].Evaluate(parseMode, SPParser.GetFreeStrb(), currNodeData);
            if (!result.emptyDueToFalseCondition)
                break;
        }
        return result.output;
    }

    /// <summary>Whether the block and every block inside its alternatives are well formed.</summary>
    internal bool IsValid(bool forceReturnAllowed)
    {
        if (invalid || define.isInvalid || (define.statement is { invalid: true }))
            return false;
        foreach (var alternative in elements)
        {
            if (!alternative.Validate(false, forceReturnAllowed))
                return false;
        }
        return true;
    }

    private string EvaluateRandomAssign(StringParserMode parseMode, CurrentNodeData? currNodeData)
    {
        var id = define.localVarId;
        // A String variable is appended to in place (see StringValue); any other is read as its text.
        var previous = localVars is null ? StringValue.Of("")
            : localVars.TryGetStoredString(id, out var stored) ? stored
            : StringValue.Of(localVars.GetString(id, ignoreMissingWarning: true));
        var previousForSummary = localVars?.GetValueForSummary(id) ?? VarValue.OfText("");
        var text = ParseAndGetElementValue(TalvexUtils.Random.Range(0, elements.Count), parseMode, currNodeData);
        var adds = define.operatorType == SBDefineOperatorType.RandomAddAndAssign;
        var length = (long)previous.Length + text.Length;
        if (adds && length > StringCap.MaxLength && !StringCap.Allows(length, fullOriginal[startIndex..(endIndex + 1)]))
            return "";
        var value = adds ? previous.Append(text) : StringValue.Of(text);
        if (parseMode == StringParserMode.IgnoreAssignments)
            currNodeData?.TryAddLocalVar(id, value.ToString());
        else
            localVars?.SetStringValue(id, value);
        SPParser.ChangedVarsSummary.Add(id, true, previousForSummary, localVars?.GetValueForSummary(id) ?? VarValue.OfText(""));
        return text;
    }

    private int SpecialVarChoice()
    {
        var id = define.localVarId;
        return TalvexSpecialVars.GetType(id, evaluateAsBlockCondition: true) switch
        {
            DialogueVarType.Int => TalvexSpecialVars.GetInt(node, id, evaluateAsBlockCondition: true),
            DialogueVarType.Bool => TalvexSpecialVars.GetBool(node, id, evaluateAsBlockCondition: true) ? 0 : 1,
            _ => 0,
        };
    }

    private int LocalVarChoice()
    {
        var id = define.localVarId;
        if (localVars?.GetType(id) == DialogueVarType.Bool)
            return localVars.GetBool(id) ? 0 : 1;
        return ChoiceNumber(localVars?.GetString(id) ?? "");
    }

    private int StatementChoice()
    {
        var result = define.statement!.Evaluate(StringParserMode.IgnoreAssignments);
        if (result.returnValue == null)
        {
            ScriptLog.Warning("SBBlock.Evaluate", "Result couldn't be evaluated (and result.returnValue is NULL): setting evalIndex to 0");
            return 0;
        }
        if (result.success)
            return result.returnValue.Equals("true", StringComparison.OrdinalIgnoreCase) ? 0 : ChoiceNumber(result.returnValue);
        return result.returnValue.Equals("false", StringComparison.OrdinalIgnoreCase) ? 1 : 0;
    }

    /// <summary>A value read as an alternative number: "true" gives 1, a decimal integer its value, anything else 0.</summary>
    private static int ChoiceNumber(string value)
    {
        if (value.Equals("true", StringComparison.OrdinalIgnoreCase))
            return 1;
        return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
    }

    /// <summary>Reads the header right after "["; returns where the alternatives begin.</summary>
    private int ReadHeader()
    {
        var text = fullOriginal;
        var first = startIndex + 1;
        if (first >= endIndex)
            return first;
        if (text[first] == '$')
            return ReadVariableHeader(first);
        if (text[first] == '{')
            return ReadStatementHeader(first);
        return first;
    }

    private int ReadVariableHeader(int dollar)
    {
        var text = fullOriginal;
        var i = dollar + 1;
        while (i < endIndex && _localVarMember.Contains(text[i]))
            i++;
        SBDefineOperatorType operatorType;
        var operatorLength = 1;
        if (i < endIndex && text[i] == '?')
        {
            operatorType = SBDefineOperatorType.Conditional;
        }
        else if (i < endIndex && text[i] == '=')
        {
            operatorType = SBDefineOperatorType.RandomAssign;
        }
        else if (i + 1 < endIndex && text[i] == '+' && text[i + 1] == '=')
        {
            operatorType = SBDefineOperatorType.RandomAddAndAssign;
            operatorLength = 2;
        }
        else
        {
            invalid = true;
            return endIndex;
        }
        define.localVarId = text.Substring(dollar, i - dollar);
        define.operatorType = operatorType;
        define.startIndex = dollar;
        define.operatorStartIndex = i;
        define.operatorEndIndex = i + operatorLength - 1;
        define.endIndex = define.operatorEndIndex;
        invalid = define.isInvalid;
        return define.endIndex + 1;
    }

    private int ReadStatementHeader(int brace)
    {
        var text = fullOriginal;
        var close = -1;
        for (var i = brace + 1; i < endIndex; i++)
        {
            if (text[i] == '}' && text[i - 1] != '\\')
            {
                close = i;
                break;
            }
        }
        if (close < 0 || (close + 1 < endIndex && text[close + 1] == '='))
        {
            invalid = true;
            return endIndex;
        }
        if (close + 1 >= endIndex || text[close + 1] != '?')
            return brace; // no header: the braced text belongs to the first alternative
        var statement = new SEStatement(text.Substring(brace, close - brace + 1), brace);
        statement.Parse(node, globalVars, localVars, asCondition: false);
        define.type = SBDefineType.Statement;
        define.operatorType = SBDefineOperatorType.Conditional;
        define.statement = statement;
        define.startIndex = brace;
        define.operatorStartIndex = close + 1;
        define.operatorEndIndex = close + 1;
        define.endIndex = close + 1;
        return close + 2;
    }

    /// <summary>Splits the content at every unescaped "|" outside nested blocks; each piece is parsed as a text.</summary>
    private void ReadAlternatives(int contentStart)
    {
        var text = fullOriginal;
        if (contentStart >= endIndex)
            return;
        var depth = 0;
        var pieceStart = contentStart;
        for (var i = contentStart; i < endIndex; i++)
        {
            var c = text[i];
            if (c is not ('[' or ']' or '|') || (i > 0 && text[i - 1] == '\\'))
                continue;
            if (c == '[')
            {
                depth++;
            }
            else if (c == ']')
            {
                depth--;
            }
            else if (depth == 0)
            {
                AddAlternative(pieceStart, i);
                pieceStart = i + 1;
            }
        }
        AddAlternative(pieceStart, endIndex);
    }

    private void AddAlternative(int start, int end)
    {
        var alternative = new SPString(startIndex: start);
        SPParser.Parse(node, globalVars, localVars, fullOriginal.Substring(start, end - start), alternative, false, false);
        elements.Add(alternative);
    }
}
