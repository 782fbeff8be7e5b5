namespace NyStringParser.StringExpressionSystem;

/// <summary>A token that is not part of the language; its presence makes the statement invalid.</summary>
public sealed class SEInvalidMember : SEMember
{
    public SEInvalidMember(SEStatement statement, int startIndex, int length)
        : base(statement, SEMemberType.Invalid, startIndex, length)
    {
    }

    internal override SEExpressionOutput ResultType => SEExpressionOutput.Unset;
}
