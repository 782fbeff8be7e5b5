namespace NyStringParser;

/// <summary>Base of the elements of a parsed text: statements in braces and blocks in brackets.</summary>
public abstract class SPElement
{
    public SPElementType elementType;

    protected SPElement(SPElementType elementType) => this.elementType = elementType;
}
