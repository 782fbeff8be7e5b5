namespace NyStringParser.StringExpressionSystem;

/// <summary>The value of an expression in every form, for the output type it was evaluated as.</summary>
public struct SEExpressionEvalResult
{
    public bool success;
    public string? stringVal;
    public bool boolVal;
    public int intVal;
    public float floatVal;
    public SEExpressionOutput outputType;
}
