/*
 * Goes through the nodes of one dialogue, sends text-bearing ones to MarkupChecks and parses each
 * text of the condition nodes itself. One LocalVariableUse collects from both paths which
 * dialogue-local variables are used, and is evaluated only after the last node. Conditions that do
 * not parse go to ReportInvalid, which looks for undeclared variables to explain the failure
 * before it settles for a general message.
 */
using NyStringParser.StringExpressionSystem;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Locals;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Tools.Checks;

/// <summary>
/// Checks of what the expression language and the text parser read in a dialogue: the texts of content
/// nodes (see <see cref="MarkupChecks"/>) and the conditions of Condition and MultiCondition nodes, parsed
/// exactly as the flow parses them (one statement, as a condition).
/// </summary>
public static class TextChecks
{
    public static void Check(CheckedProject project, CheckedDialogue dialogue, CheckReport report)
    {
        var globals = project.Vars ?? new TalvexVars();
        var locals = new LocalVariableUse();
        foreach (var node in dialogue.Dialogue.nodes)
        {
            // A null node matches neither this pattern nor the one below and is skipped.
            if (node?.type is DialogueNodeType.Text or DialogueNodeType.Item or DialogueNodeType.Note or DialogueNodeType.Choice)
            {
                MarkupChecks.Check(globals, dialogue, node, locals, report);
                continue;
            }
            if (node?.type is not (DialogueNodeType.Condition or DialogueNodeType.MultiCondition)) continue;
            for (var i = 0; i < node.texts.Count; i++)
            {
                CheckCondition(globals, dialogue, node, i, locals, report);
            }
        }
        // This has to follow the node loop: a variable read in an early node may be set by a text
        // in a later one.
        foreach (var (id, node) in locals.ReadButNeverSet)
        {
            report.Warning(dialogue.File, DiagnosticCode.UnsetLocalVariable,
                $"dialogue-local variable \"{id}\" is read but no text of this dialogue sets it; it reads as empty, 0 or false",
                dialogue.Title, node.guid);
        }
    }

    private static void CheckCondition(TalvexVars globals, CheckedDialogue dialogue, DialogueNode node, int index, LocalVariableUse locals, CheckReport report)
    {
        // A null entry is parsed as an empty text.
        var text = node.texts[index] ?? "";
        var statement = new SEStatement(text, 0);
        // Each condition gets fresh local variables, so nothing carries over from one parse to the
        // next; use across nodes is tracked in locals instead.
        statement.Parse(node, globals, new TalvexLocalVars(), asCondition: true);
        // Recorded before the type is looked at, so statements reported below are handed to the
        // local-variable tracking too.
        locals.AddStatement(statement, node);
        if (statement.type == SEStatementType.Condition) return;
        if (statement.type == SEStatementType.Invalid)
        {
            ReportInvalid(globals, dialogue, node, $"condition {index} \"{text}\"", text, report);
            return;
        }
        report.Error(dialogue.File, DiagnosticCode.InvalidStatement,
            $"condition {index} \"{text}\" is not a condition ({DescribeType(statement.type)}); it always counts as false",
            dialogue.Title, node.guid);
    }

    /// <summary>Reports an invalid statement, naming the undeclared variables it uses when there are any.</summary>
    public static void ReportInvalid(TalvexVars globals, CheckedDialogue dialogue, DialogueNode node, string what, string statement, CheckReport report)
    {
        // Guid references keep their "#" in the name list, so it is cut off for the lookup. If
        // only gold is declared, "gold > limit" leaves "limit"; a name used twice is listed once.
        var unknown = StatementNames.GlobalNames(statement)
            .Where(name => name.StartsWith('#') ? globals.GetGlobalVarByGuid(name[1..]) is null : globals.GetGlobalVarById(name) is null)
            .Distinct(StringComparer.Ordinal)
            .ToList();
        // Undeclared names take precedence, so one call reports either UnknownVariable or
        // InvalidStatement, not both.
        if (unknown.Count > 0)
        {
            report.Error(dialogue.File, DiagnosticCode.UnknownVariable,
                $"{what} uses {string.Join(", ", unknown.Select(u => $"\"{u}\""))}, which vars.txt does not declare",
                dialogue.Title, node.guid);
            return;
        }
        report.Error(dialogue.File, DiagnosticCode.InvalidStatement, $"{what} is not a valid statement", dialogue.Title, node.guid);
    }

    /// <summary>
    /// Condition and Invalid are handled before this is called; a type without its own wording
    /// falls back to its enum name.
    /// </summary>
    private static string DescribeType(SEStatementType type) => type switch
    {
        SEStatementType.Ignore => "it is empty",
        SEStatementType.Assignment => "it is an assignment",
        SEStatementType.Return => "it is a value, not a comparison",
        _ => type.ToString(),
    };
}
