namespace NyStringParser;

/// <summary>Kind of one element found in a text.</summary>
public enum SPElementType
{
    Statement = 0,
    Block = 1,
}
