using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser;

/// <summary>The header of a block: what chooses its alternative. Spans are positions in the text holding the block.</summary>
public sealed class SBDefine
{
    private string _localVarId = "";

    public SBDefineType type;
    public SBDefineOperatorType operatorType = SBDefineOperatorType.Random;

    /// <summary>The statement of a statement header.</summary>
    public SEStatement? statement;

    public int startIndex;
    public int endIndex;
    public int operatorStartIndex;
    public int operatorEndIndex;
    public bool isInvalid;

    public int length => type == SBDefineType.Empty ? 0 : endIndex - startIndex + 1;

    /// <summary>Length of the operator: 2 for +=, otherwise 1.</summary>
    public int operatorLength => operatorEndIndex - operatorStartIndex + 1;

    /// <summary>
    /// The variable name, with its leading "$". A name ending in "$" makes the header a special-variable
    /// header, invalid unless it names a special variable.
    /// </summary>
    public string localVarId
    {
        get => _localVarId;
        set
        {
            _localVarId = value ?? "";
            if (_localVarId.Length > 1 && _localVarId[^1] == '$')
            {
                type = SBDefineType.SpecialVar;
                if (TalvexSpecialVars.GetType(_localVarId) == DialogueVarType.Unset)
                    isInvalid = true;
            }
            else
            {
                type = SBDefineType.LocalVar;
            }
        }
    }
}
