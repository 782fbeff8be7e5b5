namespace NyStringParser;

/// <summary>Base of the elements of a parsed text: statements in braces and blocks in brackets.</summary>
public abstract class SPElement
{
    public SPElementType elementType;

    protected SPElement(SPElementType elementType) => this.elementType = elementType;

    /// <summary>Position of the element's first character in the text holding it.</summary>
    internal abstract int ElementStart { get; }

    /// <summary>Position of the element's last character in the text holding it.</summary>
    internal abstract int ElementEnd { get; }
}
