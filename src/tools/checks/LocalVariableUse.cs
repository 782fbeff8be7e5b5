using NyStringParser;
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Core.Project;

namespace Vantro.Tools.Checks;

/// <summary>
/// Which dialogue-local variables the texts of one dialogue set and which they read, gathered from the parsed
/// statements and block headers, so that a variable that is read but set nowhere (a misspelt name, most often)
/// can be reported.
/// </summary>
public sealed class LocalVariableUse
{
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DialogueNode> _firstRead = new(StringComparer.Ordinal);

    /// <summary>Variables read somewhere and set nowhere, with the first node that reads each, in reading order.</summary>
    public IEnumerable<KeyValuePair<string, DialogueNode>> ReadButNeverSet => _firstRead.Where(r => !_written.Contains(r.Key));

    public void AddStatement(SEStatement statement, DialogueNode node)
    {
        if (statement.definition is { isLocal: true, isSpecial: false } target) _written.Add(target.id);
        foreach (var member in statement.members) AddMember(member, node);
    }

    public void AddText(SPString text, DialogueNode node)
    {
        if (!text.hasParseElements) return;
        foreach (var element in text.parseElements)
        {
            switch (element)
            {
                case SEStatement statement:
                    AddStatement(statement, node);
                    break;
                case SBBlock block:
                    AddBlock(block, node);
                    break;
            }
        }
    }

    private void AddBlock(SBBlock block, DialogueNode node)
    {
        var header = block.define;
        if (header.type == SBDefineType.LocalVar)
        {
            if (header.operatorType == SBDefineOperatorType.Conditional) Read(header.localVarId, node);
            else _written.Add(header.localVarId);
        }
        if (header.statement is { } statement) AddStatement(statement, node);
        foreach (var alternative in block.elements) AddText(alternative, node);
    }

    private void AddMember(SEMember member, DialogueNode node)
    {
        switch (member)
        {
            case SEVariable { isLocal: true, isSpecial: false } variable:
                Read(variable.id, node);
                break;
            case SEExpression expression:
                foreach (var inner in expression.members) AddMember(inner, node);
                break;
        }
    }

    private void Read(string id, DialogueNode node)
    {
        if (id.Length > 0) _firstRead.TryAdd(id, node);
    }
}
