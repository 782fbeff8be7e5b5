using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace NyStringParser.StringExpressionSystem;

/// <summary>
/// One statement of the expression language, usually the text between braces: a condition, an
/// assignment, or an expression whose value is printed. <see cref="Parse"/> cuts the text into
/// members and builds the typed expression; <see cref="Evaluate"/> runs it against the global
/// variables, the dialogue's local variables and the special variables of the node. Parsing never
/// throws: any error makes the statement invalid.
/// </summary>
public sealed partial class SEStatement : SPElement
{
    private SEStatementType _type;

    /// <summary>Set for every lexical, structural or type error.</summary>
    public bool invalid;

    /// <summary>The statement text, braces included when it was found in a text.</summary>
    public string unparsedString;

    /// <summary>The assigned variable of an assignment.</summary>
    public SEVariable? definition;

    public SEOperator? assignmentOperator;

    /// <summary>Position of the statement inside the enclosing text.</summary>
    public int startIndex;

    public int endIndex;

    /// <summary>The text begins with "{".</summary>
    public bool isWithinBraces;

    public TalvexVars? globalVars;
    public TalvexLocalVars? localVars;

    /// <summary>The node whose text is evaluated; gives the special variables.</summary>
    public DialogueNode? node;

    /// <summary>After parsing: empty, or exactly one <see cref="SEExpression"/>.</summary>
    public List<SEMember> members = [];

    /// <summary>The text begins with "{=": the statement's value is always printed.</summary>
    public bool forceReturn;

    public SEStatement(string unparsedString, int startIndex, bool markAsInvalid = false)
        : base(SPElementType.Statement)
    {
        this.unparsedString = unparsedString ?? "";
        this.startIndex = startIndex;
        endIndex = startIndex + this.unparsedString.Length - 1;
        if (markAsInvalid)
            type = SEStatementType.Invalid;
    }

    /// <summary>What the statement is; setting <see cref="SEStatementType.Invalid"/> also sets <see cref="invalid"/>.</summary>
    public SEStatementType type
    {
        get => _type;
        set
        {
            _type = value;
            if (value == SEStatementType.Invalid)
                invalid = true;
        }
    }

    public int length => unparsedString.Length;

    /// <summary>The one expression of the statement, when it has one.</summary>
    public SEExpression? expression => members.Count > 0 ? members[0] as SEExpression : null;

    /// <summary>
    /// Cuts the text into members and builds the statement's structure and types, against the given
    /// variables and node. <paramref name="asCondition"/> makes an untyped expression count as a condition.
    /// </summary>
    public void Parse(DialogueNode? node, TalvexVars? globalVars, TalvexLocalVars? localVars, bool asCondition)
    {
        this.node = node;
        this.globalVars = globalVars;
        this.localVars = localVars;
        members.Clear();
        definition = null;
        assignmentOperator = null;
        if (invalid)
            return;
        Tokenize();
        BuildStructure(asCondition);
    }

    internal override int ElementStart => startIndex;

    internal override int ElementEnd => endIndex;

    private void MarkInvalid() => type = SEStatementType.Invalid;
}
