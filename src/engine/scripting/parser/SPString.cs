using System.Globalization;
using System.Text;
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Core.Flow;
using Vantro.Talvex.Scripting;

namespace NyStringParser;

/// <summary>
/// One parsed text: the text itself and its statements and blocks in text order. Element positions
/// are indices into <see cref="original"/>; <see cref="startIndex"/> is where the text sits inside
/// an enclosing text (a block alternative inside its block's text).
/// </summary>
public sealed class SPString
{
    private List<SPElement>? _parseElements;

    public string original = "";

    /// <summary>A statement or block of the text does not close: the text is shown as written.</summary>
    public bool unparsable;

    public int startIndex;
    public int endIndex;
    public int length;

    /// <summary>The last strings this text expanded to, handed back when an expansion equals one of them.</summary>
    internal RecentTexts? recentOutputs;

    public SPString(string? str = null, int startIndex = 0)
    {
        this.startIndex = startIndex;
        Reset(str);
    }

    /// <summary>The statements and blocks of the text, in text order; created on first use.</summary>
    public List<SPElement> parseElements => _parseElements ??= [];

    public bool hasParseElements => _parseElements is { Count: > 0 };

    /// <summary>Starts over with another text: no elements, parsable, positions from <see cref="startIndex"/>.</summary>
    public void Reset(string? str)
    {
        original = str ?? "";
        _parseElements?.Clear();
        unparsable = false;
        length = original.Length;
        endIndex = startIndex + length - 1;
    }

    public int TotStatements() => Count(SPElementType.Statement);

    public int TotBlocks() => Count(SPElementType.Block);

    public SEStatement? GetFirstStatement()
    {
        if (_parseElements == null)
            return null;
        foreach (var element in _parseElements)
        {
            if (element is SEStatement statement)
                return statement;
        }
        return null;
    }

    /// <summary>Some statement of the text is a condition.</summary>
    public bool IsConditional()
    {
        if (_parseElements == null)
            return false;
        foreach (var element in _parseElements)
        {
            if (element is SEStatement { type: SEStatementType.Condition })
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the text is well formed. As a single condition it must be one valid condition statement
    /// at position 0 and nothing else; otherwise it must close every statement and block, and no
    /// statement or block (alternatives included) may be invalid. "{=" is accepted only when allowed.
    /// </summary>
    public bool Validate(bool asSingleCondition, bool forceReturnAllowed)
    {
        if (unparsable)
            return false;
        if (!hasParseElements)
            return true;
        if (asSingleCondition)
        {
            return _parseElements!.Count == 1
                && _parseElements[0] is SEStatement { startIndex: 0, invalid: false } single
                && single.type is SEStatementType.Condition or SEStatementType.Unset
                && (forceReturnAllowed || !single.forceReturn);
        }
        foreach (var element in _parseElements!)
        {
            switch (element)
            {
                case SEStatement statement when statement.invalid || (statement.forceReturn && !forceReturnAllowed):
                    return false;
                case SBBlock block when !block.IsValid(forceReturnAllowed):
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Expands the text: when one of its plain conditions does not hold the result is empty (and says
    /// so); otherwise every statement and block is replaced by what it produces.
    /// </summary>
    public SPStringEvalResult Evaluate(StringParserMode parseMode = StringParserMode.Default, StringBuilder? strb = null,
        CurrentNodeData? currNodeData = null)
    {
        if (unparsable)
        {
            ScriptLog.Warning("Evaluate", "string \"" + original + "\" is unparsable");
            return new SPStringEvalResult(original);
        }
        if (!hasParseElements)
            return new SPStringEvalResult(original);
        strb ??= SPParser.GetFreeStrb(true);
        var start = strb.Length;
        if (!EvaluateInto(strb, parseMode, currNodeData))
            return new SPStringEvalResult("", emptyDueToFalseCondition: true);
        return new SPStringEvalResult(strb.ToString(start, strb.Length - start));
    }

    /// <summary>
    /// Expands a parsable text that has elements by appending it to <paramref name="strb"/>; false (nothing
    /// appended) when one of its plain conditions does not hold.
    /// </summary>
    internal bool EvaluateInto(StringBuilder strb, StringParserMode parseMode, CurrentNodeData? currNodeData)
    {
        foreach (var element in _parseElements!)
        {
            var hides = element is SEStatement { type: SEStatementType.Condition, forceReturn: false } gate
                && !gate.Evaluate(StringParserMode.IgnoreAssignments).success;
            if (hides)
                return false;
        }
        var copied = 0;
        foreach (var element in _parseElements!)
        {
            strb.Append(original, copied, element.ElementStart - copied);
            copied = element.ElementEnd + 1;
            if (element is SBBlock block)
                block.EvaluateInto(strb, parseMode, currNodeData);
            else if (!TryAppendNumber((SEStatement)element, strb))
                strb.Append(ProduceStatement((SEStatement)element, parseMode, currNodeData));
        }
        strb.Append(original, copied, original.Length - copied);
        return true;
    }

    // A valid statement that prints an Int expression writes its digits straight into the text (the same digits
    // its value's text would have), without making that text first.
    private static bool TryAppendNumber(SEStatement statement, StringBuilder strb)
    {
        if (statement.invalid || statement.type != SEStatementType.Return || statement.expression is not { ResultType: SEExpressionOutput.Int } expression)
            return false;
        strb.Append(CultureInfo.InvariantCulture, $"{expression.GetInt()}");
        return true;
    }

    /// <summary>What a statement leaves in the text; assignments that were not run are recorded for the flow.</summary>
    private static string? ProduceStatement(SEStatement statement, StringParserMode parseMode, CurrentNodeData? currNodeData)
    {
        if (statement.type == SEStatementType.Condition && !statement.forceReturn)
            return null;
        var mode = statement.forceReturn && parseMode == StringParserMode.IgnoreAssignments ? StringParserMode.Default : parseMode;
        var executes = statement.type == SEStatementType.Assignment && !statement.invalid && mode != StringParserMode.IgnoreAssignments;
        var result = statement.Evaluate(mode, needValue: statement.forceReturn || statement.type != SEStatementType.Assignment);
        if (statement.type == SEStatementType.Assignment && !statement.invalid)
        {
            if (executes)
                return statement.forceReturn && result.success ? result.returnValue : null;
            currNodeData?.TryAddStatement(statement);
            return null;
        }
        if (statement.type == SEStatementType.Condition)
            return result.returnValue;
        return result.success ? result.returnValue : null;
    }

    private int Count(SPElementType type)
    {
        var total = 0;
        if (_parseElements != null)
        {
            foreach (var element in _parseElements)
            {
                if (element.elementType == type)
                    total++;
            }
        }
        return total;
    }
}
