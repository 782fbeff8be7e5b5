namespace NyStringParser.StringExpressionSystem;

/// <summary>What kind of variable reference failed, when one did (informational, for tools).</summary>
public struct InvalidTypeData
{
    public bool isVar;
    public bool isLocalVar;
    public bool isSpecialVar;
}
